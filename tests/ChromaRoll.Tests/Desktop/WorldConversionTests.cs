/*
 * Checks the change from engine to renderer coordinates, which flips the sign of z and must treat
 * points, rotations and whole world matrices alike.
 */
using System.Numerics;
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

public sealed class WorldConversionTests
{
    [Theory]
    [InlineData(0f, 0.7f)] // roll about x (rolling forward)
    [InlineData(1f, 0.5f)] // turn about y
    [InlineData(2f, -1.1f)] // lean about z
    public void A_rotated_point_is_the_mirrored_point_rotated_by_the_mirrored_rotation(float axis, float angle)
    {
        var a = axis switch { 0f => Vector3.UnitX, 1f => Vector3.UnitY, _ => Vector3.UnitZ };
        var q = Quaternion.CreateFromAxisAngle(a, angle);
        var p = new Vector3(0.3f, -0.2f, 0.9f);

        // Rotating and then mirroring must equal mirroring and then using the mirrored rotation.
        // The point has three different non-zero coordinates, so a wrong sign or swapped axis
        // shows.
        var viaEngine = WorldConversion.Point(Vector3.Transform(p, q));
        var viaRenderer = Vector3.Transform(WorldConversion.Point(p), WorldConversion.Rotation(q));

        Assert.Equal(viaEngine.X, viaRenderer.X, 4);
        Assert.Equal(viaEngine.Y, viaRenderer.Y, 4);
        Assert.Equal(viaEngine.Z, viaRenderer.Z, 4);
    }

    [Fact]
    public void Right_stays_right_and_forward_goes_into_the_screen()
    {
        Assert.Equal(new Vector3(2f, 1f, -5f), WorldConversion.Point(new Vector3(2f, 1f, 5f)));

        // Scale comes first: 0.5 times 2 is 1, plus the position's x of 1 gives 2, while z goes
        // from 3 to -3.
        var world = WorldConversion.World(new Vector3(1f, 2f, 3f), Quaternion.Identity, new Vector3(2f));
        Assert.Equal(new Vector3(2f, 2f, -3f), Vector3.Transform(new Vector3(0.5f, 0f, 0f), world));
    }
}
