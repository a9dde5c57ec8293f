using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Automation;

/// <summary>What a <see cref="LevelPlayer"/> is asked to do on its way through a fixed level.</summary>
/// <param name="WrongAtHit">Take a wrong piece at the gate where this right hit (from 1) would come, then Continue; 0: never.</param>
/// <param name="SideLoop">At the fork of a chain level take the side loop (once) instead of going on along the chain.</param>
/// <param name="MaxSeconds">Seconds of game time before the player gives up.</param>
/// <param name="NearestWrong">Take the wrong piece nearest to the right one instead of the farthest.</param>
/// <param name="Behind">Before the wrong hit, pass this many gates without a hit, so the mistake is made by a player that many gates behind.</param>
/// <param name="WrongInARow">
/// Wrong hits in a row: with more than one, after each the player, back from Continue, lets that gate go (passes it
/// without a hit, as a player who could not line up in time) and goes wrong again at the next gate it could score at;
/// after the last it lets that gate go too, so it has missed as many gates in a row as it went wrong and must catch up.
/// </param>
public readonly record struct LevelPlan(int WrongAtHit = 0, bool SideLoop = false, double MaxSeconds = 240.0, bool NearestWrong = false, int Behind = 0, int WrongInARow = 1);

/// <summary>One judgement the player saw, at the gate (from 0, in order along the track) of the touched piece; -1 for none.</summary>
public readonly record struct LevelMoment(Verdict Verdict, int Gate, string? Piece, int Score, int Lives);

/// <summary>What a <see cref="LevelPlayer"/> run came to.</summary>
/// <param name="Won">The level was won.</param>
/// <param name="Moments">Every judgement of the run, in order.</param>
/// <param name="WrongGate">The gate of the (first) planned wrong hit, or -1 (not made: no wrong piece there, or never reached).</param>
/// <param name="WrongPiece">The piece taken wrongly.</param>
/// <param name="RecoveredGate">The gate of the first right hit after the planned wrong ones, or -1.</param>
/// <param name="PassedWithRight">Gates passed without a hit although one of their pieces would have scored.</param>
/// <param name="Seconds">Seconds of game time played after the start countdown.</param>
/// <param name="WrongHits">The planned wrong hits made.</param>
/// <param name="LastWrongGate">The gate of the last planned wrong hit, or -1.</param>
/// <param name="Lines">Each gate's name (its row object's, "+" or "-" for pieces standing beyond or before the row's line) and the course row it belongs to.</param>
/// <param name="TookLoop">The player went through a chain level's side loop.</param>
public sealed record LevelPlayResult(bool Won, IReadOnlyList<LevelMoment> Moments, int WrongGate, string? WrongPiece, int RecoveredGate, int PassedWithRight, double Seconds,
    int WrongHits, int LastWrongGate, IReadOnlyList<(string Name, int Row)> Lines, bool TookLoop)
{
    /// <summary>Lives lost that were not planned: wrong hits, falls, or the end of the track.</summary>
    public int UnplannedLosses => Moments.Count(m => m.Verdict is Verdict.Wrong or Verdict.Fall or Verdict.TrackEnd) - WrongHits;

    /// <summary>Course rows from the last planned wrong hit to the first right hit after it (0: the same row), or -1 when either is missing.</summary>
    public int RowsToRecover => RecoveredGate < 0 || LastWrongGate < 0 ? -1 : Lines[RecoveredGate].Row - Lines[LastWrongGate].Row;

    /// <summary>
    /// Gates along the path the player took in scene <paramref name="scene"/> (through the side loop or not) from the
    /// last planned wrong hit to the first right hit after it (0: the same gate), or -1 when either is missing.
    /// </summary>
    public int GatesToRecover(int scene) => RecoveredGate < 0 || LastWrongGate < 0 ? -1
        : LevelPlayer.AlongPath(scene, TookLoop, Lines[RecoveredGate].Row) - LevelPlayer.AlongPath(scene, TookLoop, Lines[LastWrongGate].Row);

    private string Name(int gate) => gate >= 0 && gate < Lines.Count ? Lines[gate].Name : "-";

    public override string ToString() =>
        (Won ? "won" : "not won") + " after " + Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s; wrong at " + Name(WrongGate)
        + (WrongHits > 1 ? " to " + Name(LastWrongGate) : "") + " (" + WrongPiece + "), recovered at " + Name(RecoveredGate) + "; "
        + string.Join(", ", Moments.Select(m => m.Verdict + "@" + Name(m.Gate) + (m.Piece is null ? "" : ":" + m.Piece)));
}

