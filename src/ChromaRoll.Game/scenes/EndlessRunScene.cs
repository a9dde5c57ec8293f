using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scenes 9, 10 and 11, the endless runs. Ten rows of three pieces stand ten units apart and repeat every 100
/// units; two 100-unit platform segments leapfrog ahead. The pieces stand in lanes three units apart, so the
/// ball passes between them, and x 1.6 (where a lost life puts the ball back) lies in a gap. Nothing else on
/// the track can be touched. Modes 1 and 3 roll at a steady pace that picks up a little with every touch, so
/// little that rows still come less often than every 0.9 s after a hundred touches; mode 2,
/// the black hole, runs on the accelerating movement under a night sky; mode 3 mixes primaries with the
/// colours in between.
/// </summary>
public static class EndlessRunScene
{
    public const float FirstRowZ = 30f;
    public const float RowSpacing = 10f;
    public const int RowCount = 10;

    /// <summary>
    /// A segment's origin stands 60 units from its rear end. It is sent 200 on once the ball is 55 past its
    /// origin, 15 units onto the next segment, so a put-back nine units behind the ball is always on ground.
    /// </summary>
    public const float SegmentOrigin = 60f;

    /// <summary>The platform's top: a ball resting a few millimetres into it has its centre at y 1, the put-back height.</summary>
    public const float PlatformTop = 1f - LevelFrameBuilder.BallRestY;

    public const int PutBackY = 1;

    /// <summary>Below this the ball has fallen off.</summary>
    public const float FallY = -3f;

    /// <summary>
    /// The steady runs' (modes 1 and 3) forward force: 8 units a second at the start, a row every 1.25 s.
    /// </summary>
    public const float SteadyForce = 400f;

    /// <summary>
    /// What every touch of a piece adds to the steady runs' force: 0.03 units a second. After 100 touches the
    /// ball rolls 11 units a second and a row still comes every 0.91 s, time for a lane change (0.46 s) and a
    /// look at the row; the 0.9 s budget runs out after 103 touches (score and wrong hits together).
    /// </summary>
    public const float SteadyStep = 1.5f;

    /// <summary>The time between rows the steady runs keep until <see cref="BudgetTouches"/> touches: a lane change and a look.</summary>
    public const float ReactionBudget = 0.9f;

    public const int BudgetTouches = 103;

    public const string HighScorePath = "Canvas/Hud/StatusPanel/Highscore";

    /// <summary>What one endless scene holds; <see cref="Validate"/> checks it before anything is built.</summary>
    public sealed record RunData(
        int Scene,
        IReadOnlyList<Material> PlayerColor,
        IReadOnlyDictionary<string, IReadOnlyList<Color>> Targets,
        IReadOnlyList<Material> ObstacleMaterial,
        ImmutableArray<CourseRow> Rows,
        MixTable Rules);

    public static void BuildMode1(Scene scene) => Build(scene, SceneIndex.EndlessMode1);

    public static void BuildMode2(Scene scene) => Build(scene, SceneIndex.EndlessMode2);

    public static void BuildMode3(Scene scene) => Build(scene, SceneIndex.EndlessMode3);

