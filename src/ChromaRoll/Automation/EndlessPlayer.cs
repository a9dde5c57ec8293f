using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Automation;

/// <summary>What an <see cref="EndlessPlayer"/> run came to.</summary>
/// <param name="Score">The run's score when it stopped.</param>
/// <param name="Failed">True when a life was lost (the run stops at the first).</param>
/// <param name="Rows">Rows the ball reached, from the first after the start.</param>
/// <param name="Answerable">Of those, the rows holding a piece that scored for the ball and target the ball had as it reached them.</param>
/// <param name="Seconds">Seconds of play after the start countdown.</param>
/// <param name="Speed">The forward speed at the end, units a second.</param>
/// <param name="Touches">Pieces touched (right ones; a wrong one ends the run).</param>
/// <param name="LastScoreSeconds">When the last point was scored, seconds after the start.</param>
/// <param name="LastScoreSpeed">The forward speed when it was, units a second.</param>
public readonly record struct EndlessPlayResult(int Score, bool Failed, int Rows, int Answerable, double Seconds, float Speed, int Touches, double LastScoreSeconds, float LastScoreSpeed)
{
    public double AnswerableShare => Rows == 0 ? 0.0 : Answerable / (double)Rows;
}

/// <summary>
/// A scripted player for the endless runs that plays as a person could: it looks at the next row it has not
/// yet cleared, and decides on a piece that scores for the ball and the target, if one is there and within
/// reach, else on the nearest gap. What it decides reaches its hands <see cref="ReactionSeconds"/> later (so a
/// new ball and target, or a row coming out of the fog, is answered that much late), and it steers only with
/// the joystick at the movement's own steering speed. Nothing is moved but by the game's physics.
/// </summary>
public sealed class EndlessPlayer
{
    /// <summary>The x of the gaps between the lanes.</summary>
    public const float GapX = 1.5f;

    private readonly HeadlessHost _host;
    private readonly GameEngine _engine;
    private readonly int _delayFrames;
    private readonly float[] _plans;

    public EndlessPlayer(HeadlessHost host, double reactionSeconds = 0.25)
    {
        _host = host;
        _engine = host.Engine;
        ReactionSeconds = reactionSeconds;
        _delayFrames = Math.Max(0, (int)Math.Round(reactionSeconds / HeadlessHost.FrameSeconds));
        _plans = new float[_delayFrames + 1];
    }

    public double ReactionSeconds { get; }

    /// <summary>
    /// Plays the endless run of the active scene from its start countdown until a life is lost, the score
    /// reaches <paramref name="stopAtScore"/> or <paramref name="seconds"/> of play have passed.
    /// </summary>
    public EndlessPlayResult Play(double seconds, int stopAtScore = int.MaxValue)
    {
        var scene = _engine.ActiveScene ?? throw new InvalidOperationException("no scene is running");
        var ball = LevelView.Of(scene)?.Ball ?? throw new InvalidOperationException("the scene has no ball");
        var run = Run.On(ball) ?? throw new InvalidOperationException($"scene {scene.BuildIndex} is not an endless run");
        var body = ball.GetComponent<Rigidbody>()!;
        var steady = ball.GetComponent<Movement>();
        var accelerating = ball.GetComponent<BlackHoleMovement>();
        var side = steady?.sideforce ?? accelerating!.sideforce;
        float Speed() => (steady?.forwardforce ?? accelerating!.forwardforce) * GameTime.FixedDeltaTime;

        _engine.Input.ScriptedSteer = 0f;
        var guard = 0;
        while (body.IsKinematic && guard++ < 600) _host.RunFrame();
        var start = _engine.Time.UnscaledElapsedTime;
        var rows = 0;
        var answerable = 0;
        var touches = 0;
        var lastAt = 0.0;
        var lastSpeed = Speed();
        var lastScore = run.Score;
        var plan = ball.Position.X;
        Array.Fill(_plans, plan);
        var frame = 0;

        // rows already counted, by their z when the ball reached them (a row is sent on when passed or hit)
        var counted = new Dictionary<GameObject, float>();
        while (_engine.Time.UnscaledElapsedTime - start < seconds && run.Score < stopAtScore)
        {
            var at = ball.Position;
            var speed = MathF.Max(Speed(), 0.5f);

            // the ball reaching a row: judged with the ball and target it has then, before any touch changes them
            foreach (var row in run.Rows)
            {
                var z = row.Position.Z;
                if (at.Z < z - 3f || at.Z > z + 1f || (counted.TryGetValue(row, out var seen) && seen == z)) continue;
                counted[row] = z;
                rows++;
                if (run.Answers(row)) answerable++;
            }

            // decide on the next row not yet cleared
            var next = run.Rows.Where(r => r.Position.Z > at.Z - 0.6f).OrderBy(r => r.Position.Z).First();
            var timeToRow = (next.Position.Z - at.Z) / speed;
            float? goal = null;
            float? beyond = null;
            for (var i = 0; i < 3; i++)
            {
                var piece = next.Transform.GetChild(i).GameObject;
                if (!run.Scores(piece)) continue;
                beyond = piece.Position.X;

                // within reach: the way there fits in the time left once the decision has reached the hands
                var x = piece.Position.X;
                if (MathF.Abs(x - at.X) / side > timeToRow - ReactionSeconds - 0.05f) continue;
                if (goal is null || MathF.Abs(x - at.X) < MathF.Abs(goal.Value - at.X)) goal = x;
            }

            // nothing within reach: through the gap on the side of a right piece out of reach, else the nearest
            // (only when that gap is reached well before the row: crossing a piece's lane at the row costs a life)
            if (goal is null && beyond is { } far && MathF.Abs(far) > 0.5f
                && MathF.Abs(NearestGap(far) - at.X) / side < timeToRow - ReactionSeconds - 0.2f)
            {
                goal = NearestGap(far);
            }

            goal ??= NearestGap(at.X);
            plan = goal.Value;
            _plans[frame % _plans.Length] = plan;
            var acting = _plans[(frame + 1) % _plans.Length]; // decided _delayFrames frames ago
            _engine.Input.ScriptedSteer = Math.Clamp((acting - at.X) * 2f, -1f, 1f);
            _host.RunFrame();
            frame++;

            if (run.Score != lastScore)
            {
                touches += run.Score - lastScore;
                lastScore = run.Score;
                lastAt = _engine.Time.UnscaledElapsedTime - start;
                lastSpeed = Speed();
            }

            if (run.Lives < run.StartLives || _engine.Time.TimeScale == 0f)
            {
                _engine.Input.ScriptedSteer = 0f;
                return new EndlessPlayResult(run.Score, true, rows, answerable, _engine.Time.UnscaledElapsedTime - start, Speed(), touches + 1, lastAt, lastSpeed);
            }
        }

        _engine.Input.ScriptedSteer = 0f;
        return new EndlessPlayResult(run.Score, false, rows, answerable, _engine.Time.UnscaledElapsedTime - start, Speed(), touches, lastAt, lastSpeed);
    }

