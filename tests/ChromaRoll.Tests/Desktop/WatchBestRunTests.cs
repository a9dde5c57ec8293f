using ChromaRoll.Automation;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Replays;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>"Watch best run" end to end in the real game's window: the card's button plays the kept run, Esc comes back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WatchBestRunTests
{
    [XdotoolFact]
    public void The_endless_card_plays_its_kept_run_and_Esc_returns_to_the_selector()
    {
        using var dir = new TempFolder();
        var launch = new ScriptLaunch(RepoFiles.Path("demos/endless-mode1.txt"), Headless: true, null, dir.Path, 1, SceneIndex.EndlessMode1, false);
        Assert.Equal(0, ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, TextWriter.Null));

        // where the Endless mode button and the first endless card's "Watch best run" sit in a 1280×720 window
        var map = CanvasMapping.ForWindow(RaylibWindow.StartWidth, RaylibWindow.StartHeight);
        Vector2Pair at;
        using (var selector = new GameRun(SceneIndex.LevelSelector, engineSetUp: e => e.Replays = new ReplayShelf(RunRecorder.FolderIn(dir.Path), e.Log)))
        {
            var mode = selector.Component<Button>(LevelSelectorScene.EndlessModePath);
            selector.Tap(mode);
            selector.Host.RunFrames(60);
            var watch = selector.Scene.FindPath(LevelSelectorScene.InfinitePanelPath + "/Runs/" + LevelSelectorScene.EndlessNames[0] + "/" + LevelSelectorScene.WatchName)!.GetComponent<Button>()!;
            Assert.True(watch.GameObject.ActiveInHierarchy, "the kept run is not offered");
            at = new Vector2Pair(map.ToScreen(mode.CanvasCentre), map.ToScreen(watch.CanvasCentre));
        }

        using var game = GameWindow.Open("--scene", SceneIndex.LevelSelector.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.Path, "--log-console");
        game.WaitForLog("startup: first frame drawn", "the selector did not draw");
        game.Click(at.Mode.X, at.Mode.Y);

        // the endless panel eases in after the first click, so a click on its button can come too early on a
        // busy machine: click again until the game says the run is playing
        string? watching = null;
        for (var attempt = 0; attempt < 10 && watching is null; attempt++)
        {
            var seen = game.Process.Stderr.LineCount;
            game.Click(at.Watch.X, at.Watch.Y);
            watching = game.Process.Stderr.WaitForLine(l => l.StartsWith("replay: watching", StringComparison.Ordinal), TimeSpan.FromSeconds(3), seen);
        }

        Assert.True(watching is not null, "the run did not start playing");
        Assert.Contains("scene 9", watching, StringComparison.Ordinal);
        game.Focus();
        game.Tap("Escape");
        Assert.Equal("replay: back to scene 3", game.WaitForLog("replay: back", "Esc did not end the replay"));
    }

    private readonly record struct Vector2Pair(System.Numerics.Vector2 Mode, System.Numerics.Vector2 Watch);
}
