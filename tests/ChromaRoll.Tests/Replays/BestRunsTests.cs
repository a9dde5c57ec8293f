/*
 * Checks which level cards offer a kept run, what a press on the offer does, and which files on
 * disk count as playable. The selector tests run the real scene, one with a fake shelf put on the
 * engine and one without; the last test leaves the scene out and points a ReplayShelf at a
 * temporary folder.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Replays;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Replays;

/// <summary>The selector's "Watch best run": offered under the cards whose run is kept, and a press asks the host for it.</summary>
public sealed class BestRunsTests
{
    /// <summary>
    /// Answers from a fixed list of scenes and notes each request instead of playing anything, so a
    /// test can compare what was asked.
    /// </summary>
    private sealed class Shelf(params int[] kept) : IReplayShelf
    {
        public List<int> Asked { get; } = [];

        public bool Has(int scene) => kept.Contains(scene);

        public void Watch(int scene) => Asked.Add(scene);
    }

    /// <summary>
    /// Every offer has the same object name, so the parent card's name picks the right one. It does
    /// not look at ActiveSelf, and First throws when there is no match.
    /// </summary>
    private static Button Watch(GameRun run, string card) =>
        run.Scene.AllObjects().First(o => o.Name == LevelSelectorScene.WatchName && o.Transform.Parent?.GameObject.Name == card).GetComponent<Button>()!;

    [Fact]
    public void Only_the_cards_with_a_kept_run_offer_it_and_a_press_asks_for_that_scene()
    {
        var shelf = new Shelf(SceneIndex.RybLevel, SceneIndex.EndlessMode2);
        using var run = new GameRun(SceneIndex.LevelSelector, s => s.SetInt(SettingsKeys.LevelReached, 6), engineSetUp: e => e.Replays = shelf);

        // Offers that exist but are switched off are left out; sorting makes the result
        // independent of the order of the scene's objects.
        var offered = run.Scene.AllObjects().Where(o => o.Name == LevelSelectorScene.WatchName && o.ActiveSelf)
            .Select(o => o.Transform.Parent!.GameObject.Name).Order().ToList();
        Assert.Equal(["Endless2", "Ryb"], offered);
        Assert.Equal(BestRuns.Text, Watch(run, "Ryb").Label!.Value);

        // an endless card's offer stands in the place of its line about the mode; the other cards keep theirs
        var about = run.Scene.AllObjects().Where(o => o.Name == LevelSelectorScene.AboutName && o.ActiveSelf)
            .Select(o => o.Transform.Parent!.GameObject.Name).Where(LevelSelectorScene.EndlessNames.Contains).Order().ToList();
        Assert.Equal(["Endless1", "Endless3"], about);

        run.Tap(run.Component<Button>(LevelSelectorScene.EndlessModePath));
        // Gives the selector time to act on the first tap before a button on an endless card is
        // tapped.
        run.Host.RunFrames(30);
        Assert.True(run.Tap(Watch(run, "Endless2")));
        Assert.Equal([SceneIndex.EndlessMode2], shelf.Asked);
        Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex); // the card's own tap did not run
    }

    [Fact]
    public void Without_a_host_that_keeps_runs_no_card_offers_one()
    {
        using var run = new GameRun(SceneIndex.LevelSelector);
        Assert.DoesNotContain(run.Scene.AllObjects(), o => o.Name == LevelSelectorScene.WatchName && o.ActiveSelf);
    }

    [Fact]
    public void The_shelf_offers_a_playable_file_and_passes_over_a_damaged_one_saying_why()
    {
        using var dir = new TempFolder();
        var tape = new InputTape();
        tape.Record(default);
        var good = new Replay(GameInfo.Version, new SceneStartState(SceneIndex.EndlessMode1, 1, 0, 0, 1f, 0f), new Dictionary<string, int>(), tape, 3, ReplayOutcome.Over, 1);
        Assert.Null(good.Save(Path.Combine(dir.Path, RunRecorder.FileName(SceneIndex.EndlessMode1, false))));
        // Three cases side by side: a sound file for mode 1, three meaningless bytes for mode 2
        // and no file for mode 3.
        File.WriteAllBytes(Path.Combine(dir.Path, RunRecorder.FileName(SceneIndex.EndlessMode2, false)), [1, 2, 3]);
        var log = new DevLog { Capture = true };
        var shelf = new ReplayShelf(dir.Path, log);

        Assert.True(shelf.Has(SceneIndex.EndlessMode1));
        Assert.False(shelf.Has(SceneIndex.EndlessMode2));
        Assert.False(shelf.Has(SceneIndex.EndlessMode3));
        Assert.Contains(log.TakeCaptured(), l => l.Contains("is not offered: it is not a ChromaRoll replay", StringComparison.Ordinal));

        shelf.Watch(SceneIndex.EndlessMode1);
        Assert.EndsWith(RunRecorder.FileName(SceneIndex.EndlessMode1, false), shelf.TakeAsked());
        // The request is handed out once: the first TakeAsked returns the path and clears it.
        Assert.Null(shelf.TakeAsked());
    }
}
