using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>Keeps the camera at a fixed offset from the ball; the rotation stays as the scene sets it.</summary>
public sealed class followplayer : Behaviour
{
    public Transform player = null!;
    public Vector3 offset;

    public override void Update() => Transform.Position = player.Position + offset;
}
