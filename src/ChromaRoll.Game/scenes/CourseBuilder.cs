/*
 * Validates a course and builds its ground, rails, pieces, end barrier and dividing wall in a
 * scene. BuildGround comes first: it runs Validate before it makes any object and returns the
 * BuiltCourse that BuildRows then fills with one entry per row and the barrier. BuildRows does no
 * checking of its own and relies on that earlier call. Heights are measured from the course's
 * PlatformHeight, the top surface of the floor.
 */
using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Turns a <see cref="Course"/> into objects. It checks the course first and stops the scene's build with a
/// message naming the scene and the row, so a broken layout never turns into an index error in play.
/// Floor, rails and barrier are tagged <see cref="ObjectTag.Scenery"/>, the floor also <see cref="ObjectTag.Ground"/>.
/// </summary>
public static class CourseBuilder
{
    /// <summary>Builds the ground (and rails); the rows follow with <see cref="BuildRows"/>.</summary>
    public static BuiltCourse BuildGround(Scene scene, Course course, MaterialLibrary mats)
    {
        Validate(scene.BuildIndex, course);
        var top = course.PlatformHeight;
        var ground = new List<GameObject>();
        if (course.IsSegmented)
        {
            for (var i = 0; i < course.Segments.Length; i++)
            {
                // The centre of segment i, half a length past its rear end: from a start of -12
                // with segments of 100, the centres are 38 and 138, and the floors meet at 88.
                var z = course.GroundStartZ + (course.SegmentLength * (i + 0.5f));
                ground.Add(course.SegmentOrigin is { } origin
                    ? Segment(scene, course.Segments[i], z, course.SegmentLength, origin, top, mats)
                    : Floor(scene, course.Segments[i], z, course.SegmentLength, top, mats));
            }
        }
        else
        {
            var centreZ = course.GroundStartZ + (course.PlatformLength / 2f);
            ground.Add(Floor(scene, course.PlatformName, centreZ, course.PlatformLength, top, mats));
            if (course.Rails is { } rails)
            {
                var (left, right) = rails;
                // Rails are 0.5 wide, so a centre 0.25 beyond the platform's edge sets their inner
                // face flush with it and takes no room from the lanes.
                var railX = (LevelFrameBuilder.PlatformWidth / 2f) + 0.25f;
                Scenery(LevelFrameBuilder.Box(scene, left, new Vector3(-railX, top + 0.2f, centreZ), new Vector3(0.5f, 1.4f, course.PlatformLength), mats.Rail));
                Scenery(LevelFrameBuilder.Box(scene, right, new Vector3(railX, top + 0.2f, centreZ), new Vector3(0.5f, 1.4f, course.PlatformLength), mats.Rail));
            }
        }

        // The list holds at least one floor on either branch, so the first entry exists; on
        // segmented ground Platform is the first segment.
        return new BuiltCourse { Course = course, Platform = ground[0], Ground = ground };
    }

    /// <summary>Builds the rows and the end barrier.</summary>
    public static void BuildRows(Scene scene, BuiltCourse built, MaterialLibrary mats)
    {
        var course = built.Course;
        var top = course.PlatformHeight;
        var size = course.PieceSize;
        for (var i = 0; i < course.Rows.Length; i++)
        {
            var row = course.Rows[i];
            var z = course.RowZ(i);
            GameObject? parent = null;
            if (row.Name is not null)
            {
                parent = new GameObject(scene, row.Name);
                parent.Transform.LocalPosition = new Vector3(0f, top, z);
            }

            var pieces = new GameObject[row.Pieces.Length];
            for (var p = 0; p < pieces.Length; p++)
            {
                var piece = row.Pieces[p];
                var x = piece.X;
                // A loose piece needs its full position, row line plus depth and the platform's
                // top. A child gets only its depth, because the parent already stands at the row's
                // z and height; adding them again would count them twice.
                pieces[p] = parent is null
                    ? LevelFrameBuilder.Obstacle(scene, piece.Name, piece.Shape, x, z + piece.Depth, piece.Material, size, top)
                    : LevelFrameBuilder.Obstacle(parent, piece.Name, piece.Shape, x, piece.Material, size, piece.Depth);
            }

            // A null is stored for a row without a parent, so that RowObjects and Pieces keep the
            // same index as course.Rows.
            built.RowObjects.Add(parent);
            built.Pieces.Add(pieces);
        }

        if (course.EndWall is { } wall)
        {
            // a soft barrier ends the course
            built.Wall = Scenery(LevelFrameBuilder.Box(scene, wall, new Vector3(0f, top + 1f, course.WallZ),
                new Vector3(LevelFrameBuilder.PlatformWidth, 2f, 1f), mats.Barrier));
        }

        if (course.Divider is { } d)
        {
            // The wall is placed by its middle: from 300 to 360 it is centred at 330 with length
            // 60. FromZ must lie before ToZ for the length to be positive.
            Scenery(LevelFrameBuilder.Box(scene, d.Name, new Vector3(d.X, top + 0.2f, (d.FromZ + d.ToZ) / 2f),
                new Vector3(0.5f, 1.4f, d.ToZ - d.FromZ), mats.Rail));
        }
    }

