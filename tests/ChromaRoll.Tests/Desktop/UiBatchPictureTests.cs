using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// The UI drawn as the window draws it (shapes filled from the shadows' texture, lines of text held back and
/// drawn face by face) against every element drawn at once with the drawing library's own shapes texture:
/// the pictures must be the same, pixel for pixel, with panels over the HUD and over each other as well.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiBatchPictureTests
{
    public static TheoryData<int, int, string[]> Screens() => new()
    {
        { SceneIndex.MainMenu, 0, [] },
        { SceneIndex.Options, 0, [] },
        { SceneIndex.ControlChoice, 0, [] },
        { SceneIndex.LevelSelector, 0, [] },
        { SceneIndex.Credits, 0, [] },
        // the pause menu's backdrop and card cover the HUD's texts, drawn before them
        { SceneIndex.RybLevel, 0, ["Canvas/Hud/Pause"] },
        // the chart over the pause menu: a panel over a panel, both with texts
        { SceneIndex.RybLevel, 0, ["Canvas/Hud/Pause", "Canvas/PausePanel/Chart"] },
        // the world's colour labels, names and symbols, near and far ones overlapping, under the HUD
        { SceneIndex.RybLevel, 1, [] },
        { SceneIndex.MultiColorLevel, 1, [] },
        { SceneIndex.MultiColorLevel, 2, [] },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void A_screen_looks_the_same_drawn_in_batches(int sceneIndex, int labels, string[] taps)
    {
        var settings = new SettingsStore(new DevLog());
        settings.SetInt(SettingsKeys.ColourLabels, labels);
        using var engine = GameBoot.CreateInMemory(seed: 1, settings: settings);
        engine.LoadSceneNow(sceneIndex);
        using var window = new RaylibWindow(engine);
        for (var i = 0; i < 10; i++) window.RunFrame();
        // with labels on, past the countdown: the ball rolls up to the first rows, whose labels stand ahead
        for (var i = 0; i < (labels > 0 ? 230 : 0); i++) engine.Frame(1f / 60f);
        foreach (var path in taps)
        {
            var button = engine.ActiveScene!.FindPath(path)?.GetComponent<Button>();
            Assert.True(button is not null, $"no button {path}");
            engine.Ui.QueueTap(button);
            for (var i = 0; i < 3; i++) engine.Frame(1f / 60f);
        }

        var dir = Directory.CreateTempSubdirectory("chromaroll-batch-");
        using var fonts = new FontSet();
        using var ui = new UiRenderer(fonts);
        foreach (var (w, h) in new[] { (1280, 720), (400, 700), (800, 600) })
        {
            var map = CanvasMapping.ForWindow(w, h);
            engine.Ui.Viewport = map.Viewport;
            engine.Frame(1f / 60f);
            var batched = Path.Combine(dir.FullName, $"batched-{w}.png");
            var plain = Path.Combine(dir.FullName, $"plain-{w}.png");
            Draw(ui, engine, map, batched: true, null); // the faces loaded, as in every frame after the first
            Draw(ui, engine, map, batched: true, batched);
            var flushes = ui.TextFlushesLastDraw;
            Draw(ui, engine, map, batched: false, plain);

            var a = PngPixels.Read(batched);
            var b = PngPixels.Read(plain);
            Assert.True(a.DistinctColours() > 20, $"scene {sceneIndex} at {w}x{h}: the picture looks blank");
            Assert.True(a.Rgba.SequenceEqual(b.Rgba), $"scene {sceneIndex} at {w}x{h}: the batched picture differs ({dir.FullName}), {flushes} batches of text");
        }
    }

    [DisplayFact]
    public void Texts_and_faces_that_overlap_keep_their_order()
    {
        var log = new DevLog();
        using var engine = new GameEngine(new OverlapCatalogue(), new SettingsStore(log), log, 1);
        engine.LoadSceneNow(0);
        using var window = new RaylibWindow(engine);
        window.RunFrame();
        var dir = Directory.CreateTempSubdirectory("chromaroll-overlap-");
        using var fonts = new FontSet();
        using var ui = new UiRenderer(fonts);
        var map = CanvasMapping.ForWindow(800, 600);
        engine.Ui.Viewport = map.Viewport;
        engine.Frame(1f / 60f);
        var batched = Path.Combine(dir.FullName, "batched.png");
        var plain = Path.Combine(dir.FullName, "plain.png");

        // once to load the faces (a face not loaded yet sends the waiting lines first), then as every frame after
        Draw(ui, engine, map, batched: true, null);
        Draw(ui, engine, map, batched: true, batched);
        var flushes = ui.TextFlushesLastDraw;
        Draw(ui, engine, map, batched: false, plain);

        // the large and the small texts touch, the card covers them, and the caption on the card must show
        Assert.True(flushes >= 2, $"only {flushes} batches: the fixture no longer makes anything wait for what covers it");
        Assert.True(PngPixels.Read(batched).Rgba.SequenceEqual(PngPixels.Read(plain).Rgba), $"the batched picture differs ({dir.FullName})");
    }

    [DisplayFact]
    public void More_faces_in_one_frame_than_the_font_cache_keeps_draw_as_they_do_one_at_a_time()
    {
        var log = new DevLog();
        using var engine = new GameEngine(new OverlapCatalogue(), new SettingsStore(log), log, 1);
        engine.LoadSceneNow(OverlapCatalogue.ManySizes);
        using var window = new RaylibWindow(engine);
        window.RunFrame();
        var dir = Directory.CreateTempSubdirectory("chromaroll-sizes-");
        using var fonts = new FontSet();
        using var ui = new UiRenderer(fonts);
        var map = CanvasMapping.ForWindow(1280, 720);
        engine.Ui.Viewport = map.Viewport;
        engine.Frame(1f / 60f);
        var batched = Path.Combine(dir.FullName, "batched.png");
        var plain = Path.Combine(dir.FullName, "plain.png");

        // every frame loads faces the cache has let go of: lines waiting on a face must go out before it is unloaded
        Draw(ui, engine, map, batched: true, batched);
        Draw(ui, engine, map, batched: false, plain);

        var a = PngPixels.Read(batched);
        Assert.True(a.DistinctColours() > 20, "the picture looks blank");
        // pale text on the dark blue ground: nothing darker than the ground, where a glyph whose texture was
        // unloaded under it shows as a black box
        Assert.Equal(0, a.Count((r, g, b) => r + g + b < 40 + 60 + 90));
        Assert.True(a.Rgba.SequenceEqual(PngPixels.Read(plain).Rgba), $"the batched picture differs ({dir.FullName})");
    }

    /// <summary>
    /// Scene 0: a large bold word with a small one across it and a second large one over that, a card laid over
    /// half of them, a caption on the card. Scene 1: fifty lines, each in a size of its own.
    /// </summary>
    private sealed class OverlapCatalogue : ISceneCatalogue
    {
        public const int ManySizes = 1;

        public bool Contains(int buildIndex) => buildIndex is 0 or ManySizes;

        public void Build(Scene scene)
        {
            var canvas = SceneKit.Canvas(scene);
            if (scene.BuildIndex == ManySizes)
            {
                for (var i = 0; i < 50; i++)
                {
                    var at = new System.Numerics.Vector2(-800f + (i % 5 * 400f), 480f - (i / 5 * 100f));
                    SceneKit.Text(canvas, "Line", "Size " + i, at, new System.Numerics.Vector2(380f, 90f), 14f + i, ChromaRoll.Engine.Color.FromHex("#F5F7FA"), bold: i % 2 == 0);
                }

                return;
            }

            SceneKit.Text(canvas, "Big", "Behind", new System.Numerics.Vector2(0f, 60f), new System.Numerics.Vector2(900f, 200f), 160f, ChromaRoll.Engine.Color.FromHex("#1F2937"), bold: true);
            SceneKit.Text(canvas, "Small", "a small line across the big word", new System.Numerics.Vector2(0f, 50f), new System.Numerics.Vector2(900f, 60f), 40f, ChromaRoll.Engine.Color.FromHex("#FF4500").WithAlpha(0.6f));
            // the big face again, over the small line: drawn face by face it would fall under it
            SceneKit.Text(canvas, "Over", "over", new System.Numerics.Vector2(-150f, 50f), new System.Numerics.Vector2(600f, 200f), 160f, ChromaRoll.Engine.Color.FromHex("#8A2BE2").WithAlpha(0.7f), bold: true);
            var card = SceneKit.Image(canvas, "Card", new System.Numerics.Vector2(250f, 0f), new System.Numerics.Vector2(500f, 300f), ChromaRoll.Engine.Color.FromHex("#5B6CF0"));
            card.Shadow = true;
            SceneKit.Text(card.GameObject, "Caption", "On the card", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(480f, 80f), 48f, ChromaRoll.Engine.Color.White);
        }
    }

    [DisplayFact]
    public void The_options_texts_go_to_the_renderer_in_a_few_batches_not_one_a_line()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.Options);
        using var window = new RaylibWindow(engine);
        for (var i = 0; i < 10; i++) window.RunFrame();
        using var fonts = new FontSet();
        using var ui = new UiRenderer(fonts);
        var map = CanvasMapping.ForWindow(1280, 720);
        engine.Ui.Viewport = map.Viewport;
        engine.Frame(1f / 60f);
        var texts = engine.Ui.DrawOrder.Count(r => r is Text { Enabled: true } t && t.Value.Length > 0);

        Draw(ui, engine, map, batched: true, null);
        Draw(ui, engine, map, batched: true, null);

        Assert.True(texts > 30, $"only {texts} texts on the options screen");
        Assert.InRange(ui.TextFlushesLastDraw, 1, texts / 4);
    }

    private static void Draw(UiRenderer ui, GameEngine engine, CanvasMapping map, bool batched, string? path)
    {
        var target = Raylib.LoadRenderTexture((int)map.WindowWidth, (int)map.WindowHeight);
        try
        {
            ui.OneTexture = batched;
            ui.BatchTexts = batched;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            if (engine.ActiveScene!.FindCamera() is { } cam && LevelView.Of(engine.ActiveScene) is { } view)
            {
                // the labels as the window draws them over the world: whole up to what the ball reaches soon
                var camera = SceneRenderer.CameraFor(cam, System.Numerics.Vector3.Zero);
                var horizon = SceneRenderer.LabelHorizonOf(cam.Transform.Position, cam.Forward, view.Ball.Transform.Position, view.Body.Velocity);
                ui.DrawWorldLabels(engine.ActiveScene, camera, map, horizon);
            }

            ui.Draw(engine.Ui, map);
            Raylib.EndTextureMode();
            if (path is null) return;
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image); // a render texture is stored bottom row first
            Assert.True(Raylib.ExportImage(image, path));
            Raylib.UnloadImage(image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
