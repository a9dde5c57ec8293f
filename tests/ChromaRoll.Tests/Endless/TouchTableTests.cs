/*
 * Plays touches on real endless scenes through EndlessRun and compares the outcome with expected
 * tables written out here by hand. Cases crosses each table entry with the piece colours of its
 * mode, and the main theory sets up that state, recolours one piece, touches it and checks every
 * visible effect of a score or a lost life. The remaining tests cover touches that must do
 * nothing, the opening state, and the random draw after a right hit. The expected tables are kept
 * apart from the game's own rules, so a change to those rules has to be made here as well.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Endless;

/// <summary>
/// The touch tables played on the real scenes: for every ball colour and every tested target entry, touching
/// each piece colour of the mode either scores (the row goes 100 on with new colours, a new ball and target)
/// or costs a life.
/// </summary>
public class TouchTableTests
{
    // ball colour, tested entry: the piece colours that score
    private static readonly (string Ball, int Entry, string[] Scoring)[] PrimarySecondary =
    [
        ("Red", 0, ["Blue"]), ("Red", 1, ["Yellow"]), ("Red", 2, ["Green"]), ("Red", 3, ["White"]),
        ("Red", 4, ["Purple"]), ("Red", 5, ["Magenta"]), ("Red", 6, ["Cyan"]),
        ("Blue", 0, ["Green"]), ("Blue", 1, ["Yellow"]), ("Blue", 2, ["Magenta"]), ("Blue", 3, ["Orange"]),
        ("Blue", 4, ["Red"]), ("Blue", 5, ["Cyan"]),
        ("Yellow", 0, ["Red"]), ("Yellow", 1, ["Cyan", "Blue"]), ("Yellow", 2, ["Magenta"]), ("Yellow", 3, ["Green"]),
        ("Cyan", 0, ["Magenta"]), ("Cyan", 1, ["Purple"]), ("Cyan", 2, ["Yellow"]), ("Cyan", 3, ["Blue"]),
        ("Cyan", 4, ["Green"]), ("Cyan", 5, ["Red"]),
        ("Magenta", 0, ["Sky"]), ("Magenta", 1, ["Ruby"]), ("Magenta", 2, ["Blue"]), ("Magenta", 3, ["Yellow"]),
        ("Magenta", 4, ["Cyan"]), ("Magenta", 5, ["Red"]),
    ];

    // the yellow ball's second target is yellow-orange: orange answers it, blue (which makes green) does not
    private static readonly (string Ball, int Entry, string[] Scoring)[] PrimaryTertiary =
    [
        ("Red", 0, ["Blue"]), ("Red", 1, ["Yellow"]), ("Red", 2, ["Purple"]), ("Red", 3, ["Orange"]),
        ("Blue", 0, ["Green"]), ("Blue", 1, ["Yellow"]), ("Blue", 2, ["Red"]), ("Blue", 3, ["Purple"]),
        ("Yellow", 0, ["Red"]), ("Yellow", 1, ["Orange"]), ("Yellow", 2, ["Blue"]), ("Yellow", 3, ["Green"]),
    ];

    /// <summary>
    /// Cases come from these two arrays, so a scoring colour missing here would never be tried and
    /// its table entry would go untested.
    /// </summary>
    private static readonly string[] PiecesOfModes12 = ["Red", "Blue", "Yellow", "Green", "White", "Purple", "Magenta", "Cyan", "Orange", "Sky", "Ruby"];
    private static readonly string[] PiecesOfMode3 = ["Red", "Blue", "Yellow", "Purple", "Orange", "Green"];

    /// <summary>
    /// Modes 1 and 2 share a table: 29 entries by 11 pieces by 2 scenes is 638 cases. Mode 3 adds
    /// 12 entries by 6 pieces, 72 more. Whether a case scores is just whether the piece is in the
    /// entry's list, so (Yellow, 1) in mode 1 scores on Cyan and Blue and loses on the other nine.
    /// </summary>
    public static TheoryData<int, string, int, string, bool> Cases()
    {
        var data = new TheoryData<int, string, int, string, bool>();
        foreach (var scene in new[] { SceneIndex.EndlessMode1, SceneIndex.EndlessMode2 })
        {
            foreach (var (ball, entry, scoring) in PrimarySecondary)
            {
                foreach (var piece in PiecesOfModes12) data.Add(scene, ball, entry, piece, scoring.Contains(piece));
            }
        }

        foreach (var (ball, entry, scoring) in PrimaryTertiary)
        {
            foreach (var piece in PiecesOfMode3) data.Add(SceneIndex.EndlessMode3, ball, entry, piece, scoring.Contains(piece));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_touch_scores_exactly_on_the_tables_piece_and_costs_a_life_on_any_other(int scene, string ball, int entry, string piece, bool scores)
    {
        using var run = new EndlessRun(scene); // the touch rule does not wait for the countdown
        // Fixes the ball colour and target, which a right hit would otherwise draw at random.
        run.SetState(ball, entry);
        var row = run.Rows[4];
        var touched = row.Transform.GetChild(1).GameObject;
        touched.GetComponent<MeshRenderer>()!.SharedMaterial = run.Asset(piece);
        // Row position, ball position and lives are read before the touch, since the touch changes
        // them.
        var rowZ = row.Position.Z;
        var ballAt = run.Ball.Position;
        var lives = run.Lives;

        run.Touch(touched);

        if (scores)
        {
            Assert.Equal(1, run.Score);
            Assert.Equal("1", run.ScoreText.Value);
            Assert.Equal(lives, run.Lives);
            Assert.Equal(rowZ + 100f, row.Position.Z, 3);
            Assert.Equal(1f, run.Engine.Time.TimeScale);
            Assert.False(run.RestartPanel.ActiveSelf);

            // a new ball from the ball colours and a target from that colour's list
            var asset = run.PlayerColor.Single(m => m.Name + " (Instance)" == run.Player.Material.Name);
            // A ball colour without a target list gives null here, and the target check is then
            // skipped.
            if (run.TargetList(asset.Name) is { } list) Assert.Contains(list, c => ColorIdentity.Equal(c, run.Target.Color));
            for (var i = 0; i < 3; i++)
                Assert.Contains(row.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial, run.ObstacleMaterial);
        }
        else
        {
            Assert.Equal(0, run.Score);
            Assert.Equal(lives - 1, run.Lives);
            // A wrong touch leaves the row where it was. The ball is what moves, 9 units back from
            // where it stood, and it keeps its colour.
            Assert.Equal(rowZ, row.Position.Z);
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.True(run.RestartPanel.ActiveSelf);
            Assert.Equal("Ugh, wrong color combination", run.WrongText.Value);
            Assert.Equal(new Vector3(1.6f, run.Ypos, ballAt.Z - 9f), run.Ball.Position);
            Assert.Equal(ball + " (Instance)", run.Player.Material.Name);
        }
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1, "Green")]
    [InlineData(SceneIndex.EndlessMode1, "White")]
    [InlineData(SceneIndex.EndlessMode3, "Cyan")]
    [InlineData(SceneIndex.EndlessMode3, "Magenta")]
    [InlineData(SceneIndex.EndlessMode3, "Purple")]
    public void A_ball_colour_without_a_table_row_never_scores_nor_loses_a_life(int scene, string ball)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        // The colour is white in each case, so it is the material's name that sets the cases
        // apart.
        run.Player.Material = new Material(ball, Color.White);
        foreach (var row in run.Rows)
        {
            for (var i = 0; i < 3; i++) run.Touch(row.Transform.GetChild(i).GameObject);
        }

        Assert.Equal((0, 3, 1f), (run.Score, run.Lives, run.Engine.Time.TimeScale));
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void A_target_that_is_no_tested_entry_makes_every_touch_harmless(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        run.Player.Material = run.Asset("Red");
        // Red does have table rows, but this colour matches none of their entries, so even a wrong
        // piece must cost nothing.
        run.Target.Color = Color.FromBytes(1, 2, 3);
        foreach (var row in run.Rows)
        {
            for (var i = 0; i < 3; i++) run.Touch(row.Transform.GetChild(i).GameObject);
        }

        Assert.Equal((0, 3, 1f), (run.Score, run.Lives, run.Engine.Time.TimeScale));
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode2)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void The_platforms_a_body_without_a_renderer_and_a_right_piece_without_a_row_change_nothing(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        // Blue is made the right answer so that the loose blue piece below would score if it
        // belonged to a row; its missing row is then the only reason nothing happens.
        run.SetState("Red", 0); // blue scores
        run.Touch(run.Platform1);
        run.Touch(run.Platform2);
        run.Touch(new GameObject(run.Game.Scene, "Ghost"));
        var loose = new GameObject(run.Game.Scene, "Loose");
        loose.AddComponent<MeshRenderer>().SharedMaterial = run.Asset("Blue");
        run.Touch(loose);
        Assert.Equal((0, 3, 1f), (run.Score, run.Lives, run.Engine.Time.TimeScale));
        Assert.False(run.RestartPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void The_first_state_a_red_ball_and_purple_is_answered_by_a_blue_piece_in_the_first_row(int scene)
    {
        using var run = new EndlessRun(scene);
        Assert.Equal("Red (Instance)", run.Player.Material.Name);
        Assert.True(ColorIdentity.Equal(NamedColors.Purple, run.Target.Color));
        var first = run.Rows.OrderBy(r => r.Position.Z).First();
        // Single also asserts that the nearest row, the one with the smallest z, has exactly one
        // blue piece.
        var blue = Enumerable.Range(0, 3).Select(i => first.Transform.GetChild(i).GameObject)
            .Single(p => p.GetComponent<MeshRenderer>()!.Material.Name == "Blue (Instance)");
        run.PastStart();
        run.Touch(blue);
        Assert.Equal(1, run.Score);
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1, new[] { "Blue", "Cyan", "Magenta", "Red", "Yellow" })]
    [InlineData(SceneIndex.EndlessMode3, new[] { "Blue", "Red", "Yellow" })]
    public void Each_right_hit_draws_any_ball_colour_and_a_target_of_its_own_list(int scene, string[] colours)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        var seen = new HashSet<string>();
        // If five colours are drawn evenly, the chance that 400 draws miss a given one is 0.8 to
        // the power 400, practically zero, so a failure points at the draw and not at luck.
        for (var i = 0; i < 400; i++)
        {
            // always the same piece: the next ball does not depend on it
            run.SetState("Red", 0);
            var row = run.Rows[i % 10];
            var piece = row.Transform.GetChild(0).GameObject;
            // Painted anew on each pass, because a right hit gives the row new colours and rows
            // come round again every ten passes.
            piece.GetComponent<MeshRenderer>()!.SharedMaterial = run.Asset("Blue");
            run.Touch(piece);
            var ball = run.Player.Material.Name[..^" (Instance)".Length];
            seen.Add(ball);
            Assert.Contains(run.TargetList(ball)!, c => ColorIdentity.Equal(c, run.Target.Color));
        }

        // The colours seen are sorted first, so the expected arrays must be in alphabetical order.
        Assert.Equal(colours, seen.Order());
        Assert.Equal(400, run.Score);
        Assert.Equal("400", run.ScoreText.Value);
    }
}
