using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 4, the RYB level: a red ball, six rows of red, yellow and blue balls and cubes, each row offering
/// the right colour beside two wrong ones, sixteen units apart (two seconds at the starting speed).
/// </summary>
public static class RybLevelScene
{
    public const float FirstRowZ = 32f;
    public const float RowSpacing = 16f;
    public const float PlatformLength = 150f;

    /// <summary>The rows in order: name and shape per lane (left, centre, right), and which lane is right.</summary>
    internal static readonly (string Name, MeshKind Shape)[][] Rows =
    [
        [("Blue", MeshKind.Sphere), ("Yellow", MeshKind.Cube), ("Red", MeshKind.Sphere)],
        [("Blue", MeshKind.Cube), ("Red", MeshKind.Sphere), ("Yellow", MeshKind.Cube)],
        [("Red", MeshKind.Sphere), ("Yellow", MeshKind.Sphere), ("Blue", MeshKind.Sphere)],
        [("Red", MeshKind.Cube), ("Blue", MeshKind.Cube), ("Yellow", MeshKind.Sphere)],
        [("Blue", MeshKind.Sphere), ("Yellow", MeshKind.Cube), ("Red", MeshKind.Cube)],
        [("Red", MeshKind.Sphere), ("Yellow", MeshKind.Sphere), ("Blue", MeshKind.Cube)],
    ];

    /// <summary>The colour to hit in each row: red+yellow, red+blue, yellow+blue, yellow+red, blue+red, blue+yellow.</summary>
    internal static readonly string[] RightInRow = ["Yellow", "Blue", "Blue", "Red", "Red", "Yellow"];

    public static void Build(Scene scene)
    {
        var mats = new MaterialLibrary();
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.RybLevel, PlatformLength, mats.Red, mats);

        for (var row = 0; row < Rows.Length; row++)
        {
            var z = FirstRowZ + (row * RowSpacing);
            for (var lane = 0; lane < 3; lane++)
            {
                var (name, shape) = Rows[row][lane];
                var x = (lane - 1) * LevelFrameBuilder.LaneWidth;
                LevelFrameBuilder.Obstacle(scene, name, shape, x, z, Material(mats, name));
            }
        }

        // a soft barrier ends the platform: rolling into it without having won costs a life like any wrong hit
        LevelFrameBuilder.Box(scene, "Wall", new System.Numerics.Vector3(0f, 1f, FirstRowZ + (Rows.Length * RowSpacing) + 6f),
            new System.Numerics.Vector3(LevelFrameBuilder.PlatformWidth, 2f, 1f), mats.Barrier);

        var logic = frame.Ball.AddComponent<RYBLogic>();
        logic.player = frame.BallRenderer;
        logic.target = frame.Swatch;
        logic.playerColor = [mats.Yellow, mats.Blue];
        logic.restartPanel = frame.RestartPanel;
        logic.restart = frame.Restart;
        logic.remainingLives = frame.RemainingLives;
        logic.gamepanel = frame.FinalPanel;
        logic.gameWonPanel = frame.GameWonPanel;
        logic.FinalScore = frame.FinalScore;
        logic.scoreText = frame.ScoreText;
        logic.life = frame.Life;
        logic.pause = frame.Pause;
    }

    private static Material Material(MaterialLibrary mats, string name) => name switch
    {
        "Red" => mats.Red,
        "Yellow" => mats.Yellow,
        _ => mats.Blue,
    };
}
