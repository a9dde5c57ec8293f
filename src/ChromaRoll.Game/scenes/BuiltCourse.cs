using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>What <see cref="CourseBuilder"/> built: the ground, the rows and the end barrier.</summary>
public sealed class BuiltCourse
{
    public required Course Course { get; init; }

    /// <summary>The platform, or the first segment of recycled ground.</summary>
    public required GameObject Platform { get; init; }

    /// <summary>Every ground segment in order (the one platform when the ground is in one piece).</summary>
    public required IReadOnlyList<GameObject> Ground { get; init; }

    /// <summary>The row objects of named rows (null for rows whose pieces stand on their own).</summary>
    public List<GameObject?> RowObjects { get; } = [];

    /// <summary>The pieces of each row, in the order the course lists them.</summary>
    public List<GameObject[]> Pieces { get; } = [];

    public GameObject? Wall { get; set; }
}
