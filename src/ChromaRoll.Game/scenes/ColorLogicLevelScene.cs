using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 7, the colorLogic level: a red ball, the target on the swatch, and thirty-three gates between rails. Each
/// gate holds the piece for the player's place in the chain and, for a player who passed one or two gates without
/// a hit, those gates' pieces again, so two misses in a row cost two gates, never the level. At the fork (a yellow
/// ball on green) blue goes on along the chain and cyan turns into a side loop: a low wall splits the track for
/// three gates, the loop's channel over the left and middle lanes and the chain's over the right one, and both come
/// back together before the next gate. The fork's three lanes are taken, so a player two gates behind there passes
/// it right of its blue and catches up in the chain's channel, where red and then orange stand against the rail
/// and a player on time rolls by beside them, or turns into the loop, where the make-ups of players two behind
/// stand halfway between two gates and between the two lanes, out of the way of a ball rolling down either.
/// The gates spread out as the ball speeds up.
/// </summary>
public static class ColorLogicLevelScene
{
    /// <summary>The level's total in its own texts (the final panel's "/30"): the chain and one pass of the side loop.</summary>
    public const int Total = 30;

    /// <summary>Colours to find along the chain without the side loop, and what a pass through the loop adds.</summary>
    public const int MainPath = 27;
    public const int LoopColours = 3;

    /// <summary>The fork's gate (from 0) and the three gates of the side loop after it.</summary>
    public const int ForkGate = 14;
    public const int LoopGates = 3;

    /// <summary>Where the wall beside the side loop stands: between the middle lane and the right one.</summary>
    public const float DividerX = LevelFrameBuilder.LaneWidth / 2f;

    /// <summary>
    /// How far past the fork's line the wall begins: a ball passing the fork between its middle and right pieces
    /// rolls straight at the wall's end, and half a second at the speed there lets it steer to either side.
    /// </summary>
    public const float WallAfterFork = 6f;

    /// <summary>The last two gates: the winning colour and the one before it again, for a player one or two gates behind.</summary>
    public const int Gates = 33;

    private const int L = -1;
    private const int C = 0;
    private const int R = 1;

    /// <summary>How far a piece stands out of the right lane's middle toward the rail, leaving a ball's way beside it.</summary>
    private const float Edge = 0.85f;

    /// <summary>From the middle lane to halfway between it and the left one: a ball rolling down either passes a piece there by.</summary>
    private const float Between = -LevelFrameBuilder.LaneWidth / 2f;

    public static Course Course(MaterialLibrary mats)
    {
        var zs = ChainCourse.GateZs(Gates);
        var g = 0;
        CoursePiece P(string colour, int lane, float offset = 0f, float depth = 0f) => ChainCourse.Piece(mats, colour, g, lane, offset, depth);
        // halfway to the next gate, or (negative) back to the one before: where a make-up stands between two gates
        float Beyond() => (zs[g + 1] - zs[g]) / 2f;
        float Before() => -(zs[g] - zs[g - 1]) / 2f;
        CourseRow Gate(ImmutableArray<int> answers, params CoursePiece[] pieces)
        {
            g++;
            return new CourseRow([.. pieces], answers, ChainCourse.GateName(g));
        }

        // the answers are the mixing rows (from 0) whose state a gate serves: the chain's, then a make-up
        ImmutableArray<CourseRow> rows =
        [
            Gate([0], P("Yellow", L), P("Blue", C), P("Magenta", R)),
            Gate([1, 0], P("Blue", L), P("Orange", C), P("Yellow", R)),
            Gate([2, 1, 0], P("Green", L), P("Yellow", C), P("Blue", R)),
            Gate([3, 2, 1], P("Green", L), P("Yellow", C), P("White", R)),
            Gate([4, 3, 2], P("Green", L), P("Purple", C), P("White", R)),
            Gate([5, 4, 3], P("Orange", L), P("White", C), P("Purple", R)),
            Gate([6, 5, 4], P("Purple", L), P("Orange", C), P("Magenta", R)),
            Gate([7, 6, 5], P("Magenta", L), P("Green", C), P("Orange", R)),
            Gate([8, 7, 6], P("Yellow", L), P("Magenta", C), P("Green", R)),
            Gate([9, 8, 7], P("Green", L), P("Yellow", C), P("Magenta", R)),
            Gate([10, 9, 8], P("Magenta", L), P("Yellow", C), P("Orange", R)),
            Gate([11, 10, 9], P("Red", L), P("Magenta", C), P("Orange", R)),
            Gate([12, 11, 10], P("Orange", L), P("Magenta", C), P("Red", R)),
            Gate([13, 12, 11], P("Orange", L), P("Green", C), P("Red", R)),
            // the fork: cyan (left) into the loop, blue (right) along the chain, the last gate's orange between; red
            // for a player two behind who turns into the loop stands halfway to the next gate, between its lanes
            Gate([14, 15, 13, 12], P("Cyan", L), P("Orange", C), P("Blue", R, -0.4f), P("Red", C, Between, Beyond())),
            // the loop's channel: the loop's own pieces straight down the left lane, the make-ups for a player a gate
            // behind straight down the middle, and those for a player two behind halfway between two gates and
            // between the lanes, where neither of the others rolls; the chain's channel, right of the wall, holds the
            // make-ups of a player two behind there against the rail
            Gate([16, 15, 12, 13], P("Magenta", L), P("Cyan", C), P("Red", R, Edge), P("Orange", C, Between, Beyond())),
            Gate([17, 16, 13], P("Green", L), P("Magenta", C), P("Orange", R, Edge)),
            Gate([14, 17, 16], P("Blue", L), P("Green", C), P("Magenta", C, Between, Before())),
            Gate([18, 14], P("Green", L), P("Blue", C), P("Magenta", R, -0.5f)),
            Gate([19, 18, 14], P("Magenta", L), P("Blue", C), P("Purple", R)),
            Gate([20, 19, 18], P("Yellow", L), P("Purple", C), P("Magenta", R)),
            Gate([21, 20, 19], P("Purple", L), P("Blue", C), P("Yellow", R)),
            Gate([22, 21, 20], P("Blue", L), P("Yellow", C), P("Green", R)),
            Gate([23, 22, 21], P("Blue", L), P("Green", C), P("Red", R)),
            Gate([24, 23, 22], P("Sky", L), P("Red", C), P("Green", R)),
            Gate([25, 24, 23], P("Sky", L), P("Ruby", C), P("Red", R)),
            Gate([26, 25, 24], P("Ruby", L), P("Sky", C), P("Blue", R)),
            Gate([27, 26, 25], P("Yellow", L), P("Blue", C), P("Ruby", R)),
            Gate([28, 27, 26], P("Blue", L), P("Yellow", C), P("Cyan", R)),
            Gate([29, 28, 27], P("Purple", L), P("Yellow", C), P("Cyan", R)),
            Gate([29, 28, 27], P("Cyan", L), P("Purple", C), P("Yellow", R)),
            Gate([29, 28], P("Purple", L), P("White", C), P("Cyan", R)),
            Gate([29], P("Blue", L), P("Purple", C), P("White", R)),
        ];

        return new Course
        {
            Rows = rows,
            RowZs = zs,
            FirstRowZ = zs[0],
            RowSpacing = 20f,
            PlatformLength = zs[^1] + 40f,
            Rails = ("stand", "stand1"),
            EndWall = "Wall",
            Check = new CourseCheck(colorLogic.Rules),
        };
    }

