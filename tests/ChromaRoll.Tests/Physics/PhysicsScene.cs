/*
 * Builds a ball on a platform in a real engine and steps it without a window. Create hands a build
 * action to the constructor, which wraps it in a one-scene catalogue and loads scene 0; loading
 * runs the action, which adds the platform, any extra boxes and last the ball with its components.
 * Tests then set the driver and advance time through Frames or Seconds.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

/// <summary>A tiny scene of a ball on a platform, run through the headless host.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float BallRadius = 0.5f;

    /// <summary>The ball rests a few millimetres into the platform.</summary>
    public const float RestY = BallRadius - 0.004f;

    /// <summary>
    /// The lambda captures this object and fills Ball, Body, Recorder and Driver while the scene
    /// loads, so they are null until LoadSceneNow has run the build.
    /// </summary>
    private PhysicsScene(Action<PhysicsScene, Scene> build)
    {
        var log = new DevLog();
        Engine = new GameEngine(new LambdaCatalogue(scene => build(this, scene)), new SettingsStore(log), log, seed: 7);
        Host = new HeadlessHost(Engine);
        Engine.LoadSceneNow(0);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public GameObject Ball { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public ContactRecorder Recorder { get; private set; } = null!;
    public VelocityDriver Driver { get; private set; } = null!;

    public Vector3 BallPosition => Ball.Transform.Position;

    /// <summary>A platform along z from z = -5, the ball at the origin, then whatever <paramref name="more"/> adds.</summary>
    public static PhysicsScene Create(Vector3 velocity, float platformLength = 200f, float ballY = RestY, Action<Scene>? more = null) =>
        new((self, scene) =>
        {
            // The centre is half a length beyond z = -5: a length of 200 gives centre 95 and a
            // span from -5 to 195. The top is at y = 0.
            Box(scene, "Platform", new Vector3(0f, -0.5f, -5f + (platformLength / 2f)), new Vector3(9f, 1f, platformLength));
            more?.Invoke(scene);
            self.AddBall(scene, new Vector3(0f, ballY, 0f), velocity);
        });

    public static GameObject Box(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static GameObject Sphere(Scene scene, string name, Vector3 centre, float radius)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = centre;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();

    private void AddBall(Scene scene, Vector3 position, Vector3 velocity)
    {
        Ball = new GameObject(scene, "Player");
        Ball.Transform.LocalPosition = position;
        Body = Ball.AddComponent<Rigidbody>();
        Ball.AddComponent<SphereCollider>().Radius = BallRadius;
        Recorder = Ball.AddComponent<ContactRecorder>();
        Driver = Ball.AddComponent<VelocityDriver>();
        // The driver uses Body in its physics step, so it must be set before the first frame runs.
        Driver.Body = Body;
        Driver.Velocity = velocity;
    }
}
