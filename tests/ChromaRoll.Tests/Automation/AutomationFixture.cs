using System.Numerics;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>
/// Small scenes for the automation tests. Scene 1: a platform, a ball on a body rolling forward from the
/// stored control scheme, red, yellow and blue cubes in a row 20 units ahead (blue 3 units to the right),
/// another blue behind the ball and one further ahead, and a canvas with a joystick, a live button, a
/// greyed one, a switched-off one and one on a hidden panel. Scene 2: the same without physics, the ball
/// moving itself. Scene 3: an empty scene.
/// </summary>
public static class AutomationFixture
{
    public const int PhysicsScene = 1;
    public const int GliderScene = 2;
    public const int EmptyScene = 3;
    public const float RowZ = 20f;

    public static TestCatalogue Catalogue() => new TestCatalogue()
        .With(PhysicsScene, s => Build(s, physics: true))
        .With(GliderScene, s => Build(s, physics: false))
        .With(EmptyScene, s => _ = new GameObject(s, "Nothing"));

    /// <summary>The fixture on a headless driver, with scene <paramref name="scene"/> loaded.</summary>
    public static HeadlessHost Start(int scene = PhysicsScene, SettingsStore? settings = null) => Catalogue().Start(scene, settings);

    private static void Build(Scene scene, bool physics)
    {
        var platform = new GameObject(scene, "Platform");
        platform.Transform.LocalPosition = new Vector3(0f, -0.5f, 90f);
        platform.Transform.Scale = new Vector3(12f, 1f, 200f);
        if (physics) platform.AddComponent<BoxCollider>().Size = platform.Transform.Scale;

        var canvasObject = new GameObject(scene, "Canvas");
        canvasObject.AddComponent<Canvas>();
        var stick = new GameObject(scene, "Stick", canvasObject).AddComponent<Joystick>();
        stick.Size = new Vector2(300f, 300f);
        var live = Button(scene, canvasObject, "Live");
        var greyed = Button(scene, canvasObject, "Greyed");
        greyed.Interactable = false;
        var off = Button(scene, canvasObject, "Off");
        off.Enabled = false;
        var panel = new GameObject(scene, "Panel", canvasObject);
        var hidden = Button(scene, panel, "Secret");
        panel.SetActive(false);
        var label = new GameObject(scene, "Label", canvasObject).AddComponent<Text>();
        label.Value = "Colors found :\t0/6";

        var ball = new GameObject(scene, "Player");
        ball.Transform.LocalPosition = new Vector3(0f, 0.496f, 0f);
        ball.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ball", Color.White);
        if (physics)
        {
            var body = ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var drive = ball.AddComponent<FixtureDrive>();
            drive.body = body;
            drive.stick = stick;
        }
        else
        {
            ball.AddComponent<FixtureGlider>().stick = stick;
            ball.AddComponent<SphereCollider>().Radius = 0.5f; // what steerto knows a ball by, without a level around it
        }

        var red = Obstacle(scene, "Red", new Vector3(-3f, 0.5f, RowZ), Color.FromBytes(220, 40, 40), physics);
        Obstacle(scene, "Yellow", new Vector3(0f, 0.5f, RowZ), Color.FromBytes(250, 210, 40), physics);
        Obstacle(scene, "Blue", new Vector3(3f, 0.5f, RowZ), Color.FromBytes(40, 90, 230), physics);
        Obstacle(scene, "Blue", new Vector3(0f, 0.5f, -6f), Color.FromBytes(40, 90, 230), physics);
        Obstacle(scene, "Blue", new Vector3(-3f, 0.5f, RowZ + 20f), Color.FromBytes(40, 90, 230), physics);

        var logic = new GameObject(scene, "Logic").AddComponent<FixtureLogic>();
        logic.live = live;
        logic.greyed = greyed;
        logic.hidden = hidden;
        logic.off = off;
        logic.RedObstacle = red;
    }

    private static Button Button(Scene scene, GameObject parent, string name)
    {
        var go = new GameObject(scene, name, parent);
        go.AddComponent<Image>();
        new GameObject(scene, "Text", go).AddComponent<Text>().Value = name;
        return go.AddComponent<Button>();
    }

    private static GameObject Obstacle(Scene scene, string name, Vector3 at, Color color, bool physics)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color);
        if (physics) go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }
}
