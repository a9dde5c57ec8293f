using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Menus;

/// <summary>A game engine on the headless host with the menu scenes, and taps by object path.</summary>
internal sealed class MenuHarness : IDisposable
{
    public MenuHarness(SettingsStore? settings = null)
    {
        Engine = GameBoot.CreateInMemory(seed: 1, settings: settings);
        Host = new HeadlessHost(Engine);
        Engine.Log.Capture = true;
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.ActiveScene!;

    /// <summary>Loads a scene and runs its first frame; the log lines of that start are kept for <see cref="Log"/>.</summary>
    public void Load(int index)
    {
        Engine.LoadSceneNow(index);
        Host.RunFrame();
    }

    public List<string> Log() => Engine.Log.TakeCaptured();

    public GameObject Find(string path) =>
        Scene.FindPath(path) ?? throw new InvalidOperationException($"no object at {path} in scene {Engine.ActiveSceneIndex}");

    public Button Button(string path) =>
        Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"{path} is not a button");

    public T Script<T>() where T : Behaviour => Engine.Behaviours.OfType<T>().Single();

    /// <summary>Taps the button as a click would and runs the frame in which its handlers run.</summary>
    public void Tap(string path) => Tap(Button(path));

    public void Tap(Button button)
    {
        Assert.True(Engine.Ui.QueueTap(button), $"{button.GameObject.Path} does not accept taps");
        Host.RunFrame();
    }

    /// <summary>A real mouse click on the centre of the button: press in one frame, release in the next.</summary>
    public void Click(string path)
    {
        var centre = Button(path).CanvasCentre;
        Host.Input.Pointer = centre;
        Host.Input.PointerDown = true;
        Host.Input.Press();
        Host.RunFrame();
        Host.Input.PointerDown = false;
        Host.Input.Release();
        Host.RunFrame();
        Host.Input.Pointer = null;
    }

    /// <summary>Esc, then the frame in which the back key's tap runs.</summary>
    public void PressEsc()
    {
        Host.Input.Back();
        Host.RunFrame();
        Host.RunFrame();
    }

    /// <summary>
    /// After an action that loads <paramref name="target"/>: a built scene is running one frame later; a scene
    /// not in this build leaves <paramref name="from"/> running with one log line saying so.
    /// </summary>
    public void AssertLoaded(int target, int from)
    {
        Host.RunFrame();
        var lines = Log();
        if (Engine.Catalogue.Contains(target))
        {
            Assert.Equal(target, Engine.ActiveSceneIndex);
        }
        else
        {
            Assert.Equal(from, Engine.ActiveSceneIndex);
            var line = Assert.Single(lines);
            Assert.Contains($"scene {target} ", line, StringComparison.Ordinal);
        }
    }

    public static Vector3 Local(GameObject go) => go.Transform.LocalPosition;

    public void Dispose() => Host.Dispose();
}
