using System.Diagnostics;
using System.Globalization;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>recovery [--scene N]</c>: a wrong hit at every gate of every fixed level, made up. For each level and path (the
/// chain, the side loop from the fork on) and each right hit along it, the scripted <see cref="LevelPlayer"/>
/// (0.25 s reaction, the movement's steering speed) takes the wrong piece farthest from the right one at that
/// hit's gate, takes Continue and plays on to the end. Prints per level how many gates were checked, where the
/// player scored again (the same gate, the next, the one after) and any run that lost another life or was not won.
/// <c>--no-hold</c> takes the get-ready hold away (the ball rolls on at Continue), which leaves the make-ups of the
/// course to do the work. <c>--nearest</c> takes the wrong piece nearest to the right one instead; <c>--behind N</c>
/// passes N gates without a hit first, so the mistake is that of a player N gates behind; <c>--in-a-row N</c> makes N
/// wrong hits in a row, each gate let go after Continue (N gates missed in a row), and counts from the last of them.
/// </summary>
internal static class RecoveryMode
{
    private static readonly (int Scene, string Name, bool Loop, int Hits, int From)[] Paths =
    [
        (SceneIndex.Tutorial, "tutorial", false, TutorialScene.Total, 1),
        (SceneIndex.RybLevel, "RYB", false, RybLevelScene.Total, 1),
        (SceneIndex.TertiaryLevel, "tertiary", false, TertiaryLevelScene.Total, 1),
        (SceneIndex.CmyLevel, "CMY", false, CmyLevelScene.Total, 1),
        (SceneIndex.ColorLogicLevel, "colorLogic, chain", false, ColorLogicLevelScene.MainPath, 1),
        (SceneIndex.ColorLogicLevel, "colorLogic, side loop", true, ColorLogicLevelScene.Total, ColorLogicLevelScene.ForkGate + 1),
        (SceneIndex.MultiColorLevel, "MultiColor, chain", false, MultiColorLevelScene.MainPath, 1),
        (SceneIndex.MultiColorLevel, "MultiColor, side loop", true, MultiColorLevelScene.Total, MultiColorLevelScene.ForkGate + 1),
    ];

    public static int Run(BenchArgs a)
    {
        Console.WriteLine("| level, path | gates checked | scored again at the same gate | at the next | two gates on | another life lost or not won | wall time |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        var faults = 0;
        foreach (var (scene, name, loop, hits, from) in Paths)
        {
            if (a.Scene is { } only && only != scene) continue;
            var clock = Stopwatch.StartNew();
            int checkedGates = 0, same = 0, next = 0, twoOn = 0, bad = 0;
            var notes = new List<string>();
            for (var k = from; k <= hits; k++)
            {
                using var engine = GameBoot.CreateInMemory(seed: 1);
                engine.Log.Capture = false;
                engine.LoadSceneNow(scene);
                if (a.NoHold && LevelView.Of(engine.ActiveScene!)?.Ball.GetComponent<ContinueCountdown>() is { } hold) hold.count = 0;
                var r = new LevelPlayer(new HeadlessHost(engine)).Play(new LevelPlan(k, loop, NearestWrong: a.NearestWrong, Behind: a.Behind, WrongInARow: a.InARow));
                if (r.WrongGate < 0)
                {
                    notes.Add(Inv($"hit {k}: no wrong piece"));
                    continue;
                }

                checkedGates++;
                var late = r.GatesToRecover(scene);
                if (!r.Won || r.UnplannedLosses > 0 || r.WrongHits != a.InARow || r.RecoveredGate < 0 || late > 2 || (a.InARow > 1 && r.RowsToRecover < 1))
                {
                    bad++;
                    notes.Add(Inv($"hit {k}: {r}"));
                }
                else if (late == 0) same++;
                else if (late == 1) next++;
                else twoOn++;
            }

            faults += bad;
            Console.WriteLine(Inv($"| {name} | {checkedGates} | {same} | {next} | {twoOn} | {bad} | {clock.Elapsed.TotalSeconds:0.0} s |"));
            foreach (var n in notes) Console.Error.WriteLine(name + ": " + n);
        }

        return faults == 0 ? 0 : 1;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
