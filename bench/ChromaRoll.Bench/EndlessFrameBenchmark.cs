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
/// One headless frame of endless mode 1 (scene 9) rolling in a gap for ever, rows and segments recycled ahead
/// of it, against its floor: a bare Jitter2 world of the same bodies stepped at the same rate with the ball's
/// velocity written every step, the ball taken back 100 units whenever it has rolled 100 (the bodies stand still, the ground under it).
/// </summary>
[MemoryDiagnoser]
public class EndlessFrameBenchmark
{
    private const float Gap = 1.5f;
    private GameEngine _engine = null!;
    private World _world = null!;
    private RigidBody _ball = null!;
    private double _accumulator;
    private float _speed;
    private float _startZ;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameBoot.CreateInMemory(seed: 1);
        _engine.LoadSceneNow(SceneIndex.EndlessMode1);
        var ball = _engine.ActiveScene!.Find("Player")!;
        ball.Position = new Vector3(Gap, ball.Position.Y, ball.Position.Z); // between the lanes: no hits
        for (var i = 0; i < 600; i++) _engine.Frame(1f / 60f); // countdown over, rolling, rows recycled

        _speed = ball.GetComponent<Movement>()!.forwardforce * GameTime.FixedDeltaTime;
        _world = BareWorld.Of(_engine.ActiveScene, out _ball);
        _startZ = ball.Position.Z;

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
            if (p.Z > _startZ + 100f) _ball.Position = new JVector(Gap, p.Y, p.Z - 100f);
            _ball.Velocity = new JVector(0f, MathF.Min(_ball.Velocity.Y, 0f), _speed);
            _world.Step(0.02f, false);
        }
    }

    [Benchmark(Description = "scene 9 headless frame")]
    public void SceneFrame() => _engine.Frame(1f / 60f);
}
