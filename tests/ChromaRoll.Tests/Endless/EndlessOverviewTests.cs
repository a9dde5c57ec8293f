/*
 * Drives the level selector on its real scene to check the endless cards: the best score each one
 * shows, and the run each one opens. BestPath turns a zero-based card index into the path of that
 * card's score text, while the settings keys count modes from 1, so card 0 belongs to
 * HighScoreMode1. Each test builds and disposes its own GameRun, so stored scores do not carry
 * over between them.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

public class EndlessOverviewTests
{
    private static string BestPath(int mode) =>
        $"{LevelSelectorScene.InfinitePanelPath}/Runs/{LevelSelectorScene.EndlessNames[mode]}/BestPill/Best";

    [Fact]
    public void The_selectors_endless_cards_show_each_modes_best_on_its_own_card()
    {
        using var run = new GameRun(SceneIndex.LevelSelector, s =>
        {
            // Mode 2 stays unset so that its card must fall back to 0; the unequal 27 and 8 would
            // expose swapped cards.
            s.SetInt(SettingsKeys.HighScoreMode1, 27);
            s.SetInt(SettingsKeys.HighScoreMode3, 8);
        });
        var overview = run.Script<EachLevelScore>();
        Assert.Equal("High Score: 27", run.Component<Text>(BestPath(0)).Value);
        Assert.Equal("High Score: 0", run.Component<Text>(BestPath(1)).Value);
        Assert.Equal("High Score: 8", run.Component<Text>(BestPath(2)).Value);
        // Equal text is not enough: the script's fields must be the very objects found on the
        // cards.
        Assert.Same(overview.highScore1, run.Component<Text>(BestPath(0)));
        Assert.Same(overview.highScore2, run.Component<Text>(BestPath(1)));
        Assert.Same(overview.highScore3, run.Component<Text>(BestPath(2)));

        // the card's label stays the first text under its button
        Assert.Equal("Primaries & secondaries", run.Component<Button>($"{LevelSelectorScene.InfinitePanelPath}/Runs/Endless1").Label!.Value);
    }

    [Theory]
    [InlineData(0, SceneIndex.EndlessMode1)]
    [InlineData(1, SceneIndex.EndlessMode2)]
    [InlineData(2, SceneIndex.EndlessMode3)]
    public void Each_endless_card_opens_its_run(int card, int scene)
    {
        using var run = new GameRun(SceneIndex.LevelSelector);
        Assert.True(run.Tap(run.Component<Button>(LevelSelectorScene.EndlessModePath)));
        Assert.True(run.Tap(run.Component<Button>($"{LevelSelectorScene.InfinitePanelPath}/Runs/{LevelSelectorScene.EndlessNames[card]}")));
        // The scene change is only looked for after one more frame.
        run.Host.RunFrame();
        Assert.Equal(scene, run.Engine.ActiveSceneIndex);
        Assert.Equal(0, run.Engine.LastUnavailableScene.Frame); // no "coming soon" on the way
        Assert.Single(run.Engine.Behaviours, b => b is PlayerCollision or InfintePrimaryandTertiary);
    }
}
