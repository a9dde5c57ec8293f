/*
 * Checks the sphere test of ViewVolume in two ways: a table of balls placed by hand around the
 * planes of the view, and random points compared with the perspective matrix. Both build the
 * volume from the same eye, direction, field of view and near and far distances, and vary only the
 * aspect ratio. The table covers how a ball's radius counts near a plane; the points, with radius
 * zero, cover where the planes themselves lie.
 */
using System.Numerics;
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>What the camera's view holds, checked against the perspective projection the renderer draws with.</summary>
public sealed class ViewVolumeTests
{
    /// <summary>
    /// The full vertical angle in degrees. ViewVolume takes it as it is, while the matrix and the
    /// tangent below need radians.
    /// </summary>
    private const float Fov = 60f;
    private const float Near = 0.3f;
    private const float Far = 400f;

    // a level's camera: above and behind the ball, looking down the track a little
    private static readonly Vector3 Eye = new(0f, 4f, 6f);
    private static readonly Vector3 Target = new(0f, 1f, -10f);

    /// <summary>
    /// Each row gives a name, centre, radius, aspect ratio and expected answer. A ball counts as
    /// seen when any part of it reaches in: 2 units behind the eye is 2.3 from the near plane, so a
    /// radius of 2.5 still touches it.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, bool> Balls
    {
        get
        {
            var forward = Vector3.Normalize(Target - Eye);
            var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            // Taken from right and forward again, because the camera tilts down and UnitY is not
            // at right angles to its direction.
            var up = Vector3.Cross(right, forward);
            // The half angle, 30 degrees, gives about 0.577. So 20 units ahead the view reaches
            // 11.5 up and, at 16:9, about 20.5 to the side; in the 400:700 window it is only 6.6,
            // which leaves out the ball 16 to the right.
            var tanUp = MathF.Tan(Fov * MathF.PI / 360f);
            // the point on the right side plane 20 units ahead, and the way out of the view at right angles to it
            var onRight = Eye + (forward * 20f) + (right * 20f * tanUp * (16f / 9f));
            // At right angles to the plane, since its dot product with forward + right·k is k - k
            // = 0, where k is tanUp times the aspect. A ball of radius 1 moved 0.9 along it
            // overlaps the view by 0.1; moved 1.1, it clears it by 0.1.
            var outRight = Vector3.Normalize((right * 1f) - (forward * tanUp * (16f / 9f)));
            var onTop = Eye + (forward * 20f) + (up * 20f * tanUp);
            var outTop = Vector3.Normalize(up - (forward * tanUp));
            return new TheoryData<string, Vector3, float, float, bool>
            {
                { "straight ahead", Eye + (forward * 30f), 0.5f, 16f / 9f, true },
                { "behind the eye", Eye - (forward * 5f), 0.5f, 16f / 9f, false },
                { "behind the eye, reaching past the near plane", Eye - (forward * 2f), 2.5f, 16f / 9f, true },
                { "beyond the far plane", Eye + (forward * (Far + 2f)), 1f, 16f / 9f, false },
                { "beyond the far plane, reaching into the view", Eye + (forward * (Far + 0.5f)), 1f, 16f / 9f, true },
                { "right, its edge inside the side plane", onRight + (outRight * 0.9f), 1f, 16f / 9f, true },
                { "right, clear of the side plane", onRight + (outRight * 1.1f), 1f, 16f / 9f, false },
                { "left, clear of the side plane", onRight + (outRight * 1.1f) - (2f * right * Vector3.Dot(onRight + (outRight * 1.1f) - Eye, right)), 1f, 16f / 9f, false },
                { "above, its edge inside the top plane", onTop + (outTop * 0.9f), 1f, 16f / 9f, true },
                { "above, clear of the top plane", onTop + (outTop * 1.1f), 1f, 16f / 9f, false },
                { "the same ball in a window twice as wide", onRight + (outRight * 1.1f), 1f, 32f / 9f, true },
                { "right beside the track in a tall window", Eye + (forward * 20f) + (right * 16f), 1f, 400f / 700f, false },
                { "right beside the track in a wide window", Eye + (forward * 20f) + (right * 16f), 1f, 16f / 9f, true },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_ball_is_left_out_only_when_all_of_it_is_outside(string name, Vector3 centre, float radius, float aspect, bool seen)
    {
        // The direction goes in at its full length, about 16.3, so the expected answers hold only
        // if that length does not shift the planes.
        var view = new ViewVolume(Eye, Target - Eye, Vector3.UnitY, Fov, aspect, Near, Far);
        Assert.True(seen == view.Sees(centre, radius), $"{name}: expected {(seen ? "seen" : "left out")}");
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(400f / 700f)]
    [InlineData(21f / 9f)]
    public void A_point_is_seen_exactly_where_the_projection_puts_it_on_the_screen(float aspect)
    {
        var view = new ViewVolume(Eye, Target - Eye, Vector3.UnitY, Fov, aspect, Near, Far);
        var viewMatrix = Matrix4x4.CreateLookAt(Eye, Target, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Fov * MathF.PI / 180f, aspect, Near, Far);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(7);
        int inside = 0, outside = 0;
        for (var i = 0; i < 20000; i++)
        {
            // x spans -60 to 60, y -30 to 30 and z -108 to 12. With the eye at z = 6 looking
            // towards negative z, some points fall behind it.
            var p = new Vector3((random.NextSingle() - 0.5f) * 120f, (random.NextSingle() - 0.5f) * 60f, (random.NextSingle() - 0.9f) * 120f);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewMatrix * projection);
            // W is the distance ahead of the eye. At zero or below, the division would fail or
            // mirror the point onto the screen, so these points are judged before it.
            if (clip.W <= 0f)
            {
                Assert.False(view.Sees(p, 0f), $"{p} lies behind the eye");
                outside++;
                continue;
            }

            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Depth runs from 0 to 1 in this projection and is stretched to -1..1 like x and y.
            // The largest of the three then decides: (0.5, -0.8, 0.95) gives max(0.5, 0.8, 0.9) =
            // 0.9, inside all six planes.
            var edge = MathF.Max(MathF.Abs(ndc.X), MathF.Max(MathF.Abs(ndc.Y), MathF.Abs((2f * ndc.Z) - 1f)));
            if (MathF.Abs(edge - 1f) < 1e-3f) continue; // on the edge of the view: either answer is right
            var onScreen = edge < 1f;
            Assert.True(onScreen == view.Sees(p, 0f), $"{p} (ndc {ndc}): {(onScreen ? "on" : "off")} the screen");
            if (onScreen) inside++;
            else outside++;
        }

        // Without enough points on both sides, a volume that gives one answer throughout could
        // pass.
        Assert.True(inside > 500 && outside > 500, $"{inside} points inside, {outside} outside: the sample misses one side");
    }
}
