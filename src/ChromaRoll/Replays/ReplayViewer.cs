using System.Globalization;
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Replays;

/// <summary>
/// A replay in the window, with the normal view and a "Replay" tag: Space or P pauses, 1, 2 and 4 play at
/// that speed, Esc ends it; the same buttons stand on screen (<see cref="ReplayControls"/>) for the mouse and for
/// the keyboard and gamepad as on every screen (Tab, Shift+Tab and the arrows move the focus, Enter presses it), and a
/// click on the level's own pause button pauses the replay too. The game sees only the recorded input; the viewer's keys go to the viewer. The
/// run plays until two seconds after it was decided (or to its end) and then stands still.
/// </summary>
public sealed class ReplayViewer
{
    public const string Tag = "Replay";
    public const string Hint = "Space pause \u00b7 1 2 4 speed \u00b7 Esc back";

    /// <summary>Frames shown after the run was won or lost.</summary>
    public const int AfterTheEnd = 120;

    private static readonly int[] Speeds = [1, 2, 4];
    private readonly RaylibWindow _window;
    private readonly int _last;
    private int _speed = 1;

    /// <param name="keyboard">the replay was opened from the keyboard: its focus ring shows at once, on "Pause"</param>
    public ReplayViewer(RaylibWindow window, Replay replay, bool keyboard = false)
    {
        _window = window;
        FocusShown = keyboard;
        _last = replay.Decided > 0 ? Math.Min(replay.Frames, replay.Decided + AfterTheEnd) : replay.Frames;
        window.CaptionHint = Hint;
        window.Overlay = new ReplayControls(this);
    }

    public bool Paused { get; private set; }

    /// <summary>The viewer asked to go back (Esc).</summary>
    public bool Done { get; private set; }

    public int Speed => _speed;

    /// <summary>The button Enter presses; it starts on "Pause", the replay's main action.</summary>
    public ReplayControl Focused { get; private set; } = ReplayControl.Pause;

    /// <summary>The focus ring shows: the keyboard (or gamepad) is in use; a click hides it until a key moves the focus again.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>Frames of the run shown so far.</summary>
    public int Shown { get; private set; }

    public bool Ended => Shown >= _last;

    /// <summary>Reads the viewer's keys, runs as many frames of the run as the speed asks and draws one picture.</summary>
    public void RunFrame()
    {
        // every press since the last picture, a tap shorter than a frame included
        var keys = _window.Presses.WindowKeys;
        for (var i = 0; i < keys.Length; i++) Press(keys[i], _window.Presses.WindowKeyShifted(i));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Click(Raylib.GetMousePosition());
        Step(Paused ? 0 : Math.Min(_speed, _last - Shown));
    }

    private static readonly KeyboardKey PadNext = PressBuffer.PadKey(GamepadButton.LeftFaceDown);
    private static readonly KeyboardKey PadRight = PressBuffer.PadKey(GamepadButton.LeftFaceRight);
    private static readonly KeyboardKey PadPrevious = PressBuffer.PadKey(GamepadButton.LeftFaceUp);
    private static readonly KeyboardKey PadLeft = PressBuffer.PadKey(GamepadButton.LeftFaceLeft);
    private static readonly KeyboardKey PadSubmit = PressBuffer.PadKey(GamepadButton.RightFaceDown);
    private static readonly KeyboardKey PadBack = PressBuffer.PadKey(GamepadButton.RightFaceRight);

    /// <summary>What a key (or a gamepad button's press, <see cref="PressBuffer.PadKey"/>) does while a replay plays.</summary>
    /// <param name="shifted">Shift was held with it (Shift+Tab moves the focus back)</param>
    public void Press(KeyboardKey key, bool shifted = false)
    {
        switch (key)
        {
            case KeyboardKey.Escape: Done = true; break;
            case KeyboardKey.Space or KeyboardKey.P: Paused = !Paused; break;
            case KeyboardKey.One or KeyboardKey.Kp1: _speed = 1; break;
            case KeyboardKey.Two or KeyboardKey.Kp2: _speed = 2; break;
            case KeyboardKey.Four or KeyboardKey.Kp4: _speed = 4; break;
            case KeyboardKey.Tab: MoveFocus(shifted ? -1 : 1); break;
            case KeyboardKey.Right or KeyboardKey.Down: MoveFocus(1); break;
            case KeyboardKey.Left or KeyboardKey.Up: MoveFocus(-1); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                // as on every screen, Enter presses a button whose ring shows
                if (FocusShown) Work(Focused);
                break;
            default:
                if (key == PadBack) Done = true;
                else if (key == PadNext || key == PadRight) MoveFocus(1);
                else if (key == PadPrevious || key == PadLeft) MoveFocus(-1);
                else if (key == PadSubmit && FocusShown) Work(Focused);
                break;
        }
    }

