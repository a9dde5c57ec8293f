using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Bench;

/// <summary>
/// One headless frame of a level (scripts plus physics) against its floor: a bare Jitter2 world stepping
/// the same bodies at the same rate, with the ball's velocity written every step. The RYB level and the two
/// chain levels, whose thirty-one gates make about a hundred bodies.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    [Params(SceneIndex.RybLevel, SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel)]
    public int Scene { get; set; }

    private GameEngine _engine = null!;
    private World _world = null!;
    private RigidBody _ball = null!;
    private double _accumulator;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameBoot.CreateInMemory(seed: 1);
        _engine.LoadSceneNow(Scene);
        var ball = _engine.ActiveScene!.Find("Player")!;
        ball.AddComponent<Treadmill>();
        ball.Position = new Vector3(Treadmill.Lane, ball.Position.Y, ball.Position.Z); // between the lanes: no hits
        for (var i = 0; i < 240; i++) _engine.Frame(1f / 60f); // countdown over, rolling

        _world = BareWorld.Of(_engine.ActiveScene, out _ball);

        for (var i = 0; i < 240; i++) BareFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _world.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 world, same bodies")]
    public void BareFrame()
    {
        _accumulator += 1f / 60f;
        while (_accumulator >= 0.02 - 1e-6)
        {
            _accumulator -= 0.02;
            var p = _ball.Position;
            if (p.Z > Treadmill.EndZ) _ball.Position = new JVector(Treadmill.Lane, p.Y, p.Z - Treadmill.EndZ);
            _ball.Velocity = new JVector(0f, MathF.Min(_ball.Velocity.Y, 0f), 8f);
            _world.Step(0.02f, false);
        }
    }

    [Benchmark(Description = "scene headless frame")]
    public void SceneFrame() => _engine.Frame(1f / 60f);
}
