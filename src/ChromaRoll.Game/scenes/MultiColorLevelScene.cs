using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 8, the MultiColor level: a red ball on a platform without rails whose own colour is the target, and
/// thirty-three gates. Each gate holds the piece for the player's place in the chain and, for a player who passed
/// one or two gates without a hit, those gates' pieces again. A piece of the platform's colour is put away while
/// the two match (<see cref="PlatformColourPieces"/>), so a make-up may have the colour of a nearer player's
/// platform and no player ever sees a piece melt into it. After the fork (a yellow ball on green) the side loop's four gates run down the left lane and the middle
/// one; the right lane holds, against the edge, the make-ups of players who reached the fork behind (the fork's
/// three lanes are taken), and a player who went on along the chain rolls between them and the middle lane. The
/// platform's top stands so that the rolling ball rides just above the height below which it counts as fallen.
/// </summary>
public static class MultiColorLevelScene
{
    public const int Total = 30;

    /// <summary>Colours to find along the chain without the side loop, and what a pass through the loop adds.</summary>
    public const int MainPath = 26;
    public const int LoopColours = 4;

    /// <summary>The top of the platform: the ball resting a few millimetres into it rides at 0.76.</summary>
    public const float PlatformTop = 0.265f;

    public const int ForkGate = 13;
    public const int LoopGates = 4;
    public const int Gates = 33;

    /// <summary>The won panel's way on: after the last fixed level the endless runs are what is left to play.</summary>
    public const string NextLabel = "Endless run";

    /// <summary>What the target tag says where the other levels show their swatch.</summary>
    public const string TargetTag = "Target: the platform's colour";

    private const float TagWidth = 520f;

    /// <summary>
    /// The tag on a narrow window, where it stands between the status box and the window's right margin: two lines
    /// ("Target: the" over "platform's colour"), its top where the one-line tag's is.
    /// </summary>
    private static readonly System.Numerics.Vector2 NarrowTag = new(240f, 84f);

    /// <summary>The narrow tag's text box, inside its pill: narrower than "Target: the platform's", wider than "platform's colour".</summary>
    private static readonly System.Numerics.Vector2 NarrowTagText = new(220f, 84f);

    private const int L = -1;
    private const int C = 0;
    private const int R = 1;

    /// <summary>How far a piece stands out of the right lane's middle toward the edge, leaving a ball's way beside it.</summary>
    private const float Edge = 0.85f;

    /// <summary>
    /// A dark strip along each long edge of the platform, flush with its top: whatever colour the platform takes,
    /// its edge stands apart from the ground below. Drawn only, with no collider: not a rail, nothing to touch.
    /// </summary>
    private static void Edges(Scene scene, BuiltCourse course)
    {
        var platform = course.Platform;
        var size = platform.Transform.Scale;
        var centre = platform.Position;
        var edge = new Material("Edge", Theme.Slate);
        foreach (var (name, side) in new[] { ("EdgeLeft", -1f), ("EdgeRight", 1f) })
        {
            // drawn only: no collider, so the ball neither touches it nor rolls on it
            var strip = new GameObject(scene, name);
            strip.Transform.LocalPosition = new System.Numerics.Vector3(centre.X + (side * ((size.X + EdgeWidth) / 2f)), PlatformTop - (EdgeDepth / 2f), centre.Z);
            strip.Transform.Scale = new System.Numerics.Vector3(EdgeWidth, EdgeDepth, size.Z);
            strip.Tags |= ObjectTag.Scenery;
            var r = strip.AddComponent<MeshRenderer>();
            r.Mesh = MeshKind.Cube;
            r.SharedMaterial = edge;
        }
    }

    private const float EdgeDepth = 0.6f;

    private const float EdgeWidth = 0.35f;

