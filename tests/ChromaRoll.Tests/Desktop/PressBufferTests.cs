using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// Every key press the window's devices report reaches exactly one game frame, however many game frames the
/// drawn frames run and however often the library polls in between (a screenshot polls once more).
/// </summary>
public sealed class PressBufferTests
{
    /// <summary>The library as it stands after one poll: the queue of that poll's presses, the state edges, the repeats.</summary>
    private sealed class FakeLibrary : IPressSource
    {
        private readonly Queue<int> _queue = new();
        private readonly HashSet<KeyboardKey> _wentDown = [];
        private readonly HashSet<KeyboardKey> _repeated = [];
        private readonly HashSet<GamepadButton> _pad = [];
        private readonly HashSet<KeyboardKey> _down = [];
        private readonly Queue<(bool Down, Vector2 At)> _mouse = new();

        /// <summary>
        /// A poll at which <paramref name="keys"/> were pressed (space-separated names): queued, and seen going
        /// down where still held at the poll (<paramref name="held"/>). A queue that was full leaves them out.
        /// </summary>
        public void Poll(string keys, bool held = false, bool queueFull = false, string repeats = "", bool click = false, string pad = "", string shiftHeld = "")
        {
            _queue.Clear();
            _wentDown.Clear();
            _repeated.Clear();
            _pad.Clear();
            _mouse.Clear();
            _down.Clear();
            foreach (var key in Keys(shiftHeld)) _down.Add(key);
            foreach (var button in pad.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _pad.Add(Enum.Parse<GamepadButton>(button));
            foreach (var key in Keys(keys))
            {
                if (!queueFull) _queue.Enqueue((int)key);
                if (held || queueFull) _wentDown.Add(key);
            }

            foreach (var key in Keys(repeats)) _repeated.Add(key);
            if (click)
            {
                _mouse.Enqueue((true, default));
                _mouse.Enqueue((false, default));
            }
        }

        /// <summary>A poll at which the mouse button went down and up as <paramref name="edges"/> say, each where the pointer was.</summary>
        public void PollMouse(params (bool Down, Vector2 At)[] edges)
        {
            Poll("");
            foreach (var edge in edges) _mouse.Enqueue(edge);
        }

        public int NextQueuedKey() => _queue.Count > 0 ? _queue.Dequeue() : 0;

        public bool WentDown(KeyboardKey key) => _wentDown.Contains(key);

        public bool Repeated(KeyboardKey key) => _repeated.Contains(key);

        public bool GamepadWentDown(GamepadButton button) => _pad.Contains(button);

        public bool IsDown(KeyboardKey key) => _down.Contains(key);

        public bool NextMouseEdge(out bool down, out Vector2 at)
        {
            var any = _mouse.TryDequeue(out var edge);
            (down, at) = edge;
            return any;
        }

        private static IEnumerable<KeyboardKey> Keys(string names) =>
            names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>);
    }

    /// <summary>
    /// Plays drawn frames as the window does: each runs its game frames (each samples the input once), lets the
    /// window read its own keys, ends drawing with a poll and takes that poll's presses. Returns what each game
    /// frame saw, as "left+submit"-style words, in order.
    /// </summary>
    private static List<string> Play(RaylibInput input, FakeLibrary library, string[] polls, int[] gameFrames)
    {
        var seen = new List<string>();
        var frame = new InputFrame();
        for (var d = 0; d < polls.Length; d++)
        {
            for (var i = 0; i < gameFrames[d]; i++)
            {
                frame.ClearEdges();
                input.Sample(frame);
                var words = new List<string>();
                if (frame.NavLeft) words.Add("left");
                if (frame.NavRight) words.Add("right");
                if (frame.NavNext) words.Add("next");
                if (frame.Submit) words.Add("submit");
                if (frame.Back) words.Add("back");
                if (frame.PointerPressed) words.Add("click");
                seen.Add(words.Count == 0 ? "-" : string.Join('+', words));
            }

            input.Presses.EndDrawnFrame();
            library.Poll(polls[d]);
            input.Presses.Collect(library);
        }

        return seen;
    }