    /// <summary>The scene data of mode <paramref name="sceneIndex"/> (9, 10 or 11) on the materials of <paramref name="mats"/>.</summary>
    public static RunData Data(int sceneIndex, MaterialLibrary mats)
    {
        var white = mats.White;
        var sky = mats.Sky;
        var ruby = mats.Ruby;
        CoursePiece P(Material m, MeshKind shape, int lane) => new(lane switch { -1 => "Left", 0 => "Centre", _ => "Right" }, shape, m, lane);
        const MeshKind s = MeshKind.Sphere;
        const MeshKind c = MeshKind.Cube;

        if (sceneIndex == SceneIndex.EndlessMode3)
        {
            return new RunData(
                sceneIndex,
                [mats.Red, mats.Blue, mats.Yellow],
                new Dictionary<string, IReadOnlyList<Color>>
                {
                    ["Red"] = EndlessTargets.TertiaryRed,
                    ["Blue"] = EndlessTargets.TertiaryBlue,
                    ["Yellow"] = EndlessTargets.TertiaryYellow,
                },
                [mats.Red, mats.Blue, mats.Yellow, mats.Purple, mats.Orange, mats.Green],
                [
                    Row(1, P(mats.Yellow, s, -1), P(mats.Blue, c, 0), P(mats.Orange, s, 1)),
                    Row(2, P(mats.Blue, s, -1), P(mats.Green, c, 0), P(mats.Purple, s, 1)),
                    Row(3, P(mats.Orange, c, -1), P(mats.Red, s, 0), P(mats.Blue, c, 1)),
                    Row(4, P(mats.Green, s, -1), P(mats.Purple, c, 0), P(mats.Red, s, 1)),
                    Row(5, P(mats.Yellow, c, -1), P(mats.Orange, s, 0), P(mats.Blue, c, 1)),
                    Row(6, P(mats.Purple, s, -1), P(mats.Red, s, 0), P(mats.Green, c, 1)),
                    Row(7, P(mats.Blue, s, -1), P(mats.Yellow, c, 0), P(mats.Orange, s, 1)),
                    Row(8, P(mats.Red, c, -1), P(mats.Green, s, 0), P(mats.Yellow, s, 1)),
                    Row(9, P(mats.Orange, s, -1), P(mats.Purple, c, 0), P(mats.Blue, s, 1)),
                    Row(10, P(mats.Green, c, -1), P(mats.Red, s, 0), P(mats.Purple, c, 1)),
                ],
                InfintePrimaryandTertiary.Rules);
        }

        return new RunData(
            sceneIndex,
            [mats.Red, mats.Blue, mats.Yellow, mats.Cyan, mats.Magenta],
            new Dictionary<string, IReadOnlyList<Color>>
            {
                ["Red"] = EndlessTargets.Red,
                ["Blue"] = EndlessTargets.Blue,
                ["Yellow"] = EndlessTargets.Yellow,
                ["Cyan"] = EndlessTargets.Cyan,
                ["Magenta"] = EndlessTargets.Magenta,
            },
            Dealt(
                (mats.Red, 4), (mats.Blue, 4), (mats.Yellow, 4), (mats.Green, 4), (white, 2), (mats.Purple, 3), (mats.Magenta, 4),
                (mats.Cyan, 4), (mats.Orange, 2), (sky, 2), (ruby, 2)),
            [
                Row(1, P(mats.Green, s, -1), P(mats.Blue, c, 0), P(mats.Yellow, s, 1)),
                Row(2, P(mats.Blue, s, -1), P(white, c, 0), P(mats.Orange, s, 1)),
                Row(3, P(mats.Purple, c, -1), P(mats.Cyan, s, 0), P(mats.Blue, c, 1)),
                Row(4, P(mats.Red, s, -1), P(mats.Magenta, c, 0), P(sky, s, 1)),
                Row(5, P(mats.Yellow, c, -1), P(ruby, s, 0), P(mats.Green, c, 1)),
                Row(6, P(mats.Cyan, s, -1), P(mats.Orange, c, 0), P(mats.Red, s, 1)),
                Row(7, P(mats.Magenta, s, -1), P(mats.Yellow, s, 0), P(white, c, 1)),
                Row(8, P(sky, c, -1), P(mats.Green, s, 0), P(mats.Blue, s, 1)),
                Row(9, P(mats.Orange, s, -1), P(mats.Red, c, 0), P(mats.Cyan, c, 1)),
                Row(10, P(white, s, -1), P(mats.Purple, s, 0), P(mats.Magenta, c, 1)),
            ],
            PlayerCollision.Rules);
    }

    /// <summary>
    /// The piece colours a recycled row draws from, each as many times as listed. Modes 1 and 2: each colour
    /// in proportion to how often the touch table asks for it, weighed by how long a player waits for it
    /// (a colour asked for rarely still comes up often enough not to leave a player stuck). This is the list
    /// of 35 that makes the most rows answerable for a player who takes every right piece (27.5 %, against
    /// 25.4 % with each colour once; no list does better than 27.6 %). Mode 3 asks for its six colours
    /// equally often, so each once is already the best.
    /// </summary>
    private static Material[] Dealt(params (Material Colour, int Copies)[] deal) =>
        [.. deal.SelectMany(d => Enumerable.Repeat(d.Colour, d.Copies))];

