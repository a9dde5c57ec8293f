using ChromaRoll.Desktop;
using ChromaRoll.Desktop.Audio;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Hosts;

/// <summary>
/// A reload of the level being played is a new scene: the window's sound, its presentation and the HUD follow
/// the new one, whichever way the player asked for it, in every level scene.
/// </summary>
public sealed class SameLevelReloadTests
{
    public enum Reload
    {
        /// <summary>"New game" on the pause panel.</summary>
        PauseNewGame,

        /// <summary>"New game" on the restart panel after a lost life.</summary>
        RestartNewGame,

        /// <summary>"New game" on the out-of-lives panel.</summary>
        OutOfLivesNewGame,
    }

    public static TheoryData<int, Reload> Cases()
    {
        var data = new TheoryData<int, Reload>();
        foreach (var scene in LevelPlay.Levels)
        {
            foreach (var way in Enum.GetValues<Reload>()) data.Add(scene, way);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sound_presentation_and_hud_follow_the_reloaded_level(int index, Reload way)
    {
        using var run = new GameRun(index);
        var output = new RecordingAudioOutput();
        using var audio = new GameAudio(output);
        var presentation = new Presentation();
        using var follow = new SceneFollowers(run.Engine, audio, presentation);

        // frames as the window runs them: the engine's, then the sound's and the presentation's
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                run.Host.RunFrame();
                audio.Update(run.Engine);
                presentation.Update(1f / 60f);
            }
        }

        run.Host.RunFrames(30);
        var old = run.Scene;
        var oldChannel = LevelView.Of(old)!.Judgements;
        var startLives = oldChannel.Lives;

        switch (way)
        {
            case Reload.PauseNewGame:
                // the tutorial opens on its hint: the pause button comes on once it is closed
                if (run.Scene.FindPath("Canvas/HintPanel") is { ActiveInHierarchy: true }) LevelPlay.Tap(run, "Canvas/HintPanel/Close");
                var pause = run.Component<Button>("Canvas/Hud/Pause");
                Assert.True(run.Host.RunUntil(() => pause.Enabled && pause.AcceptsTaps, 600), "the pause button should come on");
                LevelPlay.Tap(run, "Canvas/Hud/Pause");
                LevelPlay.Tap(run, "Canvas/PausePanel/NewGame");
                break;
            case Reload.RestartNewGame:
                LevelPlay.WrongHit(run);
                LevelPlay.Tap(run, "Canvas/RestartPanel/NewGame");
                break;
            case Reload.OutOfLivesNewGame:
                for (var i = 0; i < startLives; i++)
                {
                    LevelPlay.WrongHit(run);
                    if (i < startLives - 1) LevelPlay.Tap(run, "Canvas/RestartPanel/Restart");
                }

                Assert.True(run.Object("Canvas/FinalPanel").ActiveInHierarchy, "the out-of-lives panel should be up");
                LevelPlay.Tap(run, "Canvas/FinalPanel/NewGame");
                break;
        }

        var scene = LevelPlay.NextScene(run, old);
        Assert.Equal(index, scene.BuildIndex);
        Assert.Equal(MusicTrack.Level, output.Music);
        Assert.True(output.Rolling);
        run.Host.RunFrames(30);

        // the old scene's channel is let go: nothing it says is heard or shown any more
        output.Played.Clear();
        oldChannel.Publish(Verdict.Wrong, null, 0, 1);
        Frames(1);
        Assert.DoesNotContain(SoundClip.Thud, output.Played);
        Assert.False(presentation.Holding);

        // a wrong hit in the new scene is heard, held for a moment and counted on the HUD
        output.Played.Clear();
        LevelPlay.WrongHit(run);
        Frames(1);
        Assert.Contains(SoundClip.Thud, output.Played);
        Assert.True(presentation.Holding, "the wrong-hit moment should show in the reloaded level");
        Assert.Equal("Lives " + (startLives - 1), LevelPlay.Text(run, LevelPlay.Hud));

        // "Continue" after the reload: the get-ready count ticks on the new scene's countdown
        output.Played.Clear();
        LevelPlay.Tap(run, "Canvas/RestartPanel/Restart");
        Frames(200);
        Assert.Contains(SoundClip.Tick, output.Played);
        Assert.Contains(SoundClip.Go, output.Played);
    }
}
