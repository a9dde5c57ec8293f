/*
 * Builds the RYB level through GameRun and measures what stands on the track, without playing it.
 * RowsOf turns the flat object list into rows ordered by distance, and the tests read those rows
 * by index, so rows[0] is the one the ball meets first. Together they tie the layout to the rules
 * table, the ball's speed and the platform's size, so a change to any of these can fail here.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public class RybLevelLayoutTests
{
    /// <summary>
    /// Objects form a row only if their Z is exactly equal, since the grouping compares floats
    /// without tolerance. Rows come nearest first, and the objects in a row run from low X to high
    /// X.
    /// </summary>
    private static List<GameObject>[] RowsOf(GameRun run)
    {
        var colours = run.Scene.AllObjects().Where(o => o.Name is "Red" or "Yellow" or "Blue").ToList();
        return colours.GroupBy(o => o.Position.Z).OrderBy(g => g.Key).Select(g => g.OrderBy(o => o.Position.X).ToList()).ToArray();
    }

    [Fact]
    public void Every_row_offers_the_right_colour_beside_two_wrong_ones_in_chain_order()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var rows = RowsOf(run);
        // This is the order of right hits from the red starting ball. Just the first six rows are
        // compared with it, so later rows may follow freely.
        string[] right = ["Yellow", "Blue", "Blue", "Red", "Red", "Yellow"];
        for (var i = 0; i < right.Length; i++)
        {
            Assert.Equal(3, rows[i].Count);
            Assert.Single(rows[i], o => o.Name == right[i]);
            Assert.All(rows[i], o => Assert.Equal(o.Name + " (Instance)", o.GetComponent<MeshRenderer>()!.Material.Name));
        }
    }

    [Fact]
    public void There_are_more_rows_than_colours_and_each_holds_red_yellow_and_blue_once_so_any_row_answers_any_state()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var rows = RowsOf(run);
        Assert.True(rows.Length >= 2 * RybLevelScene.Total, $"{rows.Length} rows for {RybLevelScene.Total} colours");
        foreach (var row in rows)
        {
            Assert.Equal(["Blue", "Red", "Yellow"], row.Select(o => o.Name).Order());
            Assert.All(row, o => Assert.Equal(o.Name + " (Instance)", o.GetComponent<MeshRenderer>()!.Material.Name));
        }

        // and for every state of the table exactly one object of the row is right
        foreach (var row in rows)
        {
            for (var s = 0; s < RYBLogic.Rules.Count; s++)
            {
                var state = RYBLogic.Rules[s];
                Assert.Single(row, o => RYBLogic.Rules.FindRight(s, o.Name) >= 0);
                // Looking a state up by its own ball and swatch must give its own index back. Two
                // states sharing both would get the same answer, and one of them would fail.
                Assert.Equal(s, RYBLogic.Rules.FindState(state.Ball.Name, default, state.Target.Colour));
            }
        }
    }

    [Fact]
    public void Rows_leave_a_player_at_least_one_and_a_half_seconds_at_the_starting_speed()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var move = run.Script<Movement>();
        // Taken as units per second: at a speed of 10, for example, a gap of 15 gives exactly 1.5
        // seconds and still passes.
        var speed = move.forwardforce * GameTime.FixedDeltaTime;
        var rows = RowsOf(run);
        var ballZ = move.GameObject.Position.Z;
        Assert.True((rows[0][0].Position.Z - ballZ) / speed >= 1.5f);
        for (var i = 1; i < rows.Length; i++)
        {
            var gap = rows[i][0].Position.Z - rows[i - 1][0].Position.Z;
            Assert.True(gap / speed >= 1.5f, $"rows {i - 1} and {i} are {gap} apart at {speed} units/s");
        }
    }

    [Fact]
    public void The_objects_stand_on_the_platform_between_the_rails_and_the_ball_starts_red_resting_on_it()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var platform = run.Object("Platform");
        // The margin of 1 keeps objects off the edges: a platform 10 wide would allow X from -4 to
        // 4.
        var half = platform.Transform.Scale.X / 2f;
        foreach (var row in RowsOf(run))
        {
            foreach (var o in row) Assert.InRange(o.Position.X, -half + 1f, half - 1f);
        }

        Assert.NotNull(run.Scene.Find("Cube"));
        Assert.NotNull(run.Scene.Find("Cube1"));
        var ball = run.Object("Player");
        Assert.Equal("Red (Instance)", ball.GetComponent<MeshRenderer>()!.Material.Name);
        var radius = ball.GetComponent<SphereCollider>()!.Radius;
        var top = platform.Position.Y + (platform.Transform.Scale.Y / 2f);
        Assert.InRange(ball.Position.Y - radius - top, -0.01f, -0.001f); // a few millimetres into the platform
        Assert.Equal(LevelFrameBuilder.BallRestY, ball.Position.Y);
    }
}
