using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>headless-frame [--scene N|all] [--frames N] [--warmup N]</c>: one headless frame of each scene (scripts,
/// UI and physics at 1/60 s) against its floor, a bare Jitter2 world of the scene's bodies stepped at the same
/// rate with the ball's velocity written every step, measured in alternating blocks in this one process (so
/// that a slow spell of the machine falls on both alike; separate processes swung the same ratio widely).
/// A level's ball rolls between the lanes as in <c>drawn</c>; a menu's floor is the world of its bodies, if any.
/// </summary>
internal static class HeadlessFrameMode
{
    private const int Block = 500;

    public static int Run(BenchArgs a)
    {
        int[] scenes = a.AllScenes ? [.. Enumerable.Range(0, SceneIndex.Count)] : a.Scene is int s ? [s] : [SceneIndex.RybLevel, SceneIndex.EndlessMode1];
        var frames = a.Frames == 600 ? 20000 : a.Frames; // the drawn default is far too few for frames of microseconds
        var warmup = a.Warmup == 120 ? 2000 : a.Warmup;
        Console.WriteLine(Inv($"headless frames of 1/60 s, {warmup} warm-up + {frames} measured of each, in alternating blocks of {Block}"));
        Console.WriteLine("| scene | headless frame p50 / p95 µs | bare Jitter2 p50 / p95 µs | ratio p50 / p95 | mean ratio | B/frame | bodies | load average |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
        foreach (var scene in scenes)
        {
            using var engine = GameBoot.CreateInMemory(seed: 1);
            DrawnMode.Prepare(engine, scene);
            using var world = BareWorld.OfAny(engine.ActiveScene!, out var ball);
            var bare = new Bare(world, ball);
            var loadBefore = DrawnMode.LoadAverage();
            for (var i = 0; i < warmup; i++)
            {
                engine.Frame(1f / 60f);
                bare.Frame();
            }

            var host = new FrameMeter("headless frame", frames);
            var floor = new FrameMeter("bare Jitter2", frames);
            for (var done = 0; done < frames; done += Block)
            {
                var n = Math.Min(Block, frames - done);
                host.Run(n, () => engine.Frame(1f / 60f));
                floor.Run(n, bare.Frame);
            }

            var h = host.Result();
            var f = floor.Result();
            Console.WriteLine(Inv(
                $"| {scene} | {h.Stats.P50 * 1000:0.0} / {h.Stats.P95 * 1000:0.0} | {f.Stats.P50 * 1000:0.0} / {f.Stats.P95 * 1000:0.0} | {h.Stats.P50 / f.Stats.P50:0.00} / {h.Stats.P95 / f.Stats.P95:0.00} | {h.Stats.Mean / f.Stats.Mean:0.00} | {h.BytesPerFrame:0.#} | {world.RigidBodies.Count} | {loadBefore}–{DrawnMode.LoadAverage()} |"));
        }

        return 0;
    }

    /// <summary>The bare world's frame: the engine's fixed steps of 0.02 s, the ball held to the treadmill's lane and speed.</summary>
    private sealed class Bare(World world, RigidBody? ball)
    {
        private double _accumulator;

        public void Frame()
        {
            _accumulator += 1f / 60f;
            while (_accumulator >= 0.02 - 1e-6)
            {
                _accumulator -= 0.02;
                if (ball is not null)
                {
                    var p = ball.Position;
                    if (p.Z > Treadmill.EndZ) ball.Position = new JVector(Treadmill.Lane, p.Y, p.Z - Treadmill.EndZ);
                    ball.Velocity = new JVector(0f, MathF.Min(ball.Velocity.Y, 0f), 8f);
                }

                world.Step(0.02f, false);
            }
        }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
