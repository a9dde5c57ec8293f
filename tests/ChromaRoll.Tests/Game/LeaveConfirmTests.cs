/*
 * Checks the question that stands between a run with points and the buttons that would end it. The
 * tests start a headless run, with or without a score, open the pause or restart panel, tap a way
 * out, and then look at whether the leave panel came up or the scene changed. A scored run has to
 * stay on its scene until the confirm button is tapped, while an unscored one goes at the first
 * tap.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public sealed class LeaveConfirmTests
{
    /// <summary>
    /// The score is asserted here because the tests rest on it: with nothing found the way out
    /// would act at once and no question would come. The caller owns the returned run and disposes
    /// it.
    /// </summary>
    private static GameRun WithOneColourFound()
    {
        var run = new GameRun(SceneIndex.RybLevel);
        run.Script<RYBLogic>().OnCollisionEnter(new GameObject(run.Scene, "Yellow")); // red + yellow: orange found
        run.Host.RunFrame();
        Assert.Equal(1, run.Script<RYBLogic>().score);
        return run;
    }

    public static TheoryData<string, string, int> Ways() => new()
    {
        // the panel opened first, the button, where it leads
        { "Canvas/Hud/Pause", "Canvas/PausePanel/MainMenu", SceneIndex.MainMenu },
        { "Canvas/Hud/Pause", "Canvas/PausePanel/NewGame", SceneIndex.RybLevel },
        { "Canvas/Hud/Pause", "Canvas/PausePanel/LevelSelector", SceneIndex.LevelSelector },
        { "", "Canvas/RestartPanel/MainMenu", SceneIndex.MainMenu },
        { "", "Canvas/RestartPanel/NewGame", SceneIndex.RybLevel },
    };

    /// <summary>
    /// With a button path in first, the panel is opened by a tap; with an empty one there is
    /// nothing to tap, so a life is ended through the script instead. The frame run after GameOver
    /// lets the panel settle before its buttons are used.
    /// </summary>
    private static void Open(GameRun run, string first)
    {
        if (first.Length > 0)
        {
            Assert.True(run.Tap(run.Component<Button>(first)));
            return;
        }

        run.Script<RYBLogic>().GameOver(); // a life lost: the restart panel
        run.Host.RunFrame();
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void With_a_colour_found_the_way_out_asks_first_and_its_own_label_confirms(string first, string path, int leadsTo)
    {
        using var run = WithOneColourFound();
        Open(run, first);
        var scene = run.Scene;
        var button = run.Component<Button>(path);
        Assert.True(run.Tap(button));
        run.Host.RunFrame();
        Assert.Same(scene, run.Scene); // still here
        var leave = run.Object("Canvas/LeavePanel");
        Assert.True(leave.ActiveSelf);
        var confirm = run.Component<Button>("Canvas/LeavePanel/Leave");
        Assert.Equal(button.Label!.Value, confirm.Label!.Value);

        Assert.True(run.Tap(confirm));
        run.Host.RunFrame();
        // The scene objects are compared as well as the index: NewGame leads from RybLevel to
        // RybLevel, so the index alone would look right even if nothing had been reloaded.
        Assert.NotSame(scene, run.Scene);
        Assert.Equal(leadsTo, run.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Stay_or_Esc_closes_the_question_and_the_run_stays_as_it_was()
    {
        using var run = WithOneColourFound();
        Open(run, "Canvas/Hud/Pause");
        var scene = run.Scene;
        run.Tap(run.Component<Button>("Canvas/PausePanel/MainMenu"));
        Assert.True(run.Tap(run.Component<Button>("Canvas/LeavePanel/Stay")));
        Assert.False(run.Object("Canvas/LeavePanel").ActiveSelf);
        Assert.True(run.Object("Canvas/PausePanel").ActiveSelf); // back on the pause menu

        run.Tap(run.Component<Button>("Canvas/PausePanel/MainMenu"));
        run.Host.Input.Back();
        // After one press two frames run, so a press still seen in the second frame would close
        // the pause menu too and fail the checks below.
        run.Host.RunFrames(2);
        Assert.False(run.Object("Canvas/LeavePanel").ActiveSelf);
        Assert.True(run.Object("Canvas/PausePanel").ActiveSelf); // Esc closed the question, not the pause menu
        Assert.Same(scene, run.Scene);
        Assert.Equal(1, run.Script<RYBLogic>().score);

        // the question does not stick: asked again, it asks again
        run.Tap(run.Component<Button>("Canvas/PausePanel/NewGame"));
        Assert.True(run.Object("Canvas/LeavePanel").ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void With_nothing_found_yet_the_way_out_acts_at_once(string first, string path, int leadsTo)
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        Open(run, first);
        var scene = run.Scene;
        Assert.True(run.Tap(run.Component<Button>(path)));
        run.Host.RunFrame();
        Assert.NotSame(scene, run.Scene);
        Assert.Equal(leadsTo, run.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void An_endless_run_with_points_asks_too()
    {
        using var run = new GameRun(SceneIndex.EndlessMode1);
        run.Host.RunFrames(5);
        // Publishing a right verdict on the channel that LeaveConfirm holds gives the run its
        // points without steering the ball into a gate.
        var channel = run.Script<LeaveConfirm>().judgements;
        channel.Publish(Verdict.Right, null, 1, 3);
        run.Tap(run.Component<Button>("Canvas/Hud/Pause"));
        run.Tap(run.Component<Button>("Canvas/PausePanel/MainMenu"));
        Assert.True(run.Object("Canvas/LeavePanel").ActiveSelf);
    }
}
