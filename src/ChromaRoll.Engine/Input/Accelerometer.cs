namespace ChromaRoll.Engine;

/// <summary>
/// The emulated accelerometer. On the desktop the steering keys and the stick tilt the "phone": x eases
/// toward the held direction, so a light tap gives a small tilt and holding gives a full one.
/// </summary>
public sealed class Accelerometer
{
    /// <summary>Time constant of the easing, in real seconds.</summary>
    public const float Smoothing = 0.3f;

    /// <summary>When set, x reads exactly this value (scripts, tests).</summary>
    public float? Override { get; set; }

    public float X => Override ?? Emulated;

    public float Emulated { get; private set; }

    internal void Update(float target, float unscaledDelta)
    {
        target = Math.Clamp(target, -1f, 1f);
        var k = 1f - MathF.Exp(-unscaledDelta / Smoothing);
        Emulated += (target - Emulated) * k;
        if (MathF.Abs(Emulated) < 1e-4f && target == 0f) Emulated = 0f;
    }

    internal void Reset() => Emulated = 0f;

    internal void Restore(float emulated) => Emulated = float.IsFinite(emulated) ? Math.Clamp(emulated, -1f, 1f) : 0f;
}