    /// <summary>The focus goes one button on (or back), around the row, and its ring shows.</summary>
    private void MoveFocus(int step)
    {
        var order = ReplayControls.Order;
        var at = Array.IndexOf(order, Focused);
        Focused = order[(at + step + order.Length) % order.Length];
        FocusShown = true;
    }

    /// <summary>What one of the replay's buttons does, clicked or pressed by Enter.</summary>
    private void Work(ReplayControl control)
    {
        switch (control)
        {
            case ReplayControl.Back: Done = true; break;
            case ReplayControl.Pause: Paused = !Paused; break;
            case ReplayControl.None: break;
            default: SetSpeed(ReplayControls.SpeedOf(control)); break;
        }
    }

    /// <summary>What a click at <paramref name="point"/> (window pixels) does: one of the replay's buttons, or the level's pause button.</summary>
    public ReplayControl Click(Vector2 point)
    {
        var map = _window.Mapping;
        var hit = ReplayControls.At(map, point);
        if (hit == ReplayControl.None && OnLevelPause(map, point)) hit = ReplayControl.Pause;

        // the mouse is in use: the ring goes until a key moves the focus again
        FocusShown = false;
        Work(hit);
        return hit;
    }

    /// <summary>The level's pause button is on screen under <paramref name="point"/>: the recorded run cannot take the click, the viewer does.</summary>
    private bool OnLevelPause(CanvasMapping map, Vector2 point) =>
        _window.Engine.ActiveScene is { } scene && Game.LevelView.Of(scene)?.Pause is { Enabled: true, IsOnCanvas: true } pause && pause.GameObject.ActiveInHierarchy
        && Raylib.CheckCollisionPointRec(point, UiRenderer.Placement(pause, map));

    /// <summary>Runs <paramref name="frames"/> frames of the run and draws (tests and the benchmark call it directly).</summary>
    public void Step(int frames)
    {
        frames = Math.Clamp(frames, 0, Math.Max(0, _last - Shown));
        _window.Caption = Caption();
        _window.RunFrame(frames);
        Shown += frames;
    }

    /// <summary>
    /// "Watch best run": plays the kept run in <paramref name="window"/> on an engine of its own, then gives the
    /// window back to the game it came from, as it was. A file that cannot be played is logged and nothing happens.
    /// </summary>
    public static void WatchInWindow(RaylibWindow window, string path)
    {
        var home = window.Engine;
        if (Replay.Load(path, Game.GameInfo.Version, out var why) is not { } replay)
        {
            home.Log.Write($"replay: {path} cannot be played: {why}");
            return;
        }

        var stepped = window.StepByFrame;
        home.Log.Write(string.Create(CultureInfo.InvariantCulture, $"replay: watching {path} (scene {replay.Scene}, {replay.Frames} frames, score {replay.Score})"));
        using var playback = ReplayPlayback.Prepare(replay);
        window.SwitchTo(playback);
        window.StepByFrame = true;
        try
        {
            // opened by Enter on a ringed button: the keyboard is in use, and the replay's ring shows at once
            var viewer = new ReplayViewer(window, replay, keyboard: home.Ui.Focused is { HasFocus: true });
            while (!Raylib.WindowShouldClose() && !viewer.Done) viewer.RunFrame();
        }
        finally
        {
            window.Caption = null;
            window.CaptionHint = null;
            window.Overlay = null;
            window.StepByFrame = stepped;
            window.SwitchTo(home);
            home.Log.Write(string.Create(CultureInfo.InvariantCulture, $"replay: back to scene {home.ActiveSceneIndex}"));
        }
    }

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) >= 0) _speed = speed;
    }

    // the captions are made once: a frame draws one of them without building it
    private const string EndCaption = Tag + " \u00b7 end";
    private const string PausedCaption = Tag + " \u00b7 paused";
    private const string TwiceCaption = Tag + " \u00b7 2\u00d7";
    private const string FourCaption = Tag + " \u00b7 4\u00d7";

    private string Caption()
    {
        if (Ended) return EndCaption;
        if (Paused) return PausedCaption;
        return _speed switch
        {
            2 => TwiceCaption,
            4 => FourCaption,
            _ => Tag,
        };
    }
}