    /// <summary>Per drawn frame: the game frames it runs, then the keys pressed by the poll that ends it.</summary>
    public static TheoryData<string, int[], string[], string[]> Sequences => new()
    {
        // a steering key and Enter in one poll: the next game frames see both, in the order they were typed
        { "one frame each", [1, 1, 1], ["Left Enter", "", ""], ["-", "left", "submit"] },
        // the drawn frame after the poll runs no game frame (a paused replay): the presses wait, none is lost
        { "a drawn frame without a game frame", [1, 0, 0, 1, 1], ["Left Enter", "", "", "", ""], ["-", "left", "submit"] },
        // it runs three (catching up, a faster replay): each press reaches one of them, none twice
        { "a drawn frame of three game frames", [1, 3, 1], ["Left Enter", "", ""], ["-", "left", "submit", "-", "-"] },
        // the same key twice before a frame: two frames, one press each
        { "a key pressed twice in one poll", [1, 1, 1, 1], ["Enter Enter", "", "", ""], ["-", "submit", "submit", "-"] },
        // presses of two polls with no game frame between (a screenshot's poll): both reach the game, in order
        { "two polls before one frame", [1, 0, 1, 1, 1], ["Right", "Enter", "", "", ""], ["-", "right", "submit", "-"] },
        // Tab then →, typed faster than the frames: the focus moves first, then the setting it reached steps
        { "Tab then Right", [1, 1, 1, 1], ["Tab Tab Right", "", "", ""], ["-", "next", "next", "right"] },
        // keys only the window reads (mute, fullscreen, letters) take no game frame's turn
        { "M, F11 and a letter before Enter", [1, 1, 1], ["M F11 Q Enter", "", ""], ["-", "submit", "-"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_press_reaches_one_game_frame(string what, int[] gameFrames, string[] polls, string[] expected)
    {
        var seen = Play(new RaylibInput(), new FakeLibrary(), polls, gameFrames);
        Assert.True(expected.SequenceEqual(seen), $"{what}: the game frames saw [{string.Join(", ", seen)}], expected [{string.Join(", ", expected)}]");
    }

    [Theory]
    [InlineData(false, false)] // queued only: pressed and released within the poll
    [InlineData(true, false)]  // queued and still held: one press, not two
    [InlineData(false, true)]  // the queue was full: the key's state shows the press
    public void A_press_counts_once_whether_queued_seen_going_down_or_both(bool held, bool queueFull)
    {
        var library = new FakeLibrary();
        var buffer = new PressBuffer();
        library.Poll("Enter", held, queueFull);
        buffer.Collect(library);
        buffer.BeginGameFrame();
        Assert.True(buffer.Pressed(KeyboardKey.Enter));
        buffer.BeginGameFrame();
        Assert.False(buffer.Pressed(KeyboardKey.Enter));
    }

    [Fact]
    public void A_repeat_and_a_click_reach_one_game_frame_even_after_a_drawn_frame_without_one()
    {
        var library = new FakeLibrary();
        var buffer = new PressBuffer();
        library.Poll("", repeats: "Down", click: true);
        buffer.Collect(library);
        library.Poll("");
        buffer.Collect(library); // the next poll, with no game frame between
        buffer.BeginGameFrame();
        Assert.True(buffer.RepeatedNow(KeyboardKey.Down));
        Assert.True(buffer.MousePressed && !buffer.MouseReleased);
        // the click's release comes in the next frame, the repeat does not come again
        buffer.BeginGameFrame();
        Assert.False(buffer.RepeatedNow(KeyboardKey.Down));
        Assert.True(!buffer.MousePressed && buffer.MouseReleased);
        buffer.BeginGameFrame();
        Assert.False(buffer.MousePressed || buffer.MouseReleased);
        Assert.Null(buffer.MouseEdgeAt);
    }

    /// <summary>What each game frame saw of the mouse: "press"/"release"/"down"/"-" and the pointer's canvas place.</summary>
    private static List<string> PlayMouse(RaylibInput input, int frames)
    {
        var seen = new List<string>();
        var frame = new InputFrame();
        for (var i = 0; i < frames; i++)
        {
            frame.ClearEdges();
            input.Sample(frame);
            var what = frame.PointerPressed ? "press" : frame.PointerReleased ? "release" : frame.PointerDown ? "down" : "-";
            seen.Add(frame.PointerPressed || frame.PointerReleased ? $"{what}@{frame.Pointer.X:0},{frame.Pointer.Y:0}" : what);
        }

        return seen;
    }

    [Fact]
    public void Two_clicks_at_two_places_in_one_poll_reach_the_frames_as_two_clicks_each_where_it_happened()
    {
        // a canvas-sized window: window positions map to canvas units around the centre, y up
        var input = new RaylibInput { Mapping = CanvasMapping.ForWindow(Canvas.ReferenceWidth, Canvas.ReferenceHeight) };
        var library = new FakeLibrary();
        Vector2 a = new(100, 100), b = new(700, 500);
        var ca = input.Mapping.ToCanvas(a);
        var cb = input.Mapping.ToCanvas(b);
        library.PollMouse((true, a), (false, a), (true, b), (false, b));
        input.Presses.Collect(library);
        string At(string what, Vector2 c) => $"{what}@{c.X:0},{c.Y:0}";
        Assert.Equal(
            [At("press", ca), At("release", ca), At("press", cb), At("release", cb), "-"],
            PlayMouse(input, 5));
    }

    [Fact]
    public void A_press_and_its_release_in_polls_without_a_game_frame_between_keep_their_places_and_the_button_held_between()
    {
        var input = new RaylibInput();
        var library = new FakeLibrary();
        Vector2 a = new(300, 200), b = new(320, 240);
        library.PollMouse((true, a));
        input.Presses.Collect(library);
        library.PollMouse((false, b)); // a screenshot's poll before the next game frame
        input.Presses.Collect(library);
        var ca = input.Mapping.ToCanvas(a);
        var cb = input.Mapping.ToCanvas(b);
        var frame = new InputFrame();
        input.Sample(frame);
        Assert.True(frame.PointerPressed && frame.PointerDown && !frame.PointerReleased);
        Assert.Equal(ca, frame.Pointer);
        frame.ClearEdges();
        input.Sample(frame);
        Assert.True(frame.PointerReleased && !frame.PointerDown && !frame.PointerPressed);
        Assert.Equal(cb, frame.Pointer);
    }

    /// <summary>Per poll: the keys queued, and the Shift key held after it ("" none). Expected: what each frame after the polls did.</summary>
    public static TheoryData<string, string[], string[], string[]> ShiftCases => new()
    {
        // the whole chord inside one poll: Shift queued ahead of Tab, both up again when the frame reads them
        { "a Shift+Tab shorter than a frame", ["LeftShift Tab"], [""], ["back"] },
        { "Right Shift", ["RightShift Tab"], [""], ["back"] },
        // Shift held from an earlier poll, let go within the poll that brought the Tab
        { "Shift let go with the Tab", ["LeftShift", "Tab"], ["LeftShift", ""], ["back"] },
        // Shift held across the poll
        { "Shift held", ["Tab"], ["LeftShift"], ["back"] },
        // Tab typed ahead of the Shift in the queue, Shift up again: forward
        { "Tab before a Shift tap", ["Tab LeftShift"], [""], ["next"] },
        // a Shift+Tab chord and then a plain Tab, both waiting for frames: back, then forward
        { "a chord then a plain Tab", ["LeftShift Tab", "Tab"], ["", ""], ["back", "next", "-"] },
        { "plain Tab", ["Tab"], [""], ["next"] },
    };

    [Theory]
    [MemberData(nameof(ShiftCases))]
    public void A_Tab_press_keeps_the_Shift_it_was_typed_with(string what, string[] polls, string[] shiftHeld, string[] expected)
    {
        var input = new RaylibInput();
        var library = new FakeLibrary();
        var frame = new InputFrame();
        var seen = new List<string>();
        for (var p = 0; p < polls.Length; p++)
        {
            library.Poll(polls[p], shiftHeld: shiftHeld[p]);
            input.Presses.Collect(library);
        }

        // the frames come after every poll, when Shift is up (no key is held in the library of a test process)
        for (var i = 0; i < expected.Length; i++)
        {
            frame.ClearEdges();
            input.Sample(frame);
            seen.Add(frame.NavPrevious ? "back" : frame.NavNext ? "next" : "-");
        }

        Assert.True(expected.SequenceEqual(seen), $"{what}: the frames saw [{string.Join(", ", seen)}], expected [{string.Join(", ", expected)}]");

        // the window's own list (a replay's keys) keeps the same Shift with each Tab
        var keys = input.Presses.WindowKeys;
        var window = new List<string>();
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == KeyboardKey.Tab) window.Add(input.Presses.WindowKeyShifted(i) ? "back" : "next");
        }

        var steps = expected.Where(e => e != "-").ToArray();
        Assert.True(steps.SequenceEqual(window), $"{what}: the window saw [{string.Join(", ", window)}], expected [{string.Join(", ", steps)}]");
    }

    [Fact]
    public void A_gamepad_press_waits_for_a_game_frame_and_counts_once_among_the_keys()
    {
        var input = new RaylibInput();
        var library = new FakeLibrary();
        var frame = new InputFrame();
        string Sample()
        {
            frame.ClearEdges();
            input.Sample(frame);
            return frame.Submit ? "submit" : frame.Back ? "back" : frame.NavNext ? "next" : "-";
        }

        library.Poll("Tab", pad: "RightFaceDown RightFaceRight");
        input.Presses.Collect(library);
        library.Poll("");
        input.Presses.Collect(library); // a drawn frame without a game frame
        Assert.Equal(["next", "submit", "back", "-", "-"], Enumerable.Range(0, 5).Select(_ => Sample()).ToArray());
    }

    [Fact]
    public void The_windows_own_keys_are_read_once_a_drawn_frame_however_many_game_frames_ran()
    {
        var library = new FakeLibrary();
        var buffer = new PressBuffer();
        library.Poll("F11 M");
        buffer.Collect(library);
        // no game frame ran: the window still sees the keys, and a screenshot's poll in between keeps them
        library.Poll("Escape");
        buffer.Collect(library);
        Assert.True(buffer.WindowTapped(KeyboardKey.F11) && buffer.WindowTapped(KeyboardKey.M));
        Assert.Equal([KeyboardKey.F11, KeyboardKey.M, KeyboardKey.Escape], buffer.WindowKeys.ToArray());
        buffer.BeginGameFrame();
        buffer.BeginGameFrame();
        Assert.True(buffer.WindowTapped(KeyboardKey.F11));
        buffer.EndDrawnFrame();
        Assert.False(buffer.WindowTapped(KeyboardKey.F11));
        Assert.False(buffer.WindowTapped(KeyboardKey.M));
    }

    [Fact]
    public void Presses_dropped_when_the_window_switches_games_do_not_reach_the_next_frame()
    {
        var library = new FakeLibrary();
        var buffer = new PressBuffer();
        library.Poll("Escape");
        buffer.Collect(library);
        buffer.Clear();
        buffer.BeginGameFrame();
        Assert.False(buffer.Pressed(KeyboardKey.Escape));
        Assert.Empty(buffer.WindowKeys.ToArray());
    }
}