/// <summary>
/// A scripted player for the fixed levels that plays as a person could: it looks at the next gate (the next row
/// of pieces along the track), decides on a piece that scores for the ball and the target if one is within
/// reach, else on the gap nearest to where the gate after it wants the ball, and steers only with the joystick
/// at the movement's own steering speed. What it decides reaches its hands <see cref="ReactionSeconds"/> later.
/// It can be told to take a wrong piece at one gate on purpose: it then takes the restart panel's Continue and
/// plays on, lining up during the get-ready count like a player. Nothing is moved but by the game's physics.
/// The pieces are the scene's bodies that are not scenery; a gate is the pieces standing at one distance.
/// </summary>
public sealed class LevelPlayer
{
    private const float PieceHalf = 0.6f;
    private const float BallRadius = LevelFrameBuilder.BallRadius;

    private readonly HeadlessHost _host;
    private readonly GameEngine _engine;
    private readonly float[] _plans;
    private float _lastGoal;

    /// <summary>Frames the decision has stayed the same.</summary>
    private int _sameFrames;

    public LevelPlayer(HeadlessHost host, double reactionSeconds = 0.25)
    {
        _host = host;
        _engine = host.Engine;
        ReactionSeconds = reactionSeconds;
        var delay = Math.Max(0, (int)Math.Round(reactionSeconds / HeadlessHost.FrameSeconds));
        _plans = new float[delay + 1];
    }

    public double ReactionSeconds { get; }

    /// <summary>
    /// A course row's place along the path of a run: along a chain level's chain (not through its side loop) the
    /// loop's gates, beside which the player rolls, count as the one gate after the fork.
    /// </summary>
    public static int AlongPath(int scene, bool loop, int row)
    {
        if (loop || scene is not (SceneIndex.ColorLogicLevel or SceneIndex.MultiColorLevel)) return row;
        var (fork, gates) = scene == SceneIndex.ColorLogicLevel
            ? (ColorLogicLevelScene.ForkGate, ColorLogicLevelScene.LoopGates)
            : (MultiColorLevelScene.ForkGate, MultiColorLevelScene.LoopGates);
        return row <= fork ? row : row <= fork + gates ? fork + 1 : row - gates;
    }

    /// <summary>Plays the fixed level of the active scene from its start until it is won, over, or <see cref="LevelPlan.MaxSeconds"/> have passed.</summary>
    public LevelPlayResult Play(LevelPlan plan)
    {
        var scene = _engine.ActiveScene ?? throw new InvalidOperationException("no scene is running");
        var view = LevelView.Of(scene) ?? throw new InvalidOperationException("the scene has no ball");
        var level = Level.On(view.Ball) ?? throw new InvalidOperationException($"scene {scene.BuildIndex} is not a fixed level");
        var ball = view.Ball;
        var body = view.Body;
        var move = ball.GetComponent<Movement>() ?? throw new InvalidOperationException("the ball has no steady movement");
        var track = Track.Of(scene, ball);
        var gates = track.Gates;

        var moments = new List<LevelMoment>();
        void Seen(Judgement j) => moments.Add(new LevelMoment(j.Verdict, j.Touched is { } t ? track.GateOf(t) : -1, j.Touched?.Name is { } n ? Identity(level, j.Touched) ?? n : null, j.Score, j.Lives));
        view.Judgements.Judged += Seen;
        try
        {
            return Run(plan, view, level, ball, body, move, track, gates, moments);
        }
        finally
        {
            view.Judgements.Judged -= Seen;
            _engine.Input.ScriptedSteer = 0f;
        }
    }

