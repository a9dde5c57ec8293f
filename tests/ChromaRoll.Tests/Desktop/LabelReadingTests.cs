using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Raylib_cs;
using Xunit.Abstractions;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// The colour labels of what lies ahead can be read in time: two seconds of travel before the ball reaches a
/// piece, at the fastest the ball can be going there, the piece's label is whole (full strength), in the window
/// and at least the readable size, in a window of 1280×720 and in the small shapes. Measured from each level's
/// own camera and pieces with the window's label code.
/// </summary>
public sealed class LabelReadingTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel)];

    private static readonly (int Width, int Height)[] Shapes = [(1280, 720), (400, 700), (800, 600)];

    /// <summary>The least text size of a whole label in these tests (the window takes it from its own font: <see cref="LabelFaceTests"/>).</summary>
    private const float Least = 23f;

    /// <summary>
    /// The slowest and the fastest the ball goes in a level: its start speed, and the speed after a touch for
    /// every row and the spare touches (a landing, rails, wrong hits) the chain courses are spaced for; the
    /// steady endless runs are taken up to the touches their rows stay a reaction apart for, the accelerating
    /// one up to the speed at which its rows come at that reaction budget.
    /// </summary>
    private static (float Slowest, float Fastest) Speeds(GameObject ball, int rows, int level)
    {
        var dt = GameTime.FixedDeltaTime;
        if (ball.GetComponent<Movement>() is { } m)
        {
            var touches = SceneIndex.IsEndless(level) ? EndlessRunScene.BudgetTouches : rows + 1 + ChainCourse.SpareTouches;
            return (m.forwardforce * dt, (m.forwardforce + (m.inscreaseSpeed * touches)) * dt);
        }

        var hole = ball.GetComponent<BlackHoleMovement>()!;
        return (hole.forwardforce * dt, EndlessRunScene.RowSpacing / EndlessRunScene.ReactionBudget);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_label_is_whole_on_screen_and_readable_two_seconds_before_the_ball_reaches_it(int level)
    {
        using var run = new GameRun(level);
        run.Host.RunFrame();
        var view = LevelView.Of(run.Scene)!;
        var camera = run.Scene.FindCamera()!;
        var offset = camera.GameObject.GetComponent<followplayer>()!.offset;
        var pieces = run.Scene.AllObjects()
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o != view.Ball && !o.HasTag(ObjectTag.Ground))
            .Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(r => ColourLabels.IsPiece(r) && GameColours.Identify(r.DrawnMaterial) is not null).ToList();
        Assert.NotEmpty(pieces);
        var rows = pieces.Select(r => r.Transform.Position.Z).Distinct().Count();
        var (slowest, fastest) = Speeds(view.Ball, rows, level);
        var restY = view.Ball.Transform.Position.Y;
        var worst = (Depth: 0f, Pixels: float.PositiveInfinity, Speed: 0f);

        foreach (var (w, h) in Shapes)
        {
            var map = CanvasMapping.ForWindow(w, h);
            var full = map.Pixels(ColourLabels.TagSize);
            foreach (var speed in new[] { slowest, (slowest + fastest) / 2f, fastest })
            {
                foreach (var piece in pieces)
                {
                    var t = piece.Transform;
                    var ball = new Vector3(t.Position.X, restY, t.Position.Z - (2f * speed));
                    var eye = ball + offset;
                    var anchor = UiRenderer.LabelAnchor(t.Position, t.Scale);
                    var depth = Vector3.Dot(anchor - eye, Vector3.Normalize(camera.Forward));
                    var horizon = SceneRenderer.LabelHorizonOf(eye, camera.Forward, ball, new Vector3(0f, 0f, speed));
                    var (px, alpha) = UiRenderer.LabelLook(depth, horizon, full, Least);
                    var where = $"{piece.GameObject.Path} at {speed:0.0} u/s in {w}×{h}";
                    Assert.True(alpha >= 1f, $"{where}: the label is at {alpha:0.00} strength two seconds ahead (depth {depth:0.0}, whole up to {horizon:0.0})");
                    var screen = OnScreen(anchor, eye, camera, w, h);
                    Assert.True(screen.Y >= 0f && screen.Y <= h && screen.X >= -px && screen.X <= w + px, $"{where}: the label stands off the window at {screen}");
                    if (px < worst.Pixels || (px == worst.Pixels && depth > worst.Depth)) worst = (depth, px, speed);
                }
            }
        }

        output.WriteLine($"scene {level}: {pieces.Count} pieces, {slowest:0.0}–{fastest:0.0} u/s; two seconds ahead the labels stand at depths up to {worst.Depth:0.0}, at least {worst.Pixels} px, all whole");
    }

    /// <summary>Where a point of the world shows in a window of <paramref name="w"/>×<paramref name="h"/> (pixels from the top-left corner).</summary>
    private static Vector2 OnScreen(Vector3 point, Vector3 eye, Camera camera, int w, int h)
    {
        var forward = Vector3.Normalize(camera.Forward);
        var up = Vector3.Normalize(camera.Up);
        var right = Vector3.Cross(up, forward); // left-handed: x right, y up, z forward
        var d = point - eye;
        var z = Vector3.Dot(d, forward);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var y = Vector3.Dot(d, up) / (z * tan);
        var x = Vector3.Dot(d, right) / (z * tan * w / h);
        return new Vector2((w / 2f) * (1f + x), (h / 2f) * (1f - y));
    }

    [Theory]
    [InlineData(10f, 30f, 1f)]
    [InlineData(30f, 30f, 1f)]
    [InlineData(34f, 30f, 0.5f)]
    [InlineData(38f, 30f, 0f)]
    [InlineData(45f, 30f, 0f)]
    [InlineData(5f, 30f, 0f)]
    public void A_label_is_whole_up_to_the_horizon_and_fades_out_past_it(float depth, float horizon, float alpha)
    {
        var (px, a) = UiRenderer.LabelLook(depth, horizon, 40f, Least);
        Assert.Equal(alpha, a, 3);
        if (a >= 1f) Assert.InRange(px, Least, 40f);
        else if (a > 0f)
        {
            var whole = UiRenderer.LabelLook(depth, depth, 40f, Least).Pixels; // the size it would have there if whole
            Assert.InRange(px, MathF.Floor(whole * UiRenderer.FadedScale), whole - 1f); // fading, it shrinks too
        }
        else
        {
            Assert.Equal(0f, px);
        }
    }

    [Fact]
    public void The_horizon_is_the_ball_and_the_lead_at_its_speed_and_no_nearer_than_the_row_ahead_at_rest()
    {
        Assert.Equal(UiRenderer.LabelFadeStart, UiRenderer.LabelHorizon(7.6f, 0f));
        Assert.Equal(7.6f + (UiRenderer.LabelLeadSeconds * 16f), UiRenderer.LabelHorizon(7.6f, 16f), 3);
        Assert.Equal(UiRenderer.LabelFadeStart, UiRenderer.LabelHorizon(7.6f, -5f)); // a ball rolling back
    }
}

