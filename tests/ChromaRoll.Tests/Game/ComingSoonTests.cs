/*
 * Checks the note shown when a scene that cannot be loaded is asked for: when it appears, how long
 * it stays and when it must stay hidden.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public class ComingSoonTests
{
    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.LevelSelector)]
    [InlineData(SceneIndex.RybLevel)]
    public void Asking_for_a_scene_not_in_this_build_shows_a_note_for_a_moment(int scene)
    {
        using var run = new GameRun(scene);
        var note = run.Script<ComingSoon>();
        run.Host.RunFrames(3);
        Assert.False(note.toast.ActiveSelf);
        // Index 99 has no scene, so the current one stays active and only the note appears, one
        // frame later.
        run.Engine.LoadScene(99);
        run.Host.RunFrame();
        Assert.True(note.toast.ActiveSelf);
        Assert.Equal(scene, run.Engine.ActiveSceneIndex);
        run.Engine.Time.TimeScale = 0f; // shown on real time, also behind a paused level's panels
        run.Host.RunSeconds(ComingSoon.ShowSeconds + 0.1);
        Assert.False(note.toast.ActiveSelf);
    }

    [Fact]
    public void A_note_from_before_the_scene_started_is_not_shown()
    {
        using var run = new GameRun(SceneIndex.MainMenu);
        // The failed request comes before the switch, so the new scene's note must not pick it up.
        run.Engine.LoadScene(99);
        run.Engine.LoadSceneNow(SceneIndex.LevelSelector);
        run.Host.RunFrame();
        Assert.False(run.Script<ComingSoon>().toast.ActiveSelf);
    }
}
