using ChromaRoll.Desktop.Audio;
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
    private readonly HeldInput _held;
    private readonly Presentation _presentation = new();
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly GameAudio _audio;
    private EdgeFilter? _edges;
    private AntiAliasing _smoothingAsked;
    private bool _software;
    private bool _multisampled;
    private SceneFollowers _follow;
    private readonly SaveNotice _saveNotice = new();
    private readonly MuteKey _mute = new();
    private CanvasMapping _map;
    private readonly FramePacer _pacer = new();
    private bool _sceneChanged;
    private bool _disposed;
    private bool _fullscreen;
    private readonly SettingsStore _settings;
    private WindowPlacement? _placement;

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when it cannot.</summary>
    public RaylibWindow(GameEngine engine, bool verboseLog = false)
        : this(engine.Settings, engine.Log, () => engine, verboseLog)
    {
    }

    /// <summary>Opens the window with the given font files (tests hand it damaged ones).</summary>
    public RaylibWindow(GameEngine engine, bool verboseLog, (string? Regular, string? Bold) fontFiles)
        : this(engine.Settings, engine.Log, () => engine, verboseLog, fontFiles)
    {
    }

    /// <summary>
    /// Opens the window with the choices stored in <paramref name="settings"/>, then takes the engine from
    /// <paramref name="engineWhenReady"/>: its first scene can be built on another thread while the window and
    /// its GL context come up (nothing writes a setting while a scene is built). Throws
    /// <see cref="NoDisplayException"/> when the window cannot open (the engine is then not asked for).
    /// The launch's start line and the font check's lines go to <paramref name="log"/>, the engine's log,
    /// which exists before its first scene is built.
    /// </summary>
    public RaylibWindow(SettingsStore settings, DevLog log, Func<GameEngine> engineWhenReady, bool verboseLog = false, (string? Regular, string? Bold)? fontFiles = null)
        : this(() => (log, settings), engineWhenReady, verboseLog, fontFiles)
    {
    }

    /// <summary>
    /// Opens the window as soon as <paramref name="storesWhenReady"/> hands over the log and the settings (they
    /// may be opened on another thread meanwhile: the window's own checks of the display run first), or, given
    /// <paramref name="smoothingAhead"/>, as soon as that says the edge smoothing the settings hold (whether the
    /// window is multisampled; read from the settings file ahead of the store). While the window and its GL
    /// context come up, the font files are read and checked and the sound card is opened, each on a thread of
    /// its own; what they say goes to the log in the same order as if made one after another.
    /// </summary>
    public RaylibWindow(Func<(DevLog Log, SettingsStore Settings)> storesWhenReady, Func<GameEngine> engineWhenReady, bool verboseLog = false, (string? Regular, string? Bold)? fontFiles = null, Func<AntiAliasing>? smoothingAhead = null)
    {
        // hold a connection of our own until the window has its own, so the display cannot reset in between
        using var display = DisplayProbe.Open();
        if (display is null)
        {
            var (log, settings) = storesWhenReady();
            StartLine.Write(log, settings, "none (cannot be opened)", "none");
            throw new NoDisplayException();
        }

        if (display.HasGlx == false)
        {
            var noGlx = DisplayCheck.NoGlxMessage(Environment.GetEnvironmentVariable("DISPLAY") ?? display.Name);
            var (log, settings) = storesWhenReady();
            StartLine.Write(log, settings, display.Name + " (no GLX)", "none");
            throw new NoDisplayException(noGlx);
        }

        ComposeTable.LeaveUnread();
        Raylib.SetTraceLogLevel(verboseLog ? TraceLogLevel.Info : TraceLogLevel.None);
        // what is made beside the window's opening is started before the sound card's thread, because a thread
        // started while another loads a native library waits until it is loaded, and that one loads the sound
        // libraries: the font files, read and checked before the drawing library sees them (a new file is tried
        // in a child run first), as soon as the log and the settings' folder are there
        var fonts = Beside<FontSet>.Start(
            () =>
            {
                var (log, settings) = storesWhenReady();
                var folder = settings.FilePath is string stored ? Path.GetDirectoryName(stored) : null;
                var set = new FontSet(fontFiles ?? FontFiles.Find(), log, folder);
                PrepareFirstScreen(set, engineWhenReady, FirstScreenMapping(settings));
                return set;
            },
            "font files");
        MouseButtonLatch.FindAhead();
        // the sound card takes a while to answer (or to say there is none)
        var soundCard = Beside<RaylibAudioOutput>.Start(() => new RaylibAudioOutput(null, GameAudio.Prepare()), "sound card");
        AntiAliasing opened, asked;
        try
        {
            // multisampling is asked for as the window opens, or never
            opened = smoothingAhead?.Invoke() ?? PlayerOptions.AntiAliasing(storesWhenReady().Settings);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            if (opened == AntiAliasing.Multisample) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(StartWidth, StartHeight, GameInfo.Title);
            if (!Raylib.IsWindowReady()) throw new NoDisplayException();
            StartupClock.ContextReady();
            var (log, settings) = storesWhenReady();
            // the store's own reading: the same choice unless another game saved another in between
            asked = PlayerOptions.AntiAliasing(settings);
            _fonts = fonts.Join();
            StartLine.Write(log, settings, display.Name, _fonts.RegularPath ?? "built-in");
            Engine = engineWhenReady();
            _settings = settings;
        }
        catch
        {
            // what was made beside the window goes with it
            soundCard.JoinQuietly()?.Dispose();
            if (_fonts is null) fonts.JoinQuietly()?.Dispose();
            _fonts?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }

        var engine = Engine;
        Raylib.SetTraceLogLevel(verboseLog ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetWindowMinSize(UiViewport.MinWindowWidth, UiViewport.MinWindowHeight);
        RestorePlacement();
        // the window was fitted to other monitors than it last stood on: its first screen needs other faces
        if (CurrentMapping() is var map && map != FirstScreenMapping(_settings)) PrepareFirstScreen(_fonts, () => engine, map);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(MaxFps);

        _scene = new SceneRenderer();
        _ui = new UiRenderer(_fonts);
        var gl = GlRenderer.Name();
        _software = GlRenderer.IsSoftware(gl);
        _multisampled = opened == AntiAliasing.Multisample;
        engine.Window.AutoSmoothing = AntiAliasingChoice.AutoReason(_software);
        engine.Window.Multisampled = _multisampled;
        FollowSmoothing(asked);
        if (asked == AntiAliasing.Auto) engine.Log.Write("graphics: " + (gl ?? "unknown renderer") + ", edges " + (Smoothing == AntiAliasing.Off ? "unsmoothed (software renderer)" : "smoothed by the edge filter"));
        var output = soundCard.Join();
        if (!output.Ready) engine.Log.Write(RaylibAudioOutput.NoDeviceLine);
        _audio = new GameAudio(output);
        _held = new HeldInput(_input);
        _scene.Presentation = _presentation;
        MouseButtonLatch.Install();
        if (MouseButtonLatch.Unavailable is string why) engine.Log.Write("clicks are read once a frame: " + why);
        engine.InputSource = _held;
        engine.SceneStarted += OnSceneStarted;
        // the first scene may have been built before the window was there to see it start: it is followed at once
        _follow = new SceneFollowers(engine, _audio, _presentation, _scene);
        _map = CurrentMapping();
    }

    public GameEngine Engine { get; private set; }

    /// <summary>The window's text faces.</summary>
    internal FontSet Fonts => _fonts;

    /// <summary>
    /// Shows <paramref name="engine"/>'s game in this window from the next frame on (a replay watched from the
    /// menus, and back): the window's input, scene tracking and drawing follow it. Keys pressed meanwhile are
    /// dropped, so an Esc that ended a replay is not taken by the game it returns to.
    /// </summary>
    public void SwitchTo(GameEngine engine)
    {
        if (ReferenceEquals(engine, Engine)) return;
        _follow.Dispose();
        if (Engine.InputSource == _held) Engine.InputSource = null;
        Engine.SceneStarted -= OnSceneStarted;
        Engine = engine;
        engine.InputSource = _held;
        engine.SceneStarted += OnSceneStarted;
        // the sound, the moments and the world's drawing follow the game now shown (its running scene at once)
        _follow = new SceneFollowers(engine, _audio, _presentation, _scene);
        engine.Window.Fullscreen = _fullscreen;
        _input.DropQueuedKeys();
    }

    /// <summary>The presses of the window's devices on their way to the game frames, and the window's own keys.</summary>
    public PressBuffer Presses => _input.Presses;

    /// <summary>How the level's moments look: the wrong-hit moment, pops, easing panels, confetti.</summary>
    public Presentation Presentation => _presentation;

    /// <summary>How the world's edges are smoothed in this window now.</summary>
    public AntiAliasing Smoothing { get; private set; }

    /// <summary>The window's sound (silent where there is no audio device).</summary>
    public GameAudio Audio => _audio;

    public bool CanScreenshot => true;

    /// <summary>The player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || Engine.QuitRequested;

    /// <summary>Objects of the 3D world drawn in the last frame.</summary>
    public int DrawnObjects => _scene.DrawnLastFrame;

    /// <summary>
    /// Set for scripted play and replays: every <see cref="RunFrame"/> is then exactly one frame of 1/60 s, as
    /// headless, however long the drawing took, and the game keeps the focus, so that a script or a replay
    /// gives the same frames in the window as headless. The player's keys and mouse still reach the game.
    /// </summary>
    public bool StepByFrame { get; set; }

    /// <summary>Drawn frames in which the game ran more than one frame to keep up with real time.</summary>
    public int CatchUpFrames => _pacer.CatchUps;

    public void RunFrame() => RunFrame(1);

    /// <summary>
    /// With <see cref="StepByFrame"/>, runs <paramref name="gameFrames"/> frames of 1/60 s (none: the picture
    /// stands still, a paused replay; more: a replay played faster) and draws once.
    /// </summary>
    public void RunFrame(int gameFrames)
    {
        // closing the window ends the game, a scripted run included
        if (Raylib.WindowShouldClose()) Engine.Quit();
        var window = Engine.Window;
        _map = CurrentMapping();
        _input.Mapping = _map;
        // a replay plays on the canvas it was recorded on, so that its recorded clicks land where they did
        if (Engine.Input.Playback is null) Engine.Ui.Viewport = _map.Viewport;
        else Engine.Ui.LayOutForPlay();
        _held.Held = _presentation.Holding;
        window.HoldsInput = _held.Held;
        if (StepByFrame)
        {
            // scripted play and replays: the same frames as headless, one per drawn frame
            window.HasFocus = true;
            for (var i = 0; i < gameFrames; i++) Engine.Frame(FramePacer.FrameSeconds);
        }
        else
        {
            window.HasFocus = Raylib.IsWindowFocused();
            PlayPaced();
        }

        if (_input.Presses.WindowTapped(KeyboardKey.F11)) window.Fullscreen = !window.Fullscreen;
        if (window.Fullscreen != _fullscreen)
        {
            // the option, the game or F11 asked: the window follows, and where it stood as a window is kept
            if (!_fullscreen) TrackPlacement();
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = window.Fullscreen;
        }

        if (!_fullscreen && ++_placementAge >= PlacementFrames) TrackPlacement();

        if (_held.SkipAsked) _presentation.Skip();
        if (_input.Presses.WindowTapped(KeyboardKey.M)) _mute.Press(Engine.Settings, Engine.Ads.IsShowing, _audio.Ready);
        _mute.Update(Raylib.GetFrameTime());
        FollowOptions();
        _presentation.Update(Raylib.GetFrameTime());
        _audio.Update(Engine);
        _saveNotice.Update(Engine.Settings, Raylib.GetFrameTime());

        // and its HUD is drawn laid out for this window, as a live run's (nothing moves in a live run)
        Engine.Ui.LayOutForWindow(_map.Viewport);
        _input.Presses.EndDrawnFrame();
        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
        // the library polls the devices at the end of drawing and forgets that poll's presses at the next one
        _input.Collect();
        if (_sceneChanged) CollectTheOldScene();
    }

    /// <summary>
    /// The player's play also runs in frames of exactly 1/60 s (what a replay needs to play it again): a drawn
    /// frame runs as many as real time owes, one on a 60 Hz screen, two or more on a machine that falls behind;
    /// the extra ones see the keys and the mouse held as they are, without a second press.
    /// </summary>
    private void PlayPaced()
    {
        var frames = _pacer.FramesFor(Raylib.GetFrameTime());
        for (var i = 0; i < frames; i++)
        {
            _held.Repeating = i > 0;
            Engine.Frame(FramePacer.FrameSeconds);
        }

        _held.Repeating = false;
    }

    /// <summary>Collections the window ran after a scene change.</summary>
    public int SceneChangeCollections { get; private set; }

    private void OnSceneStarted(Scene scene) => _sceneChanged = true;

    /// <summary>
    /// A scene load leaves the whole previous scene behind as garbage (a few hundred kilobytes). At sixty frames
    /// a second nothing else allocates, so the collector's first-generation budget (several megabytes, sized
    /// from the processor's cache and raised while much survives) takes many minutes of play to fill, and until
    /// then every reload touches fresh memory: the window's footprint crept up by about a megabyte a minute. A
    /// full collection once the new scene has drawn its first frame costs a millisecond or two on this small
    /// heap and keeps the footprint flat.
    /// </summary>
    private void CollectTheOldScene()
    {
        _sceneChanged = false;
#pragma warning disable RS0030 // the one forced collection: see above
        GC.Collect();
#pragma warning restore RS0030
        SceneChangeCollections++;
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
        // this end of drawing polled the devices too: its presses wait for the next game frame like any other
        _input.Collect();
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
        // an open ad covers everything, whatever scene runs behind it: the game under its opaque backdrop is not drawn
        var ads = Engine.Ads.Overlay;
        if (ads.IsOpen)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(AdOverlay.BackdropColor));
            _ui.Draw(ads.DrawOrder, _map);
            return;
        }

        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var render = Engine.Render;
        var filtered = render.Draw3D && _edges is not null && Smoothing == AntiAliasing.EdgeFilter;
        if (filtered) _edges!.Begin(w, h);
        Raylib.ClearBackground(ColorConvert.ToRaylib(render.SkyHorizon));
        if (render.Draw3D) _scene.Draw(Engine, w, h);
        else SceneRenderer.DrawSky(render, w, h);
        if (filtered) _edges!.End();
        if (render.Draw3D && _scene.LastCamera is { } camera && Engine.ActiveScene is { } scene) _ui.DrawWorldLabels(scene, camera, _map, _scene.LabelHorizon);
        // the effects ("+1", confetti) fly over the HUD but under an open panel, never over its buttons and texts
        var order = Engine.Ui.DrawOrder;
        var panel = Engine.Ui.PanelStart;
        var under = panel < 0 ? order.Count : panel;
        _ui.Draw(order, _map, _presentation, 0, under);
        _presentation.DrawOverlay(_map, _fonts, _scene);
        _ui.Draw(order, _map, _presentation, under, order.Count);
        _saveNotice.Draw(_map, _fonts);
        _mute.Draw(_map, _fonts);
        if (Caption is { Length: > 0 } caption) CaptionPill.Draw(caption, CaptionHint, _map, _fonts);
        Overlay?.Draw(_map, _fonts);
    }

    /// <summary>Drawn last, over the game and the caption: a replay's buttons.</summary>
    public IWindowOverlay? Overlay { get; set; }

    /// <summary>How the canvas sits in the window as the last frame drew it.</summary>
    public CanvasMapping Mapping => _map;

    /// <summary>A tag the window shows in the bottom-left corner over the game ("Replay · 2×"), with a line of hints beside it.</summary>
    public string? Caption { get; set; }

    public string? CaptionHint { get; set; }

    /// <summary>The M key and its note.</summary>
    public MuteKey Mute => _mute;

    /// <summary>The note about unsaved progress or a damaged settings file, as drawn this frame.</summary>
    public SaveNotice SaveNotice => _saveNotice;

    /// <summary>The player's options, read every frame so that a change on the options screen applies at once.</summary>
    private void FollowOptions()
    {
        var s = Engine.Settings;
        _presentation.ShakeAndFlashes = PlayerOptions.ShakeAndFlashes(s);
        _presentation.ReducedMotion = PlayerOptions.ReducedMotion(s);
        _audio.Volume = PlayerOptions.Volume(s);
        _audio.Muted = PlayerOptions.Muted(s);
        var smoothing = PlayerOptions.AntiAliasing(s);
        if (smoothing != _smoothingAsked) FollowSmoothing(smoothing);
    }

    /// <summary>Off, the edge filter and automatic take effect at once; multisampling only in a window opened with it.</summary>
    private void FollowSmoothing(AntiAliasing asked)
    {
        _smoothingAsked = asked;
        Smoothing = AntiAliasingChoice.Resolve(asked, _software, _multisampled);
        if (Smoothing == AntiAliasing.EdgeFilter) _edges ??= new EdgeFilter();
    }

    /// <summary>How the canvas will sit in the window as it opens: at the size it had when the game last closed, or the first size.</summary>
    private static CanvasMapping FirstScreenMapping(SettingsStore settings) =>
        WindowPlacement.Read(settings) is { } stored
            ? CanvasMapping.ForWindow(stored.Width, stored.Height)
            : CanvasMapping.ForWindow(StartWidth, StartHeight);

    /// <summary>
    /// Has the faces that the first scene's texts need (and a level's "+1") rasterised on a thread of their own
    /// as soon as that scene is built, for the window as <paramref name="map"/> says it will be: the first frame
    /// then only makes their textures. Nothing is prepared for a scene that could not be built (the window
    /// finds that out itself when it asks for the engine).
    /// </summary>
    private static void PrepareFirstScreen(FontSet fonts, Func<GameEngine> engineWhenReady, CanvasMapping map)
    {
        Scene? first;
        try
        {
            first = engineWhenReady().ActiveScene;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return;
        }

        if (first is null) return;
        var faces = UiRenderer.FacesOf(first, map);
        if (LevelView.Of(first) is not null) faces.Add(Presentation.PopFace(map));
        fonts.Prepare(faces);
    }

    /// <summary>The window goes back where it stood when the game last closed, fitted to the monitors there are now.</summary>
    private void RestorePlacement()
    {
        if (WindowPlacement.Read(_settings) is not { } stored) return;
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        var p = stored.FitTo(monitors, UiViewport.MinWindowWidth, UiViewport.MinWindowHeight);
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        _placement = p;
    }

    /// <summary>
    /// Asking where the window stands is a round trip to the display server (about 0.08 ms, and 0.4 more for
    /// its monitor): it is asked twice a second, before the window goes fullscreen and as the game closes, not
    /// every frame.
    /// </summary>
    private const int PlacementFrames = 30;

    private int _placementAge;

    /// <summary>Where the window stands while it is a window (not fullscreen, not minimised): stored when the game closes.</summary>
    private void TrackPlacement()
    {
        _placementAge = 0;
        if (Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        var (x, y, w, h) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // the monitor is looked up again only when the window has moved or changed size
        if (_placement is { } p && p.X == x && p.Y == y && p.Width == w && p.Height == h) return;
        _placement = new WindowPlacement(x, y, w, h, Raylib.GetCurrentMonitor());
    }

    private static CanvasMapping CurrentMapping() =>
        CanvasMapping.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Engine.InputSource == _held) Engine.InputSource = null;
        Engine.SceneStarted -= OnSceneStarted;
        _follow.Dispose();
        _audio.Dispose();
        _edges?.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        MouseButtonLatch.Uninstall();
        if (!_fullscreen) TrackPlacement();
        _placement?.Store(_settings);
        Raylib.CloseWindow();
    }
}
