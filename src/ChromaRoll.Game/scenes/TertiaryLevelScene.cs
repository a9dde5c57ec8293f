using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 5, the tertiary level: each primary ball mixed with a neighbouring secondary colour. The blue ball
/// makes cyan (with green) and violet (with purple), the yellow ball yellow-green and yellow-orange, the red
/// ball red-orange and magenta. Every row holds a green, a purple and an orange piece, so any row answers
/// whatever the ball and swatch need; ten rows for six colours leave four to make up a missed one.
/// </summary>
public static class TertiaryLevelScene
{
    public const int Total = 6;
    public const float FirstRowZ = 32f;
    public const float RowSpacing = 16f;

    /// <summary>The colour of each target, in the order they are made.</summary>
    public static readonly ImmutableArray<Color32> Targets =
    [
        new(0, 255, 255),   // cyan: blue + green
        new(238, 130, 238), // violet: blue + purple
        new(154, 205, 50),  // yellow-green: yellow + green
        new(255, 174, 66),  // yellow-orange: yellow + orange
        new(255, 83, 73),   // red-orange: red + orange
        new(255, 0, 255),   // magenta: red + purple
    ];

    /// <summary>The object that makes each target.</summary>
    public static readonly ImmutableArray<string> Names = ["Green", "Purple", "Green", "Orange", "Orange", "Purple"];

    /// <summary>Each row left to right; the right piece for the target of the same number in a perfect run is noted.</summary>
    private static readonly (string Name, MeshKind Shape)[][] Rows =
    [
        [("Purple", MeshKind.Cube), ("Green", MeshKind.Sphere), ("Orange", MeshKind.Cube)],     // cyan: green, straight ahead
        [("Purple", MeshKind.Sphere), ("Orange", MeshKind.Cube), ("Green", MeshKind.Sphere)],   // violet: purple, left
        [("Orange", MeshKind.Cube), ("Purple", MeshKind.Sphere), ("Green", MeshKind.Cube)],     // yellow-green: green, right
        [("Green", MeshKind.Sphere), ("Orange", MeshKind.Sphere), ("Purple", MeshKind.Cube)],   // yellow-orange: orange, centre
        [("Orange", MeshKind.Sphere), ("Green", MeshKind.Cube), ("Purple", MeshKind.Sphere)],   // red-orange: orange, left
        [("Green", MeshKind.Cube), ("Orange", MeshKind.Sphere), ("Purple", MeshKind.Sphere)],   // magenta: purple, right
        [("Purple", MeshKind.Sphere), ("Green", MeshKind.Cube), ("Orange", MeshKind.Sphere)],
        [("Orange", MeshKind.Cube), ("Purple", MeshKind.Cube), ("Green", MeshKind.Sphere)],
        [("Green", MeshKind.Sphere), ("Purple", MeshKind.Sphere), ("Orange", MeshKind.Cube)],
        [("Purple", MeshKind.Cube), ("Orange", MeshKind.Sphere), ("Green", MeshKind.Cube)],
    ];

    /// <summary>The ball materials: blue at the start, then yellow, then red.</summary>
    public static List<Material> BallMaterials(MaterialLibrary mats) => [mats.Blue, mats.Yellow, mats.Red];

    public static Course Course(MaterialLibrary mats, IReadOnlyList<Color32> targets, IReadOnlyList<string> names, IReadOnlyList<Material> balls) =>
        LevelCourses.EveryRowAnswersAll(Rows, TertiaryLogic.Rules, FirstRowZ, RowSpacing,
            new MixLists(Targets: new FloatColours(targets), Names: names, Balls: balls), mats.Named);

    public static void Build(Scene scene) => Build(scene, [.. Targets], [.. Names]);

    /// <summary>Builds the scene with these lists; the course check rejects lists too short for the rules.</summary>
    public static void Build(Scene scene, List<Color32> targets, List<string> names)
    {
        var mats = new MaterialLibrary();
        var balls = BallMaterials(mats);
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.TertiaryLevel, new LevelFrameOptions
        {
            Course = Course(mats, targets, names, balls),
            Ball = balls[0],
            Total = Total,
            SharedScoreLine = true,
            ChartButton = true,
            ExtraLifeOffer = true,
        }, mats);

        var logic = frame.Ball.AddComponent<TertiaryLogic>();
        logic.targetName = names;
        logic.targetimagecolor = targets;
        (logic.player, logic.target, logic.restartPanel, logic.restart, logic.remainingLives, logic.gamepanel,
            logic.gameWonPanel, logic.FinalScore, logic.scoreText, logic.life, logic.pause) = frame.ListLevelParts;
        logic.playerColor = balls;
        logic.sceneIndex = SceneIndex.TertiaryLevel;
        LevelAds.Attach(scene, frame, logic);

        frame.Panels.WonText.Value = "Colours found";
    }
}
