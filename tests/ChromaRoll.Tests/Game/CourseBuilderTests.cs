/*
 * Tests the rules a course must meet and the scene that is built from it. Most cases take the real
 * RYB course, change one thing through a with-expression and hand it to CourseBuilder.Validate,
 * which either passes or throws a message naming the scene and the fault. Broken and AtTheLimits
 * approach the same limits from both sides, so moving a limit should upset one of them. Other
 * tests build scenes and measure what stands in them: segments, rows, pieces, tags, rails and the
 * wall. Several expected numbers follow from the RYB course's own sizes, so changing that course
 * means working them out again.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>Courses are data: one builder lays them out and rejects a broken one when the scene is built.</summary>
public class CourseBuilderTests
{
    /// <summary>
    /// Shared by the pieces and lists made in this class, while Ryb creates a new library for each
    /// course. Pieces from both can meet in one course.
    /// </summary>
    private static readonly MaterialLibrary Mats = new();

    /// <summary>
    /// Lanes run from -1 to 1, left to right. Without a material of its own a piece is coloured red
    /// whatever its name, so in these tests a right or wrong answer depends on the name.
    /// </summary>
    private static CoursePiece P(string name, int lane, Material? material = null) =>
        new(name, MeshKind.Sphere, material ?? Mats.Gameplay(name, NamedColors.Red), lane);

    /// <summary>
    /// Each call starts from a fresh course, and the changes copy it with a with-expression, so one
    /// case cannot leak into the next.
    /// </summary>
    private static Course Ryb(Func<Course, Course>? change = null)
    {
        var course = RybLevelScene.Course(new MaterialLibrary());
        return change is null ? course : change(course);
    }

    /// <summary>
    /// Assert.Throws wants exactly InvalidOperationException, so a broken course that trips some
    /// other error, such as an index out of range, fails the test.
    /// </summary>
    private static string Rejection(Course course, int scene = SceneIndex.RybLevel) =>
        Assert.Throws<InvalidOperationException>(() => CourseBuilder.Validate(scene, course)).Message;

    [Fact]
    public void The_RYB_course_passes_its_own_check()
    {
        CourseBuilder.Validate(SceneIndex.RybLevel, Ryb());
    }

    /// <summary>
    /// Messages count course and mixing rows from 1 but list entries from 0, while SetItem and
    /// Answers count from 0: Answers = [6] reads as "mixing row 7". The ground starts at z -12, so
    /// a length of 100 ends at 88. Row 12 stands at 208 and a piece is 1.2 deep, so 21 units beyond
    /// puts its far face at 208 + 21 + 0.6 = 229.6, past the wall's front at 229.5. A size of 3.02
    /// reaches 3 + 1.51 = 4.51, over the edge at 4.5.
    /// </summary>
    public static TheoryData<string, Func<Course, Course>, string> Broken => new()
    {
        {
            "a row without the right colour",
            c => c with { Rows = c.Rows.SetItem(0, new CourseRow([P("Blue", -1), P("Red", 0), P("Blue", 1)], [0])) },
            "course row 1 has no right answer (\"Yellow\") for a ball \"Red (Instance)\" and the target Orange"
        },
        {
            "two right answers in one row",
            c => c with { Rows = c.Rows.SetItem(2, new CourseRow([P("Blue", -1), P("Red", 0), P("Blue", 1)], [2])) },
            "course row 3 has two right answers, \"Blue\" and \"Blue\", for a ball \"Yellow (Instance)\" and the target Green"
        },
        {
            "a ball material list too short for what the table assigns",
            c => c with { Check = c.Check! with { Lists = new MixLists(Balls: [Mats.Yellow]) } },
            "mixing row 4 reads ball material entry 1 but the list holds 1"
        },
        {
            "a row that answers a mixing row the table lacks",
            c => c with { Rows = c.Rows.SetItem(5, c.Rows[5] with { Answers = [6] }) },
            "course row 6 answers mixing row 7, which the table does not have"
        },
        {
            "a piece off the platform",
            c => c with { Rows = c.Rows.SetItem(1, new CourseRow([P("Blue", -2), P("Red", 0), P("Yellow", 1)], [1])) },
            "course row 2: \"Blue\" stands in lane -2, off the platform"
        },
        {
            "more course than platform",
            c => c with { PlatformLength = 100f },
            "the course ends at z 230.5 but the platform ends at z 88"
        },
        {
            "a piece between rows standing into the next row's line",
            c => c with { Rows = c.Rows.SetItem(1, new CourseRow([P("Blue", -1), P("Red", 0) with { Depth = 15f }, P("Yellow", 1)], [1])) },
            "course row 2: \"Red\" stands 15 units beyond its row's line, too near the next row"
        },
        {
            "a piece between rows standing back into the row before",
            c => c with { Rows = c.Rows.SetItem(1, new CourseRow([P("Blue", -1), P("Red", 0) with { Depth = -15f }, P("Yellow", 1)], [1])) },
            "course row 2: \"Red\" stands 15 units before its row's line, too near the row before"
        },
        {
            "rails on recycled ground",
            c => c with { Segments = ["Platform1", "Platform2"] },
            "rails need the ground in one piece"
        },
        {
            "a row that says nothing about what it answers",
            c => c with { Rows = c.Rows.SetItem(3, c.Rows[3] with { Answers = [] }) },
            "course row 4 says no state it answers; a checked course lists them for every row"
        },
        {
            "no rows",
            c => c with { Rows = [] },
            "the course has no rows"
        },
        {
            "rows no distance apart",
            c => c with { RowSpacing = 0f },
            "the rows must stand a positive distance apart"
        },
        {
            "a last row beyond the end of a platform without a wall",
            c => c with { EndWall = null, PlatformLength = 200f },
            "the course ends at z 208 but the platform ends at z 188"
        },
        {
            "a piece before the first row reaching the start of the ground",
            c => c with { Rows = c.Rows.SetItem(0, c.Rows[0] with { Pieces = c.Rows[0].Pieces.SetItem(0, c.Rows[0].Pieces[0] with { Depth = -43.5f }) }) },
            "course row 1: \"Blue\" stands 43.5 units before its row's line, too near the start of the ground"
        },
        {
            "a piece beyond the last row, off the end of a platform without a wall",
            c => c with { EndWall = null, PlatformLength = 225f, Rows = c.Rows.SetItem(11, c.Rows[11] with { Pieces = c.Rows[11].Pieces.SetItem(1, c.Rows[11].Pieces[1] with { Depth = 5f }) }) },
            "course row 12: \"Red\" stands 5 units beyond its row's line, past the end of the course at z 213"
        },
        {
            "a piece beyond the last row, into the end wall",
            c => c with { Rows = c.Rows.SetItem(11, c.Rows[11] with { Pieces = c.Rows[11].Pieces.SetItem(1, c.Rows[11].Pieces[1] with { Depth = 21f }) }) },
            "course row 12: \"Red\" stands 21 units beyond its row's line, past the end of the course at z 229.5"
        },
        {
            "a piece a hair over the platform's edge",
            c => c with { PieceSize = 3.02f },
            "course row 1: \"Blue\" stands in lane -1, off the platform"
        },
    };

    /// <summary>Courses at the limits the check allows: each must pass.</summary>
    public static TheoryData<string, Func<Course, Course>> AtTheLimits => new()
    {
        // the last row stands exactly at the end of a platform that has no wall
        { "a last row at the end of a platform without a wall", c => c with { EndWall = null, PlatformLength = 220f } },
        // the wall's back face exactly at the platform's end
        { "a wall at the very end of the platform", c => c with { PlatformLength = 242.5f } },
        // the outer lanes' pieces touch the platform's edges (lane 1 at x 3, half of 3 wide: the edge at 4.5)
        { "pieces flush with the edges", c => c with { PieceSize = 3f } },
        // pieces between rows a piece's size from the next row's line and from the previous one's
        { "a piece between rows a piece's size from the next row", c => c with { Rows = c.Rows.SetItem(3, c.Rows[3] with { Pieces = c.Rows[3].Pieces.SetItem(1, c.Rows[3].Pieces[1] with { Depth = 14.8f }) }) } },
        { "a piece between rows a piece's size from the row before", c => c with { Rows = c.Rows.SetItem(3, c.Rows[3] with { Pieces = c.Rows[3].Pieces.SetItem(1, c.Rows[3].Pieces[1] with { Depth = -14.8f }) }) } },
        // beyond the last row, its far face at the end of a platform without a wall
        { "a piece beyond the last row at the platform's end", c => c with { EndWall = null, PlatformLength = 225f, Rows = c.Rows.SetItem(11, c.Rows[11] with { Pieces = c.Rows[11].Pieces.SetItem(1, c.Rows[11].Pieces[1] with { Depth = 4.4f }) }) } },
    };

    /// <summary>
    /// These cases sit exactly on a limit, so the check must accept equality. A length of 220 from
    /// z -12 ends at 208, the last row's line; 242.5 ends at 230.5, the wall's back face. Rows are
    /// 16 apart, so a depth of 14.8 leaves just the piece's size of 1.2 to the neighbouring row.
    /// Beyond the last row, 208 + 4.4 + 0.6 = 213 is where a platform of length 225 ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtTheLimits))]
    public void A_course_at_the_limits_passes(string limit, Func<Course, Course> change)
    {
        var course = Ryb(change);
        // Recording the exception, rather than letting it escape, allows the failure message to
        // name the limit that was refused.
        var e = Record.Exception(() => CourseBuilder.Validate(SceneIndex.RybLevel, course));
        Assert.True(e is null, limit + ": " + e?.Message);
    }

    [Fact]
    public void A_target_read_past_the_end_of_the_scene_s_target_list_is_rejected()
    {
        // The second key is the target, and entry 2 is one past the end of a two-colour list,
        // whose entries are 0 and 1. The row's other list key, entry 0 of the names, is in range,
        // so the target is the only fault to report.
        var table = new MixTable(HitBy.ObjectName,
            new MixRow(MixKey.Named("Cyan (Instance)"), MixKey.At(2), MixKey.At(0), MixKey.None, MixKey.None, Wins: true));
        var course = new Course
        {
            Rows = [new CourseRow([P("Magenta", -1), P("Yellow", 0), P("Cyan", 1)], [0])],
            Check = new CourseCheck(table, new MixLists(Targets: [NamedColors.Blue, NamedColors.Green], Names: ["Magenta", "Yellow"])),
        };
        Assert.Equal("scene 6 (CMY level): mixing row 1 reads target colour entry 2 but the list holds 2", Rejection(course, SceneIndex.CmyLevel));
    }

    /// <summary>
    /// The whole message is compared, not a part of it, so wording, row numbers and z values are
    /// all fixed by the cases. The scene's prefix is added here, which keeps it out of each case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_course_is_rejected_with_a_message_naming_the_scene_and_the_fault(string fault, Func<Course, Course> breakIt, string message)
    {
        var why = Rejection(Ryb(breakIt));
        Assert.True(why == "scene 4 (RYB level): " + message, fault + ": " + why);
    }

    [Fact]
    public void A_list_driven_table_is_checked_against_the_scene_lists()
    {
        // The first row reads only entries that exist, so the fault must be found in the second,
        // whose name key asks for entry 5 of two. No course row answers that second row, which
        // shows that the check covers the whole table and not just the rows in use.
        var table = new MixTable(HitBy.ObjectName,
            new MixRow(MixKey.Named("Cyan (Instance)"), MixKey.At(0), MixKey.At(0), MixKey.At(1), MixKey.None),
            new MixRow(MixKey.Named("Cyan (Instance)"), MixKey.At(1), MixKey.At(5), MixKey.None, MixKey.None, Wins: true));
        var course = new Course
        {
            Rows = [new CourseRow([P("Magenta", -1), P("Yellow", 0), P("Cyan", 1)], [0])],
            Check = new CourseCheck(table, new MixLists(Targets: [NamedColors.Blue, NamedColors.Green], Names: ["Magenta", "Yellow"])),
        };
        Assert.Equal("scene 6 (CMY level): mixing row 2 reads object name entry 5 but the list holds 2", Rejection(course, SceneIndex.CmyLevel));
    }

    [Fact]
    public void A_scene_with_a_broken_course_fails_to_build_naming_the_scene()
    {
        // Puts a builder of its own in place of the tertiary scene. Its first row holds Red, Red
        // and Blue but no Yellow, so no piece is right. The error has to come out of starting the
        // scene, before any play, and name scene 5 although the course was made for RYB.
        var catalogue = new TestCatalogue().With(SceneIndex.TertiaryLevel, scene =>
        {
            var mats = new MaterialLibrary();
            var course = RybLevelScene.Course(mats);
            course = course with { Rows = course.Rows.SetItem(0, new CourseRow([P("Red", -1), P("Red", 0), P("Blue", 1)], [0])) };
            LevelFrameBuilder.Build(scene, SceneIndex.TertiaryLevel, new LevelFrameOptions { Course = course, Ball = mats.Red }, mats);
        });
        var e = Assert.Throws<InvalidOperationException>(() => catalogue.Start(SceneIndex.TertiaryLevel));
        Assert.StartsWith("scene 5 (tertiary level): course row 1 has no right answer", e.Message);
    }

    [Fact]
    public void Rows_stand_spaced_along_the_track_on_a_raised_platform_and_named_rows_hold_their_pieces_in_order()
    {
        // The course has no Check, so its rows may leave out the answers that a checked course
        // must list. Two segments take the place of the single platform, which also rules out
        // rails, as those need unbroken ground.
        var course = new Course
        {
            PlatformHeight = 0.26f,
            Rails = null,
            EndWall = null,
            Segments = ["Platform1", "Platform2"],
            FirstRowZ = 20f,
            RowSpacing = 10f,
            Rows =
            [
                new CourseRow([P("Red", -1), P("Blue", 0), P("Yellow", 1)], Name: "obs1"),
                new CourseRow([P("Cyan", -1), P("Magenta", 0), P("Green", 1)], Name: "obs2"),
            ],
        };
        using var host = new TestCatalogue().With(SceneIndex.EndlessMode1, scene =>
        {
            var mats = new MaterialLibrary();
            LevelFrameBuilder.Build(scene, SceneIndex.EndlessMode1, new LevelFrameOptions { Course = course, Ball = mats.Red }, mats);
        }).Start(SceneIndex.EndlessMode1);
        var scene = host.Engine.ActiveScene!;

        var p1 = scene.Find("Platform1")!;
        var p2 = scene.Find("Platform2")!;
        // The default names must be absent: naming segments replaces the single platform, and null
        // rails and end wall leave nothing behind.
        Assert.Null(scene.Find("Platform"));
        Assert.Null(scene.Find("Cube"));
        Assert.Null(scene.Find("Wall"));
        // A position is an object's centre, so segments 100 apart whose first near edge is at -12
        // cover the ground without a gap only if each is 100 long.
        Assert.Equal(100f, p2.Position.Z - p1.Position.Z, 3);
        Assert.Equal(-12f, p1.Position.Z - (p1.Transform.Scale.Z / 2f), 3); // laid end to end from the start
        foreach (var p in new[] { p1, p2 })
        {
            // The platform height means the top surface: centre plus half the thickness must come
            // to 0.26.
            Assert.Equal(0.26f, p.Position.Y + (p.Transform.Scale.Y / 2f), 4);
            Assert.Equal(ObjectTag.Scenery | ObjectTag.Ground, p.Tags);
        }

        string[][] names = [["Red", "Blue", "Yellow"], ["Cyan", "Magenta", "Green"]];
        for (var r = 0; r < 2; r++)
        {
            // A named row becomes a parent object on the row's line, at z 20 and then 30, with its
            // pieces as children. Code that fetches a piece by child index depends on their order
            // being that of the lanes, left to right.
            var row = scene.Find("obs" + (r + 1))!;
            Assert.Equal(20f + (r * 10f), row.Position.Z, 4);
            Assert.Equal(3, row.Transform.ChildCount);
            for (var i = 0; i < 3; i++)
            {
                var piece = row.Transform.GetChild(i).GameObject;
                Assert.Equal(names[r][i], piece.Name);
                // Index 0, 1 and 2 stand for lanes -1, 0 and 1, so the middle piece is at x 0 and
                // the others one lane width to either side.
                Assert.Equal((i - 1) * LevelFrameBuilder.LaneWidth, piece.Position.X, 4);
                // The 0.6 is half of the default piece size of 1.2, so a piece touches the ground
                // without sinking in.
                Assert.Equal(0.26f + 0.6f, piece.Position.Y, 4); // standing on the raised top
                Assert.Equal(names[r][i] + " (Instance)", piece.GetComponent<MeshRenderer>()!.Material.Name);
                Assert.NotNull(piece.GetComponent<Collider>());
                Assert.Equal(ObjectTag.None, piece.Tags);
            }
        }

        var ball = scene.Find("Player")!;
        // The ball's resting height is measured from the platform's top, so raising the platform
        // has to lift the ball by the same amount.
        Assert.Equal(0.26f + LevelFrameBuilder.BallRestY, ball.Position.Y, 4);
    }

    /// <summary>
    /// Tags separate what the ball may touch freely from what counts as a hit. The floor alone also
    /// carries Ground; rails and wall are only Scenery.
    /// </summary>
    [Fact]
    public void The_RYB_scene_tags_its_floor_rails_and_barrier_as_scenery_and_not_the_ball_or_the_coloured_pieces()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        Assert.Equal(ObjectTag.Scenery | ObjectTag.Ground, run.Object("Platform").Tags);
        foreach (var name in new[] { "Cube", "Cube1", "Wall" }) Assert.Equal(ObjectTag.Scenery, run.Object(name).Tags);
        var colours = run.Scene.AllObjects().Where(o => o.Name is "Red" or "Yellow" or "Blue").ToList();
        // Needed because Assert.All succeeds on an empty list, which is what a renamed set of
        // pieces would give.
        Assert.NotEmpty(colours);
        Assert.All(colours, o => Assert.Equal(ObjectTag.None, o.Tags));
        Assert.Equal(ObjectTag.None, run.Object("Player").Tags);
    }
}

/// <summary>Where the builder puts the scenery a player sees and rolls against: rails on the edges, the wall on the floor.</summary>
public class CourseSceneryTests
{
    /// <summary>
    /// Takes the box collider's size as its full extent, centred on the object's position. That
    /// fits the unturned boxes measured here, but would be wrong for a rotated one.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameRun run, string name)
    {
        var go = run.Object(name);
        var half = go.GetComponent<BoxCollider>()!.Size / 2f;
        return (go.Transform.Position - half, go.Transform.Position + half);
    }

    [Fact]
    public void The_rails_run_the_platform_s_length_against_its_edges_and_the_wall_stands_on_it_where_the_course_ends()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        // The course is read from the same source as the scene, so names, height and wall position
        // are compared with the data and need no change here when the course is altered.
        var course = RybLevelScene.Course(new MaterialLibrary());
        var floor = Bounds(run, course.PlatformName);
        var top = floor.Max.Y;
        Assert.Equal(course.PlatformHeight, top, 3);

        var (leftName, rightName) = course.Rails!.Value;
        var left = Bounds(run, leftName);
        var right = Bounds(run, rightName);
        // outside the platform, touching its edges, from below its top to above it, all along it
        Assert.Equal(floor.Min.X, left.Max.X, 3);
        Assert.Equal(floor.Max.X, right.Min.X, 3);
        foreach (var rail in new[] { left, right })
        {
            // A rail begins at most 1 below the platform's top, so nothing slips beneath it, and
            // rises between 0.5 and 2 above, enough to hold the ball.
            Assert.InRange(rail.Min.Y, top - 1f, top);
            Assert.InRange(rail.Max.Y, top + 0.5f, top + 2f);
            Assert.Equal(floor.Min.Z, rail.Min.Z, 3);
            Assert.Equal(floor.Max.Z, rail.Max.Z, 3);
        }

        // the wall stands on the platform's top, across its whole width, where the course says it ends
        var wall = Bounds(run, course.EndWall!);
        Assert.Equal(top, wall.Min.Y, 3);
        Assert.True(wall.Max.Y > top + 1f, $"the wall's top is at {wall.Max.Y}, hardly above the floor at {top}");
        Assert.Equal(floor.Min.X, wall.Min.X, 3);
        Assert.Equal(floor.Max.X, wall.Max.X, 3);
        // WallZ is the wall's middle, not its front face, so the average of both faces is
        // compared. The back face must still be on the platform, and may be flush with its end.
        Assert.Equal(course.WallZ, (wall.Min.Z + wall.Max.Z) / 2f, 3);
        Assert.True(wall.Max.Z <= floor.Max.Z, "the wall stands beyond the platform");
    }
}
