using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Builds what every level scene has: camera, platform, rails, the ball with its movement, the lives holder,
/// the HUD (score, target swatch, pause button, countdown, joysticks) and the restart, final, game-won and pause panels.
/// </summary>
public static partial class LevelFrameBuilder
{
    public const float LaneWidth = 3f;
    public const float PlatformWidth = 9f;
    public const float BallRadius = 0.5f;

    /// <summary>The ball rests a few millimetres into the platform so its first touch is reported once.</summary>
    public const float BallRestY = BallRadius - 0.004f;

    public static LevelFrame Build(Scene scene, int sceneIndex, float platformLength, Material ballMaterial, MaterialLibrary mats)
    {
        var render = scene.Engine.Render;
        render.Skybox = new Material("Sky", Color.FromHex("#9CC9F5"));
        render.SkyHorizon = Color.FromHex("#F1F5FB");
        render.FogStart = 45f;
        render.FogEnd = 120f;

        BuildGround(scene, platformLength, mats);

        var ball = new GameObject(scene, "Player");
        ball.Transform.LocalPosition = new Vector3(0f, BallRestY, 0f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = MeshKind.Sphere;
        ballRenderer.SharedMaterial = ballMaterial;

        var lifeObject = new GameObject(scene, "PlayerLife");
        var life = lifeObject.AddComponent<PlayerLife>();
        life.lives = 3;

        var camera = new GameObject(scene, "Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Rotation = Camera.LookRotation(new Vector3(0f, -0.24f, 1f));
        var follow = camera.AddComponent<followplayer>();
        follow.player = ball.Transform;
        follow.offset = new Vector3(0f, 3.4f, -7f);
        camera.Transform.LocalPosition = ball.Transform.Position + follow.offset;

        var canvas = SceneKit.Canvas(scene);
        var hud = BuildHud(canvas);
        var right = Joystick(canvas, "RightJoystick", new Vector2(Theme.HalfWidth - 260f, -Theme.HalfHeight + 250f));
        var left = Joystick(canvas, "LeftJoystick", new Vector2(-Theme.HalfWidth + 260f, -Theme.HalfHeight + 250f));

        var movement = ball.AddComponent<Movement>();
        movement.rb = body;
        movement.forwardforce = 400f;
        movement.sideforce = 6.5f;
        movement.accSideforce = 8f;
        movement.inscreaseSpeed = 20f;
        movement.Rjoystick = right;
        movement.Ljoystick = left;
        movement.countdownText = hud.Countdown;

        var flash = SceneKit.Image(canvas, "HitFlash", Vector2.Zero, new Vector2(Canvas.ReferenceWidth * 2f, Canvas.ReferenceHeight * 2f),
            Theme.White.WithAlpha(0f), ImageShape.Rectangle);
        flash.BlocksTaps = false;
        ball.AddComponent<HitBurst>().flash = flash;

        var manager = new GameObject(scene, "GameManager");
        var controller = manager.AddComponent<UiController>();
        controller.sceneindex = sceneIndex;
        var panels = BuildPanels(canvas, controller);
        controller.ColorPanel = panels.ColorPanel;
        SceneKit.ComingSoonToast(canvas);

        var paused = manager.AddComponent<Gamepaused>();
        paused.pause = hud.Pause;
        paused.resume = panels.Resume;
        paused.newGame = panels.PauseNewGame;
        paused.levelSelector = panels.PauseLevelSelector;
        paused.mainmenu = panels.PauseMainMenu;
        paused.pausePanel = panels.PausePanel;
        paused.index = sceneIndex;

        var back = manager.AddComponent<BackKey>();
        back.pauseButton = hud.Pause;
        back.closers = [panels.Resume];
        manager.AddComponent<controlsetting>();

        return new LevelFrame
        {
            Ball = ball,
            BallRenderer = ballRenderer,
            Life = life,
            Swatch = hud.Swatch,
            ScoreText = hud.Score,
            Pause = hud.Pause,
            RestartPanel = panels.RestartPanel,
            Restart = panels.Restart,
            RemainingLives = panels.RemainingLives,
            FinalPanel = panels.FinalPanel,
            FinalScore = panels.FinalScore,
            GameWonPanel = panels.GameWonPanel,
        };
    }

    private static void BuildGround(Scene scene, float length, MaterialLibrary mats)
    {
        var start = -12f;
        var centreZ = start + (length / 2f);
        Box(scene, "Platform", new Vector3(0f, -0.5f, centreZ), new Vector3(PlatformWidth, 1f, length), mats.Platform);
        var railX = (PlatformWidth / 2f) + 0.25f;
        Box(scene, "Cube", new Vector3(-railX, 0.2f, centreZ), new Vector3(0.5f, 1.4f, length), mats.Rail);
        Box(scene, "Cube1", new Vector3(railX, 0.2f, centreZ), new Vector3(0.5f, 1.4f, length), mats.Rail);
    }

    /// <summary>A static box with a collider and a renderer.</summary>
    public static GameObject Box(Scene scene, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = centre;
        go.Transform.Scale = size;
        go.AddComponent<BoxCollider>().Size = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Cube;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>A static coloured obstacle (ball or cube) standing on the platform.</summary>
    public static GameObject Obstacle(Scene scene, string name, MeshKind shape, float x, float z, Material material, float size = 1.2f)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = new Vector3(x, size / 2f, z);
        go.Transform.Scale = new Vector3(size);
        if (shape == MeshKind.Sphere) go.AddComponent<SphereCollider>().Radius = size / 2f;
        else go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = shape;
        r.SharedMaterial = material;
        return go;
    }

    private static Joystick Joystick(GameObject canvas, string name, Vector2 position)
    {
        var go = SceneKit.Empty(canvas, name, position);
        var j = go.AddComponent<Joystick>();
        j.Size = new Vector2(300f, 300f);
        return j;
    }
}