/// <summary>The window's least label size, from its own font, is readable.</summary>
[Collection(WindowCollection.Name)]
public sealed class LabelFaceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The window's least label size, from its own font, draws capitals at least the readable height: the rows of
    /// an "H" drawn at that size in which it covers more than half a pixel.
    /// </summary>
    [DisplayFact]
    public void At_the_least_label_size_the_capitals_of_the_labels_face_stand_fourteen_pixels_tall()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var window = new RaylibWindow(engine);
        using var fonts = new FontSet();
        var least = UiRenderer.LeastLabelPixels(fonts);
        var face = fonts.Get((int)least, bold: true);
        var target = Raylib.LoadRenderTexture(120, 120);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTextEx(face.Font, "H", new Vector2(10, 10), face.PixelSize, 0f, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var inked = 0;
            for (var y = 0; y < image.Height; y++)
            {
                var row = false;
                for (var x = 0; x < image.Width && !row; x++) row = Raylib.GetImageColor(image, x, y).R > 127;
                if (row) inked++;
            }

            Raylib.UnloadImage(image);
            output.WriteLine($"least label size {least} px: its capitals stand {inked} px tall");
            Assert.True(inked >= UiRenderer.ReadableLetterPixels, $"at {least} px the capitals are only {inked} px tall");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
