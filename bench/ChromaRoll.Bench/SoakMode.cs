/*
 * Plays the game at random in a real window for a set time and prints memory figures as
 * comma-separated rows. Run holds two loops: each outer pass builds an engine, window and player,
 * and the inner loop changes scene when due, lets the player set the input, runs one frame and
 * samples. An exception or a quit request ends the inner loop, and the next pass starts afresh
 * while time remains. Counters, clock, random source and scene position live outside both loops,
 * so they carry over restarts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>soak [--seconds S] [--scene-seconds S] [--data-dir DIR]</c>: random play in the real window at the normal frame
/// cap, going round every built scene. The random player clicks live buttons, drags and holds the steering
/// keys, presses the menu keys; each scene gets its share of time and then the next one is loaded. Every
/// 30 s one line of memory figures goes to standard output; a thrown exception is printed with its stack, and
/// the game is started again. The random player never presses the main menu's quit button, so one window
/// lasts the whole run. A full collection is forced only for the "after full GC" column, every 5 minutes.
/// </summary>
internal static class SoakMode
{
    private const double SampleEvery = 30.0;
    private const double FullGcEvery = 300.0;

    public static int Run(BenchArgs a)
    {
        // Every restart opens this same folder, so saved data carries over from one engine to the
        // next.
        var dataDir = a.DataDir ?? Path.Combine(Path.GetTempPath(), "chromaroll-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var random = new Random(a.Seed ?? 1);
        var clock = Stopwatch.StartNew();
        var exceptions = 0;
        var restarts = 0;
        // Zero makes the first row appear after the first frame instead of 30 s in.
        var nextSample = 0.0;
        var nextFullGc = FullGcEvery;
        var lastFull = GC.GetTotalMemory(true);
        using var allocations = a.AllocationTypes ? new AllocationTally() : null;
        var frames = 0L;
        int[] scenes;
        // With a single scene the modulo below always gives that scene, so each turn reloads it.
        scenes = a.Scene is int only ? [only] : [.. new Game.Scenes.GameSceneCatalogue().BuiltIndices];
        Console.WriteLine("seconds,scene,frames,managed_MB,gc_heap_MB,gc_committed_MB,after_full_gc_MB,working_set_MB,private_MB,allocated_MB,gc_pause_ms,gen0,gen1,gen2,exceptions,restarts");
        // Only ever grows; the modulo wraps it, so with 3 scenes slot 4 means index 1.
        var sceneSlot = 0;
        while (clock.Elapsed.TotalSeconds < a.Seconds)
        {
            var engine = GameBoot.Create(dataDir, random.Next(), logConsole: false);
            // Declared outside the try so the finally can dispose it; still null if loading the
            // scene or opening the window throws.
            RaylibWindow? window = null;
            try
            {
                engine.LoadSceneNow(scenes[sceneSlot % scenes.Length]);
                window = new RaylibWindow(engine);
                var player = new RandomPlayer(engine, random);
                var sceneStarted = clock.Elapsed.TotalSeconds;
                while (clock.Elapsed.TotalSeconds < a.Seconds)
                {
                    var now = clock.Elapsed.TotalSeconds;
                    if (now - sceneStarted >= a.SceneSeconds)
                    {
                        sceneSlot++;
                        engine.LoadScene(scenes[sceneSlot % scenes.Length]);
                        sceneStarted = now;
                    }

                    // Play itself can leave the scene, for instance through a menu button. With
                    // Stay set it is loaded again, but not while a load is already pending, which
                    // would otherwise be requested over again.
                    if (a.Stay && engine.ActiveSceneIndex != scenes[sceneSlot % scenes.Length] && engine.PendingLoad is null)
                        engine.LoadScene(scenes[sceneSlot % scenes.Length]);
                    // Must come before RunFrame, so that the frame sees this move.
                    player.BeforeFrame();
                    window.RunFrame();
                    frames++;
                    if (engine.QuitRequested) break;
                    // Done before the sample, so a row due in the same frame, as at 300 s, shows
                    // the fresh figure. Adding the interval instead of restarting from now keeps
                    // the schedule from drifting.
                    if (now >= nextFullGc)
                    {
                        lastFull = GC.GetTotalMemory(true);
                        nextFullGc += FullGcEvery;
                    }

                    if (now >= nextSample)
                    {
                        Sample(now, engine.ActiveSceneIndex, frames, lastFull, exceptions, restarts);
                        nextSample += SampleEvery;
                    }
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Running out of memory is not caught: the finally still cleans up, but the soak
                // ends there.
                exceptions++;
                Console.WriteLine(Inv($"# exception at {clock.Elapsed.TotalSeconds:F0} s in scene {engine.ActiveSceneIndex}: {e}"));
            }
            finally
            {
                // The window goes first because it was built on the engine.
                window?.Dispose();
                engine.Dispose();
            }

            // Time left means the inner loop ended early. Moving on a slot keeps a scene that
            // fails at once from being retried straight away when there are others.
            if (clock.Elapsed.TotalSeconds < a.Seconds)
            {
                restarts++;
                sceneSlot++;
            }
        }

        // Scene -1 marks the closing row, whose full collection runs after the last engine was
        // disposed.
        Sample(clock.Elapsed.TotalSeconds, -1, frames, GC.GetTotalMemory(true), exceptions, restarts);
        allocations?.Print();
        Console.WriteLine(Inv($"# done: {clock.Elapsed.TotalMinutes:F1} min, {frames} frames, {exceptions} exceptions, {restarts} restarts, scenes {string.Join(" ", scenes)}"));
        return exceptions == 0 ? 0 : 1;
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB) counted by type.</summary>
    private sealed class AllocationTally : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Also serves as the lock, since events can arrive on whichever thread allocated.
        /// </summary>
        private readonly Dictionary<string, long> _bytes = [];

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime adds a version suffix to the event name.
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            // Each sample counts as a flat 100,000 bytes, so three samples of a type print as 300
            // KB: an estimate, not a sum of sizes.
            lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + 100_000;
        }

        public void Print()
        {
            lock (_bytes)
            {
                foreach (var (type, bytes) in _bytes.OrderByDescending(kv => kv.Value).Take(25))
                    Console.WriteLine(Inv($"# allocated about {bytes / 1000} KB of {type}"));
            }
        }
    }

    /// <summary>
    /// The values must stay in the order of the header row Run prints. afterFull is the last forced
    /// collection's figure and can be minutes old.
    /// </summary>
    private static void Sample(double seconds, int scene, long frames, long afterFull, int exceptions, int restarts)
    {
        // Describes the most recent collection, so heap and committed sizes lag behind the live
        // managed figure.
        var info = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(Inv($"{seconds:F0},{scene},{frames},{Mb(GC.GetTotalMemory(false))},{Mb(info.HeapSizeBytes)},{Mb(info.TotalCommittedBytes)},{Mb(afterFull)},{Mb(self.WorkingSet64)},{Mb(self.PrivateMemorySize64)},{Mb(GC.GetTotalAllocatedBytes())},{GC.GetTotalPauseDuration().TotalMilliseconds:F0},{GC.CollectionCount(0)},{GC.CollectionCount(1)},{GC.CollectionCount(2)},{exceptions},{restarts}"));
    }

    /// <summary>
    /// Invariant culture matters here: a decimal comma would split a column. 1,572,864 bytes give
    /// 1.5.
    /// </summary>
    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>A player who does something at random every fraction of a second.</summary>
    private sealed class RandomPlayer
    {
        private readonly GameEngine _engine;
        private readonly Random _random;
        private readonly ScriptedInput _input = new();
        private readonly List<Button> _live = new(64);
        /// <summary>
        /// Starts at 0, so the first call already makes a move.
        /// </summary>
        private int _framesToNext;
        private bool _releaseNext;

        public RandomPlayer(GameEngine engine, Random random)
        {
            _engine = engine;
            _random = random;
        }

        /// <summary>Takes the window's place as input source for this frame and picks the next move.</summary>
        public void BeforeFrame()
        {
            _engine.InputSource = _input;
            // A click spans two frames: pressed in one, released in the next. The release takes
            // the whole turn and leaves the countdown alone.
            if (_releaseNext)
            {
                _input.PointerDown = false;
                _input.Release();
                _releaseNext = false;
                return;
            }

            if (--_framesToNext > 0) return;
            // The upper bound is exclusive, giving 6 to 89; a 6 means five idle calls and a move
            // on the sixth.
            _framesToNext = _random.Next(6, 90);
            // Of ten draws, four click, three steer, and one each drags, uses the menu keys or
            // moves the pointer.
            switch (_random.Next(10))
            {
                case < 4:
                    ClickLiveButton();
                    break;
                case < 7:
                    // Gives -1, 0 or 1, which stays set until another steering move replaces it.
                    _input.SteerKeys = _random.Next(3) - 1;
                    break;
                case 7:
                    // Canvas coordinates are centred on zero, so x runs from -960 up to 960 and y
                    // from -540 up to 540.
                    DragAt(new Vector2(_random.NextSingle() * 1920f - 960f, _random.NextSingle() * 1080f - 540f));
                    break;
                case 8:
                    switch (_random.Next(5))
                    {
                        case 0: _input.NavNext(); break;
                        case 1: _input.NavPrevious(); break;
                        case 2:
                            // Submit is skipped only when the focused button is the quit button;
                            // with no button focused it goes through.
                            if (_engine.Ui.Focused is not { } focused || !Quits(focused)) _input.Submit();
                            break;
                        case 3: _input.NavRight(); break;
                        default: _input.Back(); break;
                    }

                    break;
                default:
                    _input.PointerDown = false;
                    _input.Pointer = new Vector2(_random.NextSingle() * 1920f - 960f, _random.NextSingle() * 1080f - 540f);
                    break;
            }
        }

        private void ClickLiveButton()
        {
            // The list is reused, so choosing a target adds little to the allocations being
            // measured.
            _live.Clear();
            foreach (var r in _engine.Ui.DrawOrder)
            {
                if (r is Button b && b.AcceptsTaps && b.IsOnCanvas && !Quits(b)) _live.Add(b);
            }

            // With nothing to click the move is simply lost until the next countdown ends.
            if (_live.Count == 0) return;
            var target = _live[_random.Next(_live.Count)];
            _input.Pointer = target.CanvasCentre;
            _input.PointerDown = true;
            _input.Press();
            _releaseNext = true;
        }

        /// <summary>The main menu's quit button: the soak plays on in one window, as a player's session does.</summary>
        private bool Quits(Button b)
        {
            // Looked up afresh on each call because scenes change; where no main menu exists, no
            // button counts as quitting.
            foreach (var behaviour in _engine.Behaviours)
            {
                if (behaviour is MainGameUi ui && ui.exit == b) return true;
            }

            return false;
        }

        /// <summary>
        /// Unlike a click, this sets no release for the next frame, so the pointer stays down until
        /// a later move lifts it.
        /// </summary>
        private void DragAt(Vector2 at)
        {
            _input.Pointer = at;
            _input.PointerDown = true;
            _input.Press();
        }
    }
}