    private LevelPlayResult Run(LevelPlan plan, LevelView view, Level level, GameObject ball, Rigidbody body, Movement move,
        Track track, IReadOnlyList<Track.Gate> gates, List<LevelMoment> moments)
    {
        var side = move.sideforce;
        _engine.Input.ScriptedSteer = 0f;
        Array.Fill(_plans, ball.Position.X);
        var frame = 0;
        var rights = 0;
        var looped = false;
        string? loopPiece = null; // the side loop's piece the player is heading for at the fork
        var wrongGate = -1;
        string? wrongPiece = null;
        var wrongDone = plan.WrongAtHit <= 0;
        var wrongHits = 0;
        var lastWrong = -1;
        var aimingWrongAt = -1; // the gate whose wrong piece the player is going for on purpose
        var lettingGo = -1; // the gate of a wrong hit that the player, back from Continue, passes without a hit
        var lastRight = -1; // the last gate scored at: done with, even while the ball is still alongside it
        GameObject? committed = null; // the piece the player is going for
        (int Gate, float X)? committedGap = null; // or the gap it is going through
        var skipped = 0; // gates passed on purpose before the wrong hit
        var skipping = -1;
        var recovered = -1;
        var passedWithRight = 0;
        var passed = -1; // the last gate the ball is past
        double? started = null;
        var seen = 0;

        while (!view.Judgements.IsOver)
        {
            var now = _engine.Time.ElapsedTime;
            if (started is { } s0 && now - s0 > plan.MaxSeconds) break;

            // panels first: the tutorial's hints are closed, the restart panel's Continue taken
            if (level.HintPanel is { ActiveInHierarchy: true } hint && hint.GetComponentInChildren<Button>() is { } close)
            {
                _engine.Ui.QueueTap(close);
                _host.RunFrame();
                continue;
            }

            if (level.RestartPanel.ActiveInHierarchy)
            {
                _engine.Ui.QueueTap(level.Restart);
                _host.RunFrame();
                continue;
            }

            // judgements since the last frame: count right hits, see the planned wrong one and the recovery
            for (; seen < moments.Count; seen++)
            {
                var m = moments[seen];
                if (m.Verdict is Verdict.Right or Verdict.Won)
                {
                    rights++;
                    lastRight = Math.Max(lastRight, m.Gate);
                    if (wrongDone && wrongGate >= 0 && recovered < 0) recovered = m.Gate;
                    if (loopPiece is not null && m.Piece == loopPiece) looped = true;
                }
                else if (m.Verdict == Verdict.Wrong && aimingWrongAt >= 0 && m.Gate == aimingWrongAt)
                {
                    // the planned mistake
                    aimingWrongAt = -1;
                    wrongHits++;
                    lastWrong = m.Gate;
                    if (wrongGate < 0)
                    {
                        wrongGate = m.Gate;
                        wrongPiece = m.Piece;
                    }

                    if (plan.WrongInARow > 1) lettingGo = m.Gate;
                    wrongDone = wrongHits >= plan.WrongInARow;
                }
            }

            var at = ball.Position;
            if (!body.IsKinematic) started ??= now;
            var held = body.Constraints == ContinueCountdown.Hold;
            var speed = MathF.Max(move.forwardforce * GameTime.FixedDeltaTime, 0.5f);
            var heldFor = held && view.Countdown.Enabled && int.TryParse(view.Countdown.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left) ? left - 1 : 0;

            // gates passed since the last frame: one passed with a right piece still in it is a missed gate
            while (passed + 1 < gates.Count && at.Z > gates[passed + 1].Z + PieceHalf + BallRadius)
            {
                passed++;
                var gone = passed;
                if (!moments.Any(m => m.Gate == gone) && gates[passed].Alive().Where(p => track.SameChannel(at, p)).Any(level.Scores)) passedWithRight++;
            }

            // the gate to aim at: the first whose pieces still stand ahead of the ball's middle
            var next = Math.Max(passed, lastRight) + 1;
            while (next < gates.Count && gates[next].Z < at.Z + 0.2f) next++;
            if (skipping >= 0 && next > skipping)
            {
                skipped++;
                skipping = -1;
            }

            float goal;
            if (next >= gates.Count)
            {
                goal = at.X;
            }
            else
            {
                var gate = gates[next];
                var time = ((gate.Z - at.Z) / speed) + heldFor;
                var inReach = gate.Alive().Where(p => track.SameChannel(at, p)).ToList();
                var scoring = inReach.Where(level.Scores).ToList();

                if (lettingGo >= 0 && next > lettingGo) lettingGo = -1;
                if (lettingGo >= 0)
                {
                    // back from Continue after a wrong hit, the gate goes by: through its gap nearest to the ball
                    Steer(track.GapNear(gate, at, at.X, side, time - (float)ReactionSeconds), at.X, ref frame);
                    continue;
                }

                if (!wrongDone && rights + 1 == plan.WrongAtHit && skipped < plan.Behind)
                {
                    // falling behind on purpose: through this gate's gap nearest to the ball, touching nothing
                    if (skipping < 0) skipping = next;
                    Steer(track.GapNear(gate, at, at.X, side, time - (float)ReactionSeconds), at.X, ref frame);
                    continue;
                }

                if (!wrongDone && rights + 1 == plan.WrongAtHit && scoring.Count > 0)
                {
                    // the planned mistake: the wrong piece farthest from the right one (the longest way back), or the nearest
                    var right = scoring[0].Position.X;
                    var wrongs = inReach.Where(p => !level.Scores(p)).OrderByDescending(p => MathF.Abs(p.Position.X - right)).ToList();
                    var wrong = plan.NearestWrong ? wrongs.LastOrDefault() : wrongs.FirstOrDefault();
                    if (wrong is null)
                    {
                        wrongDone = true; // nothing wrong to take at this gate
                    }
                    else
                    {
                        aimingWrongAt = next;
                        Steer(wrong.Position.X, at.X, ref frame);
                        continue;
                    }
                }

                var reach = scoring.Where(p => (MathF.Abs(p.Position.X - at.X) - PieceHalf) / side <= time - (float)ReactionSeconds - 0.05f).ToList();
                GameObject? pick = null;
                if (reach.Count > 1 && level.IsFork)
                {
                    // the fork: the side loop's piece once if the plan says so, else the chain's
                    var wantLoop = plan.SideLoop && !looped;
                    pick = reach.FirstOrDefault(p => level.TakesLoop(p) == wantLoop) ?? reach[0];
                }

                // a player keeps to what it has decided while that still works, rather than changing its mind each moment;
                // what it decided a while ago is already in its hands, so only the rest of its reaction time counts
                var inHands = MathF.Max(0f, (float)ReactionSeconds - (_sameFrames * HeadlessHost.FrameSeconds));
                if (pick is null && committed is not null && scoring.Contains(committed)
                    && (MathF.Abs(committed.Position.X - at.X) - PieceHalf) / side <= time - inHands - 0.05f)
                {
                    pick = committed;
                }

                pick ??= reach.OrderBy(p => MathF.Abs(p.Position.X - at.X)).FirstOrDefault();
                loopPiece = pick is not null && level.IsFork && level.TakesLoop(pick) ? Identity(level, pick) : null;
                committed = pick;
                if (pick is not null)
                {
                    goal = pick.Position.X;
                    committedGap = null;
                }
                else
                {
                    // nothing to score in reach: through the gap nearest to where the gate after this one wants the ball
                    // (or to the gap already chosen at this gate)
                    var keep = committedGap is { } chosen && chosen.Gate == next ? chosen.X : (float?)null;
                    var wanted = keep ?? (next + 1 < gates.Count
                        ? gates[next + 1].Alive().Where(p => track.SameChannel(at, p)).Where(level.Scores).Select(p => (float?)p.Position.X).FirstOrDefault() ?? at.X
                        : at.X);
                    goal = track.GapNear(gate, at, wanted, side, time - (keep is null ? (float)ReactionSeconds : inHands));
                    committedGap = (next, goal);
                }
            }

            Steer(goal, at.X, ref frame);
        }

        for (; seen < moments.Count; seen++)
        {
            if (moments[seen].Verdict is Verdict.Right or Verdict.Won && wrongDone && wrongGate >= 0 && recovered < 0) recovered = moments[seen].Gate;
        }

        var won = moments.Count > 0 && moments[^1].Verdict == Verdict.Won;
        return new LevelPlayResult(won, moments, wrongGate, wrongPiece, recovered, passedWithRight, started is { } s ? _engine.Time.ElapsedTime - s : 0.0,
            wrongHits, lastWrong, [.. gates.Select(g => (g.Name, g.Row))], looped);
    }

