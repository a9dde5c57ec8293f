using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// One coloured piece of a course row: the object's name, its shape, its material asset and its lane
/// (-1 left, 0 centre, 1 right; lanes are <see cref="LevelFrameBuilder.LaneWidth"/> apart), moved
/// <see cref="Offset"/> units sideways from the lane's middle (where a divider splits the track into narrower ones)
/// and <see cref="Depth"/> units beyond its row's line (negative: before it), for a piece that stands between rows.
/// </summary>
public sealed record CoursePiece(string Name, MeshKind Shape, Material Material, int Lane, float Offset = 0f, float Depth = 0f)
{
    /// <summary>Where the piece stands across the track.</summary>
    public float X => (Lane * LevelFrameBuilder.LaneWidth) + Offset;
}

/// <summary>
/// A row of pieces across the track. <see cref="Name"/> set: the pieces are built as children 0, 1, 2… of a row
/// object of that name (the endless runs move whole rows); null: each piece stands on its own.
/// <see cref="Answers"/> lists the mixing-table rows whose state this course row must answer: for each, exactly
/// one piece must be the right one to hit. A course with a <see cref="CourseCheck"/> lists them for every row.
/// </summary>
public sealed record CourseRow(ImmutableArray<CoursePiece> Pieces, ImmutableArray<int> Answers = default, string? Name = null);

/// <summary>The mixing table a course is checked against and the lists of the scene data its entries index.</summary>
public sealed record CourseCheck(MixTable Table, MixLists Lists = default);

/// <summary>
/// A level's layout as data: the rows of pieces and how far apart they stand, the platform (its length, the
/// height of its top, its name, in one piece or as recycled segments), the rails and the barrier at the end.
/// <see cref="CourseBuilder"/> turns it into objects and checks it first.
/// </summary>
public sealed record Course
{
    public required ImmutableArray<CourseRow> Rows { get; init; }

    /// <summary>Where the first row stands; the ball starts at z 0.</summary>
    public float FirstRowZ { get; init; } = 32f;

    public float RowSpacing { get; init; } = 16f;

    /// <summary>
    /// Where each row stands, when the rows are not evenly spaced (a level that speeds up spaces them wider as
    /// it goes); empty: <see cref="FirstRowZ"/> plus <see cref="RowSpacing"/> per row. Past the last row the
    /// spacing continues at <see cref="RowSpacing"/>.
    /// </summary>
    public ImmutableArray<float> RowZs { get; init; } = [];

    /// <summary>Length of the platform in one piece, from <see cref="GroundStartZ"/>.</summary>
    public float PlatformLength { get; init; } = 150f;

    /// <summary>The height of the platform's top; the ball and the pieces stand on it.</summary>
    public float PlatformHeight { get; init; }

    public float GroundStartZ { get; init; } = -12f;

    public string PlatformName { get; init; } = "Platform";

    /// <summary>
    /// Recycled ground: these segments (each <see cref="SegmentLength"/> long) are laid end to end from
    /// <see cref="GroundStartZ"/> instead of one platform; the run script moves them ahead of the ball.
    /// </summary>
    public ImmutableArray<string> Segments { get; init; } = [];

    public float SegmentLength { get; init; } = 100f;

    /// <summary>
    /// Where a segment's origin (the position its run script reads and moves) stands, measured from the
    /// segment's rear end; null: at its centre. A run that sends a segment on once the ball is a set distance
    /// past its origin uses this to keep ground under the ball and behind it.
    /// </summary>
    public float? SegmentOrigin { get; init; }

    /// <summary>The left and right rail names, or null for no rails (ground in one piece only).</summary>
    public (string Left, string Right)? Rails { get; init; } = ("Cube", "Cube1");

    /// <summary>The barrier's name at the end of the course, <see cref="WallGap"/> beyond where a next row would stand; null for none.</summary>
    public string? EndWall { get; init; } = "Wall";

    public float WallGap { get; init; } = 6f;

    public float PieceSize { get; init; } = 1.2f;

    /// <summary>A low wall along the track that keeps two channels apart (built after the rows); null for none.</summary>
    public CourseDivider? Divider { get; init; }

    /// <summary>The table to check the rows' answers and list entries against; null checks the layout only.</summary>
    public CourseCheck? Check { get; init; }

    public bool IsSegmented => !Segments.IsDefaultOrEmpty;

    public float RowZ(int row) => RowZs.IsDefaultOrEmpty
        ? FirstRowZ + (row * RowSpacing)
        : row < RowZs.Length ? RowZs[row] : RowZs[^1] + ((row - RowZs.Length + 1) * RowSpacing);

    /// <summary>Where the ground ends along z.</summary>
    public float GroundEndZ => GroundStartZ + (IsSegmented ? Segments.Length * SegmentLength : PlatformLength);

    /// <summary>Where the end barrier stands (its centre).</summary>
    public float WallZ => RowZ(Rows.Length) + WallGap;

    /// <summary>The near face of the end barrier, or the end of the ground if there is none.</summary>
    public float EndZ => EndWall is null ? GroundEndZ : WallZ - 0.5f;
}
