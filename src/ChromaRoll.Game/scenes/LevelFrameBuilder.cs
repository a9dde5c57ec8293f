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

    /// <summary>The end of the track is this far before the barrier's face, so the run ends before the ball reaches it.</summary>
    public const float TrackEndMargin = 2f;

    /// <summary>The ball rests a few millimetres into the platform so its first touch is reported once.</summary>
    public const float BallRestY = BallRadius - 0.004f;

    /// <summary>
    /// Builds the frame of one level scene from <paramref name="options"/>: the course's ground first, then the
    /// ball, camera, HUD and panels, then the course's rows. The course is checked before anything is built.
    /// </summary>
    public static LevelFrame Build(Scene scene, int sceneIndex, LevelFrameOptions options, MaterialLibrary mats)
    {
        var render = scene.Engine.Render;
        render.Skybox = new Material("Sky", Color.FromHex("#9CC9F5"));
        render.SkyHorizon = Color.FromHex("#F1F5FB");
        render.FogStart = 45f;
        render.FogEnd = 120f;

        var course = CourseBuilder.BuildGround(scene, options.Course, mats);
        var top = options.Course.PlatformHeight;

        var ball = new GameObject(scene, "Player");
        ball.Transform.LocalPosition = new Vector3(0f, top + BallRestY, 0f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = MeshKind.Sphere;
        ballRenderer.SharedMaterial = options.Ball;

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
        var right = Joystick(canvas, "RightJoystick", 1f);
        var left = Joystick(canvas, "LeftJoystick", -1f);

        Movement? movement = null;
        BlackHoleMovement? accelerating = null;
        if (options.Accelerating)
        {
            accelerating = ball.AddComponent<BlackHoleMovement>();
            accelerating.rb = body;
            accelerating.forwardforce = 350f;
            accelerating.sideforce = 7f;
            accelerating.inscreaseSpeed = 0.75f;
            accelerating.countdownText = hud.Countdown;
            accelerating.accSideforce = 8.5f;
            accelerating.Rjoystick = right;
            accelerating.Ljoystick = left;
        }
        else
        {
            movement = ball.AddComponent<Movement>();
            movement.rb = body;
            movement.forwardforce = options.ForwardForce;
            movement.sideforce = 6.5f;
            movement.accSideforce = 8f;
            movement.inscreaseSpeed = options.SpeedStep;
            movement.Rjoystick = right;
            movement.Ljoystick = left;
            movement.countdownText = hud.Countdown;
        }

        var flash = SceneKit.Image(canvas, "HitFlash", Vector2.Zero, SceneKit.Cover,
            Theme.White.WithAlpha(0f), ImageShape.Rectangle);
        flash.BlocksTaps = false;
        var burst = ball.AddComponent<HitBurst>();
        burst.flash = flash;
        var judgements = ball.AddComponent<JudgementChannel>();
        judgements.Total = options.Total;
        burst.judgements = judgements;
        // what the window side follows of this level, handed over by type when the scene starts
        var view = ball.AddComponent(new LevelView
        {
            Ball = ball,
            Body = body,
            Judgements = judgements,
            Swatch = hud.Swatch,
            Tag = hud.Tag,
            ScoreBox = hud.ScoreBox,
            Countdown = hud.Countdown,
            Pause = hud.Pause,
        });
        var status = hud.Lives.GameObject.Parent!.AddComponent<LevelHud>();
        status.judgements = judgements;
        status.livesText = hud.Lives;
        status.foundText = hud.Found;

        if (options.ContinueCountdown)
        {
            var getReady = ball.AddComponent<ContinueCountdown>();
            getReady.rb = body;
            getReady.countdownText = hud.Countdown;
        }

        var manager = new GameObject(scene, "GameManager");
        var controller = manager.AddComponent<UiController>();
        controller.sceneindex = sceneIndex;
        var panels = BuildPanels(canvas, controller, options, hud, pauseChart: SceneIndex.IsFixedLevel(sceneIndex));
        controller.ColorPanel = panels.ColorPanel;
        if (ball.GetComponent<ContinueCountdown>() is { } countdown) countdown.restart = panels.Restart;
        var headings = manager.AddComponent<PanelHeadings>();
        headings.judgements = judgements;
        headings.restartHeading = panels.RestartHeading;
        if (options.TrackEnd && !options.Course.IsSegmented)
        {
            var end = manager.AddComponent<TrackEnd>();
            end.player = ball.Transform;
            end.endZ = options.Course.EndZ - TrackEndMargin;
            end.judgements = judgements;
            end.gamepanel = panels.FinalPanel;
            end.heading = panels.FinalHeading;
            end.FinalScore = panels.FinalScore;
            end.pause = hud.Pause;
        }

        if (panels.Unlocked is { } unlocked)
        {
            var note = manager.AddComponent<UnlockNote>();
            note.wonPanel = panels.GameWonPanel;
            note.unlockText = unlocked;
        }

        SceneKit.ComingSoonToast(canvas);

        var paused = manager.AddComponent<Gamepaused>();
        paused.pause = hud.Pause;
        paused.resume = panels.Resume;
        paused.newGame = panels.PauseNewGame;
        paused.levelSelector = panels.PauseLevelSelector;
        paused.mainmenu = panels.PauseMainMenu;
        paused.pausePanel = panels.PausePanel;
        paused.index = sceneIndex;
        var resumeCount = manager.AddComponent<ResumeCountdown>();
        resumeCount.resume = panels.Resume;
        resumeCount.pausePanel = panels.PausePanel;
        resumeCount.countdownText = hud.Countdown;

        var pauseSettings = BuildPauseSettings(canvas, manager, panels, hud);
        var leave = BuildLeaveConfirm(canvas, manager, judgements, panels, hud);

        var back = manager.AddComponent<BackKey>();
        back.pauseButton = hud.Pause;
        // Esc closes the colour chart first, over whatever panel it stands on; on a hint it pauses (see HintPause), it does not close the hint
        var chartClose = panels.ColorPanel.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;
        back.closers = [chartClose, leave.stay, pauseSettings.back, panels.Resume];
        // on an end panel Esc goes back one step: the restart panel's way out is "Main menu" (which asks first
        // once the run has progress), the final and won panels' is the list the level was picked from
        back.endPanels = [panels.RestartPanel, panels.FinalPanel, panels.GameWonPanel];
        back.endExits = [panels.RestartMainMenu, panels.FinalLevelSelector, panels.WonLevelSelector];
        if (panels.HintPanel is { } hint)
        {
            resumeCount.holding = [hint];
            var hintPause = manager.AddComponent<HintPause>();
            hintPause.hintPanel = hint;
            hintPause.paused = paused;
        }
        manager.AddComponent<controlsetting>();

        CourseBuilder.BuildRows(scene, course, mats);

        // the ads' object, for LevelAds to fill once the level's script is there
        var ads = options.ExtraLifeOffer ? new GameObject(scene, "Ads") : null;
        if (panels.SharedScoreSlot is { } slot)
        {
            // one score line for both panels: the final panel's line moves to the won panel's score slot while
            // that panel is up, so the bare score the won step writes shows there
            var shared = SceneKit.Script<PanelLine>(scene, "ScoreLine");
            shared.line = panels.FinalScore;
            shared.panels = [panels.FinalPanel, panels.GameWonPanel];
            shared.slots = [panels.FinalScore.Transform.LocalPosition, slot];
        }

        return new LevelFrame
        {
            Ball = ball,
            BallRenderer = ballRenderer,
            Body = body,
            Movement = movement,
            Accelerating = accelerating,
            Life = life,
            Course = course,
            Judgements = judgements,
            View = view,
            Hud = hud,
            Panels = panels,
            Controller = controller,
            Ads = ads,
        };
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

    /// <summary>A static coloured obstacle (ball or cube) standing on a platform whose top is at <paramref name="top"/>.</summary>
    public static GameObject Obstacle(Scene scene, string name, MeshKind shape, float x, float z, Material material, float size = 1.2f, float top = 0f)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = new Vector3(x, top + (size / 2f), z);
        return Piece(go, shape, material, size);
    }

    /// <summary>An obstacle as a child of a row object standing on the platform (the row moves it).</summary>
    public static GameObject Obstacle(GameObject row, string name, MeshKind shape, float x, Material material, float size = 1.2f, float depth = 0f)
    {
        var go = new GameObject(row.Scene, name, row);
        go.Transform.LocalPosition = new Vector3(x, size / 2f, depth);
        return Piece(go, shape, material, size);
    }

    /// <summary>
    /// The question before the pause menu's or the restart panel's way out leaves a run with progress: a small
    /// panel over everything, "Stay" first.
    /// </summary>
    private static LeaveConfirm BuildLeaveConfirm(GameObject canvas, GameObject manager, JudgementChannel judgements, LevelFramePanels panels, LevelFrameHud hud)
    {
        var size = new Vector2(860f, 560f);
        var panel = SceneKit.Panel(canvas, "LeavePanel", LeaveConfirm.Heading, size);
        SceneKit.Text(panel, "Text", LeaveConfirm.Body, new Vector2(0f, 90f), new Vector2(size.X - 120f, 60f), Theme.Body, Theme.SlateSoft);
        var stay = SceneKit.Button(panel, "Stay", LeaveConfirm.StayText, new Vector2(0f, -40f), new Vector2(560f, Theme.ButtonHeight));
        stay.IsMainAction = true; // Enter keeps the run
        var leaveButton = SceneKit.Button(panel, "Leave", "Main menu", new Vector2(0f, -170f), new Vector2(560f, Theme.ButtonHeight), ButtonStyle.Secondary);
        ClearOfSwatch(panel, hud);
        var confirm = manager.AddComponent<LeaveConfirm>();
        confirm.judgements = judgements;
        confirm.panel = panel;
        confirm.stay = stay;
        confirm.leave = leaveButton;
        confirm.guarded =
        [
            panels.PauseNewGame, panels.PauseLevelSelector, panels.PauseMainMenu,
            panels.RestartNewGame, panels.RestartMainMenu,
        ];
        return confirm;
    }

    private static GameObject Piece(GameObject go, MeshKind shape, Material material, float size)
    {
        go.Transform.Scale = new Vector3(size);
        if (shape == MeshKind.Sphere) go.AddComponent<SphereCollider>().Radius = size / 2f;
        else go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = shape;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>The on-screen stick's size, and its centre's distance from the window's side and bottom.</summary>
    private const float JoystickSize = 300f;
    private static readonly Vector2 JoystickInset = new(260f, 250f);

    /// <summary>
    /// On a narrow (portrait) window the ball stands low in the middle, taking most of the width between the
    /// sticks' places: there the stick is drawn smaller and closer into its corner, clear of the ball.
    /// </summary>
    public const float NarrowJoystickScale = 0.72f;

    /// <summary>Room between the narrow stick's base and the window's side and bottom: the HUD's margin.</summary>
    public const float NarrowJoystickMargin = Theme.SafeMargin;

    /// <summary>The stick in the bottom corner on the <paramref name="side"/> (1 right, -1 left).</summary>
    private static Joystick Joystick(GameObject canvas, string name, float side)
    {
        var go = SceneKit.Empty(canvas, name, new Vector2(side * (Theme.HalfWidth - JoystickInset.X), -Theme.HalfHeight + JoystickInset.Y));
        var j = go.AddComponent<Joystick>();
        j.Size = new Vector2(JoystickSize, JoystickSize);
        var layout = SceneKit.Anchor(go, side, -1f);
        var inset = NarrowJoystickMargin + (JoystickSize * NarrowJoystickScale / 2f);
        layout.NarrowPosition = new Vector2(side * (Theme.HalfWidth - inset), -Theme.HalfHeight + inset);
        layout.NarrowScale = NarrowJoystickScale;
        return j;
    }
}
