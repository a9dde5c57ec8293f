/*
 * Plays the same level twice from a fresh run with identical steering and compares every object's
 * final position exactly, with no tolerance.
 */
using System.Numerics;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public class DeterminismTests
{
    private static Vector3[] Run()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        // Steering holds each value for 45 frames: -1 to frame 44, 0 to 89, 1 to 134, then -1
        // again.
        for (var f = 0; f < 600; f++)
        {
            // a fixed weave of steering input, the same every run
            run.Host.Input.SteerKeys = (f / 45 % 3) - 1;
            run.Host.RunFrame();
        }

        Assert.True(run.Object("Player").Position.Z > 10f, "the ball should have rolled forward");
        return run.Scene.AllObjects().Select(o => o.Position).ToArray();
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_positions()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
    }
}