    // the first three rows each offer the one blue piece the first ball and target (red, purple) ask for
    private static CourseRow Row(int number, CoursePiece left, CoursePiece centre, CoursePiece right) =>
        new([left, centre, right], number <= 3 ? [0] : default, "Row" + number.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The runs' tables for the colour chart, one source per ball colour with that colour's target list (the
    /// table's entry keys index the list of the ball in hand).
    /// </summary>
    public static IEnumerable<ChartSource> ChartSources()
    {
        (MixTable Table, string Ball, IReadOnlyList<Color> List)[] parts =
        [
            (PlayerCollision.Rules, "Red", EndlessTargets.Red),
            (PlayerCollision.Rules, "Blue", EndlessTargets.Blue),
            (PlayerCollision.Rules, "Yellow", EndlessTargets.Yellow),
            (PlayerCollision.Rules, "Cyan", EndlessTargets.Cyan),
            (PlayerCollision.Rules, "Magenta", EndlessTargets.Magenta),
            (InfintePrimaryandTertiary.Rules, "Red", EndlessTargets.TertiaryRed),
            (InfintePrimaryandTertiary.Rules, "Blue", EndlessTargets.TertiaryBlue),
            (InfintePrimaryandTertiary.Rules, "Yellow", EndlessTargets.TertiaryYellow),
        ];
        foreach (var (table, ball, list) in parts)
        {
            var reported = ball + MeshRenderer.InstanceSuffix;
            yield return new ChartSource(new MixTable(table.HitBy, [.. table.Rows.Where(r => r.Ball.Name == reported)]), new MixLists(Targets: list));
        }
    }

    /// <summary>
    /// The course of the scene: ten named rows on two segments of recycled ground, no rails, no end. Each row
    /// says which states of the first ball colour (red, whose list the check reads) it answers: the first three
    /// the first target, every row each red state for which exactly one of its pieces is right.
    /// </summary>
    public static Course Course(RunData data) => new()
    {
        Rows = [.. data.Rows.Select(r => r with { Answers = [.. (r.Answers.IsDefault ? [] : r.Answers).Union(RedAnswers(data.Rules, r))] })],
        FirstRowZ = FirstRowZ,
        RowSpacing = RowSpacing,
        PlatformHeight = PlatformTop,
        Segments = ["Platform1", "Platform2"],
        SegmentLength = PlayerCollision.PlatformStride / 2f,
        SegmentOrigin = SegmentOrigin,
        Rails = null,
        EndWall = null,
        Check = new CourseCheck(data.Rules, new MixLists(Targets: data.Targets["Red"])),
    };

    private static IEnumerable<int> RedAnswers(MixTable rules, CourseRow row)
    {
        for (var s = 0; s < rules.Count; s++)
        {
            if (rules[s].Ball.Name != "Red" + MeshRenderer.InstanceSuffix) continue;
            var right = row.Pieces.Count(p => rules[s].Hit.NamesHit(p.Material.Name + MeshRenderer.InstanceSuffix, null));
            if (right == 1) yield return s;
        }
    }

    /// <summary>
    /// Checks what the run scripts take for granted: a ball colour, a target list for each ball colour holding
    /// exactly the entries its table tests, a piece colour for every piece the table names, ten rows of three
    /// pieces, and a first ball whose list starts with the first target. Throws naming the scene.
    /// </summary>
    public static void Validate(RunData data)
    {
        var where = "scene " + data.Scene.ToString(CultureInfo.InvariantCulture) + " (" + SceneIndex.Describe(data.Scene) + ")";
        void Fail(string why) => throw new InvalidOperationException(where + ": " + why);

        if (data.PlayerColor.Count == 0) Fail("the ball colours are empty");
        if (data.ObstacleMaterial.Count == 0) Fail("the piece colours are empty");
        if (data.Rows.Length != RowCount) Fail($"the run needs {RowCount} rows, the course has {data.Rows.Length}");
        for (var r = 0; r < data.Rows.Length; r++)
        {
            if (data.Rows[r].Pieces.Length < 3) Fail($"course row {r + 1} holds {data.Rows[r].Pieces.Length} pieces; every row needs three");
        }

        foreach (var ball in data.PlayerColor)
        {
            var reported = ball.Name + MeshRenderer.InstanceSuffix;
            var tested = 0;
            foreach (var row in data.Rules.Rows)
            {
                if (row.Ball.Name != reported) continue;
                tested = Math.Max(tested, row.Target.Entry + 1);
                foreach (var piece in new[] { row.Hit.Name, row.Hit.OrName })
                {
                    if (piece is not null && !data.ObstacleMaterial.Any(m => m.Name + MeshRenderer.InstanceSuffix == piece))
                        Fail($"no piece is ever {piece}, which a {ball.Name} ball needs");
                }
            }

            if (tested == 0) Fail($"the ball colour {ball.Name} has no row in the touch table");
            if (!data.Targets.TryGetValue(ball.Name, out var list)) Fail($"the ball colour {ball.Name} has no target list");
            else if (list.Count != tested) Fail($"the {ball.Name} target list holds {list.Count} colours; the touch table tests {tested}");
        }

        if (!data.Targets.TryGetValue("Red", out var red) || red.Count == 0 || !ColorIdentity.Equal(red[0], NamedColors.Purple))
            Fail("the first ball (red) must be able to answer the first target, purple");
    }

    public static void Build(Scene scene, int sceneIndex)
    {
        var mats = new MaterialLibrary();
        var data = Data(sceneIndex, mats);
        Validate(data);
        var mode2 = sceneIndex == SceneIndex.EndlessMode2;
        var frame = LevelFrameBuilder.Build(scene, sceneIndex, new LevelFrameOptions
        {
            Course = Course(data),
            Ball = mats.Red,
            Total = 0,
            Wrong = "",
            ChartButton = true,
            ExtraLifeOffer = true,
            ContinueCountdown = false,
            Accelerating = mode2,
            ForwardForce = SteadyForce,
            SpeedStep = SteadyStep,
            FinalBest = true,
        }, mats);

        Look(scene.Engine.Render, mode2);
        // the run scripts show their panels and never hide them at the start: the scene holds them hidden
        frame.Panels.RestartPanel.SetActive(false);
        frame.Panels.FinalPanel.SetActive(false);
        frame.Panels.GameWonPanel.SetActive(false);

        // a lost life here is a wrong colour or a fall; the restart panel's text line says which
        frame.Panels.RestartHeading.Value = "Life lost";

        var rows = frame.Course.RowObjects.Select(r => r!).ToArray();
        var segments = frame.Course.Ground;
        var highscore = HighScoreDisplay(frame.Hud);
        ILivesCounter run;
        if (sceneIndex == SceneIndex.EndlessMode3)
        {
            var tertiary = frame.Ball.AddComponent<InfintePrimaryandTertiary>();
            Wire(tertiary, frame, data, rows, segments);
            run = tertiary;
        }
        else
        {
            var primary = frame.Ball.AddComponent<PlayerCollision>();
            Wire(primary, frame, data, rows, segments);
            run = primary;
        }

        LevelAds.Attach(scene, frame, run);

        var keeper = new GameObject(scene, "HighScore").AddComponent<HighScore>();
        keeper.player = frame.Ball;
        keeper.highscoreText = highscore;
        var best = keeper.GameObject.AddComponent<EndlessBest>();
        best.highScore = keeper;
        best.finalPanel = frame.Panels.FinalPanel;
        best.bestText = frame.Panels.FinalBest!;
        best.newBestText = frame.Panels.FinalNewBest!;
    }

    private static void Look(RenderSettings render, bool night)
    {
        // rows are sent on up to 98 units ahead, a little beyond the ground laid so far: the fog hides them until it is there
        render.FogStart = 35f;
        render.FogEnd = 85f;
        if (!night) return;
        render.Skybox = new Material("Sky", Color.FromHex("#1E1B4B"));
        render.SkyHorizon = Color.FromHex("#6D5BA8");
        render.Ambient = new Color(0.42f, 0.42f, 0.5f, 1f);
    }

    /// <summary>The best score in the HUD's status card, on the line a level's "found" count takes (a run has none).</summary>
    private static Text HighScoreDisplay(LevelFrameHud hud) =>
        SceneKit.Text(hud.StatusPanel.GameObject, "Highscore", HighScore.Label + "0", new Vector2(0f, 28f), new Vector2(270f, 52f), Theme.Small + 4f, Theme.White, bold: true);

    private static void Wire(PlayerCollision logic, LevelFrame frame, RunData data, GameObject[] rows, IReadOnlyList<GameObject> segments)
    {
        logic.player = frame.BallRenderer;
        logic.target = frame.Hud.Swatch;
        logic.playerColor = [.. data.PlayerColor];
        logic.RedColor = [.. data.Targets["Red"]];
        logic.BlueColor = [.. data.Targets["Blue"]];
        logic.YellowColor = [.. data.Targets["Yellow"]];
        logic.CyanColor = [.. data.Targets["Cyan"]];
        logic.MagentaColor = [.. data.Targets["Magenta"]];
        logic.obstacleMaterial = [.. data.ObstacleMaterial];
        (logic.obs1, logic.obs2, logic.obs3, logic.obs4, logic.obs5) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        (logic.obs6, logic.obs7, logic.obs8, logic.obs9, logic.obs10) = (rows[5], rows[6], rows[7], rows[8], rows[9]);
        logic.platform1 = segments[0];
        logic.platform2 = segments[1];
        logic.pause = frame.Hud.Pause;
        logic.life = frame.Life;
        logic.rb = frame.Body;
        logic.scoreText = frame.Hud.Score;
        logic.gameresult = frame.Panels.GameResult;
        logic.restartPanel = frame.Panels.RestartPanel;
        logic.restart = frame.Panels.Restart;
        logic.chartbutton = frame.Panels.ChartButton!;
        logic.remainingLives = frame.Panels.RemainingLives;
        logic.gamepanel = frame.Panels.FinalPanel;
        logic.FinalScore = frame.Panels.FinalScore;
        logic.wrongText = frame.Panels.Wrong!;
        logic.maxYpos = FallY;
        logic.ypos = PutBackY;
        logic.countdownText = frame.Hud.Countdown;
    }

    private static void Wire(InfintePrimaryandTertiary logic, LevelFrame frame, RunData data, GameObject[] rows, IReadOnlyList<GameObject> segments)
    {
        logic.player = frame.BallRenderer;
        logic.target = frame.Hud.Swatch;
        logic.playerColor = [.. data.PlayerColor];
        logic.RedColor = [.. data.Targets["Red"]];
        logic.BlueColor = [.. data.Targets["Blue"]];
        logic.YellowColor = [.. data.Targets["Yellow"]];
        logic.obstacleMaterial = [.. data.ObstacleMaterial];
        (logic.obs1, logic.obs2, logic.obs3, logic.obs4, logic.obs5) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        (logic.obs6, logic.obs7, logic.obs8, logic.obs9, logic.obs10) = (rows[5], rows[6], rows[7], rows[8], rows[9]);
        logic.platform1 = segments[0];
        logic.platform2 = segments[1];
        logic.pause = frame.Hud.Pause;
        logic.chartbutton = frame.Panels.ChartButton!;
        logic.life = frame.Life;
        logic.rb = frame.Body;
        logic.scoreText = frame.Hud.Score;
        logic.gameresult = frame.Panels.GameResult;
        logic.restartPanel = frame.Panels.RestartPanel;
        logic.restart = frame.Panels.Restart;
        logic.remainingLives = frame.Panels.RemainingLives;
        logic.gamepanel = frame.Panels.FinalPanel;
        logic.FinalScore = frame.Panels.FinalScore;
        logic.wrongText = frame.Panels.Wrong!;
        logic.maxYpos = FallY;
        logic.ypos = PutBackY;
        logic.countdownText = frame.Hud.Countdown;
    }
}
