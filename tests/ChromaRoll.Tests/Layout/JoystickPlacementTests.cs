/*
 * Checks where the on-screen joystick lands relative to the ball and the window, without drawing
 * anything. Each test builds a game run through LaidOut with one stick scheme and a window shape,
 * lets a few frames pass, then reads the stick back. The overlap theory compares window pixels:
 * the ball is projected through the level's camera and the stick is placed by the renderer's own
 * mapping. The other two tests compare canvas units, measured from the centre of the view with y
 * pointing up, against positions worked out from the view's size.
 */
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Raylib_cs;

namespace ChromaRoll.Tests.Layout;

/// <summary>
/// The on-screen sticks stand clear of the ball in every level and window shape, as the window draws them: the
/// ball's picture (its bounding box seen through the level's camera) and the stick's base never overlap.
/// </summary>
public sealed class JoystickPlacementTests
{
    private const string Right = "Canvas/RightJoystick";
    private const string Left = "Canvas/LeftJoystick";

    /// <summary>Portrait, small and large landscape, the smallest window, and a portrait monitor.</summary>
    private static readonly (int W, int H)[] Shapes = [(400, 700), (800, 600), (1280, 720), (400, 600), (1080, 1920)];

    /// <summary>Window shape, level, and the hand the player chose for the stick.</summary>
    public static TheoryData<int, int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in Shapes)
        {
            for (var scene = 0; scene < SceneIndex.Count; scene++)
            {
                // BallOnScreen looks up a "Player" object, so only level scenes go in. Each level
                // yields ten rows: five shapes times two hands.
                if (!SceneIndex.IsLevel(scene)) continue;
                data.Add(w, h, scene, ControlScheme.RightJoystick);
                data.Add(w, h, scene, ControlScheme.LeftJoystick);
            }
        }

        return data;
    }

    /// <summary>
    /// The control scheme goes in through the settings callback at construction, so each hand needs
    /// its own run. The viewport is set before the frames run, so that they pass with this window's
    /// shape in place. The caller disposes the returned run.
    /// </summary>
    private static GameRun LaidOut(int scene, int w, int h, int scheme = ControlScheme.RightJoystick)
    {
        var run = new GameRun(scene, s => s.SetInt(SettingsKeys.Control, scheme));
        run.Engine.Ui.Viewport = CanvasMapping.ForWindow(w, h).Viewport;
        run.Host.RunFrames(3);
        return run;
    }

    /// <summary>The ball's picture in the window: the corners of its bounding box through the level's camera.</summary>
    private static Rectangle BallOnScreen(GameRun run, int w, int h)
    {
        var ball = run.Object("Player").Transform.Position;
        var camera = SceneRenderer.CameraFor(run.Scene.FindCamera()!, Vector3.Zero);
        // Starting from the opposite extremes lets the first projected corner replace all four
        // bounds.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        var r = LevelFrameBuilder.BallRadius;
        foreach (var dx in (float[])[-r, r])
        {
            foreach (var dy in (float[])[-r, r])
            {
                foreach (var dz in (float[])[-r, r])
                {
                    // Under a tilted or perspective camera any of the eight corners may be the
                    // outermost on screen, so all are projected. The window size is passed in
                    // rather than read from an open window.
                    var p = Raylib.GetWorldToScreenEx(WorldConversion.Point(ball + new Vector3(dx, dy, dz)), camera, w, h);
                    left = MathF.Min(left, p.X);
                    right = MathF.Max(right, p.X);
                    top = MathF.Min(top, p.Y);
                    bottom = MathF.Max(bottom, p.Y);
                }
            }
        }

        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Strict comparisons mean rectangles that only share an edge do not overlap: one ending at x =
    /// 100 and one starting there give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stick_does_not_cover_the_ball(int w, int h, int scene, int scheme)
    {
        using var run = LaidOut(scene, w, h, scheme);
        var map = CanvasMapping.ForWindow(w, h);
        var ball = BallOnScreen(run, w, h);
        // the ball stands in the window's lower half, between the sticks' corners
        Assert.InRange(ball.X + (ball.Width / 2f), (w / 2f) - 2f, (w / 2f) + 2f);
        // Window y grows downward, so ball.Y is the top edge: in a 400x700 window it must lie
        // below 350 and the bottom edge above 700.
        Assert.True(ball.Y > h / 2f && ball.Y + ball.Height < h, $"the ball's picture {ball} is not in the lower half of {w}x{h}");
        var path = scheme == ControlScheme.RightJoystick ? Right : Left;
        var joystick = run.Component<Joystick>(path);
        Assert.True(joystick.IsLive, $"{path} is not shown");
        {
            var stick = UiRenderer.Placement(joystick, map);
            Assert.False(Overlap(stick, ball), $"{path} {stick} covers the ball {ball} at {w}x{h} in scene {scene}");

            // whole in the window, and large enough to aim at and see
            Assert.True(stick.X >= 0 && stick.Y >= 0 && stick.X + stick.Width <= w && stick.Y + stick.Height <= h, $"{path} {stick} is not whole in {w}x{h}");
            Assert.True(stick.Width >= 100f, $"{path} is {stick.Width} pixels across at {w}x{h}");
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void On_a_wide_window_the_sticks_keep_their_size_and_place(int w, int h)
    {
        var view = CanvasMapping.ForWindow(w, h).Viewport;
        // The sign of side mirrors the expected x for the left stick. In a view of 1920 by 1080
        // units the centres would be (700, -290) and (-700, -290).
        foreach (var (path, side, scheme) in (ValueTuple<string, float, int>[])[(Right, 1f, ControlScheme.RightJoystick), (Left, -1f, ControlScheme.LeftJoystick)])
        {
            using var run = LaidOut(SceneIndex.RybLevel, w, h, scheme);
            var stick = run.Component<Joystick>(path);
            Assert.Equal(new Vector2(300f, 300f), stick.CanvasSize);
            // 260 units in from the visible canvas's side, 250 up from its bottom
            var expected = new Vector2(side * ((view.Width / 2f) - 260f), (-view.Height / 2f) + 250f);
            Assert.True(Vector2.Distance(expected, stick.CanvasCentre) < 0.01f, $"{path} stands at {stick.CanvasCentre}, not {expected}, at {w}x{h}");
        }
    }

    [Fact]
    public void On_a_narrow_window_the_sticks_stand_smaller_in_their_corners()
    {
        var view = CanvasMapping.ForWindow(400, 700).Viewport;
        // The expectations below hold only for the narrow layout, so this premise is checked
        // first.
        Assert.True(view.IsNarrow);
        var size = 300f * LevelFrameBuilder.NarrowJoystickScale;
        // CanvasCentre is a middle point, so half the stick's size is added to the margin; a size
        // of 200 with a margin of 20 would give an inset of 120 from both edges.
        var inset = LevelFrameBuilder.NarrowJoystickMargin + (size / 2f);
        foreach (var (path, side, scheme) in (ValueTuple<string, float, int>[])[(Right, 1f, ControlScheme.RightJoystick), (Left, -1f, ControlScheme.LeftJoystick)])
        {
            using var run = LaidOut(SceneIndex.RybLevel, 400, 700, scheme);
            var stick = run.Component<Joystick>(path);
            Assert.Equal(size, stick.CanvasSize.X, 0.01f);
            var expected = new Vector2(side * ((view.Width / 2f) - inset), (-view.Height / 2f) + inset);
            Assert.True(Vector2.Distance(expected, stick.CanvasCentre) < 0.01f, $"{path} stands at {stick.CanvasCentre}, not {expected}");
        }
    }
}