    public static Course Course(MaterialLibrary mats)
    {
        var g = 0;
        CoursePiece P(string colour, int lane, float offset = 0f) => ChainCourse.Piece(mats, colour, g, lane, offset);
        CourseRow Gate(ImmutableArray<int> answers, params CoursePiece[] pieces)
        {
            g++;
            return new CourseRow([.. pieces], answers, ChainCourse.GateName(g));
        }

        // the answers are the mixing rows (from 0) whose state a gate serves: the chain's, then a make-up
        ImmutableArray<CourseRow> rows =
        [
            Gate([0], P("Magenta", L), P("Yellow", C), P("Blue", R)),
            Gate([1, 0], P("Purple", L), P("Blue", C), P("Yellow", R)),
            Gate([2, 1, 0], P("Purple", L), P("Yellow", C), P("Orange", R)),
            Gate([3, 2, 1], P("White", L), P("Orange", C), P("Purple", R)),
            Gate([4, 3, 2], P("White", L), P("Orange", C), P("Blue", R)),
            Gate([5, 4, 3], P("White", L), P("Green", C), P("Blue", R)),
            Gate([6, 5, 4], P("Magenta", L), P("Blue", C), P("Green", R)),
            Gate([7, 6, 5], P("Green", L), P("Yellow", C), P("Magenta", R)),
            Gate([8, 7, 6], P("Yellow", L), P("Magenta", C), P("Orange", R)),
            Gate([9, 8, 7], P("Red", L), P("Yellow", C), P("Orange", R)),
            Gate([10, 9, 8], P("Orange", L), P("Magenta", C), P("Red", R)),
            Gate([11, 10, 9], P("Green", L), P("Red", C), P("Magenta", R)),
            Gate([12, 11, 10], P("Magenta", L), P("Green", C), P("Orange", R)),
            // the fork: cyan (left) into the loop, blue (right) along the chain, the last gate's orange between
            Gate([13, 14, 12], P("Cyan", L), P("Orange", C), P("Blue", R)),
            // the loop down the left lane, each gate's make-up in the middle; against the right edge the make-ups of
            // players who reached the fork behind, and after the loop's return green for a player two behind in it
            Gate([15, 13], P("Magenta", L), P("Blue", C)),
            Gate([16, 15, 11], P("Red", L), P("Magenta", C), P("Green", R, Edge)),
            Gate([17, 16, 15], P("Green", L), P("Red", C), P("Magenta", R, Edge)),
            Gate([13, 17, 16], P("Blue", L), P("Green", C), P("Red", R, Edge)),
            Gate([18, 13, 12, 17], P("Blue", L), P("Orange", C), P("Purple", R, -1f), P("Green", R, Edge)),
            Gate([19, 18, 13], P("Purple", L), P("Blue", C), P("White", R)),
            Gate([20, 19, 18], P("Yellow", L), P("Purple", C), P("Blue", R)),
            Gate([21, 20, 19], P("Yellow", L), P("Red", C), P("Blue", R)),
            Gate([22, 21, 20], P("Green", L), P("Yellow", C), P("Red", R)),
            Gate([23, 22, 21], P("Red", L), P("Green", C), P("Magenta", R)),
            Gate([24, 23, 22], P("Green", L), P("Magenta", C), P("Sky", R)),
            Gate([25, 24, 23], P("Ruby", L), P("Sky", C), P("Magenta", R)),
            Gate([26, 25, 24], P("Sky", L), P("Blue", C), P("Ruby", R)),
            Gate([27, 26, 25], P("Blue", L), P("Ruby", C), P("Yellow", R)),
            Gate([28, 27, 26], P("Cyan", L), P("Yellow", C), P("Blue", R)),
            Gate([29, 28, 27], P("Cyan", L), P("Purple", C), P("Yellow", R)),
            Gate([29, 28, 27], P("Cyan", L), P("Yellow", C), P("Purple", R)),
            Gate([29, 28], P("White", L), P("Cyan", C), P("Purple", R)),
            Gate([29], P("Sky", L), P("Purple", C), P("White", R)),
        ];

        var zs = ChainCourse.GateZs(rows.Length);
        return new Course
        {
            Rows = rows,
            RowZs = zs,
            FirstRowZ = zs[0],
            RowSpacing = 20f,
            PlatformLength = zs[^1] + 40f,
            PlatformHeight = PlatformTop,
            Rails = null,
            EndWall = null,
            Check = new CourseCheck(MultiColor.Rules),
        };
    }