    /// <summary>Decides on <paramref name="goal"/> now; the joystick follows what was decided a reaction time ago.</summary>
    private void Steer(float goal, float x, ref int frame)
    {
        _sameFrames = MathF.Abs(goal - _lastGoal) < 0.05f ? _sameFrames + 1 : 0;
        _lastGoal = goal;
        _plans[frame % _plans.Length] = goal;
        var acting = _plans[(frame + 1) % _plans.Length];
        _engine.Input.ScriptedSteer = Math.Clamp((acting - x) * 2f, -1f, 1f);
        _host.RunFrame();
        frame++;
    }

    private static string? Identity(Level level, GameObject piece) => level.HitBy == HitBy.ObjectName ? piece.Name
        : piece.GetComponent<MeshRenderer>() is { } r ? r.SharedMaterial.Name : null;

    /// <summary>The track as the player sees it: the gates of pieces, the edges it can use, the low walls between channels.</summary>
    private sealed class Track
    {
        private readonly List<(float X, float Half, float From, float To)> _dividers;
        private readonly Dictionary<GameObject, int> _gateOf = [];

        private Track(List<Gate> gates, List<(float X, float Half, float From, float To)> dividers, float edge)
        {
            Gates = gates;
            _dividers = dividers;
            Edge = edge;
            for (var g = 0; g < gates.Count; g++)
            {
                foreach (var p in gates[g].Pieces) _gateOf[p] = g;
            }
        }

