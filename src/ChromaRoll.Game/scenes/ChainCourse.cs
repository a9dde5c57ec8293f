using System.Collections.Immutable;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// What the two chain levels' courses share: the ball's editor values and gates spaced by the speed the ball
/// can have reached there. Every new touch adds a little speed, so a gate late in the chain needs more room
/// than an early one for the same time to see it, think and steer.
/// </summary>
public static class ChainCourse
{
    /// <summary>
    /// Forward speed factor at the start: 8 units a second. The chain levels' ball is slower to speed up than
    /// the RYB level's; it steers as that one does, which lets a ball leaving a gate at full steer clear the
    /// pieces beside the one it hit (the scenes hand both to the frame's steady movement).
    /// </summary>
    public const float ForwardForce = 400f;

    /// <summary>Speed factor added per new touch: a fifth of a unit a second each (half the RYB level's, the chain is five times longer).</summary>
    public const float SpeedStep = 10f;

    /// <summary>Seconds from one gate to the next at the fastest a player can be going there.</summary>
    public const float GateSeconds = 2f;

    /// <summary>Touches beyond one per gate that a player may have made by a gate: the first landing, rails, a wrong hit or two.</summary>
    public const int SpareTouches = 8;

    public const float FirstGateZ = 32f;

    /// <summary>The fastest a ball can be going before gate <paramref name="gate"/> (from 0): one touch for the landing, one per earlier gate, and the spare ones.</summary>
    public static float TopSpeedBefore(int gate) => (ForwardForce + (SpeedStep * (1 + gate + SpareTouches))) * GameTime.FixedDeltaTime;

    /// <summary>Where each of <paramref name="gates"/> gates stands: the first at <see cref="FirstGateZ"/>, each next one <see cref="GateSeconds"/> on at top speed.</summary>
    public static ImmutableArray<float> GateZs(int gates)
    {
        var zs = ImmutableArray.CreateBuilder<float>(gates);
        var z = FirstGateZ;
        for (var i = 0; i < gates; i++)
        {
            zs.Add(z);
            z += MathF.Round(GateSeconds * TopSpeedBefore(i + 1), 1);
        }

        return zs.MoveToImmutable();
    }

    /// <summary>The object a gate's pieces stand under, "Gate01" to "Gate31", so a gate can be found by its number.</summary>
    public static string GateName(int number) => "Gate" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A piece of a gate; cubes and balls alternate across the gates so neighbouring gates look different.</summary>
    public static CoursePiece Piece(MaterialLibrary mats, string colour, int gate, int lane, float offset = 0f, float depth = 0f) =>
        new(colour, ((gate + lane) & 1) == 0 ? MeshKind.Sphere : MeshKind.Cube, mats.Named(colour), lane, offset, depth);
}
