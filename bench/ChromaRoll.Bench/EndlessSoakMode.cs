using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>endless-soak [--scene N] [--seconds S]</c>: plays the endless modes headless for S seconds of game time each
/// (default one hour), frames of 1/60 s, with random steering (wandering, now and then keeping to a gap for up to a
/// minute) and random taps: Continue, the extra life, the colour
/// chart and New game on the restart panel, New game on the final panel, pause and resume, and every ad closed as soon
/// as it can be. It reports exceptions, the managed heap and the scene's object and body counts every ten minutes,
/// the highest speed reached, and every step in which the ball went through a piece without a touch being reported.
/// </summary>
internal static class EndlessSoakMode
{
    private const float Frame = 1f / 60f;
    private const int SampleEvery = 10 * 60 * 60;

    public static int Run(BenchArgs a)
    {
        int[] scenes = a.Scene is int s ? [s] : [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];
        var seconds = a.Seconds == 60.0 ? 3600.0 : a.Seconds; // the bench's default minute means an hour here
        var failed = 0;
        foreach (var scene in scenes) failed += Soak(scene, seconds);
        return failed == 0 ? 0 : 1;
    }

    private static int Soak(int scene, double seconds)
    {
        using var engine = GameBoot.CreateInMemory(seed: scene);
        var random = new Random(scene * 7919);
        var stats = new SoakStats();
        engine.SceneStarted += started =>
        {
            stats.Runs++;
            if (started.Find("Player") is { } ball) ball.AddComponent<TunnelWatch>().Stats = stats;
        };
        engine.LoadSceneNow(scene);

        var frames = (long)Math.Round(seconds / Frame);
        var steer = 0f;
        var steerFrames = 0;
        float? holdGap = null;
        var waitFrames = 0;
        var samples = new List<(double Minutes, long Heap, int Objects, int Bodies)>();
        var watch = Stopwatch.StartNew();
        Exception? error = null;
        long frame = 0;
        try
        {
            for (; frame < frames; frame++)
            {
                if (frame % SampleEvery == 0)
                {
                    samples.Add((frame * Frame / 60.0, GC.GetTotalMemory(forceFullCollection: true),
                        engine.ActiveScene!.AllObjects().Count(), engine.Physics.BodyCount));
                }

                // wander at random, or now and then keep to a gap for up to a minute so the black hole gets fast
                if (--steerFrames <= 0)
                {
                    steer = (float)((random.NextDouble() * 2.0) - 1.0);
                    holdGap = random.NextDouble() < 0.15 ? (random.Next(2) == 0 ? -1.5f : 1.5f) : null;
                    steerFrames = holdGap is null ? random.Next(10, 60) : random.Next(120, 3600);
                }

                if (holdGap is float gap && engine.ActiveScene?.Find("Player") is { } rolling) steer = Math.Clamp(gap - rolling.Position.X, -1f, 1f);
                engine.Input.ScriptedSteer = steer;
                if (waitFrames > 0) waitFrames--;
                else waitFrames = Tap(engine, random, stats);
                engine.Frame(Frame);
                if (engine.ActiveScene?.Find("Player")?.GetComponent<Rigidbody>() is { } body) stats.TopSpeed = MathF.Max(stats.TopSpeed, body.Velocity.Z);
            }
        }
        catch (Exception e)
        {
            error = e;
        }

        watch.Stop();
        samples.Add((frame * Frame / 60.0, GC.GetTotalMemory(forceFullCollection: true), engine.ActiveScene!.AllObjects().Count(), engine.Physics.BodyCount));
        Console.WriteLine(Inv($"scene {scene} ({SceneIndex.Describe(scene)}): {frame * Frame / 3600.0:0.00} h of game time in {watch.Elapsed.TotalSeconds:0.0} s ({frame} frames)"));
        Console.WriteLine(Inv($"  runs {stats.Runs}, right hits {stats.Right}, wrong {stats.Wrong}, falls {stats.Falls}, best run {stats.BestScore}, extra lives taken {stats.ExtraLives}, pauses {stats.Pauses}, ads closed {stats.AdsClosed}"));
        Console.WriteLine(Inv($"  top speed {stats.TopSpeed:0.0} units/s; steps checked for tunnelling {stats.StepsChecked}, pieces crossed without a touch {stats.Tunnels}{(stats.Tunnels > 0 ? Inv($" (first at {stats.FirstTunnelSpeed:0.0} units/s)") : "")}"));
        Console.WriteLine("  minutes  heap (KB)  objects  bodies");
        foreach (var (minutes, heap, objects, bodies) in samples)
            Console.WriteLine(Inv($"  {minutes,7:0}  {heap / 1024,9}  {objects,7}  {bodies,6}"));
        if (error is not null) Console.WriteLine("  EXCEPTION: " + error);
        return error is null && stats.Tunnels == 0 ? 0 : 1;
    }

