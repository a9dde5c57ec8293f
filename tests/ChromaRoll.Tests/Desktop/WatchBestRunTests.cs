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

        // where the Endless mode button and the first endless card's "Watch best run" sit in a 1280×720 window, and a
        // spot of the Watch button's face beside its label, which shows its own colour only once the panel is drawn
        var map = CanvasMapping.ForWindow(RaylibWindow.StartWidth, RaylibWindow.StartHeight);
        System.Numerics.Vector2 modeAt, watchAt, faceAt;
        (byte R, byte G, byte B) face;
        using (var selector = new GameRun(SceneIndex.LevelSelector, engineSetUp: e => e.Replays = new ReplayShelf(RunRecorder.FolderIn(dir.Path), e.Log)))
        {
            var mode = selector.Component<Button>(LevelSelectorScene.EndlessModePath);
            selector.Tap(mode);
            selector.Host.RunFrames(60);
            var watch = selector.Scene.FindPath(LevelSelectorScene.InfinitePanelPath + "/Runs/" + LevelSelectorScene.EndlessNames[0] + "/" + LevelSelectorScene.WatchName)!.GetComponent<Button>()!;
            Assert.True(watch.GameObject.ActiveInHierarchy, "the kept run is not offered");
            modeAt = map.ToScreen(mode.CanvasCentre);
            watchAt = map.ToScreen(watch.CanvasCentre);
            var rect = UiRenderer.Placement(watch, map);
            faceAt = new System.Numerics.Vector2(rect.X + (rect.Height * 0.4f), rect.Y + (rect.Height / 2f));
            var c = ColorConvert.ToRaylib(watch.GameObject.GetComponent<Image>()!.Color);
            face = (c.R, c.G, c.B);
        }

        using var game = GameWindow.Open("--scene", SceneIndex.LevelSelector.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.Path, "--log-console");
        game.WaitForLog("startup: first frame drawn", "the selector did not draw");
        game.Click(modeAt.X, modeAt.Y);

        // the Watch button is there only once the panel has opened: the second click waits until the game shows it
        game.WaitForPixel(faceAt, face, "the endless panel did not open");
        var seen = game.Process.Stderr.LineCount;
        game.Click(watchAt.X, watchAt.Y);
        var watching = game.Process.Stderr.WaitForLine(l => l.StartsWith("replay: watching", StringComparison.Ordinal), GameWindow.Patience, seen);

        Assert.True(watching is not null, "the run did not start playing\nstderr:\n" + game.Process.Stderr.Text);
        Assert.Contains("scene 9", watching, StringComparison.Ordinal);
        game.Focus();
        game.Tap("Escape");
        Assert.Equal("replay: back to scene 3", game.WaitForLog("replay: back", "Esc did not end the replay"));
    }
}
