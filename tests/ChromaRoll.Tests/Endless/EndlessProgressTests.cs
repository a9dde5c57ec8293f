/*
 * Follows a best score from a run into the settings, onto the selector's cards and into the next
 * run, then checks the final panel and the rewarded extra life. The tests play through EndlessRun,
 * which hides which of the two run classes a scene uses. Where a best must be preset or outlive a
 * run, the test creates the SettingsStore itself and passes it in. Panels and high-score texts are
 * read after a frame has run.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

/// <summary>Best scores across runs and scenes, and the extra life reaching the run.</summary>
public class EndlessProgressTests
{
    /// <summary>Scores <paramref name="points"/> right hits on the run's real pieces.</summary>
    private static void Score(EndlessRun run, int points)
    {
        for (var i = 0; i < points; i++)
        {
            // Set again before every touch, so each hit starts from a red ball and the first
            // target whatever the last hit left behind. Blue is the right answer to that state,
            // hence the repainted piece.
            run.SetState("Red", 0);
            // The index wraps after ten rows, so an eleventh point would reuse the first row.
            var piece = run.Rows[i % 10].Transform.GetChild(0).GameObject;
            piece.GetComponent<MeshRenderer>()!.SharedMaterial = run.Asset("Blue");
            run.Touch(piece);
        }
    }

    [Fact]
    public void A_run_of_mode_2_scoring_7_shows_0_7_0_on_the_selectors_endless_cards_and_7_in_its_next_run()
    {
        // Held outside the using block so that the second run reads what the first one stored.
        var settings = new SettingsStore(new DevLog());
        using (var run = new EndlessRun(SceneIndex.EndlessMode2, settings: settings))
        {
            run.PastStart();
            Score(run, 7);
            run.Host.RunFrame();
            Assert.Equal("Highscore:\t7", run.Game.Component<Text>(EndlessRunScene.HighScorePath).Value);
            // The best is already stored while the run is still going, before any life is lost.
            Assert.Equal(7, settings.GetInt(SettingsKeys.HighScoreMode2));
            // Three lives, so the third call ends the run; the next frame brings up the final
            // panel.
            run.Gameover();
            run.Gameover();
            run.Gameover();
            run.Host.RunFrame();
            Assert.True(run.FinalPanel.ActiveSelf);
            Assert.Equal("Score:\t7", run.FinalScore.Value);
            Assert.True(run.Game.Tap(run.FinalPanel.Transform.Find("LevelSelector")!.GameObject.GetComponent<Button>()!));
            run.Host.RunFrame();
            Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex);
            var overview = run.Game.Script<EachLevelScore>();
            Assert.Equal(["High Score: 0", "High Score: 7", "High Score: 0"], [overview.highScore1.Value, overview.highScore2.Value, overview.highScore3.Value]);
        }

        using var next = new EndlessRun(SceneIndex.EndlessMode2, settings: settings);
        next.Host.RunFrame();
        Assert.Equal("Highscore:\t7", next.Game.Component<Text>(EndlessRunScene.HighScorePath).Value);
        Assert.Equal(0, settings.GetInt(SettingsKeys.HighScoreMode1));
        Assert.Equal(0, settings.GetInt(SettingsKeys.HighScoreMode3));
    }

    [Theory]
    // mode, stored best, run's score, best line, new-best line
    [InlineData(SceneIndex.EndlessMode1, 0, 3, "Best:\t3", "New best!")]
    [InlineData(SceneIndex.EndlessMode2, 12, 5, "Best:\t12", "")]
    [InlineData(SceneIndex.EndlessMode3, 4, 4, "Best:\t4", "")] // a tie is no new best
    [InlineData(SceneIndex.EndlessMode3, 4, 6, "Best:\t6", "New best!")]
    public void The_final_panel_shows_the_best_score_and_says_when_the_run_set_a_new_one(
        int scene, int stored, int points, string best, string newBest)
    {
        var settings = new SettingsStore(new DevLog());
        // A stored best of 0 is not written, so the first case starts without any saved value.
        if (stored > 0) settings.SetInt(HighScore.KeyFor(scene)!, stored);
        using var run = new EndlessRun(scene, settings: settings);
        run.PastStart();
        if (scene == SceneIndex.EndlessMode3)
        {
            run.Tertiary!.score = points; // the tertiary run's hits are tested on their own; here only its score counts
        }
        else
        {
            Score(run, points);
        }

        run.Host.RunFrame();
        var panel = run.FinalPanel;
        // Still empty during play, even when the score has already passed the stored best.
        Assert.Equal("", panel.Transform.Find("NewBest")!.GameObject.GetComponent<Text>()!.Value);
        run.Gameover();
        run.Gameover();
        run.Gameover();
        run.Host.RunFrame();
        Assert.True(panel.ActiveSelf);
        // The larger of the stored best and the score is shown: 12 against 5 stays 12, 4 against 6
        // becomes 6.
        Assert.Equal(best, panel.Transform.Find("Best")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(newBest, panel.Transform.Find("NewBest")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// One scene for each of the two run classes, since each keeps its own lives field.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void The_extra_life_reward_reaches_the_runs_own_counter(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        run.Gameover();
        run.Host.RunFrame();
        Assert.Equal(2, run.Lives);
        var ads = run.Game.Script<LifeRewardedAds>();
        // The handler is called directly, so no ad has to play. Lives go from 3 to 2, back to 3
        // with the reward, then to 1 after two more losses.
        ads.HandleUserEarnedReward(null, new Reward("life", 1));
        Assert.Equal(3, run.Lives);
        run.Gameover();
        run.Gameover();
        run.Host.RunFrame();
        Assert.True(run.RestartPanel.ActiveSelf); // one life still left thanks to the reward
        Assert.False(run.FinalPanel.ActiveSelf);
    }
}
