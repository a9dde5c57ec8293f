using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// The built game in a real window on the tests' display, driven through the X server with xdotool the way a
/// player's keyboard and mouse drive it. The test waits for what the game says (a script's progress on
/// standard output, the developer log on standard error with <c>--log-console</c>), never for a guessed time.
/// Disposing it lets go of held keys and ends the game, so its window is gone before the next test looks.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>How long the game gets to say what a test waits for: a cold start on a busy machine included.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly GameProcess _game;
    private readonly List<string> _heldKeys = [];

    private GameWindow(GameProcess game, string id)
    {
        _game = game;
        Id = id;
    }

    /// <summary>The game's X window.</summary>
    public string Id { get; }

    public GameProcess Process => _game;

    /// <summary>Starts the game with <paramref name="args"/> and waits until its window is mapped.</summary>
    public static GameWindow Open(params string[] args)
    {
        var game = GameProcess.Start(null, args);
        try
        {
            var found = Xdotool.Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ChromaRoll$");
            return new GameWindow(game, found.Split('\n')[0].Trim());
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Waits for a line of the developer log (standard error) that starts with <paramref name="prefix"/>.</summary>
    public string WaitForLog(string prefix, string what) => WaitFor(_game.Stderr, prefix, what);

    /// <summary>Waits for a line of standard output (a script's progress) that starts with <paramref name="prefix"/>.</summary>
    public string WaitForOutput(string prefix, string what) => WaitFor(_game.Stdout, prefix, what);

    /// <summary>
    /// A play script for <see cref="Open"/> that only lets time pass, a tenth of a second a command, for
    /// <paramref name="seconds"/>: each command's progress line on standard output is a tick that
    /// <see cref="AfterTicks"/> waits for.
    /// </summary>
    public static string TickScript(TempFolder dir, int seconds)
    {
        var path = dir.File("ticks.txt");
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 0.1\n", seconds * 10)));
        return path;
    }

    /// <summary>
    /// With a <see cref="TickScript"/>: waits until the game has finished two more ticks, so that the input
    /// sent before this call has been handled by at least one whole frame.
    /// </summary>
    public void AfterTicks(string what)
    {
        var seen = _game.Stdout.LineCount;
        var line = _game.Stdout.WaitForLine(l => l.Contains(": wait 0.1 -> frame ", StringComparison.Ordinal), Patience, seen + 1);
        Assert.True(line is not null, $"{what}: the game stopped ticking\nstdout:\n{_game.Stdout.Text}\nstderr:\n{_game.Stderr.Text}");
    }

    /// <summary>Gives the window the keyboard focus and waits until the X server says it has it.</summary>
    public void Focus() => Xdotool.Run("windowfocus", "--sync", Id);

    /// <summary>Presses and releases each key in turn (X key names: Return, Escape, Tab, Right, ...).</summary>
    public void Tap(params string[] keys) => Xdotool.Run(["key", "--delay", "0", "--window", Id, .. keys]);

    /// <summary>Holds <paramref name="key"/> down until <see cref="Release"/> or the end of the test.</summary>
    public void Hold(string key)
    {
        Xdotool.Run("keydown", "--window", Id, key);
        _heldKeys.Add(key);
    }

    public void Release(string key)
    {
        if (_heldKeys.Remove(key)) Xdotool.Run("keyup", key);
    }

    /// <summary>
    /// Moves the pointer to (x, y) in the window and presses the left button there as a player does, for about
    /// 150 ms (several frames): the press's length is part of the input, not a wait for the game.
    /// </summary>
    public void Click(float x, float y) =>
        Xdotool.Run("mousemove", "--sync", "--window", Id, Px(x), Px(y), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>Moves the pointer to (x, y) and clicks there with press and release sent together, so that both reach the game between two of its frames.</summary>
    public void QuickClick(float x, float y) =>
        Xdotool.Run("mousemove", "--sync", "--window", Id, Px(x), Px(y), "click", "1");

    /// <summary>Quick clicks at each place in turn, sent in one go: they reach the game within one of its frames.</summary>
    public void QuickClicks(params System.Numerics.Vector2[] places) =>
        Xdotool.Run([.. places.SelectMany(p => (string[])["mousemove", "--window", Id, Px(p.X), Px(p.Y), "mousedown", "1", "mouseup", "1"])]);

    /// <summary>Resizes the window and waits until the X server has done it.</summary>
    public void Resize(int width, int height) =>
        Xdotool.Run("windowsize", "--sync", Id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Waits until the window shows <paramref name="colour"/> (within a step or two of each channel) at
    /// <paramref name="at"/>, in window pixels: what the game has drawn, for a test that must know a click was
    /// handled before it sends the next one.
    /// </summary>
    public void WaitForPixel(System.Numerics.Vector2 at, (byte R, byte G, byte B) colour, string what)
    {
        var origin = Origin();
        int x = origin.X + (int)at.X, y = origin.Y + (int)at.Y;
        (byte R, byte G, byte B)? last = null;
        var found = Polling.Until(() =>
        {
            last = ScreenPixels.At(x, y);
            return last is { } c && Math.Abs(c.R - colour.R) <= 2 && Math.Abs(c.G - colour.G) <= 2 && Math.Abs(c.B - colour.B) <= 2 ? "" : null;
        }, TimeSpan.FromMilliseconds(50), Patience);
        Assert.True(found is not null,
            $"{what}: the window never showed {colour} at ({(int)at.X}, {(int)at.Y}) within {Patience.TotalSeconds} s (last {last?.ToString() ?? "unreadable"}; the game {(_game.HasExited ? "has exited" : "is still running")})\n"
            + $"stderr:\n{_game.Stderr.Text}");
    }

    /// <summary>Where the window's top-left corner is on the screen.</summary>
    private (int X, int Y) Origin()
    {
        int x = 0, y = 0;
        foreach (var line in Xdotool.Run("getwindowgeometry", "--shell", Id).Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line.AsSpan(2), CultureInfo.InvariantCulture);
            else if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line.AsSpan(2), CultureInfo.InvariantCulture);
        }

        return (x, y);
    }

    /// <summary>Waits for the game to end by itself (a script's end, a frame budget), at most <see cref="Patience"/>.</summary>
    public (int Code, string Stdout, string Stderr) WaitForExit() => _game.WaitForExit((int)Patience.TotalMilliseconds);

    public void Dispose()
    {
        foreach (var key in _heldKeys.ToList()) Release(key);
        _game.Dispose();
    }

    private string WaitFor(StreamText stream, string prefix, string what)
    {
        var line = stream.WaitForLine(l => l.StartsWith(prefix, StringComparison.Ordinal), Patience);
        Assert.True(line is not null,
            $"{what}: no line starting \"{prefix}\" within {Patience.TotalSeconds} s (the game {(_game.HasExited ? "has exited" : "is still running")})\n"
            + $"stdout:\n{_game.Stdout.Text}\nstderr:\n{_game.Stderr.Text}");
        return line!;
    }

    private static string Px(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
}
