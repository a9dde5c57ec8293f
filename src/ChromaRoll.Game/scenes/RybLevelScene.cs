using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 4, the RYB level: a red ball and twelve rows of red, yellow and blue balls and cubes, sixteen units
/// apart (two seconds at the starting speed). Every row holds each colour once, so every row answers whatever
/// the ball and the target are at that moment: a row dodged or lost is made up by a later one, and there are
/// twice as many rows as colours to find.
/// </summary>
public static class RybLevelScene
{
    public const float FirstRowZ = 32f;
    public const float RowSpacing = 16f;
    public const float PlatformLength = 246f;

    /// <summary>Colours to find.</summary>
    public const int Total = 6;

    /// <summary>The ball materials the rules assign (`playerColor`): entry 0 yellow, entry 1 blue.</summary>
    public static List<Material> PlayerColor(MaterialLibrary mats) => [mats.Yellow, mats.Blue];

    /// <summary>The course: each row's pieces left to right; every row answers every state of the mixing table.</summary>
    public static Course Course(MaterialLibrary mats)
    {
        CoursePiece P(string name, MeshKind shape, int lane) => new(name, shape, mats.Named(name), lane);
        CourseRow Row(CoursePiece left, CoursePiece centre, CoursePiece right) => new([left, centre, right], [0, 1, 2, 3, 4, 5]);
        return new Course
        {
            FirstRowZ = FirstRowZ,
            RowSpacing = RowSpacing,
            PlatformLength = PlatformLength,
            Rows =
            [
                Row(P("Blue", MeshKind.Sphere, -1), P("Yellow", MeshKind.Cube, 0), P("Red", MeshKind.Sphere, 1)),
                Row(P("Blue", MeshKind.Cube, -1), P("Red", MeshKind.Sphere, 0), P("Yellow", MeshKind.Cube, 1)),
                Row(P("Red", MeshKind.Sphere, -1), P("Yellow", MeshKind.Sphere, 0), P("Blue", MeshKind.Sphere, 1)),
                Row(P("Red", MeshKind.Cube, -1), P("Blue", MeshKind.Cube, 0), P("Yellow", MeshKind.Sphere, 1)),
                Row(P("Blue", MeshKind.Sphere, -1), P("Yellow", MeshKind.Cube, 0), P("Red", MeshKind.Cube, 1)),
                Row(P("Red", MeshKind.Sphere, -1), P("Yellow", MeshKind.Sphere, 0), P("Blue", MeshKind.Cube, 1)),
                Row(P("Yellow", MeshKind.Cube, -1), P("Red", MeshKind.Sphere, 0), P("Blue", MeshKind.Sphere, 1)),
                Row(P("Yellow", MeshKind.Sphere, -1), P("Blue", MeshKind.Cube, 0), P("Red", MeshKind.Sphere, 1)),
                Row(P("Blue", MeshKind.Cube, -1), P("Red", MeshKind.Cube, 0), P("Yellow", MeshKind.Sphere, 1)),
                Row(P("Red", MeshKind.Sphere, -1), P("Blue", MeshKind.Sphere, 0), P("Yellow", MeshKind.Cube, 1)),
                Row(P("Yellow", MeshKind.Cube, -1), P("Blue", MeshKind.Sphere, 0), P("Red", MeshKind.Cube, 1)),
                Row(P("Blue", MeshKind.Sphere, -1), P("Red", MeshKind.Cube, 0), P("Yellow", MeshKind.Sphere, 1)),
            ],
            Check = new CourseCheck(RYBLogic.Rules, new MixLists(Balls: PlayerColor(mats))),
        };
    }

    public static void Build(Scene scene)
    {
        var mats = new MaterialLibrary();
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.RybLevel, new LevelFrameOptions { Course = Course(mats), Ball = mats.Red, Total = Total, ChartButton = true, ExtraLifeOffer = true }, mats);

        var logic = frame.Ball.AddComponent<RYBLogic>();
        (logic.player, logic.target, logic.restartPanel, logic.restart, logic.remainingLives, logic.gamepanel,
            logic.gameWonPanel, logic.FinalScore, logic.scoreText, logic.life, logic.pause) = frame.ListLevelParts;
        logic.playerColor = PlayerColor(mats);
        LevelAds.Attach(scene, frame, logic);
    }

}
