using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Support;

/// <summary>The real game on the headless host, with in-memory settings.</summary>
public sealed class GameRun : IDisposable
{
    /// <param name="engineSetUp">what the host sets on the engine before the first scene is built</param>
    public GameRun(int scene, Action<SettingsStore>? prefs = null, SettingsStore? settings = null, Action<GameEngine>? engineSetUp = null)
    {
        var log = new DevLog { Capture = true };
        Settings = settings ?? new SettingsStore(log);
        prefs?.Invoke(Settings);
        Engine = GameBoot.CreateInMemory(seed: 1, settings: Settings);
        Engine.Log.Capture = true;
        Host = new HeadlessHost(Engine);
        engineSetUp?.Invoke(Engine);
        Engine.LoadSceneNow(scene);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public SettingsStore Settings { get; }
    public Scene Scene => Engine.ActiveScene!;

    public GameObject Object(string pathOrName) =>
        Scene.FindPath(pathOrName) ?? Scene.Find(pathOrName, includeInactive: true)
        ?? throw new InvalidOperationException($"no object {pathOrName} in scene {Engine.ActiveSceneIndex}");

    public T Component<T>(string pathOrName) where T : class =>
        Object(pathOrName).GetComponent<T>() ?? throw new InvalidOperationException($"{pathOrName} has no {typeof(T).Name}");

    public T Script<T>() where T : Behaviour =>
        Engine.Behaviours.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Taps a button as a click would and runs the frame that handles it.</summary>
    public bool Tap(Button button)
    {
        var accepted = Engine.Ui.QueueTap(button);
        Host.RunFrame();
        return accepted;
    }

    public void Dispose() => Host.Dispose();
}
