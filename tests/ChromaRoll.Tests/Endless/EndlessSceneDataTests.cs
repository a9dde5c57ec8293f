/*
 * Breaks one thing at a time in the real data of an endless scene and expects
 * EndlessRunScene.Validate to reject it with an exact message. Broken lists the cases, and Break
 * uses a case's name to choose the change, so the two must be kept in step. Another test confirms
 * that the untouched data passes, and the last covers a fault that is caught later, by
 * CourseBuilder.Validate on the built course.
 */
using System.Collections.Immutable;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Endless;

/// <summary>The scene builder refuses endless data that would crash or stall in play, and names the scene.</summary>
public class EndlessSceneDataTests
{
    private static EndlessRunScene.RunData Data(int scene) => EndlessRunScene.Data(scene, new MaterialLibrary());

    /// <summary>
    /// Copies into a new dictionary, because With and Without change the one they are given.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<Color>> Targets(EndlessRunScene.RunData d) => d.Targets.ToDictionary(kv => kv.Key, kv => kv.Value);

    /// <summary>
    /// Each entry gives the case name, the scene and the reason expected after the scene prefix.
    /// The list length required depends on the mode: 6 in the mode 1 cases, 4 in the mode 3 case.
    /// Messages count rows from 1, so the change to index 3 is reported as row 4.
    /// </summary>
    public static TheoryData<string, int, string> Broken() => new()
    {
        { "no ball colours", SceneIndex.EndlessMode1, "the ball colours are empty" },
        { "no piece colours", SceneIndex.EndlessMode2, "the piece colours are empty" },
        { "an empty target list", SceneIndex.EndlessMode1, "the Cyan target list holds 0 colours; the touch table tests 6" },
        { "a short target list", SceneIndex.EndlessMode3, "the Yellow target list holds 3 colours; the touch table tests 4" },
        { "a long target list", SceneIndex.EndlessMode1, "the Blue target list holds 7 colours; the touch table tests 6" },
        { "a missing target list", SceneIndex.EndlessMode3, "the ball colour Blue has no target list" },
        { "a row of two pieces", SceneIndex.EndlessMode1, "course row 4 holds 2 pieces; every row needs three" },
        { "nine rows", SceneIndex.EndlessMode3, "the run needs 10 rows, the course has 9" },
        { "a piece colour never dealt", SceneIndex.EndlessMode1, "no piece is ever Ruby (Instance), which a Magenta ball needs" },
        { "a ball colour the table lacks", SceneIndex.EndlessMode3, "the ball colour Cyan has no row in the touch table" },
        { "a first target red cannot answer", SceneIndex.EndlessMode1, "the first ball (red) must be able to answer the first target, purple" },
    };

    private static EndlessRunScene.RunData Break(string what, EndlessRunScene.RunData d)
    {
        var targets = Targets(d);
        // Each arm leaves the rest of the data valid so that the intended check is the one that
        // fires. For the first-target case the Red list is rotated, its first entry going to the
        // end: length and colours stay the same and only the opening target differs.
        return what switch
        {
            "no ball colours" => d with { PlayerColor = [] },
            "no piece colours" => d with { ObstacleMaterial = [] },
            "an empty target list" => d with { Targets = With(targets, "Cyan", []) },
            "a short target list" => d with { Targets = With(targets, "Yellow", [.. targets["Yellow"].Take(3)]) },
            "a long target list" => d with { Targets = With(targets, "Blue", [.. targets["Blue"], NamedColors.Black]) },
            "a missing target list" => d with { Targets = Without(targets, "Blue") },
            "a row of two pieces" => d with { Rows = d.Rows.SetItem(3, d.Rows[3] with { Pieces = d.Rows[3].Pieces.RemoveAt(2) }) },
            "nine rows" => d with { Rows = d.Rows.RemoveAt(9) },
            "a piece colour never dealt" => d with { ObstacleMaterial = [.. d.ObstacleMaterial.Where(m => m.Name != "Ruby")] },
            "a ball colour the table lacks" => d with { PlayerColor = [.. d.PlayerColor, new MaterialLibrary().Cyan] },
            "a first target red cannot answer" => d with { Targets = With(targets, "Red", [.. targets["Red"].Skip(1), targets["Red"][0]]) },
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
    }

    private static Dictionary<string, IReadOnlyList<Color>> With(Dictionary<string, IReadOnlyList<Color>> t, string key, IReadOnlyList<Color> list)
    {
        // Changes the dictionary in place and returns it only so that the call fits inside a with
        // expression.
        t[key] = list;
        return t;
    }

    private static Dictionary<string, IReadOnlyList<Color>> Without(Dictionary<string, IReadOnlyList<Color>> t, string key)
    {
        t.Remove(key);
        return t;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_scene_data_stops_the_build_with_a_message_naming_the_scene(string what, int scene, string why)
    {
        // Assert.Throws accepts only this exact type, so a case name missing from Break, which
        // throws ArgumentOutOfRangeException, fails the test instead of passing as a rejection.
        var e = Assert.Throws<InvalidOperationException>(() => EndlessRunScene.Validate(Break(what, Data(scene))));
        Assert.Equal($"scene {scene} ({SceneIndex.Describe(scene)}): {why}", e.Message);
    }

    /// <summary>
    /// There is nothing to assert: Validate throws on bad data, so returning is the pass. It also
    /// shows that the broken cases fail because of their change and not because of the data they
    /// start from.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode2)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void The_scenes_own_data_passes(int scene) => EndlessRunScene.Validate(Data(scene));

    [Fact]
    public void A_first_row_without_the_blue_the_first_target_needs_fails_the_course_check()
    {
        // Kept in a variable so that the replacement red comes from the same library as the rest
        // of the course.
        var mats = new MaterialLibrary();
        var d = EndlessRunScene.Data(SceneIndex.EndlessMode1, mats);
        var first = d.Rows[0];
        // Blue pieces are repainted, not removed, so the row keeps its number of pieces and only
        // lacks the answer to a red ball with a purple target.
        var noBlue = first with { Pieces = [.. first.Pieces.Select(p => p.Material.Name == "Blue" ? p with { Material = mats.Red } : p)] };
        var course = EndlessRunScene.Course(d with { Rows = d.Rows.SetItem(0, noBlue) });
        var e = Assert.Throws<InvalidOperationException>(() => CourseBuilder.Validate(SceneIndex.EndlessMode1, course));
        Assert.Contains("course row 1 has no right answer", e.Message);
    }
}