    private static float NearestGap(float x) => x >= 0f ? GapX : -GapX;

    /// <summary>The two endless run scripts seen through one face: they are siblings with the same fields, not one type.</summary>
    private sealed class Run
    {
        private readonly PlayerCollision? _primary;
        private readonly InfintePrimaryandTertiary? _tertiary;

        private Run(PlayerCollision? primary, InfintePrimaryandTertiary? tertiary)
        {
            _primary = primary;
            _tertiary = tertiary;
            Rows = primary is { } p
                ? [p.obs1, p.obs2, p.obs3, p.obs4, p.obs5, p.obs6, p.obs7, p.obs8, p.obs9, p.obs10]
                : [tertiary!.obs1, tertiary.obs2, tertiary.obs3, tertiary.obs4, tertiary.obs5, tertiary.obs6, tertiary.obs7, tertiary.obs8, tertiary.obs9, tertiary.obs10];
            StartLives = Lives;
        }

        public GameObject[] Rows { get; }

        public int StartLives { get; }

        public int Score => _primary?.score ?? _tertiary!.score;

        public int Lives => _primary?.lives ?? _tertiary!.lives;

        private MixTable Rules => _primary is not null ? PlayerCollision.Rules : InfintePrimaryandTertiary.Rules;

        public static Run? On(GameObject ball) =>
            ball.GetComponent<PlayerCollision>() is { } p ? new Run(p, null)
            : ball.GetComponent<InfintePrimaryandTertiary>() is { } t ? new Run(null, t)
            : null;

        /// <summary>True when touching <paramref name="piece"/> now would score.</summary>
        public bool Scores(GameObject piece)
        {
            var state = State(out var lists);
            return state >= 0 && piece.GetComponent<MeshRenderer>() is { } r
                && Rules.FindRight(state, r.SharedMaterial.Name + MeshRenderer.InstanceSuffix, lists) >= 0;
        }

        public bool Answers(GameObject row)
        {
            for (var i = 0; i < 3; i++)
            {
                if (Scores(row.Transform.GetChild(i).GameObject)) return true;
            }

            return false;
        }

        private int State(out MixLists lists)
        {
            var player = _primary?.player ?? _tertiary!.player;
            var ball = player.SharedMaterial.Name;
            List<Color>? list = (_primary, ball) switch
            {
                ({ } p, "Red") => p.RedColor,
                ({ } p, "Blue") => p.BlueColor,
                ({ } p, "Yellow") => p.YellowColor,
                ({ } p, "Cyan") => p.CyanColor,
                ({ } p, "Magenta") => p.MagentaColor,
                (null, "Red") => _tertiary!.RedColor,
                (null, "Blue") => _tertiary!.BlueColor,
                (null, "Yellow") => _tertiary!.YellowColor,
                _ => null,
            };
            lists = new MixLists(Targets: list);
            if (list is null) return -1;
            return Rules.FindState(ball + MeshRenderer.InstanceSuffix, default, (_primary?.target ?? _tertiary!.target).Color, lists);
        }
    }
}
