using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// A wrong hit anywhere is made up: for every gate a player on time reaches, the scripted player (0.25 s reaction,
/// the movement's steering speed, joystick only) takes a wrong piece there (the one farthest from the right one, and
/// in a second case the nearest; in a third, as a player one gate behind: it passes that gate without a hit and goes
/// wrong at the next), takes Continue, lines up and scores again within two gates, and wins the level with no other
/// life lost. The
/// cases are the right hits along each path (the k-th hit's gate is where it goes wrong); the side loop's path
/// adds its own gates from the fork on. One class per level and path, so they play side by side.
/// </summary>
public static class LevelRecovery
{
    /// <summary>Right hits along a level's path: (scene, through the side loop, how many hits, the first hit that differs from the chain's path).</summary>
    public static readonly (int Scene, bool Loop, int Hits, int From)[] Paths =
    [
        (SceneIndex.Tutorial, false, TutorialScene.Total, 1),
        (SceneIndex.RybLevel, false, RybLevelScene.Total, 1),
        (SceneIndex.TertiaryLevel, false, TertiaryLevelScene.Total, 1),
        (SceneIndex.CmyLevel, false, CmyLevelScene.Total, 1),
        (SceneIndex.ColorLogicLevel, false, ColorLogicLevelScene.MainPath, 1),
        (SceneIndex.ColorLogicLevel, true, ColorLogicLevelScene.Total, ColorLogicLevelScene.ForkGate + 1),
        (SceneIndex.MultiColorLevel, false, MultiColorLevelScene.MainPath, 1),
        (SceneIndex.MultiColorLevel, true, MultiColorLevelScene.Total, MultiColorLevelScene.ForkGate + 1),
    ];

    /// <summary>Every gate of the paths of <paramref name="scenes"/> (the chain's or the side loop's): the farthest and the nearest wrong piece, and the farthest for a player one gate behind.</summary>
    public static TheoryData<int, bool, int, bool, int> Cases(bool loop, params int[] scenes)
    {
        var data = new TheoryData<int, bool, int, bool, int>();
        foreach (var (scene, throughLoop, hits, from) in Paths)
        {
            if (!scenes.Contains(scene) || throughLoop != loop) continue;
            for (var k = from; k <= hits; k++)
            {
                data.Add(scene, loop, k, false, 0);
                data.Add(scene, loop, k, true, 0);
                data.Add(scene, loop, k, false, 1);
            }
        }

        return data;
    }

    /// <summary>Every gate of the chain levels' paths (the chain's or the side loop's), for two wrong hits in a row there.</summary>
    public static TheoryData<int, bool, int> InARow(bool loop, int scene)
    {
        var data = new TheoryData<int, bool, int>();
        foreach (var (s, throughLoop, hits, from) in Paths)
        {
            if (s != scene || throughLoop != loop) continue;
            for (var k = from; k <= hits; k++) data.Add(scene, loop, k);
        }

        return data;
    }

    /// <summary>Plays the level with a wrong hit at the gate of right hit <paramref name="hit"/>; <paramref name="tamper"/> may change the scene first.</summary>
    public static LevelPlayResult Play(int scene, bool loop, int hit, Action<GameRun>? tamper = null, bool nearest = false, int behind = 0, int inARow = 1)
    {
        using var run = new GameRun(scene);
        tamper?.Invoke(run);
        return new LevelPlayer(run.Host).Play(new LevelPlan(hit, loop, NearestWrong: nearest, Behind: behind, WrongInARow: inARow));
    }

