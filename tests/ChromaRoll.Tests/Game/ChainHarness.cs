using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>Which chain level a case plays.</summary>
public enum Chain
{
    ColorLogic,
    MultiColor,
}

/// <summary>
/// One of the two chain levels on the headless host, with the few things a test reads or sets reached the same
/// way for both: the ball's colour, the target (swatch or platform), score, lives and the panels.
/// </summary>
public sealed class ChainHarness : IDisposable
{
    public ChainHarness(Chain level, int? levelReached = null, SettingsStore? settings = null)
    {
        Level = level;
        Run = new GameRun(level == Chain.ColorLogic ? SceneIndex.ColorLogicLevel : SceneIndex.MultiColorLevel, s =>
        {
            if (levelReached is int v) s.SetInt(SettingsKeys.LevelReached, v);
        }, settings);
        Script = level == Chain.ColorLogic ? Run.Script<colorLogic>() : Run.Script<MultiColor>();
        Run.Engine.Log.TakeCaptured();
    }

    public Chain Level { get; }
    public GameRun Run { get; }
    public Behaviour Script { get; }
    public GameEngine Engine => Run.Engine;

    public colorLogic? Logic => Script as colorLogic;
    public MultiColor? Multi => Script as MultiColor;

    public MeshRenderer Player => Logic?.player ?? Multi!.player;
    public GameObject Ball => Script.GameObject;

    public Color BallColour
    {
        get => Player.Material.Color;
        set => Player.Material.Color = value;
    }

    public Color Target
    {
        get => Logic is { } l ? l.target.Color : Multi!.platform.GetComponent<MeshRenderer>()!.Material.Color;
        set
        {
            if (Logic is { } l) l.target.Color = value;
            else Multi!.platform.GetComponent<MeshRenderer>()!.Material.Color = value;
        }
    }

    public int Score => Logic?.score ?? Multi!.score;
    public int Lives => (int)Script.GetType().GetField("lives", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Script)!;
    public Text ScoreText => Logic?.scoreText ?? Multi!.scoreText;
    public Text RemainingLives => Logic?.remainingLives ?? Multi!.remainingLives;
    public Text FinalScore => Logic?.FinalScore ?? Multi!.FinalScore;
    public GameObject RestartPanel => Logic?.restartPanel ?? Multi!.restartPanel;
    public GameObject FinalPanel => Logic?.gamepanel ?? Multi!.gamepanel;
    public GameObject WonPanel => Logic?.gameWonpanel ?? Multi!.gameWonpanel;
    public Button Restart => Logic?.restart ?? Multi!.restart;
    public Button Pause => Logic?.pause ?? Multi!.pause;
    public Button ChartButton => Logic?.chartbutton ?? Multi!.chartbutton;
    public int? Stored => Run.Settings.HasKey(SettingsKeys.LevelReached) ? Run.Settings.GetInt(SettingsKeys.LevelReached) : null;

    /// <summary>An object standing where the ball can touch it, with a renderer whose material asset is <paramref name="material"/>.</summary>
    public GameObject Thing(string material, string name = "Piece")
    {
        var go = new GameObject(Run.Scene, name);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(material, Color.White);
        return go;
    }

    public void Touch(GameObject other) => Script.OnCollisionEnter(other);

    public List<string> Log() => Engine.Log.TakeCaptured();

    public void Dispose() => Run.Dispose();
}
