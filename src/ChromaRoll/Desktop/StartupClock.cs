using System.Diagnostics;
using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Desktop;

/// <summary>
/// Where a windowed launch spends its time until the first frame is on screen: the runtime's own start
/// (process start to <c>Main</c>), the command line and its checks, then two things at once: on a worker thread
/// the settings and the log, the engine and its first scene; on the main thread the window with its GL context
/// (it waits for the settings only, which say whether it is multisampled; the font files and the sound card are
/// made on threads of their own meanwhile); then our renderer (shader, meshes) and the first frame (the GL
/// driver compiles the shaders at their first draw). One log line after the first frame says it: "settings and
/// log" and "engine" run from the checked command line to those made (the engine's time includes the stores'),
/// "window and GL context" from the checked command line to the context up.
/// </summary>
public static class StartupClock
{
    /// <summary>The start of every such line in the developer log.</summary>
    public const string LinePrefix = "startup: first frame drawn ";

    private static long _main;
    private static long _launch;
    private static long _stores;
    private static long _engine;
    private static long _scene;
    private static long _context;
    private static long _window;

    public static void MainEntered() => _main = Stopwatch.GetTimestamp();

    /// <summary>The command line is read and its values checked; the engine is made now.</summary>
    public static void LaunchChecked() => _launch = Stopwatch.GetTimestamp();

    /// <summary>The settings and the log are open: the window can come up now, beside the engine.</summary>
    public static void StoresReady() => _stores = Stopwatch.GetTimestamp();

    public static void EngineReady() => _engine = Stopwatch.GetTimestamp();

    public static void SceneBuilt() => _scene = Stopwatch.GetTimestamp();

    /// <summary>The window and its GL context are up (before our fonts, shader and meshes).</summary>
    public static void ContextReady() => _context = Stopwatch.GetTimestamp();

    public static void WindowOpen() => _window = Stopwatch.GetTimestamp();

    /// <summary>Writes the line, once, after the first frame has been drawn.</summary>
    public static void FirstFrameDrawn(DevLog log)
    {
        if (_main == 0 || _launch == 0 || _window == 0) return;
        var drawn = Stopwatch.GetTimestamp();
        double sinceStart;
        using (var self = Process.GetCurrentProcess())
        {
            sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }

        var sinceMain = Ms(_main, drawn);
        log.Write(string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{sinceStart:0} ms after process start: runtime {sinceStart - sinceMain:0}, command line {Ms(_main, _launch):0}, settings and log {Ms(_launch, _stores):0}, engine {Ms(_launch, _engine):0}, scene {Ms(_engine, _scene):0} beside window and GL context {Ms(_launch, _context):0}, renderer {Ms(Math.Max(_context, _scene), _window):0}, first frame {Ms(_window, drawn):0} ms"));
        _main = 0;
    }

    private static double Ms(long from, long to) => from == 0 || to < from ? 0 : (to - from) * 1000.0 / Stopwatch.Frequency;
}
