using System.Globalization;
using System.Text;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>endless-demo --scene N [--seconds S]</c>: writes the play script of demos/endless-modeN.txt to standard
/// output. It plays the endless run headless with seed 1, the way the script will, and before each row decides:
/// a piece in the row that the ball and the target need, within reach, gets a <c>steerto material:…</c>; a row
/// without one is passed through the nearest gap with <c>steer</c> and <c>frames</c>. Every command is run as it
/// is written, so the script replays exactly (same seed, same commands, same frames).
/// </summary>
internal static class EndlessDemoMode
{
    private const float GapX = 1.5f;

    public static int Run(BenchArgs a)
    {
        var scene = a.Scene ?? SceneIndex.EndlessMode1;
        var seconds = a.Seconds;
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(scene);
        var driver = new HeadlessHost(engine);
        var runner = new ScriptRunner(driver, a.Verbose ? Console.Error : TextWriter.Null, Console.Error, TextWriter.Null, "endless-demo");
        var script = new StringBuilder();
        var line = 0;
        void Do(string command, string? note = null)
        {
            line++;
            var parsed = ScriptParser.ParseLine(line, command, out var error) ?? throw new InvalidOperationException(error?.ToString());
            if (runner.Run([parsed]) != 0) throw new InvalidOperationException("the demo's own command failed: " + command);
            script.Append(command);
            if (note is not null) script.Append("   # ").Append(note);
            script.Append('\n');
        }

        var mode = scene - SceneIndex.EndlessMode1 + 1;
        script.Append(Inv($"# endless-mode{mode}.txt: a minute of endless mode {mode} ({SceneIndex.Describe(scene)}), written by the bench's endless-demo.\n"));
        script.Append("# Before each row: steer to a piece that mixes with the ball into the target, or through a gap when the row has none.\n");
        script.Append(Inv($"# dotnet run --project src/ChromaRoll -- --script demos/endless-mode{mode}.txt --headless --seed 1 --scene {scene} --data-dir /tmp/cr\n"));
        Do("pref Control 0", "right-hand joystick");
        Do(Inv($"load {scene}"));
        Do("wait 3", "the 3-2-1 countdown");

        var ball = ScriptRunner.FindBall(engine.ActiveScene!, LevelView.Of(engine.ActiveScene!))!;
        var run = ball.GetComponent<PlayerCollision>();
        var tertiary = ball.GetComponent<InfintePrimaryandTertiary>();
        var rows = run is not null
            ? new[] { run.obs1, run.obs2, run.obs3, run.obs4, run.obs5, run.obs6, run.obs7, run.obs8, run.obs9, run.obs10 }
            : [tertiary!.obs1, tertiary.obs2, tertiary.obs3, tertiary.obs4, tertiary.obs5, tertiary.obs6, tertiary.obs7, tertiary.obs8, tertiary.obs9, tertiary.obs10];
        var rules = run is not null ? PlayerCollision.Rules : InfintePrimaryandTertiary.Rules;
        var steady = ball.GetComponent<Movement>();
        var accelerating = ball.GetComponent<BlackHoleMovement>();
        var side = steady?.sideforce ?? accelerating!.sideforce;

        // the speed the movement writes (the body's own reads nearly 0 just after it has hit a piece)
        float Speed() => (steady?.forwardforce ?? accelerating!.forwardforce) * GameTime.FixedDeltaTime;
        var start = engine.Time.UnscaledElapsedTime;

        while (engine.Time.UnscaledElapsedTime - start < seconds)
        {
            var at = ball.Position;
            var speed = MathF.Max(Speed(), 1f);

            // the next row the ball has not cleared; too close to steer for, it is passed where the ball is (a gap)
            var next = rows.Where(r => r.Position.Z > at.Z - 1.2f).OrderBy(r => r.Position.Z).First();
            if (next.Position.Z - at.Z < 2.5f)
            {
                Do(Inv($"frames {Math.Max(1, (int)MathF.Ceiling((next.Position.Z + 1.2f - at.Z) / speed * 60f))}"), "past a row close ahead");
                continue;
            }

            var timeToRow = (next.Position.Z - at.Z) / speed;
            string? wanted = null;
            var bestX = 0f;
            foreach (var name in Scoring(run, tertiary, rules))
            {
                for (var i = 0; i < 3; i++)
                {
                    var piece = next.Transform.GetChild(i).GameObject;
                    if (piece.GetComponent<MeshRenderer>()!.SharedMaterial.Name + MeshRenderer.InstanceSuffix != name) continue;

                    // within reach: the sideways way there takes at most four fifths of the time to the row
                    var x = piece.Position.X;
                    if (MathF.Abs(x - at.X) / side > timeToRow * 0.8f) continue;
                    if (wanted is null || MathF.Abs(x - at.X) < MathF.Abs(bestX - at.X)) (wanted, bestX) = (name, x);
                }
            }

            if (wanted is not null)
            {
                Do("steerto material:" + wanted, Inv($"{Plain(BallName(run, tertiary))} ball, target {TargetName(run, tertiary)}"));
                continue;
            }

            // no right piece within reach: through the nearer gap and past the row
            var gap = at.X >= 0f ? GapX : -GapX;
            var dx = gap - at.X;
            var frames = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(dx) * 60f / side));
            var steer = Math.Clamp(dx * 60f / (side * frames), -1f, 1f);
            var past = Math.Max(1, (int)MathF.Ceiling((next.Position.Z + 1.2f - at.Z) / speed * 60f) - frames);
            if (MathF.Abs(dx) > 0.05f)
            {
                Do(Inv($"steer {steer:0.###}"), Inv($"row at z {next.Position.Z:0} has nothing for a {Plain(BallName(run, tertiary))} ball and target {TargetName(run, tertiary)}: to the gap"));
                Do(Inv($"frames {frames}"));
                Do("steer 0");
                Do(Inv($"frames {past}"));
            }
            else
            {
                Do(Inv($"frames {past}"), Inv($"row at z {next.Position.Z:0} has nothing for a {Plain(BallName(run, tertiary))} ball and target {TargetName(run, tertiary)}: through the gap"));
            }
        }

        Do("dump");
        var score = run?.score ?? tertiary!.score;
        var lives = run?.lives ?? tertiary!.lives;
        Console.Error.WriteLine(Inv($"scene {scene}: score {score}, lives {lives}, ball at z {ball.Position.Z:0}, speed {Speed():0.0} u/s, {line} commands"));
        if (lives < 3 || engine.Time.TimeScale == 0f)
        {
            Console.Error.WriteLine("the demo lost a life; no script written");
            return 1;
        }

        Console.Write(script.ToString());
        return 0;
    }

    /// <summary>The reported piece names that score for the ball and target now.</summary>
    private static List<string> Scoring(PlayerCollision? run, InfintePrimaryandTertiary? tertiary, MixTable rules)
    {
        var ball = BallName(run, tertiary);
        var target = run?.target.Color ?? tertiary!.target.Color;
        var list = ListFor(run, tertiary, Plain(ball));
        var names = new List<string>();
        if (list is null) return names;
        var state = rules.FindState(ball, default, target, new MixLists(Targets: list));
        if (state < 0) return names;
        var key = rules[state];
        foreach (var row in rules.Rows)
        {
            if (row.Ball != key.Ball || row.Target != key.Target) continue;
            if (row.Hit.Name is { } n) names.Add(n);
            if (row.Hit.OrName is { } o) names.Add(o);
        }

        return names;
    }

    private static List<Color>? ListFor(PlayerCollision? run, InfintePrimaryandTertiary? tertiary, string ball) => (run, ball) switch
    {
        ({ } p, "Red") => p.RedColor,
        ({ } p, "Blue") => p.BlueColor,
        ({ } p, "Yellow") => p.YellowColor,
        ({ } p, "Cyan") => p.CyanColor,
        ({ } p, "Magenta") => p.MagentaColor,
        (null, "Red") => tertiary!.RedColor,
        (null, "Blue") => tertiary!.BlueColor,
        (null, "Yellow") => tertiary!.YellowColor,
        _ => null,
    };

    private static string BallName(PlayerCollision? run, InfintePrimaryandTertiary? tertiary) =>
        (run?.player ?? tertiary!.player).SharedMaterial.Name + MeshRenderer.InstanceSuffix;

    private static string TargetName(PlayerCollision? run, InfintePrimaryandTertiary? tertiary) =>
        Game.Scenes.ColorChartBuilder.NameOf(run?.target.Color ?? tertiary!.target.Color)?.ToLowerInvariant() ?? "unknown";

    private static string Plain(string reported) => reported.EndsWith(MeshRenderer.InstanceSuffix, StringComparison.Ordinal) ? reported[..^MeshRenderer.InstanceSuffix.Length] : reported;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
