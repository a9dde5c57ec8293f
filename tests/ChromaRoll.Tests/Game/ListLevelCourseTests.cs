/*
 * Loads the real scenes of the three levels and measures where their pieces stand, so a change to
 * a course shows up here without a played run. RowsOf turns the scene's objects into rows ordered
 * along the track, and most tests walk those rows to judge content, spacing and bounds. StartSpeed
 * turns distances into seconds. One test also feeds the pieces to the level's script, row by row,
 * to learn which lane scores; the last two look at materials.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The courses of the tertiary, CMY and tutorial levels: fair, readable at speed, and standing on the platform.</summary>
public class ListLevelCourseTests
{
    /// <summary>Each scene, the names of its coloured pieces and the colours to find.</summary>
    public static TheoryData<int, string[], int> Scenes => new()
    {
        { SceneIndex.TertiaryLevel, ["Green", "Purple", "Orange"], TertiaryLevelScene.Total },
        { SceneIndex.CmyLevel, ["Cyan", "Magenta", "Yellow"], CmyLevelScene.Total },
        { SceneIndex.Tutorial, ["1", "2", "3"], TutorialScene.Total },
    };

    /// <summary>
    /// Rows run from the nearest to the farthest, and the pieces in a row from the lowest X up.
    /// Grouping is by exact Z, so a piece moved by a hair forms a row of its own and fails the
    /// check of the names per row. Objects without a renderer are left out even if the name fits.
    /// </summary>
    private static List<GameObject>[] RowsOf(GameRun run, string[] names) =>
        run.Scene.AllObjects().Where(o => names.Contains(o.Name) && o.GetComponent<MeshRenderer>() is not null)
            .GroupBy(o => o.Position.Z).OrderBy(g => g.Key).Select(g => g.OrderBy(o => o.Position.X).ToList()).ToArray();

    /// <summary>
    /// Takes the force times one fixed step as units per second, so a distance divided by it is a
    /// time in seconds.
    /// </summary>
    private static float StartSpeed(GameRun run) => run.Script<Movement>().forwardforce * GameTime.FixedDeltaTime;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_row_holds_each_piece_once_so_any_row_answers_any_state_and_rows_outnumber_the_colours(int scene, string[] names, int total)
    {
        using var run = new GameRun(scene);
        var rows = RowsOf(run, names);
        // Three rows to spare: a level with 6 colours needs at least 9 rows.
        Assert.True(rows.Length >= total + 3, $"{rows.Length} rows for {total} colours leave too few to make up a miss");
        // Both sides are sorted, so the lanes may be in any order, but a missing or doubled piece
        // fails.
        foreach (var row in rows) Assert.Equal(names.Order(), row.Select(o => o.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_right_piece_of_a_perfect_run_is_not_always_in_the_same_lane(int scene, string[] names, int total)
    {
        using var run = new GameRun(scene);
        var rows = RowsOf(run, names);
        // Lanes are told apart by the exact X of the scoring piece.
        var lanes = new HashSet<float>();
        var logic = run.Engine.Behaviours.First(b => b.GetType().Name is "TertiaryLogic" or "CYMlogic" or "TutorialLogic");
        if (logic is TutorialLogic t) t.RemoveHint();
        for (var i = 0; i < total; i++)
        {
            // the piece the level accepts in this row is the one that scores
            var scoreBefore = Score(logic);
            GameObject? right = null;
            // Row i is used for the colour at step i, as in a run that scores at each row in turn.
            // The pieces are tried until one raises the score, so the test needs no table of right
            // answers.
            foreach (var piece in rows[i])
            {
                logic.OnCollisionEnter(piece);
                if (Score(logic) > scoreBefore)
                {
                    right = piece;
                    break;
                }

                // a wrong one: put the level back in play
                run.Tap(run.Component<Button>("Canvas/RestartPanel/Restart"));
            }

            Assert.NotNull(right);
            lanes.Add(right!.Position.X);
            if (logic is TutorialLogic tutorial) tutorial.RemoveHint();
        }

        Assert.True(lanes.Count >= 2, "a perfect run never has to steer");
    }

    /// <summary>
    /// The three scripts are read through their own types. Another level added to the data needs an
    /// arm here and its type name in the search above, or the test throws.
    /// </summary>
    private static int Score(Behaviour logic) => logic switch
    {
        TertiaryLogic l => l.score,
        CYMlogic l => l.score,
        TutorialLogic l => l.score,
        _ => throw new ArgumentOutOfRangeException(nameof(logic)),
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Rows_leave_time_to_react_at_the_starting_speed_and_after_every_colour_is_found(int scene, string[] names, int total)
    {
        using var run = new GameRun(scene);
        var move = run.Script<Movement>();
        var start = StartSpeed(run);
        // every right hit and a few other bumps (the platform, a rail) each add a speed step
        var late = start + ((total + 4) * move.inscreaseSpeed * GameTime.FixedDeltaTime);
        var rows = RowsOf(run, names);
        Assert.True((rows[0][0].Position.Z - move.GameObject.Position.Z) / start >= 2f, "the first row comes too soon after the countdown");
        for (var i = 1; i < rows.Length; i++)
        {
            var gap = rows[i][0].Position.Z - rows[i - 1][0].Position.Z;
            // At 20 units/s this asks for 30 units between rows. The message counts rows from 1,
            // so i = 1 is reported as rows 1 and 2.
            Assert.True(gap / start >= 1.5f, $"rows {i} and {i + 1} are {gap} apart at {start} units/s");
            Assert.True(gap / late >= 1.2f, $"rows {i} and {i + 1} are {gap} apart at {late} units/s");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_pieces_stand_between_the_rails_and_the_track_ends_after_the_last_row(int scene, string[] names, int total)
    {
        using var run = new GameRun(scene);
        _ = total;
        var platform = run.Scene.AllObjects().First(o => o.HasTag(ObjectTag.Ground));
        // The track is taken as centred on X = 0 and its scale as its width. The range below keeps
        // piece centres one unit in from the edges: a platform 12 wide allows -5 to 5.
        var half = platform.Transform.Scale.X / 2f;
        var rows = RowsOf(run, names);
        foreach (var row in rows)
        {
            foreach (var o in row) Assert.InRange(o.Position.X, -half + 1f, half - 1f);
        }

        var end = run.Script<TrackEnd>().endZ;
        var ballRadius = run.Object("Player").GetComponent<SphereCollider>()!.Radius;
        // the ball reaches the last row's pieces before the run is called over at the end of the track
        Assert.True(rows[^1][0].Position.Z + ballRadius < end, $"the last row at {rows[^1][0].Position.Z} is beyond the track's end at {end}");
        // The centre plus half the length is the far edge. It has to lie beyond the track's end,
        // so that the ball still has ground under it when the run is called over.
        var platformEnd = platform.Position.Z + (platform.Transform.Scale.Z / 2f);
        Assert.True(platformEnd > end);
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel)]
    [InlineData(SceneIndex.CmyLevel)]
    public void Each_piece_of_the_list_levels_shows_the_colour_it_is_named_after(int scene)
    {
        using var run = new GameRun(scene);
        var pieces = run.Scene.AllObjects().Where(o => o.Name is "Green" or "Purple" or "Orange" or "Cyan" or "Magenta" or "Yellow").ToList();
        // Needed because Assert.All passes on an empty list, so renamed pieces would otherwise go
        // unnoticed.
        Assert.NotEmpty(pieces);
        Assert.All(pieces, o => Assert.Equal(o.Name + " (Instance)", o.GetComponent<MeshRenderer>()!.Material.Name));
    }

    [Fact]
    public void The_tutorial_s_numbered_balls_are_coloured_as_its_hints_say()
    {
        using var run = new GameRun(SceneIndex.Tutorial);
        (string Name, string Material)[] expected = [("1", "Yellow (Instance)"), ("2", "Blue (Instance)"), ("3", "Red (Instance)")];
        foreach (var (name, material) in expected)
        {
            var balls = run.Scene.AllObjects().Where(o => o.Name == name).ToList();
            Assert.NotEmpty(balls);
            Assert.All(balls, o => Assert.Equal(material, o.GetComponent<MeshRenderer>()!.Material.Name));
            Assert.All(balls, o => Assert.Equal(MeshKind.Sphere, o.GetComponent<MeshRenderer>()!.Mesh));
        }

        // The player's own ball starts red, the same material as the balls named 3.
        Assert.Equal("Red (Instance)", run.Script<TutorialLogic>().player.Material.Name);
    }
}