    /// <summary>Taps what a restless player would on the screen now; returns how many frames to wait before the next tap.</summary>
    private static int Tap(GameEngine engine, Random random, SoakStats stats)
    {
        var scene = engine.ActiveScene!;
        if (engine.Ads.IsShowing)
        {
            if (engine.Ads.Overlay.CanClose && engine.Ads.CloseOpenAd()) stats.AdsClosed++;
            return 0;
        }

        Button? Button(string path) => scene.FindPath(path)?.GetComponent<Button>();
        bool Shown(string path) => scene.FindPath(path)?.ActiveInHierarchy == true;
        if (Shown("Canvas/ColorChart")) return Press(engine, Button("Canvas/ColorChart/Close"), random);
        if (Shown("Canvas/PausePanel")) return Press(engine, Button("Canvas/PausePanel/Resume"), random);
        if (Shown("Canvas/FinalPanel")) return Press(engine, Button("Canvas/FinalPanel/NewGame"), random);
        if (Shown("Canvas/RestartPanel"))
        {
            var roll = random.NextDouble();
            if (roll < 0.12 && Button("Canvas/RestartPanel/ExtraLives/ExtraLife") is { AcceptsTaps: true } extra)
            {
                stats.ExtraLives++;
                return Press(engine, extra, random);
            }

            if (roll < 0.2) return Press(engine, Button("Canvas/RestartPanel/ColorChart"), random);
            if (roll < 0.24) return Press(engine, Button("Canvas/RestartPanel/NewGame"), random);
            return Press(engine, Button("Canvas/RestartPanel/Restart"), random);
        }

        if (random.NextDouble() < 0.0005 && Button("Canvas/Hud/Pause") is { AcceptsTaps: true } pause)
        {
            stats.Pauses++;
            return Press(engine, pause, random);
        }

        return 0;
    }

    private static int Press(GameEngine engine, Button? button, Random random)
    {
        if (button is not null) engine.Ui.QueueTap(button);
        return random.Next(15, 90);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private sealed class SoakStats
    {
        public int Runs;
        public int Right;
        public int Wrong;
        public int Falls;
        public int BestScore;
        public int ExtraLives;
        public int Pauses;
        public int AdsClosed;
        public float TopSpeed;
        public long StepsChecked;
        public int Tunnels;
        public float FirstTunnelSpeed;
    }

    /// <summary>
    /// Watches every physics step for the ball crossing the middle of a piece within its lane (a touch stops it
    /// before that) with no touch of that piece reported in that step or the two after: a pass through the piece.
    /// </summary>
    private sealed class TunnelWatch : Behaviour
    {
        public SoakStats Stats = null!;

        private readonly List<GameObject> _pieces = [];
        private readonly List<Vector3> _piecesAt = [];
        private readonly HashSet<GameObject> _touched = [];
        private readonly List<(GameObject Piece, int StepsLeft, float Speed)> _suspects = [];
        private Vector3 _last;
        private bool _started;

        public override void Start()
        {
            foreach (var go in GameObject.Scene.AllObjects())
            {
                if (go.Parent is { } row && row.Name.StartsWith("Row", StringComparison.Ordinal) && go.GetComponent<Collider>() is not null) _pieces.Add(go);
            }

            foreach (var p in _pieces) _piecesAt.Add(p.Position);
            if (GameObject.GetComponent<JudgementChannel>() is { } channel) channel.Judged += Judged;
        }

        private void Judged(Judgement j)
        {
            switch (j.Verdict)
            {
                case Verdict.Right:
                    Stats.Right++;
                    Stats.BestScore = Math.Max(Stats.BestScore, j.Score);
                    break;
                case Verdict.Wrong:
                    Stats.Wrong++;
                    break;
                case Verdict.Fall:
                    Stats.Falls++;
                    break;
            }
        }

        public override void OnCollisionEnter(GameObject other) => _touched.Add(other);

        public override void FixedUpdate()
        {
            var now = GameObject.Position;
            for (var i = _suspects.Count - 1; i >= 0; i--)
            {
                var (piece, left, speed) = _suspects[i];
                if (_touched.Contains(piece)) _suspects.RemoveAt(i);
                else if (left <= 0)
                {
                    if (Stats.Tunnels++ == 0) Stats.FirstTunnelSpeed = speed;
                    _suspects.RemoveAt(i);
                }
                else _suspects[i] = (piece, left - 1, speed);
            }

            var moved = now - _last;
            var stepped = _started && moved.Z > 0f && moved.Z < 40f && now.Y > 0f;
            if (stepped)
            {
                Stats.StepsChecked++;
                for (var i = 0; i < _pieces.Count; i++)
                {
                    var piece = _pieces[i];
                    var at = piece.Position;
                    if (at != _piecesAt[i] || _touched.Contains(piece)) continue; // sent on, or touched as it should be
                    // crossing the piece's middle across the track within its lane: a touch would have stopped the ball first
                    if (_last.Z >= at.Z || now.Z < at.Z) continue;
                    var t = (at.Z - _last.Z) / moved.Z;
                    var x = _last.X + (moved.X * t);
                    if (MathF.Abs(x - at.X) < 0.5f + 0.6f - 0.1f) _suspects.Add((piece, 2, moved.Z / GameTime.FixedDeltaTime));
                }
            }

            _touched.Clear();
            for (var i = 0; i < _pieces.Count; i++) _piecesAt[i] = _pieces[i].Position;
            _last = now;
            _started = true;
        }
    }
}
