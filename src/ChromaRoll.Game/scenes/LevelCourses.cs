using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Course layouts the list levels and the tutorial share: rows that each offer every answer.</summary>
public static class LevelCourses
{
    /// <summary>Room left after the end barrier, so the platform runs on a little past it.</summary>
    private const float RunOut = 8f;

    /// <summary>
    /// A course of <paramref name="rows"/> (pieces left, centre, right, each in the material
    /// <paramref name="material"/> gives for its name), every row checked against every state of
    /// <paramref name="rules"/>: whatever the ball and the swatch show, each row holds exactly one right piece,
    /// so a row missed is made up by the next.
    /// </summary>
    public static Course EveryRowAnswersAll((string Name, MeshKind Shape)[][] rows, MixTable rules, float firstRowZ, float rowSpacing,
        MixLists lists, Func<string, Material> material, (string Left, string Right)? rails = null)
    {
        var answers = Enumerable.Range(0, rules.Count).ToImmutableArray();
        var built = ImmutableArray.CreateBuilder<CourseRow>(rows.Length);
        foreach (var row in rows)
        {
            var pieces = ImmutableArray.CreateBuilder<CoursePiece>(row.Length);
            for (var lane = 0; lane < row.Length; lane++)
            {
                var (name, shape) = row[lane];
                pieces.Add(new CoursePiece(name, shape, material(name), lane - 1));
            }

            built.Add(new CourseRow(pieces.MoveToImmutable(), answers));
        }

        var course = new Course
        {
            Rows = built.MoveToImmutable(),
            FirstRowZ = firstRowZ,
            RowSpacing = rowSpacing,
            Rails = rails ?? ("Cube", "Cube1"),
            Check = new CourseCheck(rules, lists),
        };
        return course with { PlatformLength = course.WallZ + 0.5f + RunOut - course.GroundStartZ };
    }
}
