using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 12, the tutorial: a red ball and three numbered balls, "1" yellow, "2" blue and "3" red, so the hints
/// hold (red and yellow make the orange target, yellow and blue green, blue and red purple). It opens on a hint
/// about the first mix. Every row holds all three numbered balls; six rows for three colours leave three to
/// make up a missed one. The rails are named "Platform", the one name this level ignores, so grazing them
/// costs nothing.
/// </summary>
public static class TutorialScene
{
    public const int Total = 3;
    public const float FirstRowZ = 32f;
    public const float RowSpacing = 16f;

    /// <summary>The hint the level opens on.</summary>
    public const string OpeningHint =
        "Your ball is Red and this Orange color is the target color. So you need to hit the YELLOW ball cause Red+Yellow=Orange. " +
        "Steer with the arrow keys, A and D, or the joystick.";

    /// <summary>What each numbered ball is coloured.</summary>
    public static readonly IReadOnlyDictionary<string, string> Colours = new Dictionary<string, string>
    {
        ["1"] = "Yellow",
        ["2"] = "Blue",
        ["3"] = "Red",
    };

    /// <summary>Each row left to right; the first has the first ball straight ahead, then the answers move about.</summary>
    private static readonly (string Name, MeshKind Shape)[][] Rows =
    [
        [("3", MeshKind.Sphere), ("1", MeshKind.Sphere), ("2", MeshKind.Sphere)],   // orange: "1" straight ahead
        [("2", MeshKind.Sphere), ("3", MeshKind.Sphere), ("1", MeshKind.Sphere)],   // green: "2", left
        [("1", MeshKind.Sphere), ("2", MeshKind.Sphere), ("3", MeshKind.Sphere)],   // purple: "3", right
        [("3", MeshKind.Sphere), ("2", MeshKind.Sphere), ("1", MeshKind.Sphere)],
        [("2", MeshKind.Sphere), ("1", MeshKind.Sphere), ("3", MeshKind.Sphere)],
        [("1", MeshKind.Sphere), ("3", MeshKind.Sphere), ("2", MeshKind.Sphere)],
    ];

    /// <summary>The ball materials the rules assign: yellow after the first hit, blue after the second.</summary>
    public static List<Material> BallMaterials(MaterialLibrary mats) => [mats.Yellow, mats.Blue];

    public static Course Course(MaterialLibrary mats, IReadOnlyList<Material> balls) =>
        LevelCourses.EveryRowAnswersAll(Rows, TutorialLogic.Rules, FirstRowZ, RowSpacing,
            new MixLists(Balls: balls), name => mats.Named(Colours[name]), rails: ("Platform", "Platform"));

    public static void Build(Scene scene)
    {
        var mats = new MaterialLibrary();
        var balls = BallMaterials(mats);
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.Tutorial, new LevelFrameOptions
        {
            Course = Course(mats, balls),
            Ball = mats.Red,
            Total = Total,
            Hint = OpeningHint,
            NextLevel = false, // the scene after the tutorial is the credits
            ChartButton = true,
            ExtraLifeOffer = true,
        }, mats);
        frame.Panels.HintText!.Wrap = true;

        var logic = frame.Ball.AddComponent<TutorialLogic>();
        (logic.player, logic.target, logic.restartPanel, logic.restart, logic.remainingLives, logic.gamepanel,
            logic.gameWonPanel, logic.FinalScore, logic.scoreText, logic.life, logic.pause) = frame.ListLevelParts;
        logic.playerColor = balls;
        logic.HintPanel = frame.Panels.HintPanel!;
        logic.HintText = frame.Panels.HintText;
        LevelAds.Attach(scene, frame, logic);

        // the hint stops the game: its close control, Enter and the gamepad's A end it (Esc pauses over it)
        frame.Panels.HintClose!.AddListener(logic.RemoveHint);
        frame.Controller.GameObject.AddComponent<SubmitKey>().buttons = [frame.Panels.HintClose];
    }
}
