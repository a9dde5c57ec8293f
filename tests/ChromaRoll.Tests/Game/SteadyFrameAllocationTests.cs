using System.Numerics;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// The game's steady frames (scripts, physics, UI input) allocate nothing, so play never waits on the collector.
/// They run alone: with other tests running beside them, their collections made the same frames allocate a few KB now and then.
/// </summary>
[Collection(QuietCollection.Name)]
public class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.ControlChoice)]
    [InlineData(SceneIndex.LevelSelector)]
    [InlineData(SceneIndex.RybLevel)]
    [InlineData(SceneIndex.ColorLogicLevel)]
    [InlineData(SceneIndex.MultiColorLevel)]
    [InlineData(SceneIndex.Credits)]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode2)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void A_steady_frame_allocates_nothing(int scene)
    {
        using var run = new GameRun(scene);
        var level = scene is SceneIndex.RybLevel or SceneIndex.ColorLogicLevel or SceneIndex.MultiColorLevel
            or SceneIndex.EndlessMode1 or SceneIndex.EndlessMode2 or SceneIndex.EndlessMode3;
        if (level)
        {
            var ball = run.Object("Player");
            ball.Position = new Vector3(1.5f, ball.Position.Y, ball.Position.Z); // between the lanes: rolls, hits nothing
        }

        run.Engine.Log.Capture = false;
        run.Host.Input.Pointer = new Vector2(0f, 0f); // a pointer over the screen, for the hit tests
        run.Host.RunFrames(240); // countdown over, everything warmed up
        // the quietest of three stretches counts: a frame that allocates does so in every stretch, while the
        // runtime's own one-off work (a method recompiled as it gets hot, late on a busy machine) lands in one
        var allocated = long.MaxValue;
        for (var stretch = 0; stretch < 3 && allocated > 0; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrames(300);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        if (level) Assert.True(run.Object("Player").Position.Z > 20f, "the ball should be rolling");
    }
}