    public static void Build(Scene scene)
    {
        var mats = new MaterialLibrary();
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.MultiColorLevel, new LevelFrameOptions
        {
            ForwardForce = ChainCourse.ForwardForce,
            SpeedStep = ChainCourse.SpeedStep,
            Course = Course(mats),
            Ball = mats.GlowingBall(NamedColors.Red),
            Total = Total,
            Wrong = "",
            GameResult = "",
            ChartButton = true,
            ExtraLifeOffer = true,
        }, mats);

        frame.Panels.RestartPanel.SetActive(false);
        frame.Panels.FinalPanel.SetActive(false);
        frame.Panels.GameWonPanel.SetActive(false);
        frame.Panels.FinalScore.Value = "Colors found :\t0/30";
        if (frame.Panels.NextLevel?.Label is { } next) next.Value = NextLabel;

        // the platform under the ball is the target here: the swatch shows the platform's colour, kept in step, so the
        // colour labels name it beside the swatch as in every level, and the tag under it points at the platform
        var swatch = frame.Ball.AddComponent<PlatformSwatch>();
        swatch.platform = frame.Course.Platform.GetComponent<MeshRenderer>()!;
        swatch.swatch = frame.Hud.Swatch;
        var pill = frame.Hud.Tag;
        var oneLine = pill.Size.Y;
        pill.Size = new System.Numerics.Vector2(TagWidth, oneLine);
        var text = pill.GameObject.GetComponentInChildren<Text>()!;
        text.Size = pill.Size;
        text.Value = TargetTag;
        text.Wrap = true;

        // a narrow window has no room for the long tag on one line beside the status box: it wraps onto two
        var tagLayout = pill.GameObject.GetComponent<UiLayout>()!;
        tagLayout.NarrowPosition = tagLayout.NarrowPosition!.Value + new System.Numerics.Vector2(0f, -(NarrowTag.Y - oneLine) / 2f);
        var p = pill.Transform.LocalPosition;
        var shapes = frame.Ball.AddComponent<CardShapes>();
        shapes.narrowUnder = tagLayout.NarrowUnder;
        shapes.shapes =
        [
            new CardShape(pill, new(p.X, p.Y), pill.Size, new(p.X, p.Y), NarrowTag),
            new CardShape(text, System.Numerics.Vector2.Zero, text.Size, System.Numerics.Vector2.Zero, NarrowTagText),
        ];

        Edges(scene, frame.Course);

        // a piece of the platform's colour is put away while the two match
        var match = frame.Ball.AddComponent<PlatformColourPieces>();
        match.platform = frame.Course.Platform.GetComponent<MeshRenderer>()!;
        match.pieces = [.. frame.Course.Pieces.SelectMany(row => row)];

        var logic = frame.Ball.AddComponent<MultiColor>();
        logic.player = frame.BallRenderer;
        logic.platform = frame.Course.Platform;
        logic.scoreText = frame.Hud.Score;
        logic.wrong = frame.Panels.Wrong!;
        logic.chartbutton = frame.Panels.ChartButton!;
        logic.gameresult = frame.Panels.GameResult;
        logic.restartPanel = frame.Panels.RestartPanel;
        logic.restart = frame.Panels.Restart;
        logic.remainingLives = frame.Panels.RemainingLives;
        logic.gamepanel = frame.Panels.FinalPanel;
        logic.gameWonpanel = frame.Panels.GameWonPanel;
        logic.pause = frame.Hud.Pause;
        logic.FinalScore = frame.Panels.FinalScore;

        // the HUD and the won panel count the path the player takes: 26 along the chain, 30 through the loop
        var path = frame.Ball.AddComponent<ChainPath>();
        path.judgements = frame.Judgements;
        path.ball = frame.BallRenderer;
        path.platform = frame.Course.Platform.GetComponent<MeshRenderer>()!;
        path.mainPath = MainPath;
        path.loopLength = LoopColours;
        path.loopBall = NamedColors.Yellow;
        path.loopTarget = NamedColors.Red;
        path.wonText = frame.Panels.WonText;

        // a mix the player has never made shows its recipe under the swatch until it is made
        RecipeCard.Attach(frame, MultiColor.Rules, null, frame.Course.Platform.GetComponent<MeshRenderer>()!);

        LevelAds.Attach(scene, frame, logic);
    }
}