    /// <summary>
    /// What is wrong with a run that should have come back from its wrong hits, or null: a single one made up at its
    /// gate or within the two after it; several in a row (each gate let go) made up within the two gates after the
    /// last, counted along the run's path.
    /// </summary>
    public static string? Fault(LevelPlayResult r, int scene, int inARow = 1)
    {
        if (r.WrongGate < 0) return "no wrong hit was made: " + r;
        if (r.WrongHits != inARow) return r.WrongHits + " wrong hits made of " + inARow + ": " + r;
        if (r.RecoveredGate < 0) return "nothing scored after Continue: " + r;
        // with every wrong hit's gate let go, the next score comes at a later gate
        if (inARow > 1 && r.RowsToRecover < 1) return "scored again at the last wrong hit's gate: " + r;
        var later = r.GatesToRecover(scene);
        if (later < 0 || later > 2) return "scored again " + later + " gates after the last wrong hit: " + r;
        if (r.UnplannedLosses > 0) return "another life went: " + r;
        if (!r.Won) return "the level was not won: " + r;
        return null;
    }

    public static void Check(int scene, bool loop, int hit, bool nearest, int behind)
    {
        var result = Play(scene, loop, hit, nearest: nearest, behind: behind);
        Assert.True(Fault(result, scene) is null, Fault(result, scene));
    }
}

public class ListLevelRecoveryTests
{
    public static TheoryData<int, bool, int, bool, int> Cases =>
        LevelRecovery.Cases(false, SceneIndex.Tutorial, SceneIndex.RybLevel, SceneIndex.TertiaryLevel, SceneIndex.CmyLevel);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_wrong_hit_at_any_row_is_made_up_after_Continue_and_the_level_is_won(int scene, bool loop, int hit, bool nearest, int behind) =>
        LevelRecovery.Check(scene, loop, hit, nearest, behind);
}

public class ColorLogicRecoveryTests
{
    public static TheoryData<int, bool, int, bool, int> Chain => LevelRecovery.Cases(false, SceneIndex.ColorLogicLevel);

    [Theory]
    [MemberData(nameof(Chain))]
    public void A_wrong_hit_at_any_gate_of_the_chain_is_made_up_after_Continue_and_the_level_is_won(int scene, bool loop, int hit, bool nearest, int behind) =>
        LevelRecovery.Check(scene, loop, hit, nearest, behind);
}

public class ColorLogicSideLoopRecoveryTests
{
    public static TheoryData<int, bool, int, bool, int> Loop => LevelRecovery.Cases(true, SceneIndex.ColorLogicLevel);

    [Theory]
    [MemberData(nameof(Loop))]
    public void A_wrong_hit_at_any_gate_from_the_fork_on_is_made_up_after_Continue_and_the_level_is_won(int scene, bool loop, int hit, bool nearest, int behind) =>
        LevelRecovery.Check(scene, loop, hit, nearest, behind);
}

public class MultiColorRecoveryTests
{
    public static TheoryData<int, bool, int, bool, int> Chain => LevelRecovery.Cases(false, SceneIndex.MultiColorLevel);

    [Theory]
    [MemberData(nameof(Chain))]
    public void A_wrong_hit_at_any_gate_of_the_chain_is_made_up_after_Continue_and_the_level_is_won(int scene, bool loop, int hit, bool nearest, int behind) =>
        LevelRecovery.Check(scene, loop, hit, nearest, behind);
}

public class MultiColorSideLoopRecoveryTests
{
    public static TheoryData<int, bool, int, bool, int> Loop => LevelRecovery.Cases(true, SceneIndex.MultiColorLevel);

    [Theory]
    [MemberData(nameof(Loop))]
    public void A_wrong_hit_at_any_gate_from_the_fork_on_is_made_up_after_Continue_and_the_level_is_won(int scene, bool loop, int hit, bool nearest, int behind) =>
        LevelRecovery.Check(scene, loop, hit, nearest, behind);
}

/// <summary>
/// Two wrong hits in a row, each costing its gate: at every gate of the chain levels' paths the scripted player goes
/// wrong, takes Continue and lets that gate go, goes wrong again at the next gate it could score at and lets that
/// one go too; two gates missed in a row, one life left, it must score again within the two gates after and win.
/// </summary>
public class ColorLogicTwoWrongInARowTests
{
    public static TheoryData<int, bool, int> Chain => LevelRecovery.InARow(false, SceneIndex.ColorLogicLevel);

