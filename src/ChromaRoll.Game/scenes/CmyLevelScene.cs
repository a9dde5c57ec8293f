using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 6, the CMY level: the subtractive primaries. Two of cyan, magenta and yellow make red, green or blue,
/// and each of those is made twice, once from each side: the cyan ball makes blue (with magenta) and green
/// (with yellow), the magenta ball red and blue, the yellow ball green and red. Every row holds a cyan, a
/// magenta and a yellow piece; ten rows for six colours leave four to make up a missed one.
/// </summary>
public static class CmyLevelScene
{
    public const int Total = 6;
    public const float FirstRowZ = 32f;
    public const float RowSpacing = 16f;

    /// <summary>The colour of each target, in the order they are made.</summary>
    public static readonly ImmutableArray<Color32> Targets =
    [
        new(0, 0, 255),     // blue: cyan + magenta
        new(0, 255, 0),     // green: cyan + yellow
        new(255, 0, 0),     // red: magenta + yellow
        new(0, 0, 255),     // blue: magenta + cyan
        new(0, 255, 0),     // green: yellow + cyan
        new(255, 0, 0),     // red: yellow + magenta
    ];

    /// <summary>The object that makes each target.</summary>
    public static readonly ImmutableArray<string> Names = ["Magenta", "Yellow", "Yellow", "Cyan", "Cyan", "Magenta"];

    /// <summary>Each row left to right; the right piece for the target of the same number in a perfect run is noted.</summary>
    private static readonly (string Name, MeshKind Shape)[][] Rows =
    [
        [("Cyan", MeshKind.Cube), ("Magenta", MeshKind.Sphere), ("Yellow", MeshKind.Cube)],     // blue: magenta, straight ahead
        [("Yellow", MeshKind.Sphere), ("Cyan", MeshKind.Cube), ("Magenta", MeshKind.Sphere)],   // green: yellow, left
        [("Magenta", MeshKind.Cube), ("Cyan", MeshKind.Sphere), ("Yellow", MeshKind.Sphere)],   // red: yellow, right
        [("Yellow", MeshKind.Cube), ("Cyan", MeshKind.Sphere), ("Magenta", MeshKind.Cube)],     // blue: cyan, centre
        [("Cyan", MeshKind.Sphere), ("Yellow", MeshKind.Cube), ("Magenta", MeshKind.Sphere)],   // green: cyan, left
        [("Yellow", MeshKind.Sphere), ("Cyan", MeshKind.Cube), ("Magenta", MeshKind.Cube)],     // red: magenta, right
        [("Magenta", MeshKind.Sphere), ("Yellow", MeshKind.Sphere), ("Cyan", MeshKind.Cube)],
        [("Yellow", MeshKind.Cube), ("Magenta", MeshKind.Cube), ("Cyan", MeshKind.Sphere)],
        [("Cyan", MeshKind.Cube), ("Magenta", MeshKind.Sphere), ("Yellow", MeshKind.Sphere)],
        [("Magenta", MeshKind.Cube), ("Yellow", MeshKind.Sphere), ("Cyan", MeshKind.Cube)],
    ];

    /// <summary>The ball materials: cyan at the start, then magenta, then yellow.</summary>
    public static List<Material> BallMaterials(MaterialLibrary mats) => [mats.Cyan, mats.Magenta, mats.Yellow];

    public static Course Course(MaterialLibrary mats, IReadOnlyList<Color32> targets, IReadOnlyList<string> names, IReadOnlyList<Material> balls) =>
        LevelCourses.EveryRowAnswersAll(Rows, CYMlogic.Rules, FirstRowZ, RowSpacing,
            new MixLists(Targets: new FloatColours(targets), Names: names, Balls: balls), mats.Named);

    public static void Build(Scene scene) => Build(scene, [.. Targets], [.. Names]);

    /// <summary>Builds the scene with these lists; the course check rejects lists too short for the rules.</summary>
    public static void Build(Scene scene, List<Color32> targets, List<string> names)
    {
        var mats = new MaterialLibrary();
        var balls = BallMaterials(mats);
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.CmyLevel, new LevelFrameOptions
        {
            Course = Course(mats, targets, names, balls),
            Ball = balls[0],
            Total = Total,
            ChartButton = true,
            ExtraLifeOffer = true,
        }, mats);

        // this level's start leaves the panels as the scene has them
        frame.Panels.RestartPanel.SetActive(false);
        frame.Panels.FinalPanel.SetActive(false);
        frame.Panels.GameWonPanel.SetActive(false);

        var logic = frame.Ball.AddComponent<CYMlogic>();
        logic.targetName = names;
        logic.targetimagecolor = targets;
        (logic.player, logic.target, logic.restartPanel, logic.restart, logic.remainingLives, logic.gamepanel,
            logic.gameWonPanel, logic.FinalScore, logic.scoreText, logic.life, logic.pause) = frame.ListLevelParts;
        logic.playerColor = balls;
        LevelAds.Attach(scene, frame, logic);
    }
}