    /// <summary>
    /// Checks <paramref name="course"/> for the scene of build index <paramref name="sceneIndex"/>: rows on the
    /// platform and in order, lists long enough for every entry the table reads, and in every row exactly one
    /// right answer for each state the row must answer. Throws <see cref="InvalidOperationException"/> naming
    /// the scene and what is wrong.
    /// </summary>
    public static void Validate(int sceneIndex, Course course)
    {
        var where = "scene " + sceneIndex.ToString(CultureInfo.InvariantCulture) + " (" + SceneIndex.Describe(sceneIndex) + ")";
        // Fail throws, so the first broken rule ends the check and later lines may rely on the
        // earlier ones having held.
        void Fail(string why) => throw new InvalidOperationException(where + ": " + why);

        // This has to come first: the code below reads Rows.Length and the last row, which a
        // default or empty array cannot give.
        if (course.Rows.IsDefaultOrEmpty) Fail("the course has no rows");
        // The spacing matters even when RowZs places every row, since RowZ uses it past the last
        // one to find where the end barrier stands.
        if (course.RowSpacing <= 0f) Fail("the rows must stand a positive distance apart");
        if (!course.RowZs.IsDefaultOrEmpty)
        {
            if (course.RowZs.Length != course.Rows.Length) Fail($"the course places {course.RowZs.Length} rows but has {course.Rows.Length}");
            for (var r = 1; r < course.RowZs.Length; r++)
            {
                if (course.RowZs[r] <= course.RowZs[r - 1]) Fail($"course row {r + 1} does not stand beyond row {r}");
            }
        }

        // Course.Rails has a default value, so a segmented course must set it to null explicitly
        // to pass.
        if (course.IsSegmented && course.Rails is not null) Fail("rails need the ground in one piece");
        var half = LevelFrameBuilder.PlatformWidth / 2f;
        // With a barrier, the course ends at its far face, half a unit past its centre. By
        // default, seven rows reach 32 + 7 * 16 + 6 + 0.5 = 150.5, too far for a platform of 150
        // that starts at -12 and ends at 138.
        var lastZ = course.EndWall is null ? course.RowZ(course.Rows.Length - 1) : course.WallZ + 0.5f;
        if (!course.IsSegmented && lastZ > course.GroundEndZ)
        {
            Fail($"the course ends at z {lastZ:0.#} but the platform ends at z {course.GroundEndZ:0.#}");
        }

        for (var r = 0; r < course.Rows.Length; r++)
        {
            foreach (var piece in course.Rows[r].Pieces)
            {
                // The piece's outer edge counts, not its centre, and X includes the Offset, so a
                // piece in a valid lane can still fail through too large an offset.
                if (MathF.Abs(piece.X) + (course.PieceSize / 2f) > half)
                {
                    Fail($"course row {r + 1}: \"{piece.Name}\" stands in lane {piece.Lane}, off the platform");
                }

                // a piece between rows stays clear of both neighbours' lines, and one beyond the last row stands
                // whole before the course's end
                if (piece.Depth > 0f && r + 1 < course.Rows.Length && piece.Depth > course.RowZ(r + 1) - course.RowZ(r) - course.PieceSize)
                {
                    Fail($"course row {r + 1}: \"{piece.Name}\" stands {piece.Depth:0.#} units beyond its row's line, too near the next row");
                }

                // After the last row there is no next line to keep clear of, so the piece's far
                // edge is measured against EndZ, the barrier's near face or the end of the ground.
                if (piece.Depth > 0f && r + 1 == course.Rows.Length && course.RowZ(r) + piece.Depth + (course.PieceSize / 2f) > course.EndZ)
                {
                    Fail($"course row {r + 1}: \"{piece.Name}\" stands {piece.Depth:0.#} units beyond its row's line, past the end of the course at z {course.EndZ:0.#}");
                }

                // The first row has no row before it, so the start of the ground takes its place.
                // With rows 16 apart and pieces of 1.2, a piece may stand at most 14.8 before its
                // line.
                var before = r > 0 ? course.RowZ(r - 1) : course.GroundStartZ;
                if (piece.Depth < 0f && -piece.Depth > course.RowZ(r) - before - course.PieceSize)
                {
                    Fail($"course row {r + 1}: \"{piece.Name}\" stands {-piece.Depth:0.#} units before its row's line, too near " + (r > 0 ? "the row before" : "the start of the ground"));
                }
            }
        }

        if (course.Check is not { } check) return;
        var table = check.Table;
        var lists = check.Lists;
        // The whole table is checked, including mixing rows that no course row answers, so a list
        // that is too short is reported here.
        for (var i = 0; i < table.Count; i++)
        {
            var row = table[i];
            ListLongEnough(row.Target, lists.Targets?.Count, "target colour", i, Fail);
            ListLongEnough(row.Next, lists.Targets?.Count, "target colour", i, Fail);
            ListLongEnough(row.Hit, lists.Names?.Count, "object name", i, Fail);
            ListLongEnough(row.Becomes, lists.Balls?.Count, "ball material", i, Fail);
        }

        for (var r = 0; r < course.Rows.Length; r++)
        {
            var row = course.Rows[r];
            // Tested before the loop because iterating a default ImmutableArray throws an error
            // that would not name the scene or row.
            if (row.Answers.IsDefaultOrEmpty) Fail($"course row {r + 1} says no state it answers; a checked course lists them for every row");
            foreach (var s in row.Answers)
            {
                // Answers count from 0, while the messages count mixing rows and course rows from
                // 1.
                if (s < 0 || s >= table.Count) Fail($"course row {r + 1} answers mixing row {s + 1}, which the table does not have");
                var state = table[s];
                // Only a ball keyed by name has a name to search with; otherwise null is passed
                // and the colour stands beside it.
                var ballName = state.Ball.Kind == MixKeyKind.Name ? state.Ball.Name : null;
                var target = state.Target.ColourIn(lists.Targets);
                var found = table.FindState(ballName, state.Ball.Colour, target, lists);
                // a state that several mixing rows share is a fork: one piece may answer each of those rows it lists
                string? first = null;
                var rights = new List<int>();
                foreach (var piece in row.Pieces)
                {
                    // The identity must be the text the table compares on a hit: the object's
                    // name, or the material's name with the renderer's instance suffix added.
                    var identity = table.HitBy == HitBy.ObjectName ? piece.Name : piece.Material.Name + MeshRenderer.InstanceSuffix;
                    // A negative result means no match. If the state itself is not found, no piece
                    // can be right, and the row fails below for having no right answer.
                    var right = found < 0 ? -1 : table.FindRight(found, identity, lists);
                    if (right < 0) continue;
                    rights.Add(right);
                    // Several right pieces pass only if each leads to a different mixing row and
                    // all those rows are listed. With answers [14, 15, 13, 12], matches 14 and 15
                    // are a valid fork, but 14 twice or 14 with 18 is an error.
                    if (first is not null && (rights.Distinct().Count() < rights.Count || !rights.All(row.Answers.Contains)))
                    {
                        Fail($"course row {r + 1} has two right answers, \"{first}\" and \"{identity}\", for {Describe(state, target)}");
                    }

                    first ??= identity;
                }

                if (first is null) Fail($"course row {r + 1} has no right answer ({state.Hit}) for {Describe(state, target)}");
            }
        }
    }

