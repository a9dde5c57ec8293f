using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// The game's window: a resizable 1280×720 window (F11 for fullscreen) capped at 60 frames per second.
/// Each frame samples the mouse, keys and gamepad into the engine, runs one engine frame and draws the
/// sky, the 3D world from the scene's camera, the UI canvas and, while one is open, the ad overlay.
/// </summary>
public sealed class RaylibWindow : IFrameDriver, IDisposable
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const int MaxFps = 60;

    private readonly RaylibInput _input = new();
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private CanvasMapping _map;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when it cannot.</summary>
    public RaylibWindow(GameEngine engine, bool verboseLog = false)
    {
        Engine = engine;
        // hold a connection of our own until the window has its own, so the display cannot reset in between
        using var display = DisplayProbe.Open() ?? throw new NoDisplayException();
        Raylib.SetTraceLogLevel(verboseLog ? TraceLogLevel.Info : TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(StartWidth, StartHeight, GameInfo.Title);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException();
        Raylib.SetTraceLogLevel(verboseLog ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(MaxFps);

        _fonts = new FontSet();
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_fonts);
        engine.InputSource = _input;
        _map = CurrentMapping();
    }

    public GameEngine Engine { get; }

    public bool CanScreenshot => true;

    /// <summary>The player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || Engine.QuitRequested;

    /// <summary>Objects of the 3D world drawn in the last frame.</summary>
    public int DrawnObjects => _scene.DrawnLastFrame;

    public void RunFrame()
    {
        // closing the window ends the game, a scripted run included
        if (Raylib.WindowShouldClose()) Engine.Quit();
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        _map = CurrentMapping();
        _input.Mapping = _map;
        Engine.Frame(Raylib.GetFrameTime());

        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the current state again and saves it as a PNG, creating the folder if needed.</summary>
    public string? SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }

        // the back buffer is undefined after a swap, so the frame is drawn once more and read before it is shown
        Raylib.BeginDrawing();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return Raylib.ExportImage(image, path) ? null : $"cannot write the screenshot {path}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawFrame()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var render = Engine.Render;
        Raylib.ClearBackground(ColorConvert.ToRaylib(render.SkyHorizon));
        SceneRenderer.DrawSky(render, w, h);
        if (render.Draw3D) _scene.Draw(Engine);
        _ui.Draw(Engine.Ui, _map);

        // an open ad covers everything, whatever scene runs behind it
        var ads = Engine.Ads.Overlay;
        if (ads.IsOpen) _ui.Draw(ads.DrawOrder, _map);
    }

    private static CanvasMapping CurrentMapping() =>
        CanvasMapping.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Engine.InputSource == _input) Engine.InputSource = null;
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
