using System.Numerics;

namespace ChromaRoll.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (x right, y up, z forward) becomes the right-handed
/// world of the renderer: z is mirrored. Steering right (+x) stays on the right of the screen.
/// </summary>
public static class WorldConversion
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The same rotation seen in the mirror: the x and y parts of the axis flip, z stays.</summary>
    public static Quaternion Rotation(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>World matrix of a mesh (row-vector convention of System.Numerics; transpose before handing it to raylib).</summary>
    public static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromQuaternion(Rotation(rotation))
        * Matrix4x4.CreateTranslation(Point(position));
}