        /// <summary>Pieces at one distance: a gate, named after the row object they stand under ("+" or "-" when they stand beyond or before its line), and the course row it belongs to.</summary>
        public sealed record Gate(float Z, GameObject[] Pieces, string Name, int Row)
        {
            public IEnumerable<GameObject> Alive() => Pieces.Where(p => !p.IsDestroyed && p.ActiveInHierarchy);
        }

        public List<Gate> Gates { get; }

        /// <summary>Half the width the ball's middle may use.</summary>
        public float Edge { get; }

        public int GateOf(GameObject piece) => _gateOf.TryGetValue(piece, out var g) ? g : -1;

        public static Track Of(Scene scene, GameObject ball)
        {
            var pieces = new List<GameObject>();
            var dividers = new List<(float, float, float, float)>();
            var edge = (LevelFrameBuilder.PlatformWidth / 2f) - BallRadius - 0.1f;
            foreach (var go in scene.AllObjects())
            {
                // a piece put away for now (MultiColor's pieces of the platform's colour) is still one of its gate's
                if (go == ball || go.GetComponent<Collider>() is null || (!go.ActiveInHierarchy && (go.Tags & ObjectTag.Scenery) != 0)) continue;
                var size = go.Transform.Scale;
                var p = go.Position;
                if ((go.Tags & ObjectTag.Scenery) != 0)
                {
                    if ((go.Tags & ObjectTag.Ground) != 0) continue;
                    // a low wall along the track inside it splits it into channels; rails stand at its sides
                    if (size.X < 1f && size.Z > 2f && MathF.Abs(p.X) < LevelFrameBuilder.PlatformWidth / 2f) dividers.Add((p.X, size.X / 2f, p.Z - (size.Z / 2f), p.Z + (size.Z / 2f)));
                    continue;
                }

                if (go.GetComponent<MeshRenderer>() is null || go.Parent?.GetComponent<Collider>() is not null) continue;
                pieces.Add(go);
            }

            var rows = new Dictionary<object, int>();
            var gates = new List<Gate>();
            foreach (var line in pieces.GroupBy(q => MathF.Round(q.Position.Z, 1)).OrderBy(g => g.Key))
            {
                GameObject[] at = [.. line.OrderBy(q => q.Position.X)];
                var parent = at[0].Parent;
                object key = (object?)parent ?? line.Key;
                if (!rows.TryGetValue(key, out var row)) rows[key] = row = rows.Count;
                var depth = parent is null ? 0f : at[0].Position.Z - parent.Position.Z;
                var name = parent is null ? "row " + (row + 1).ToString(CultureInfo.InvariantCulture) : parent.Name + (depth > 0.01f ? "+" : depth < -0.01f ? "-" : "");
                gates.Add(new Gate(line.Key, at, name, row));
            }

            return new Track(gates, dividers, edge);
        }

