/*
 * Runs the engine without a window and checks the order and timing of a frame: script start,
 * physics steps, scaled time, scene loads, and the destroying and hiding of objects. TestCatalogue
 * builds small scenes by index, Start opens one and returns the host, and RunFrame or RunFrames
 * then moves time on by a fixed frame length. Most tests read the counts kept by a Probe script,
 * which shows what the engine called and how often. A host starts with its scene already built and
 * started, but with no frame run.
 */
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class FrameLoopTests
{
    private static (HeadlessHost Host, Probe Probe) ProbeScene()
    {
        // The scene builder fills this in while Start(0) runs, so it is set before the method
        // returns. Scene 1 has no script at all, which the scene load test relies on.
        Probe probe = null!;
        var host = new TestCatalogue()
            .With(0, s => probe = new GameObject(s, "Probe").AddComponent<Probe>())
            .With(1, s => new GameObject(s, "Other"))
            .Start(0);
        return (host, probe);
    }

    [Fact]
    public void Creation_then_scene_start_run_before_the_first_frame()
    {
        var (host, probe) = ProbeScene();
        Assert.Equal(["Awake", "Start"], probe.Calls);
        Assert.Equal(0, probe.Updates);
        host.RunFrame();
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_read_the_step_length()
    {
        var (host, probe) = ProbeScene();
        host.RunFrames(60); // one second: fifty steps of 0.02 s
        // Adding up frame times in floating point can leave the last step just short of due, so 49
        // is accepted as well as 50.
        Assert.InRange(probe.FixedUpdates, 49, 50);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(GameTime.FixedDeltaTime, d));

        host.Engine.Time.TimeScale = 2f;
        var before = probe.FixedUpdates;
        host.RunFrames(60);
        // At double speed one second of frames holds two seconds of game time: 2 / 0.02 = 100
        // steps, give or take one for the remainder carried over.
        Assert.InRange(probe.FixedUpdates - before, 99, 101);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_scaled_time_but_not_frames()
    {
        var (host, probe) = ProbeScene();
        host.Engine.Time.TimeScale = 0f;
        var elapsed = host.Engine.Time.ElapsedTime;
        host.RunFrames(120);
        Assert.Equal(0, probe.FixedUpdates);
        Assert.Equal(120, probe.Updates);
        Assert.Equal(elapsed, host.Engine.Time.ElapsedTime);
        // 120 frames are two seconds of real time; the limit of 1.9 leaves room for rounding.
        Assert.True(host.Engine.Time.UnscaledElapsedTime > 1.9);
    }

    [Fact]
    public void Frame_delta_is_scaled_and_zero_when_paused()
    {
        var (host, _) = ProbeScene();
        host.Engine.Time.TimeScale = 0.5f;
        host.RunFrame();
        Assert.Equal(HeadlessHost.FrameSeconds * 0.5f, host.Engine.Time.DeltaTime, 6);
        Assert.Equal(HeadlessHost.FrameSeconds, host.Engine.Time.UnscaledDeltaTime, 6);
        host.Engine.Time.TimeScale = 0f;
        host.RunFrame();
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
    }

    [Fact]
    public void A_long_frame_runs_at_most_eight_steps()
    {
        var (host, probe) = ProbeScene();
        // Five seconds would need 5 / 0.02 = 250 steps; the cap stops one slow frame from causing
        // a long run of physics.
        host.Engine.Frame(5f);
        Assert.Equal(GameTime.MaxStepsPerFrame, probe.FixedUpdates);
    }

    [Fact]
    public void Time_scale_survives_a_scene_load_and_the_load_waits_for_the_next_frame()
    {
        var (host, probe) = ProbeScene();
        host.Engine.Time.TimeScale = 0f;
        host.Engine.LoadScene(1);
        // LoadScene only records the request. The old scene stays active until the next frame
        // begins its work, so code that runs after the call still sees it.
        Assert.Equal(0, host.Engine.ActiveSceneIndex);
        host.RunFrame();
        Assert.Equal(1, host.Engine.ActiveSceneIndex);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(probe.GameObject.Scene != host.Engine.ActiveScene);
        // Scene 1 has no scripts, so an entry here would be one left over from the scene that was
        // unloaded.
        Assert.Empty(host.Engine.Behaviours);
    }

    [Fact]
    public void Loading_a_scene_that_is_not_built_logs_and_stays()
    {
        var (host, _) = ProbeScene();
        // Throws away the lines captured during start-up, so that the single line found below can
        // only come from the refused load.
        host.Engine.Log.TakeCaptured();
        host.Engine.LoadScene(7);
        host.RunFrame();
        Assert.Equal(0, host.Engine.ActiveSceneIndex);
        var line = Assert.Single(host.Engine.Log.TakeCaptured());
        Assert.Contains("scene 7", line);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        GameObject victim = null!;
        var log = new List<string>();
        var host = new TestCatalogue().With(0, s =>
        {
            victim = new GameObject(s, "Victim");
            new GameObject(s, "Child", victim).AddComponent<Probe>();
            var killer = new GameObject(s, "Killer").AddComponent<Probe>();
            // OnStart runs inside Start(0), before any frame. The victim is therefore already
            // marked when the checks below find it alive, and it goes when the first frame ends.
            killer.OnStart = p => p.EngineForTest.Destroy(victim);
        }).Start(0);
        Assert.False(victim.IsDestroyed);
        Assert.NotNull(host.Engine.ActiveScene!.Find("Victim"));
        host.RunFrame();
        Assert.True(victim.IsDestroyed);
        Assert.True(victim.Transform.GetChild(0).GameObject.IsDestroyed);
        Assert.Null(host.Engine.ActiveScene.Find("Victim"));
        // Two Probes were made, one on the victim's child and one on the killer. Only the killer's
        // is left, so destroying a parent also takes its children's scripts off the engine's list.
        Assert.Single(host.Engine.Behaviours);
    }

    [Fact]
    public void Hiding_a_parent_hides_the_children_and_their_scripts()
    {
        Probe child = null!;
        GameObject parent = null!;
        var host = new TestCatalogue().With(0, s =>
        {
            parent = new GameObject(s, "Panel");
            child = new GameObject(s, "Inner", parent).AddComponent<Probe>();
        }).Start(0);
        parent.SetActive(false);
        host.RunFrames(3);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag alone, so showing the parent again is
        // enough to bring the child back.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Equal(0, child.Updates);
        parent.SetActive(true);
        host.RunFrame();
        // One update and not four: frames missed while hidden are not made up.
        Assert.Equal(1, child.Updates);
    }

    [Fact]
    public void World_position_is_the_parents_plus_the_local_one()
    {
        var host = new TestCatalogue().With(0, _ => { }).Start(0);
        var scene = host.Engine.ActiveScene!;
        var parent = new GameObject(scene, "A");
        parent.Transform.LocalPosition = new(1, 2, 3);
        var child = new GameObject(scene, "B", parent);
        child.Transform.Position = new(10, 10, 10);
        // Setting the world position stores the difference from the parent: (10, 10, 10) - (1, 2,
        // 3) = (9, 8, 7).
        Assert.Equal(new System.Numerics.Vector3(9, 8, 7), child.Transform.LocalPosition);
        Assert.Same(child, scene.FindPath("A/B"));
        Assert.Null(scene.FindPath("A/C"));
    }
}
