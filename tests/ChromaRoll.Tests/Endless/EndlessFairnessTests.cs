/*
 * Compares a calculated share of answerable rows with one counted in play, and checks the time
 * between rows. ExpectedShare works from the scene data, while PlayRows moves a frozen ball from
 * row to row through the real run script and counts. Both put the ball and target through
 * FindState, then ask FindRight about a piece, where an index of 0 or more means a right piece.
 * The remaining tests try RowDealer on a single row and let the ball roll freely in the steady
 * modes to time its rows.
 */
using System.Numerics;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

/// <summary>
/// How often an endless row holds a piece a player can score with, how fast the rows come, and the "Dealt
/// rows" assist. A row's three colours are drawn from the piece list independently, so for a state (ball and
/// target) whose right colours make up a share p of the list, a row answers it with chance 1 - (1 - p)³;
/// a player who takes every right piece stays in a state until a row answers it, so over a long run the
/// share of rows that answer is one over the mean number of rows each state lasts.
/// </summary>
public class EndlessFairnessTests
{
    public static TheoryData<int> Modes => [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];

    /// <summary>
    /// Two of the tests using this list read the ball's Movement component, so a mode can only join
    /// it if its ball has one.
    /// </summary>
    public static TheoryData<int> SteadyModes => [SceneIndex.EndlessMode1, SceneIndex.EndlessMode3];

    /// <summary>The long-run share of answerable rows for a player who takes every right piece, from the scene data.</summary>
    private static double ExpectedShare(EndlessRunScene.RunData data, IReadOnlyList<Material> pieces)
    {
        // Rows are averaged, not chances. Two equally likely states answered with chance 0.5 and
        // 0.25 last 2 and 4 rows, a mean of 3, so the share is 1/3 and not 0.375.
        var rowsPerState = 0.0;
        foreach (var ball in data.PlayerColor)
        {
            var list = data.Targets[ball.Name];
            for (var e = 0; e < list.Count; e++)
            {
                // The rules are asked with instance names such as "Red (Instance)", while the
                // scene data holds the bare names, so the suffix is added here.
                var state = data.Rules.FindState(ball.Name + MeshRenderer.InstanceSuffix, default, list[e], new MixLists(Targets: list));
                Assert.True(state >= 0, $"{ball.Name} entry {e} is no state of the table");
                // Repeated entries count each time, so a second copy of a colour raises its
                // chance. With p at 1/6 a row answers with chance 1 - (5/6)³, about 0.421. If no
                // piece answered a state, the division below would give infinity and the final
                // share would be 0.
                var p = pieces.Count(m => data.Rules.FindRight(state, m.Name + MeshRenderer.InstanceSuffix) >= 0) / (double)pieces.Count;
                var answers = 1.0 - Math.Pow(1.0 - p, 3);
                rowsPerState += 1.0 / data.PlayerColor.Count / list.Count / answers;
            }
        }

        return 1.0 / rowsPerState;
    }

    private static EndlessRunScene.RunData Data(int scene) => EndlessRunScene.Data(scene, new MaterialLibrary());

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_piece_list_answers_more_rows_than_one_of_each_and_no_swap_of_one_entry_answers_more(int scene)
    {
        var data = Data(scene);
        var list = data.ObstacleMaterial;
        var share = ExpectedShare(data, list);
        var colours = list.Distinct().ToArray();
        Assert.True(share >= ExpectedShare(data, colours) - 1e-12, $"{share:P2} is below the {ExpectedShare(data, colours):P2} of each colour once");

        // Tries every swap of a single entry, so it shows that no one change helps; two changes at
        // once are not tried.
        for (var i = 0; i < list.Count; i++)
        {
            foreach (var other in colours)
            {
                if (other == list[i] || list.Count(m => m == list[i]) == 1) continue; // every colour stays in the list
                var swapped = list.ToList();
                swapped[i] = other;
                var better = ExpectedShare(data, swapped);
                Assert.True(better <= share + 1e-9, $"{list[i].Name} at {i} swapped for {other.Name} answers {better:P3} of rows, the list {share:P3}");
            }
        }
    }

    /// <summary>
    /// These bounds pin a documented figure, so a change to the piece list, targets or rules that
    /// moves the share must be carried into the docs too.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.EndlessMode1, 0.274, 0.276)]
    [InlineData(SceneIndex.EndlessMode2, 0.274, 0.276)]
    [InlineData(SceneIndex.EndlessMode3, 0.421, 0.422)]
    public void The_expected_share_of_answerable_rows_is_the_figure_the_docs_give(int scene, double low, double high) =>
        Assert.InRange(ExpectedShare(Data(scene), Data(scene).ObstacleMaterial), low, high);

