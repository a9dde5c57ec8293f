using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Raylib_cs;
using Image = ChromaRoll.Engine.Image;
using Transform = ChromaRoll.Engine.Transform;

namespace ChromaRoll.Tests.Layout;

/// <summary>
/// Every level's HUD, as the window draws it, in window shapes from the least portrait one to wide monitors and in
/// every colour-label mode: each element (the score and status boxes, the swatch and its tags, the target's name
/// and symbol, the pause button, the countdown, the recipe card, the on-screen stick) is whole in the window and
/// clear of every other, and the recipe card keeps clear of the part of the window where the track ahead is drawn.
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>Portrait and landscape shapes, from the least window the game allows up to full HD and wider.</summary>
    private static readonly (int W, int H)[] Shapes =
    [
        (400, 600), (400, 700), (400, 1000), (480, 800), (540, 960), (600, 800), (720, 1280), (1080, 1920),
        (800, 600), (1000, 1000), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1080),
    ];

    private static readonly ColourLabelMode[] Modes = [ColourLabelMode.Off, ColourLabelMode.Names, ColourLabelMode.Symbols];

    /// <summary>Every level and endless run in every label mode with the right-hand stick; the chain levels also with the left-hand stick and with tilt.</summary>
    public static TheoryData<int, ColourLabelMode, int> Huds()
    {
        var data = new TheoryData<int, ColourLabelMode, int>();
        foreach (var scene in new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel))
        {
            foreach (var mode in Modes) data.Add(scene, mode, ControlScheme.RightJoystick);
        }

        foreach (var scene in new[] { SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel })
        {
            foreach (var mode in Modes)
            {
                data.Add(scene, mode, ControlScheme.LeftJoystick);
                data.Add(scene, mode, ControlScheme.Tilt);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Huds))]
    public void Every_hud_element_is_whole_in_the_window_and_clear_of_the_others(int scene, ColourLabelMode mode, int scheme)
    {
        using var run = new GameRun(scene, s =>
        {
            s.SetInt(SettingsKeys.ColourLabels, (int)mode);
            s.SetInt(SettingsKeys.Control, scheme);
        });
        var faults = new List<string>();
        foreach (var (w, h) in Shapes)
        {
            var map = CanvasMapping.ForWindow(w, h);
            run.Engine.Ui.Viewport = map.Viewport;
            run.Host.RunFrames(2);
            var parts = Elements(run, map);
            if (parts.Count < 6) faults.Add($"{w}x{h}: only {parts.Count} HUD elements shown ({string.Join(", ", parts.Select(p => p.Name))})");
            foreach (var p in parts)
            {
                if (!Inside(p.Rect, w, h)) faults.Add($"{w}x{h}: {p.Name} {p.Rect} leaves the window");
            }

            for (var i = 0; i < parts.Count; i++)
            {
                for (var j = i + 1; j < parts.Count; j++)
                {
                    if (Overlap(parts[i].Rect, parts[j].Rect)) faults.Add($"{w}x{h}: {parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
                }
            }
        }

        Assert.True(faults.Count == 0, $"scene {scene}, labels {mode}, control {scheme}:\n" + string.Join("\n", faults));
    }

    /// <summary>The chain levels, whose recipe card is up from the start (no mix made yet), in every label mode and with each stick.</summary>
    public static TheoryData<int, ColourLabelMode, int> Recipes()
    {
        var data = new TheoryData<int, ColourLabelMode, int>();
        foreach (var scene in new[] { SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel })
        {
            foreach (var mode in Modes)
            {
                foreach (var scheme in new[] { ControlScheme.RightJoystick, ControlScheme.LeftJoystick, ControlScheme.Tilt }) data.Add(scene, mode, scheme);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void The_recipe_card_keeps_clear_of_the_track_ahead(int scene, ColourLabelMode mode, int scheme)
    {
        using var run = new GameRun(scene, s =>
        {
            s.SetInt(SettingsKeys.ColourLabels, (int)mode);
            s.SetInt(SettingsKeys.Control, scheme);
        });
        var card = run.Component<Image>(RecipeCard.Path);
        var faults = new List<string>();
        foreach (var (w, h) in Shapes)
        {
            var map = CanvasMapping.ForWindow(w, h);
            run.Engine.Ui.Viewport = map.Viewport;
            run.Host.RunFrames(2);
            Assert.True(card.IsLive, "no mix has been made, yet the recipe card is not shown");
            var d = Footprint(card, map);
            var track = TrackAhead(run, map);
            Assert.NotEmpty(track);
            var covered = track.Where(t => Overlap(d, t)).ToList();
            if (covered.Count > 0) faults.Add($"{w}x{h}: the recipe card {d} covers the track ahead at {covered[0]} (and {covered.Count - 1} more slices)");
        }

        Assert.True(faults.Count == 0, $"scene {scene}, labels {mode}, control {scheme}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_track_ahead_takes_the_middle_of_the_window_from_the_ball_up_to_the_far_end()
    {
        // the region the recipe card is held clear of is where a player sees the track: the ball and the rows before it
        using var run = new GameRun(SceneIndex.ColorLogicLevel);
        foreach (var (w, h) in new[] { (400, 700), (1280, 720) })
        {
            var map = CanvasMapping.ForWindow(w, h);
            var track = TrackAhead(run, map);
            var ball = OnScreen(run, LevelView.Of(run.Scene)!.Ball.Transform.Position, w, h);
            Assert.Contains(track, t => t.Left < ball.X && ball.X < t.Right && t.Top < ball.Y && ball.Y < t.Bottom);
            var top = track.Min(t => t.Top);
            var bottom = track.Max(t => t.Bottom);
            // from under the ball up to the haze near the horizon, a little above the middle of the window
            Assert.InRange(bottom, ball.Y, h);
            Assert.InRange(top, h * 0.15f, h * 0.35f);
            // near the ball the track fills a narrow window from side to side; far off it narrows to the middle
            if (w < h) Assert.True(track[0].Left <= 0f && track[0].Right >= w, $"near the ball the track {track[0]} leaves room beside it in {w}x{h}");
            var far = track[^1];
            Assert.Equal(w / 2f, (far.Left + far.Right) / 2f, 1f);
            Assert.True(far.Right - far.Left < (track[0].Right - track[0].Left) / 3f, $"far off the track {far} is not narrower than by the ball {track[0]}");
        }
    }

    /// <summary>A HUD element as the window draws it: its own place joined with every live part below it.</summary>
    private readonly record struct Element(string Name, PixelRect Rect);

    /// <summary>The live elements of the level's HUD and the shown stick.</summary>
    private static List<Element> Elements(GameRun run, CanvasMapping map)
    {
        var hud = run.Object("Canvas/Hud").Transform;
        var parts = new List<Element>();
        for (var i = 0; i < hud.ChildCount; i++)
        {
            var go = hud.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<UiRect>() is not { IsLive: true } rect) continue;
            if (rect is Text t && t.Value.Length == 0) continue;
            Collect(rect, map, parts);
        }

        parts.AddRange(run.Engine.Ui.DrawOrder.OfType<Joystick>().Where(j => j.IsLive).Select(j => new Element(j.GameObject.Path, Footprint(j, map))));
        return parts;
    }

    /// <summary>
    /// The element <paramref name="r"/> stands for: its own drawn place joined with its parts that touch it (a pill's
    /// text). A part that stands apart from it (the target's symbol beside the swatch, under its name pill) is an
    /// element of its own, with everything on it.
    /// </summary>
    private static void Collect(UiRect r, CanvasMapping map, List<Element> into)
    {
        var own = Drawn(r, map);
        var box = own;
        var below = new Stack<Transform>();
        below.Push(r.Transform);
        while (below.Count > 0)
        {
            var t = below.Pop();
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (!child.GameObject.ActiveSelf) continue;
                if (child.GameObject.Components.OfType<UiRect>().FirstOrDefault(p => p.IsLive && !(p is Text x && x.Value.Length == 0)) is { } part && !Overlap(Drawn(part, map), own))
                {
                    into.Add(new Element(part.GameObject.Path, Footprint(part, map)));
                    continue;
                }

                below.Push(child);
                foreach (var p in child.GameObject.Components.OfType<UiRect>())
                {
                    if (!p.IsLive || (p is Text text && text.Value.Length == 0)) continue;
                    var d = Drawn(p, map);
                    box = new PixelRect(MathF.Min(box.Left, d.Left), MathF.Min(box.Top, d.Top), MathF.Max(box.Right, d.Right), MathF.Max(box.Bottom, d.Bottom));
                }
            }
        }

        into.Add(new Element(r.GameObject.Path, box));
    }

    /// <summary>What the window draws of <paramref name="r"/> and everything shown on it.</summary>
    private static PixelRect Footprint(UiRect r, CanvasMapping map)
    {
        var box = Drawn(r, map);
        var below = new Stack<Transform>();
        below.Push(r.Transform);
        while (below.Count > 0)
        {
            var t = below.Pop();
            for (var i = 0; i < t.ChildCount; i++) below.Push(t.GetChild(i));
            foreach (var part in t.GameObject.Components.OfType<UiRect>())
            {
                if (part == r || !part.IsLive || (part is Text text && text.Value.Length == 0)) continue;
                var d = Drawn(part, map);
                box = new PixelRect(MathF.Min(box.Left, d.Left), MathF.Min(box.Top, d.Top), MathF.Max(box.Right, d.Right), MathF.Max(box.Bottom, d.Bottom));
            }
        }

        return box;
    }

    /// <summary>A label's letters are narrower than this share of their size in the labels' bold face (about half an em there).</summary>
    private const float LetterEms = 0.7f;

    /// <summary>The least label size used here (the window takes it from its own font, 22 px with the shipped one).</summary>
    private const float LeastLabel = 23f;

    /// <summary>Rails stand a quarter unit outside the platform and are half a unit wide.</summary>
    private const float RailReach = 0.5f;

    /// <summary>
    /// The part of the window where the track ahead of the ball is drawn, as thin slices from the ball (its near side
    /// too) to where the fog hides the track, seen through the level's own camera with the window's projection: the
    /// platform and its rails across, wherever the ball is between them (the camera follows the ball, so a ball
    /// against one rail sees the other rail further out), from the platform up to the tallest piece's label and,
    /// above that point, the label's pill at its size there, as wide as a label of the longest colour name among the
    /// level's pieces would be (each letter taken wider than the face draws it).
    /// </summary>
    private static List<PixelRect> TrackAhead(GameRun run, CanvasMapping map)
    {
        var (w, h) = ((int)map.WindowWidth, (int)map.WindowHeight);
        var view = LevelView.Of(run.Scene)!;
        var camera = run.Scene.FindCamera()!;
        var ball = view.Ball.Transform.Position;
        var floor = ball.Y - LevelFrameBuilder.BallRadius;
        var pieces = run.Scene.AllObjects()
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o != view.Ball && !o.HasTag(ObjectTag.Ground))
            .Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Select(r => (Renderer: r, Colour: GameColours.Identify(r.DrawnMaterial)))
            .Where(p => ColourLabels.IsPiece(p.Renderer) && p.Colour is not null).ToList();
        Assert.NotEmpty(pieces);
        var tallest = pieces.Max(p => UiRenderer.LabelAnchor(p.Renderer.Transform.Position, p.Renderer.Transform.Scale).Y - floor);
        var letters = pieces.Max(p => p.Colour!.Name.Length);
        var reach = (LevelFrameBuilder.PlatformWidth / 2f) - LevelFrameBuilder.BallRadius;
        var half = (LevelFrameBuilder.PlatformWidth / 2f) + RailReach + reach;
        var forward = Vector3.Normalize(camera.Forward);
        var eye = camera.Transform.Position;
        var full = map.Pixels(ColourLabels.TagSize);
        var fogEnd = run.Engine.Render.FogEnd;

        var slices = new List<PixelRect>();
        for (var dz = -LevelFrameBuilder.BallRadius; dz <= fogEnd; dz += 0.5f)
        {
            var z = ball.Z + dz;
            var anchor = new Vector3(ball.X, floor + tallest, z);
            var depth = Vector3.Dot(anchor - eye, forward);
            if (depth <= camera.Near) continue;
            var low = OnScreen(run, new Vector3(ball.X - half, floor, z), w, h);
            var lowRight = OnScreen(run, new Vector3(ball.X + half, floor, z), w, h);
            var high = OnScreen(run, new Vector3(ball.X - half, floor + tallest, z), w, h);
            var highRight = OnScreen(run, new Vector3(ball.X + half, floor + tallest, z), w, h);

            // a label's pill above its anchor, at the size a label has there when it is whole
            var px = MathF.Max(LeastLabel, full * Math.Clamp(UiRenderer.LabelFullSize / depth, UiRenderer.LabelMinScale, 1f));
            var pad = px * 0.35f;
            var pillHalf = ((letters * LetterEms * px) + (2f * pad)) / 2f;
            var pillHeight = px + (pad * 1.2f);
            slices.Add(new PixelRect(
                MathF.Min(low.X, high.X) - pillHalf,
                MathF.Min(high.Y, highRight.Y) - pillHeight,
                MathF.Max(lowRight.X, highRight.X) + pillHalf,
                MathF.Max(low.Y, lowRight.Y)));
        }

        return slices;
    }

    /// <summary>Where a point of the world shows in a window of <paramref name="w"/>×<paramref name="h"/>, through the level's camera as the window draws it.</summary>
    private static Vector2 OnScreen(GameRun run, Vector3 point, int w, int h) =>
        Raylib.GetWorldToScreenEx(WorldConversion.Point(point), SceneRenderer.CameraFor(run.Scene.FindCamera()!, Vector3.Zero), w, h);

    private readonly record struct PixelRect(float Left, float Top, float Right, float Bottom)
    {
        public override string ToString() => $"({Left:0}, {Top:0})-({Right:0}, {Bottom:0})";
    }

    private static PixelRect Drawn(UiRect r, CanvasMapping map)
    {
        if (r is Text t) return Letters(t, map);

        var rect = UiRenderer.Placement(r, map, grow: r is Image img ? img.RingWidth : 0f);
        return new PixelRect(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
    }

    /// <summary>
    /// Where a text's letters are drawn: its line, as tall as the type's pixel size as the window draws it, in the
    /// middle of its box, each letter taken a little wider than the face draws it (the countdown's digit is much
    /// smaller than the box it stands in over the track).
    /// </summary>
    private static PixelRect Letters(Text t, CanvasMapping map)
    {
        var box = UiRenderer.Placement(t, map);
        var size = map.Pixels(t.FontSize * t.LayoutScale);
        var width = MathF.Min(box.Width, t.Value.Length * LetterEms * size);
        var height = MathF.Min(box.Height, MathF.Round(size));
        var x = box.X + ((box.Width - width) / 2f);
        var y = box.Y + ((box.Height - height) / 2f);
        return new PixelRect(x, y, x + width, y + height);
    }

    private static bool Inside(PixelRect r, int w, int h) => r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f;

    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
