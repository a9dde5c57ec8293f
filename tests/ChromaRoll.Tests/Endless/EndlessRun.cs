using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

/// <summary>
/// One of the endless scenes on the headless host, with the run script of its mode seen through one face:
/// the two run classes are siblings with the same fields, not one type.
/// </summary>
internal sealed class EndlessRun : IDisposable
{
    public EndlessRun(int scene, Action<SettingsStore>? prefs = null, SettingsStore? settings = null)
    {
        Scene = scene;
        Game = new GameRun(scene, prefs, settings);
        if (scene == SceneIndex.EndlessMode3) Tertiary = Game.Script<InfintePrimaryandTertiary>();
        else Primary = Game.Script<PlayerCollision>();
    }

    public int Scene { get; }
    public GameRun Game { get; }
    public PlayerCollision? Primary { get; }
    public InfintePrimaryandTertiary? Tertiary { get; }
    public GameEngine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;

    public Behaviour Logic => (Behaviour?)Primary ?? Tertiary!;
    public GameObject Ball => Logic.GameObject;
    public int Score => Primary?.score ?? Tertiary!.score;
    public int Lives => Primary?.lives ?? Tertiary!.lives;
    public MeshRenderer Player => Primary?.player ?? Tertiary!.player;
    public Image Target => Primary?.target ?? Tertiary!.target;
    public List<Material> PlayerColor => Primary?.playerColor ?? Tertiary!.playerColor;
    public List<Material> ObstacleMaterial => Primary?.obstacleMaterial ?? Tertiary!.obstacleMaterial;
    public Button Pause => Primary?.pause ?? Tertiary!.pause;
    public Button Restart => Primary?.restart ?? Tertiary!.restart;
    public Button ChartButton => Primary?.chartbutton ?? Tertiary!.chartbutton;
    public GameObject RestartPanel => Primary?.restartPanel ?? Tertiary!.restartPanel;
    public GameObject FinalPanel => Primary?.gamepanel ?? Tertiary!.gamepanel;
    public Text RemainingLives => Primary?.remainingLives ?? Tertiary!.remainingLives;
    public Text FinalScore => Primary?.FinalScore ?? Tertiary!.FinalScore;
    public Text WrongText => Primary?.wrongText ?? Tertiary!.wrongText;
    public Text ScoreText => Primary?.scoreText ?? Tertiary!.scoreText;
    public Text CountdownText => Primary?.countdownText ?? Tertiary!.countdownText;
    public Rigidbody Body => Primary?.rb ?? Tertiary!.rb;
    public float MaxYpos => Primary?.maxYpos ?? Tertiary!.maxYpos;
    public int Ypos => Primary?.ypos ?? Tertiary!.ypos;
    public GameObject Platform1 => Primary?.platform1 ?? Tertiary!.platform1;
    public GameObject Platform2 => Primary?.platform2 ?? Tertiary!.platform2;

    /// <summary>The ten rows, obs1 to obs10.</summary>
    public GameObject[] Rows => Primary is { } p
        ? [p.obs1, p.obs2, p.obs3, p.obs4, p.obs5, p.obs6, p.obs7, p.obs8, p.obs9, p.obs10]
        : [Tertiary!.obs1, Tertiary.obs2, Tertiary.obs3, Tertiary.obs4, Tertiary.obs5, Tertiary.obs6, Tertiary.obs7, Tertiary.obs8, Tertiary.obs9, Tertiary.obs10];

    /// <summary>The target list of a ball colour ("Red", "Blue", ...), or null when this mode has none.</summary>
    public List<Color>? TargetList(string colour) => (Primary, colour) switch
    {
        ({ } p, "Red") => p.RedColor,
        ({ } p, "Blue") => p.BlueColor,
        ({ } p, "Yellow") => p.YellowColor,
        ({ } p, "Cyan") => p.CyanColor,
        ({ } p, "Magenta") => p.MagentaColor,
        (null, "Red") => Tertiary!.RedColor,
        (null, "Blue") => Tertiary!.BlueColor,
        (null, "Yellow") => Tertiary!.YellowColor,
        _ => null,
    };

    public void Touch(GameObject other)
    {
        if (Primary is { } p) p.OnCollisionEnter(other);
        else Tertiary!.OnCollisionEnter(other);
    }

    public void Gameover()
    {
        if (Primary is { } p) p.Gameover();
        else Tertiary!.Gameover();
    }

    public void TargetColour()
    {
        if (Primary is { } p) p.TargetColour();
        else Tertiary!.TargetColour();
    }

    /// <summary>A material asset of this scene by name, from the ball colours and the piece colours.</summary>
    public Material Asset(string name) =>
        PlayerColor.Concat(ObstacleMaterial).FirstOrDefault(m => m.Name == name)
        ?? throw new InvalidOperationException($"scene {Scene} has no material {name}");

    /// <summary>Gives the ball colour <paramref name="colour"/> and shows entry <paramref name="entry"/> of its list as the target.</summary>
    public void SetState(string colour, int entry)
    {
        Player.Material = Asset(colour);
        Target.Color = TargetList(colour)![entry];
    }

    /// <summary>Runs the 3-2-1 start until the ball is released.</summary>
    public void PastStart() => Assert.True(Host.RunUntil(() => !Body.IsKinematic, 240), "the ball was never released");

    /// <summary>Puts the ball in the gap at <paramref name="x"/> and z, resting on the platform.</summary>
    public void Place(float x, float z) => Ball.Position = new Vector3(x, Ball.Position.Y, z);

    public void Dispose() => Game.Dispose();
}