        /// <summary>True when no low wall stands between the ball and <paramref name="piece"/> at the piece's gate.</summary>
        public bool SameChannel(System.Numerics.Vector3 ball, GameObject piece)
        {
            var p = piece.Position;
            foreach (var (x, _, from, to) in _dividers)
            {
                if (p.Z < from || p.Z > to) continue;
                if (Math.Sign(ball.X - x) != Math.Sign(p.X - x)) return false;
            }

            return true;
        }

        /// <summary>The point of a gap in <paramref name="gate"/> (in the ball's channel) nearest to <paramref name="wanted"/> that the ball can reach in time, else the nearest gap.</summary>
        public float GapNear(Gate gate, System.Numerics.Vector3 ball, float wanted, float side, float time)
        {
            var lo = -Edge;
            var hi = Edge;
            foreach (var (x, half, from, to) in _dividers)
            {
                if (gate.Z < from || gate.Z > to) continue;
                if (ball.X < x) hi = MathF.Min(hi, x - half - BallRadius - 0.1f);
                else lo = MathF.Max(lo, x + half + BallRadius + 0.1f);
            }

            var spans = new List<(float From, float To)>();
            var at = lo;
            foreach (var p in gate.Alive().Where(p => SameChannel(ball, p)).OrderBy(p => p.Position.X))
            {
                var from = p.Position.X - PieceHalf - BallRadius - 0.15f;
                if (from >= at) spans.Add((at, from));
                at = MathF.Max(at, p.Position.X + PieceHalf + BallRadius + 0.15f);
            }

            if (hi >= at) spans.Add((at, hi));
            if (spans.Count == 0) return ball.X;
            float Nearest((float From, float To) s, float x) => Math.Clamp(x, s.From, s.To);
            // a gap beyond a piece needs the way across that piece's lane to be over well before the gate: one is crossed
            // when the ball stands in another gap now, or another gap lies between it and this one
            bool Crosses((float From, float To) s)
            {
                var target = Nearest(s, ball.X);
                var (a, b) = (MathF.Min(ball.X, target), MathF.Max(ball.X, target));
                return spans.Any(o => o != s && ((ball.X >= o.From && ball.X <= o.To) || (o.From > a && o.To < b)));
            }

            var inTime = spans.Where(s => (MathF.Abs(Nearest(s, ball.X) - ball.X) / side) + (Crosses(s) ? 0.2f : 0f) <= MathF.Max(time, 0f)).ToList();
            return inTime.Count > 0
                ? inTime.Select(s => Nearest(s, wanted)).OrderBy(x => MathF.Abs(x - wanted)).First()
                : spans.Select(s => Nearest(s, ball.X)).OrderBy(x => MathF.Abs(x - ball.X)).First();
        }
    }

    /// <summary>The six fixed level scripts seen through one face: siblings with like fields, not one type.</summary>
    private sealed class Level
    {
        private readonly Func<int> _state;
        private readonly MixLists _lists;