    /// <summary>
    /// Plays row after row through the run script itself: a row holding a right piece is scored on (as a touch
    /// of that piece), a row without one is passed in a gap, and the run sends it on with new colours.
    /// </summary>
    private static (int Rows, int Answerable) PlayRows(EndlessRun run, int count)
    {
        var rows = run.Rows;
        var rules = run.Scene == SceneIndex.EndlessMode3 ? InfintePrimaryandTertiary.Rules : PlayerCollision.Rules;
        // Freezing the body keeps the ball where Place puts it, so only this loop moves it along
        // the track.
        run.Body.Constraints = RigidbodyConstraints.FreezeAll;
        var answerable = 0;
        for (var n = 0; n < count; n++)
        {
            var z = run.Ball.Position.Z;
            // The next row is the nearest one ahead of the ball. Rows already dealt with must have
            // been sent on, or First and Min searches like this would return them again.
            var next = rows.Where(r => r.Position.Z > z).MinBy(r => r.Position.Z)!;
            run.Place(EndlessPlayer.GapX, next.Position.Z - 1.5f);
            var ball = run.Player.Material.Name;
            // Target lists are keyed by the bare colour name, so "Red (Instance)" is cut back to
            // "Red".
            var list = run.TargetList(ball[..^MeshRenderer.InstanceSuffix.Length])!;
            var state = rules.FindState(ball, default, run.Target.Color, new MixLists(Targets: list));
            Assert.True(state >= 0, $"row {n}: the {ball} ball and its target are no state of the table");
            var right = Enumerable.Range(0, 3).Select(i => next.Transform.GetChild(i).GameObject)
                .FirstOrDefault(p => rules.FindRight(state, p.GetComponent<MeshRenderer>()!.Material.Name) >= 0);
            if (right is not null)
            {
                answerable++;
                var score = run.Score;
                run.Touch(right);
                Assert.Equal(score + 1, run.Score);
                // The ball still stands short of this row, so the touch itself has to send the row
                // on; otherwise the next turn would pick it again.
                continue;
            }

            // Placing the ball just 0.1 past the passing distance makes a single Update move the
            // row on by one stride. The ball and target stay as they are, which is the "stays in a
            // state" that ExpectedShare assumes.
            run.Place(EndlessPlayer.GapX, next.Position.Z + PlayerCollision.RowPassed + 0.1f);
            var before = next.Position.Z;
            run.Logic.Update();
            Assert.Equal(before + PlayerCollision.RowStride, next.Position.Z);
        }

        return (count, answerable);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Over_four_thousand_rows_the_share_that_answers_is_the_expected_one(int scene)
    {
        using var run = new EndlessRun(scene);
        run.Engine.Log.Capture = false;
        run.PastStart();
        var (rows, answerable) = PlayRows(run, 4000);
        var expected = ExpectedShare(Data(scene), run.ObstacleMaterial);
        // For a share of 0.275 over 4000 independent rows the standard deviation is about 0.007,
        // so a margin of 0.03 is roughly four of them.
        Assert.InRange(answerable / (double)rows, expected - 0.03, expected + 0.03);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void With_dealt_rows_every_row_reached_holds_a_right_piece(int scene)
    {
        using var run = new EndlessRun(scene, s => s.SetInt(SettingsKeys.AssistDealtRows, 1));
        run.Engine.Log.Capture = false;
        run.PastStart();
        var (rows, answerable) = PlayRows(run, 1500);
        Assert.Equal(rows, answerable);
    }

    [Fact]
    public void Dealt_rows_change_one_piece_of_a_row_that_answers_nothing_and_leave_a_row_that_answers_alone()
    {
        using var run = new EndlessRun(SceneIndex.EndlessMode1);
        var dealer = new RowDealer(PlayerCollision.Rules, run.ObstacleMaterial);
        run.SetState("Red", 0); // purple: only blue scores
        var state = PlayerCollision.Rules.FindState("Red (Instance)", default, run.Target.Color, new MixLists(Targets: run.TargetList("Red")));
        var row = run.Rows[5];
        // Reads SharedMaterial so the names come back bare and can be compared with those given to
        // Paint.
        Material[] Colours() => [.. Enumerable.Range(0, 3).Select(i => row.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial)];
        void Paint(params string[] names)
        {
            for (var i = 0; i < 3; i++) row.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = run.Asset(names[i]);
        }

        Paint("Green", "Blue", "Yellow");
        dealer.Deal(row, state, run.Engine.Random);
        Assert.Equal(["Green", "Blue", "Yellow"], Colours().Select(m => m.Name));

        Paint("Green", "Red", "Yellow");
        dealer.Deal(row, state, run.Engine.Random);
        var after = Colours().Select(m => m.Name).ToArray();
        // Which of the three places turns blue is left to the random source, so the test asks only
        // for one Blue and two places unchanged.
        Assert.Single(after, "Blue");
        Assert.Equal(2, after.Zip(new[] { "Green", "Red", "Yellow" }).Count(p => p.First == p.Second));
    }

    [Fact]
    public void Dealt_rows_are_off_unless_the_player_switched_them_on()
    {
        using var off = new EndlessRun(SceneIndex.EndlessMode1);
        off.Engine.Log.Capture = false;
        off.PastStart();
        var (rows, answerable) = PlayRows(off, 300);
        // About 27.5% of rows are expected to answer, some 82 of 300, so the limit of 150
        // separates this clearly from the assist's 300.
        Assert.True(answerable < rows * 0.5, $"{answerable} of {rows} rows answered with the assist off");
    }

    [Theory]
    [MemberData(nameof(SteadyModes))]
    public void The_steady_runs_keep_rows_apart_by_the_reaction_budget_up_to_the_touch_count_stated_and_no_further(int scene)
    {
        using var run = new EndlessRun(scene);
        var move = run.Ball.GetComponent<Movement>()!;
        // Time between rows is the spacing divided by the speed, where the speed is the force
        // after that many touches times the fixed step. Checking both BudgetTouches and one touch
        // more pins the constant to the exact last touch that keeps the budget.
        float Gap(int touches) => EndlessRunScene.RowSpacing / ((move.forwardforce + (touches * move.inscreaseSpeed)) * GameTime.FixedDeltaTime);
        Assert.True(Gap(EndlessRunScene.BudgetTouches) >= EndlessRunScene.ReactionBudget, $"{Gap(EndlessRunScene.BudgetTouches)} s between rows after {EndlessRunScene.BudgetTouches} touches");
        Assert.True(Gap(EndlessRunScene.BudgetTouches + 1) < EndlessRunScene.ReactionBudget, "the budget lasts longer than the scene says");
        Assert.True(EndlessRunScene.BudgetTouches >= 100);
    }

    [Theory]
    [MemberData(nameof(SteadyModes))]
    public void Rolling_at_the_speed_of_a_hundred_touches_the_ball_meets_a_row_no_more_often_than_the_budget(int scene)
    {
        using var run = new EndlessRun(scene);
        run.Engine.Log.Capture = false;
        run.PastStart();
        var move = run.Ball.GetComponent<Movement>()!;
        move.forwardforce += 100 * move.inscreaseSpeed;
        run.Place(EndlessPlayer.GapX, run.Ball.Position.Z);
        var passes = new List<double>();
        var last = run.Ball.Position.Z;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            run.Host.RunFrame();
            var z = run.Ball.Position.Z;
            foreach (var r in run.Rows)
            {
                var rz = r.Position.Z;
                // A row can jump ahead by a stride in the same frame the ball passes it, so its
                // earlier place is tested too. The strict and non-strict comparisons count a
                // crossing in one frame only, even when the ball lands exactly on the row.
                if ((last < rz && z >= rz) || (last < rz - PlayerCollision.RowStride && z >= rz - PlayerCollision.RowStride)) passes.Add(run.Engine.Time.UnscaledElapsedTime);
            }

            last = z;
        }

        Assert.False(run.RestartPanel.ActiveSelf, "a life was lost in the gap");
        Assert.True(passes.Count >= 8, $"only {passes.Count} rows passed");
        // Pairing the list with itself shifted by one gives the gaps between passes. They are
        // timed to whole frames, so the 0.02 s of slack below covers just over one frame of 1/60
        // s.
        var closest = passes.Zip(passes.Skip(1), (a, b) => b - a).Min();
        Assert.True(closest >= EndlessRunScene.ReactionBudget - 0.02, $"rows came {closest:0.000} s apart");
    }

    [Theory]
    [MemberData(nameof(SteadyModes))]
    public void A_player_of_a_quarter_second_reaction_scores_for_ninety_seconds_without_losing_a_life(int scene)
    {
        using var run = new EndlessRun(scene);
        run.Engine.Log.Capture = false;
        var result = new EndlessPlayer(run.Host).Play(90);
        Assert.False(result.Failed, $"a life lost at score {result.Score}");
        Assert.True(result.Score >= 12, $"only {result.Score} points in 90 s");
        // More than 60 rows in 90 s is a row at least every 1.5 s on average, so the score cannot
        // come from a ball that barely moves.
        Assert.True(result.Rows > 60);
    }
}
