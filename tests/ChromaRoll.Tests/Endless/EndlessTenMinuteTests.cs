using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

/// <summary>
/// Ten minutes of play in each endless mode. It runs on its own: with other tests running beside it, their
/// garbage collections made the same frames allocate a few KB now and then (the runtime's shared pools giving
/// buffers back, as far as could be seen), which is not the game's doing.
/// </summary>
[Collection(QuietCollection.Name)]
public class EndlessTenMinuteTests
{
    public static TheoryData<int> Scenes => [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Ten_minutes_in_a_gap_keep_every_row_and_the_ground_ahead_with_a_flat_object_count(int scene)
    {
        using var run = new EndlessRun(scene);
        run.Engine.Log.Capture = false;
        run.PastStart();
        run.Place(1.5f, run.Ball.Position.Z);
        var objects = run.Game.Scene.AllObjects().Count();
        var bodies = run.Engine.Physics.BodyCount;
        long allocated = 0;
        var rows = run.Rows;
        for (var second = 0; second < 600; second++)
        {
            // only the game's own frames are counted; the checks between them allocate nothing either, so they
            // set off no collection
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrames(60);
            if (second >= 30) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var z = run.Ball.Position.Z;
            if (!EndlessCourseTests.OnGround(run, z)) Assert.Fail($"no ground under the ball at z {z} after {second} s");
            if (!EndlessCourseTests.OnGround(run, z + 20f)) Assert.Fail($"no ground 20 units ahead at z {z}");
            if (!EndlessCourseTests.OnGround(run, z - 9f)) Assert.Fail($"no ground for a put-back at z {z}");
            var frameTravel = MathF.Abs(run.Body.Velocity.Z) / 60f;
            foreach (var row in rows)
            {
                var ahead = row.Position.Z - z;
                if (ahead < -2f - frameTravel - 0.01f || ahead > 120f) Assert.Fail($"{row.Name} stands {ahead} from the ball after {second} s");
            }

            if (run.RestartPanel.ActiveSelf) Assert.Fail($"a life lost in the gap after {second} s");
        }

        Assert.Equal(objects, run.Game.Scene.AllObjects().Count());
        Assert.Equal(bodies, run.Engine.Physics.BodyCount);
        Assert.True(run.Ball.Position.Z > 3000f, "the ball should have rolled a long way");
        Assert.Equal(0, allocated);
    }
}