        private Level(MixTable rules, MixLists lists, Func<int> state, GameObject restartPanel, Button restart, GameObject? hint)
        {
            Rules = rules;
            _lists = lists;
            _state = state;
            RestartPanel = restartPanel;
            Restart = restart;
            HintPanel = hint;
        }

        public MixTable Rules { get; }
        public HitBy HitBy => Rules.HitBy;
        public GameObject RestartPanel { get; }
        public Button Restart { get; }
        public GameObject? HintPanel { get; }

        public static Level? On(GameObject ball)
        {
            if (ball.GetComponent<RYBLogic>() is { } ryb)
                return new Level(RYBLogic.Rules, default, () => RYBLogic.Rules.FindState(ryb.player.Material.Name, default, ryb.target.Color), ryb.restartPanel, ryb.restart, null);
            if (ball.GetComponent<TutorialLogic>() is { } tut)
                return new Level(TutorialLogic.Rules, default, () => TutorialLogic.Rules.FindState(tut.player.Material.Name, default, tut.target.Color), tut.restartPanel, tut.restart, tut.HintPanel);
            if (ball.GetComponent<CYMlogic>() is { } cmy)
            {
                var lists = new MixLists(Targets: new FloatColours(cmy.targetimagecolor), Names: cmy.targetName);
                return new Level(CYMlogic.Rules, lists, () => CYMlogic.Rules.FindState(cmy.player.Material.Name, default, cmy.target.Color, lists), cmy.restartPanel, cmy.restart, null);
            }

            if (ball.GetComponent<TertiaryLogic>() is { } ter)
            {
                var lists = new MixLists(Targets: new FloatColours(ter.targetimagecolor), Names: ter.targetName);
                return new Level(TertiaryLogic.Rules, lists, () => TertiaryLogic.Rules.FindState(ter.player.Material.Name, default, ter.target.Color, lists), ter.restartPanel, ter.restart, null);
            }

            if (ball.GetComponent<colorLogic>() is { } cl)
            {
                return new Level(colorLogic.Rules, default, () => ChainBall.Known(cl.player.Material.Color) is { } b ? colorLogic.Rules.FindState(null, b, cl.target.Color) : -1,
                    cl.restartPanel, cl.restart, null);
            }

            if (ball.GetComponent<MultiColor>() is { } mc)
            {
                var platform = mc.platform.GetComponent<MeshRenderer>()!;
                return new Level(MultiColor.Rules, default, () => ChainBall.Known(mc.player.Material.Color) is { } b ? MultiColor.Rules.FindState(null, b, platform.Material.Color) : -1,
                    mc.restartPanel, mc.restart, null);
            }

            return null;
        }

        /// <summary>True when touching <paramref name="piece"/> now would score.</summary>
        public bool Scores(GameObject piece)
        {
            var state = _state();
            return state >= 0 && RightRow(state, piece) >= 0;
        }

        /// <summary>True when the state now is a fork: two rows share it, each with its own piece.</summary>
        public bool IsFork
        {
            get
            {
                var state = _state();
                return state >= 0 && state + 1 < Rules.Count && Rules[state + 1].Ball == Rules[state].Ball && Rules[state + 1].Target == Rules[state].Target;
            }
        }

        /// <summary>At a fork, true for the piece of the row that leaves the chain (the one the table tries first, whose ball stays as it is).</summary>
        public bool TakesLoop(GameObject piece)
        {
            var state = _state();
            if (state < 0) return false;
            var right = RightRow(state, piece);
            return right >= 0 && !Rules[right].Becomes.IsSet;
        }

        /// <summary>The row of the table that touching <paramref name="piece"/> in <paramref name="state"/> scores by, or -1.</summary>
        private int RightRow(int state, GameObject piece)
        {
            var hit = Identity(this, piece);
            return hit is null ? -1 : Rules.FindRight(state, Rules.HitBy == HitBy.ObjectName ? hit : hit + MeshRenderer.InstanceSuffix, _lists);
        }
    }
}