    public static TheoryData<int, bool, int> Loop => LevelRecovery.InARow(true, SceneIndex.ColorLogicLevel);

    [Theory]
    [MemberData(nameof(Chain))]
    [MemberData(nameof(Loop))]
    public void Two_wrong_hits_in_a_row_anywhere_are_made_up_and_the_level_is_won(int scene, bool loop, int hit)
    {
        var r = LevelRecovery.Play(scene, loop, hit, inARow: 2);
        Assert.True(LevelRecovery.Fault(r, scene, 2) is null, LevelRecovery.Fault(r, scene, 2));
    }
}

public class MultiColorTwoWrongInARowTests
{
    public static TheoryData<int, bool, int> Chain => LevelRecovery.InARow(false, SceneIndex.MultiColorLevel);

    public static TheoryData<int, bool, int> Loop => LevelRecovery.InARow(true, SceneIndex.MultiColorLevel);

    [Theory]
    [MemberData(nameof(Chain))]
    [MemberData(nameof(Loop))]
    public void Two_wrong_hits_in_a_row_anywhere_are_made_up_and_the_level_is_won(int scene, bool loop, int hit)
    {
        var r = LevelRecovery.Play(scene, loop, hit, inARow: 2);
        Assert.True(LevelRecovery.Fault(r, scene, 2) is null, LevelRecovery.Fault(r, scene, 2));
    }
}

/// <summary>The recovery check itself: a course that leaves nothing to make up with is caught.</summary>
public class LevelRecoveryCheckTests
{
    [Fact]
    public void A_clean_run_of_every_level_wins_without_a_miss_and_the_side_loop_is_taken_when_asked()
    {
        foreach (var (scene, loop, hits, _) in LevelRecovery.Paths)
        {
            var r = LevelRecovery.Play(scene, loop, 0);
            Assert.True(r.Won, r.ToString());
            Assert.Equal(hits, r.Moments.Count(m => m.Verdict is Verdict.Right or Verdict.Won));
            Assert.Equal(0, r.UnplannedLosses);
            Assert.True(r.PassedWithRight == 0, scene + " " + r);
        }
    }

    [Fact]
    public void Without_the_get_ready_hold_and_without_make_ups_after_the_gate_a_wrong_hit_there_cannot_be_made_up()
    {
        // along the chain the 20th hit of colorLogic is at Gate23 (cyan ball, spring-green target: green on the right); the
        // player takes blue on the left, and with no hold after Continue the ball is at the gate before it can cross the track
        void Tamper(GameRun run)
        {
            run.Script<ContinueCountdown>().count = 0;
            run.Engine.Destroy(run.Object("Gate24/Green"));
            run.Engine.Destroy(run.Object("Gate25/Green"));
            run.Host.RunFrame();
        }

        var bare = LevelRecovery.Play(SceneIndex.ColorLogicLevel, false, 20, Tamper);
        var fault = LevelRecovery.Fault(bare, SceneIndex.ColorLogicLevel);
        Assert.True(fault is not null, bare.ToString());
        Assert.StartsWith("nothing scored after Continue", fault);

        // the hold alone brings the player back at the same gate
        var held = LevelRecovery.Play(SceneIndex.ColorLogicLevel, false, 20, run =>
        {
            run.Engine.Destroy(run.Object("Gate24/Green"));
            run.Engine.Destroy(run.Object("Gate25/Green"));
            run.Host.RunFrame();
        });
        Assert.Null(LevelRecovery.Fault(held, SceneIndex.ColorLogicLevel));
        Assert.Equal(held.WrongGate, held.RecoveredGate);
        Assert.Equal("Gate23", held.Lines[held.RecoveredGate].Name);
    }
}