    public static void Build(Scene scene)
    {
        var mats = new MaterialLibrary();
        var course = Course(mats);
        // the loop's channel (left and middle lanes) and the chain's (right lane), from a little past the fork to past the loop's last gate
        course = course with
        {
            Divider = new CourseDivider("stand", DividerX, course.RowZ(ForkGate) + WallAfterFork, course.RowZ(ForkGate + LoopGates) + 3f),
        };
        var frame = LevelFrameBuilder.Build(scene, SceneIndex.ColorLogicLevel, new LevelFrameOptions
        {
            ForwardForce = ChainCourse.ForwardForce,
            SpeedStep = ChainCourse.SpeedStep,
            Course = course,
            Ball = mats.GlowingBall(NamedColors.Red),
            Total = Total,
            GameResult = "",
            ChartButton = true,
            ExtraLifeOffer = true,
        }, mats);

        frame.Panels.RestartPanel.SetActive(false);
        frame.Panels.FinalPanel.SetActive(false);
        frame.Panels.GameWonPanel.SetActive(false);
        frame.Panels.FinalScore.Value = "Colors found :\t0/30";

        var logic = frame.Ball.AddComponent<colorLogic>();
        logic.player = frame.BallRenderer;
        logic.target = frame.Hud.Swatch;
        logic.scoreText = frame.Hud.Score;
        logic.gameresult = frame.Panels.GameResult!;
        logic.restartPanel = frame.Panels.RestartPanel;
        logic.restart = frame.Panels.Restart;
        logic.remainingLives = frame.Panels.RemainingLives;
        logic.gamepanel = frame.Panels.FinalPanel;
        logic.gameWonpanel = frame.Panels.GameWonPanel;
        logic.pause = frame.Hud.Pause;
        logic.chartbutton = frame.Panels.ChartButton!;
        logic.FinalScore = frame.Panels.FinalScore;

        // the HUD and the won panel count the path the player takes: 27 along the chain, 30 through the loop
        var path = frame.Ball.AddComponent<ChainPath>();
        path.judgements = frame.Judgements;
        path.ball = frame.BallRenderer;
        path.swatch = frame.Hud.Swatch;
        path.mainPath = MainPath;
        path.loopLength = LoopColours;
        path.loopBall = NamedColors.Yellow;
        path.loopTarget = NamedColors.Red;
        path.wonText = frame.Panels.WonText;

        // a mix the player has never made shows its recipe under the swatch until it is made
        RecipeCard.Attach(frame, colorLogic.Rules, frame.Hud.Swatch, null);

        LevelAds.Attach(scene, frame, logic);
    }
}
