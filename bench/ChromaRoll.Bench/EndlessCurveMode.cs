using System.Globalization;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>endless-curve [--scene N] [--seconds S] [--seed N] [--runs N] [--dealt]</c>: the difficulty curve of the
/// endless runs. For each mode (or the one given) it plays <c>--runs</c> runs (seeds 1, 2, … or from
/// <c>--seed</c>) with the scripted <see cref="EndlessPlayer"/> (0.25 s reaction, the movement's own steering
/// speed) until its first lost life or <c>--seconds</c> of play, and prints per run the score at that life,
/// the speed then and the time between rows it makes, and the share of rows reached that held a right piece.
/// <c>--dealt</c> plays with the "Dealt rows" assist on; <c>--step F</c> sets the steady runs' speed step (editor value) to compare.
/// </summary>
internal static class EndlessCurveMode
{
    public static int Run(BenchArgs a)
    {
        int[] scenes = a.Scene is { } one ? [one] : [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];
        var runs = Math.Max(1, a.Runs);
        var seed0 = a.Seed ?? 1;
        Console.WriteLine("| mode | seed | first lost life at score | speed then (u/s) | time between rows then (s) | seconds played | last point at (s) | speed then (u/s) | rows reached | answerable |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var scene in scenes)
        {
            var scores = new List<int>();
            long rows = 0, answerable = 0;
            for (var r = 0; r < runs; r++)
            {
                var seed = seed0 + r;
                using var engine = GameBoot.CreateInMemory(seed: seed);
                engine.Settings.SetInt(SettingsKeys.Control, ControlScheme.RightJoystick);
                if (a.Dealt) engine.Settings.SetInt(SettingsKeys.AssistDealtRows, 1);
                engine.Log.Capture = false;
                engine.LoadSceneNow(scene);
                if (a.Step is { } step && LevelView.Of(engine.ActiveScene!)?.Ball.GetComponent<Movement>() is { } move) move.inscreaseSpeed = step;
                var host = new HeadlessHost(engine);
                var result = new EndlessPlayer(host).Play(a.Seconds);
                scores.Add(result.Score);
                rows += result.Rows;
                answerable += result.Answerable;
                var at = result.Failed ? result.Score.ToString(CultureInfo.InvariantCulture) : "none (" + result.Score.ToString(CultureInfo.InvariantCulture) + ")";
                Console.WriteLine(Inv($"| {scene - SceneIndex.EndlessMode1 + 1} | {seed} | {at} | {result.Speed:0.0} | {Game.Scenes.EndlessRunScene.RowSpacing / result.Speed:0.00} | {result.Seconds:0} | {result.LastScoreSeconds:0} | {result.LastScoreSpeed:0.0} | {result.Rows} | {result.AnswerableShare:P1} |"));
            }

            scores.Sort();
            Console.Error.WriteLine(Inv($"mode {scene - SceneIndex.EndlessMode1 + 1}: median score at the first lost life {scores[scores.Count / 2]}, lowest {scores[0]}, rows answerable {answerable / (double)Math.Max(1, rows):P1} of {rows}"));
        }

        return 0;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