    private static void ListLongEnough(MixKey key, int? count, string what, int row, Action<string> fail)
    {
        // Only a key that points into a list can run past its end. A missing list counts as empty,
        // and entry 3 needs at least four items.
        if (key.Kind != MixKeyKind.Entry) return;
        var have = count ?? 0;
        if (key.Entry >= have)
        {
            fail($"mixing row {row + 1} reads {what} entry {key.Entry} but the list holds {have}");
        }
    }

    private static string Describe(MixRow state, Color target) =>
        "a ball " + state.Ball + " and the target " + (ColorChartBuilder.NameOf(target) ?? target.ToString());

    private static GameObject Floor(Scene scene, string name, float centreZ, float length, float top, MaterialLibrary mats)
    {
        // The box is one unit thick, so lowering its centre by 0.5 puts its upper face exactly at
        // top.
        var floor = LevelFrameBuilder.Box(scene, name, new Vector3(0f, top - 0.5f, centreZ), new Vector3(LevelFrameBuilder.PlatformWidth, 1f, length), mats.Platform);
        floor.Tags = ObjectTag.Scenery | ObjectTag.Ground;
        return floor;
    }

    /// <summary>
    /// A ground segment whose origin stands <paramref name="origin"/> from its rear end: an empty object of the
    /// segment's name there, and under it the floor itself, named the same so a touch reads as the segment.
    /// </summary>
    private static GameObject Segment(Scene scene, string name, float centreZ, float length, float origin, float top, MaterialLibrary mats)
    {
        var segment = new GameObject(scene, name);
        // Subtracting half the length gives the rear end, from which the origin is measured. With
        // centre 38, length 100 and origin 70, the segment stands at 58 and its floor at local
        // -20, so the floor is still centred at 38.
        segment.Transform.LocalPosition = new Vector3(0f, 0f, centreZ - (length / 2f) + origin);
        segment.Tags = ObjectTag.Scenery | ObjectTag.Ground;
        var floor = new GameObject(scene, name, segment);
        var size = new Vector3(LevelFrameBuilder.PlatformWidth, 1f, length);
        floor.Transform.LocalPosition = new Vector3(0f, top - 0.5f, (length / 2f) - origin);
        floor.Transform.Scale = size;
        // The collider and the scale get the same size; change them together, or the visible floor
        // and the one that is touched will differ.
        floor.AddComponent<BoxCollider>().Size = size;
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Cube;
        r.SharedMaterial = mats.Platform;
        floor.Tags = ObjectTag.Scenery | ObjectTag.Ground;
        return segment;
    }

    private static GameObject Scenery(GameObject go)
    {
        // The tag is added to those the object already has, unlike in Floor, which sets the full
        // value.
        go.Tags |= ObjectTag.Scenery;
        return go;
    }
}
