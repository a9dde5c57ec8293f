/*
 * Supplies two hand-built scenes, a level and a menu, so that window tests can draw known content
 * without the game's own scenes. The engine asks Contains for a build index and Build fills the
 * scene, choosing between BuildLevel and BuildMenu. Both put their objects together through the
 * helpers Mesh, Canvas and Ui. World objects use world units, while UI elements are placed by
 * their centre on a canvas whose origin is in the middle and whose y axis points up.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// A small level for the window tests: a pale platform with rails, a red ball, a few coloured obstacles,
/// a camera behind the ball and a canvas with a swatch, a tabbed score text, a greyed and a live button and a joystick.
/// </summary>
internal sealed class DesktopFixtureCatalogue : ISceneCatalogue
{
    public const int LevelScene = 4;
    public const int MenuScene = 0;

    /// <summary>The ball stands right of the middle: it must be drawn right of the middle.</summary>
    public const float BallX = 1.5f;

    public bool Contains(int buildIndex) => buildIndex is LevelScene or MenuScene;

    /// <summary>
    /// Any index other than the level's gets the menu, so Contains has to be the gate for unknown
    /// scenes.
    /// </summary>
    public void Build(Scene scene)
    {
        if (scene.BuildIndex == LevelScene) BuildLevel(scene);
        else BuildMenu(scene);
    }

    private static void BuildLevel(Scene scene)
    {
        // The cube is one unit high with its centre at y = -0.5, so the top of the platform lies
        // at y = 0. Along z it reaches from -10 to 130, which is from behind the camera at -7.5 to
        // well past the last obstacle.
        var platformMat = new Material("Platform", Color.FromHex("#E8ECF4")) { Smoothness = 0.2f };
        Mesh(scene, "Platform", MeshKind.Cube, new Vector3(0f, -0.5f, 60f), new Vector3(10f, 1f, 140f), platformMat);
        var railMat = new Material("Rail", Color.FromHex("#8A94A8"));
        // The platform ends at x = ±5 and a rail is 0.5 wide, so a centre at ±5.25 sets its inner
        // face exactly on the platform's edge.
        Mesh(scene, "RailL", MeshKind.Cube, new Vector3(-5.25f, 0.1f, 60f), new Vector3(0.5f, 0.6f, 140f), railMat);
        Mesh(scene, "RailR", MeshKind.Cube, new Vector3(5.25f, 0.1f, 60f), new Vector3(0.5f, 0.6f, 140f), railMat);

        var ball = Mesh(scene, "Player", MeshKind.Sphere, new Vector3(BallX, 0.5f, 0f), Vector3.One,
            new Material("Red", new Color(1f, 0f, 0f), new Color(0.25f, 0f, 0f)) { Smoothness = 0.7f });
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().IsKinematic = true; // held still: the platform here has no collider
        // The ball is given a tilt of 0.6 radians about the x axis, so it is not drawn in its
        // unrotated position.
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);

        var colours = new[] { Color.FromHex("#FFE600"), Color.FromHex("#1E50FF"), Color.FromHex("#FF7A00"), Color.FromHex("#8A2BE2") };
        // Four rows at z = 12, 24, 36 and 48, each with obstacles at x = -3, 0 and 3. The sum row
        // + k picks both colour and shape, so neighbours differ: row 0 has a yellow sphere, a blue
        // cube and an orange sphere, and row 1 starts with the blue cube.
        for (var row = 0; row < 4; row++)
        {
            for (var k = 0; k < 3; k++)
            {
                var c = colours[(row + k) % colours.Length];
                var kind = (row + k) % 2 == 0 ? MeshKind.Sphere : MeshKind.Cube;
                Mesh(scene, "Obstacle", kind, new Vector3(-3f + (k * 3f), 0.6f, 12f + (row * 12f)), new Vector3(1.2f), new Material("Obstacle", c));
            }
        }

        var cam = new GameObject(scene, "Main Camera");
        cam.Transform.Position = new Vector3(0f, 4.5f, -7.5f);
        // The view goes down 0.32 for each unit forward, about 18 degrees below the horizon, from
        // a camera above and behind the ball.
        cam.Transform.Rotation = Camera.LookRotation(new Vector3(0f, -0.32f, 1f));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        var canvas = Canvas(scene);
        var swatch = Ui<Image>(scene, "Swatch", canvas, new Vector2(0f, 420f), new Vector2(160f, 160f));
        swatch.Shape = ImageShape.Circle;
        swatch.Color = Color.FromBytes(255, 69, 0);
        swatch.RingWidth = 8f;
        swatch.Shadow = true;
        var target = Ui<Text>(scene, "TargetLabel", canvas, new Vector2(0f, 305f), new Vector2(300f, 50f));
        target.Value = "Target";
        target.FontSize = 34f;
        target.Bold = true;
        var score = Ui<Text>(scene, "Score", canvas, new Vector2(-700f, 470f), new Vector2(420f, 60f));
        // The tab is part of the test content: the text drawing has to cope with it inside a line.
        score.Value = "Colors found :\t0/6";
        score.Align = TextAlign.Left;
        score.FontSize = 44f;
        score.Color = Color.FromHex("#1F2937");

        var pause = Ui<Image>(scene, "Pause", canvas, new Vector2(860f, 460f), new Vector2(104f, 104f));
        pause.Color = Color.FromHex("#1F2937");
        pause.Shadow = true;
        pause.GameObject.AddComponent(new Button { Size = pause.Size, Style = ButtonStyle.Icon });
        // The label is a child of the button but takes the same canvas centre, because Ui sets an
        // absolute position and not an offset from the parent.
        var label = Ui<Text>(scene, "Label", pause.GameObject, new Vector2(860f, 460f), new Vector2(104f, 104f));
        label.Value = "II";
        label.Bold = true;
        label.FontSize = 44f;

        // The joystick keeps its default settings; only its place and size are given.
        var stick = Ui<Joystick>(scene, "Joystick", canvas, new Vector2(700f, -340f), new Vector2(260f, 260f));
        _ = stick;
    }

    /// <summary>
    /// The menu has a canvas and no camera or meshes, so it covers the case of a scene that is UI
    /// alone.
    /// </summary>
    private static void BuildMenu(Scene scene)
    {
        var canvas = Canvas(scene);
        var panel = Ui<Image>(scene, "Panel", canvas, Vector2.Zero, new Vector2(900f, 640f));
        panel.Color = Color.FromHex("#1F2937");
        panel.CornerRadius = 40f;
        panel.Shadow = true;
        var title = Ui<Text>(scene, "Title", panel.GameObject, new Vector2(0f, 220f), new Vector2(800f, 120f));
        title.Value = "ChromaRoll";
        title.FontSize = 96f;
        title.Bold = true;
        var play = Ui<Image>(scene, "Play", panel.GameObject, new Vector2(0f, 40f), new Vector2(520f, 110f));
        play.Color = Color.FromHex("#5B6CF0");
        play.GameObject.AddComponent(new Button { Size = play.Size });
        var playLabel = Ui<Text>(scene, "Label", play.GameObject, new Vector2(0f, 40f), new Vector2(520f, 110f));
        playLabel.Value = "Play";
        playLabel.FontSize = 44f;
        playLabel.Bold = true;
        var locked = Ui<Image>(scene, "Locked", panel.GameObject, new Vector2(0f, -110f), new Vector2(520f, 110f));
        locked.Color = Color.White;
        // Interactable is false to get the greyed look beside the live Play button above it.
        locked.GameObject.AddComponent(new Button { Size = locked.Size, Interactable = false });
        var lockedLabel = Ui<Text>(scene, "Label", locked.GameObject, new Vector2(0f, -110f), new Vector2(520f, 110f));
        lockedLabel.Value = "Locked level";
        lockedLabel.FontSize = 44f;
        lockedLabel.Color = Color.FromHex("#1F2937");
        var body = Ui<Text>(scene, "Body", panel.GameObject, new Vector2(0f, -250f), new Vector2(760f, 100f));
        body.Value = "Mix the colour of the ball with the colour you hit to make the target.";
        body.FontSize = 34f;
        // At this size the sentence is meant to need more than one line within its 760 units of
        // width, so wrapping is turned on.
        body.Wrap = true;
    }

    /// <summary>
    /// Creates a rendered object without a collider; a caller that needs physics adds it to the
    /// returned object, as the ball does.
    /// </summary>
    private static GameObject Mesh(Scene scene, string name, MeshKind kind, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(scene, name);
        go.Transform.Position = position;
        go.Transform.Scale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.SharedMaterial = material;
        return go;
    }

    private static GameObject Canvas(Scene scene)
    {
        var canvas = new GameObject(scene, "Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// The parent is set first and the absolute position after it, so canvasCentre is measured from
    /// the canvas's middle however deep the element is nested. Moving a button in these scenes
    /// therefore means changing its label's centre as well.
    /// </summary>
    private static T Ui<T>(Scene scene, string name, GameObject parent, Vector2 canvasCentre, Vector2 size) where T : UiRect, new()
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.Position = new Vector3(canvasCentre, 0f);
        var r = go.AddComponent<T>();
        r.Size = size;
        return r;
    }
}
