/*
 * Builds a one-scene headless game around BlackHoleMovement with fixed, known numbers. The
 * constructor hands a scene builder to a TestCatalogue and starts scene 0; Move and Tap are
 * assigned inside that builder, so they are usable once the scene has been built. Tests usually
 * call PastCountdown, step the Host by frames, then read the speed from Move or the velocity
 * written to the body from Tap. The fixture owns the host and disposes it.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

/// <summary>A ball with the accelerating movement on a long "Platform1", its countdown text and two joysticks.</summary>
internal sealed class BlackHoleFixture : IDisposable
{
    public const float StartForce = 400f;
    public const float Step = 1f;

    public BlackHoleFixture(int? control = null, float startForce = StartForce)
    {
        var settings = new SettingsStore(new DevLog());
        // Null leaves the key absent, which tests keep apart from a stored 0.
        if (control is int c) settings.SetInt(SettingsKeys.Control, c);
        Host = new TestCatalogue().With(0, scene =>
        {
            var platform = new GameObject(scene, "Platform1");
            // The box is 2010 long and centred on z 1000, so the ground runs from z -5 to 2005
            // with its top at y 0.
            platform.Transform.LocalPosition = new Vector3(0f, -0.5f, 1000f);
            platform.AddComponent<BoxCollider>().Size = new Vector3(9f, 1f, 2010f);

            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            var countdown = new GameObject(scene, "Countdown", canvas).AddComponent<Text>();
            var right = new GameObject(scene, "RightJoystick", canvas).AddComponent<Joystick>();
            var left = new GameObject(scene, "LeftJoystick", canvas).AddComponent<Joystick>();

            var ball = new GameObject(scene, "Player");
            ball.Transform.LocalPosition = new Vector3(0f, 0.496f, 0f);
            var body = ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            Move = ball.AddComponent<BlackHoleMovement>();
            Move.rb = body;
            Move.forwardforce = startForce;
            Move.sideforce = 6f;
            Move.inscreaseSpeed = Step;
            Move.decreaseSpeed = 3f;
            Move.countdownText = countdown;
            Move.accSideforce = 8f;
            Move.Rjoystick = right;
            Move.Ljoystick = left;
            // To record what the movement wrote in the same step, the tap's FixedUpdate has to run
            // after the movement's, hence its place here.
            Tap = ball.AddComponent<VelocityTap>();
            Tap.Body = body;
        }).Start(0, settings);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public BlackHoleMovement Move { get; private set; } = null!;
    public VelocityTap Tap { get; private set; } = null!;
    public GameObject Ball => Move.GameObject;

    /// <summary>Runs the 3-2-1 until the ball is released.</summary>
    public void PastCountdown() => Assert.True(Host.RunUntil(() => !Move.rb.IsKinematic, 200), "the ball was never released");

    public void Dispose() => Host.Dispose();

    /// <summary>Records the velocity the movement wrote, before the physics step acts on it.</summary>
    internal sealed class VelocityTap : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Last;
        /// <summary>
        /// Starts at the largest float so the first step replaces it, and then keeps the minimum of
        /// the whole run, countdown included.
        /// </summary>
        public float LowestZ = float.MaxValue;

        public override void FixedUpdate()
        {
            Last = Body.Velocity;
            LowestZ = MathF.Min(LowestZ, Last.Z);
        }
    }
}
