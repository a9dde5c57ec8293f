using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// Places a UI object, and everything below it, for the window's shape. Scenes are laid out on the
/// 1920×1080 reference canvas; this says how that layout follows a visible canvas of another shape:
/// <list type="bullet">
/// <item><see cref="Anchor"/>: the edge or corner of the visible canvas the object keeps its distance to.</item>
/// <item><see cref="Fit"/>: a box around the object that must stay on screen; the object shrinks uniformly
/// about its centre to fit, but never so far that its smallest text drops below the readable size.</item>
/// <item><see cref="NarrowPosition"/>: where the object stands instead on a narrow (portrait) canvas, and
/// <see cref="NarrowScale"/>: how large it is drawn there.</item>
/// <item><see cref="Cell"/>: the object's direct children are cells of a row; on a canvas too narrow for the
/// row they fold into a grid of as many columns as fit, and the grid's extra height moves the objects in
/// <see cref="Above"/> and <see cref="Below"/> apart and grows the images in <see cref="Stretch"/>.</item>
/// </list>
/// The UI system works all this out once per frame from the visible canvas the host reports; hit tests and
/// drawing both read the result, so a tap lands on what is drawn. At the reference size nothing moves.
/// </summary>
public sealed class UiLayout : Component
{
    /// <summary>-1 keeps to the left (bottom) edge, 1 to the right (top) edge, 0 to the centre, per axis.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>A fixed move of the object as it is drawn and hit, in its parent's units (its local position stays as set).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Box in reference units, centred on the object, that must fit the visible canvas; zero for none.</summary>
    public Vector2 Fit { get; set; }

    /// <summary>Room kept free between a fitted box and the window's edges, in reference units.</summary>
    public float FitMargin { get; set; } = 24f;

    /// <summary>The local position used on a narrow canvas; null keeps the position the scene gives.</summary>
    public Vector2? NarrowPosition { get; set; }

    /// <summary>
    /// The visible canvas width, in reference units, under which <see cref="NarrowPosition"/> and
    /// <see cref="NarrowColumns"/> apply: narrow windows by default; a layout that needs the whole reference width
    /// takes its narrow form on any canvas narrower than the reference (a small landscape window).
    /// </summary>
    public float NarrowUnder { get; set; } = UiViewport.NarrowWidth;

    /// <summary>The object's own scale, about its centre, on a canvas narrow for this layout (1 keeps its size).</summary>
    public float NarrowScale { get; set; } = 1f;

    /// <summary>The anchor used instead of <see cref="Anchor"/> on a canvas narrow for this layout; null keeps <see cref="Anchor"/>.</summary>
    public Vector2? NarrowAnchor { get; set; }

    /// <summary>True when the canvas is narrow for this layout.</summary>
    public bool IsNarrowFor(UiViewport view) => view.Width < NarrowUnder - 0.5f;

    /// <summary>Size of one cell when the children are a row that may fold; zero for no folding.</summary>
    public Vector2 Cell { get; set; }

    /// <summary>Room between cells, in reference units.</summary>
    public float Gap { get; set; } = 24f;

    /// <summary>Columns of the folded grid on a narrow canvas; zero for as many as the visible width holds.</summary>
    public int NarrowColumns { get; set; }

    /// <summary>Rows the cells stand in as the scene lays them out (a row is 1).</summary>
    public int Rows { get; set; } = 1;

    /// <summary>
    /// The distance between two of <see cref="Rows"/> as the scene lays them out, when the folded grid packs its
    /// cells closer than that; zero when the scene's rows stand a cell and a gap apart.
    /// </summary>
    public float RowPitch { get; set; }

    /// <summary>Room between a folded grid and the sides of the card in <see cref="Stretch"/>.</summary>
    public float Padding { get; set; } = 20f;

    /// <summary>Objects above a folding row: they move up by half its extra height.</summary>
    public List<GameObject> Above { get; } = [];

    /// <summary>Objects below a folding row: they move down by half its extra height.</summary>
    public List<GameObject> Below { get; } = [];

    /// <summary>Images (a card behind the row) that take the folded grid's width and grow by its extra height.</summary>
    public List<UiRect> Stretch { get; } = [];

    /// <summary>The fitted box that follows the card in <see cref="Stretch"/> (the card's layout); null for none.</summary>
    public UiLayout? GrowsFit { get; set; }

    /// <summary>
    /// Elements drawn before this object (a HUD swatch) that must not peek out above <see cref="ClearCard"/>:
    /// the object moves down until the card's top is below them, or, where the window has no room for that,
    /// up until the card covers them whole. One wholly beside the card (no part of it above or below the card's
    /// width) is passed over.
    /// </summary>
    public List<UiRect> KeepClearOf { get; } = [];

    /// <summary>The card that keeps clear of <see cref="KeepClearOf"/>.</summary>
    public UiRect? ClearCard { get; set; }

    /// <summary>Columns the row is laid out in this frame.</summary>
    public int Columns { get; internal set; }

    /// <summary>Extra height the folded row takes this frame, in its own units.</summary>
    public float Growth { get; internal set; }

    /// <summary>This object's own shrink from <see cref="Fit"/> this frame (1 when it fits).</summary>
    public float FitScale { get; internal set; } = 1f;

    /// <summary>Scale of everything on this object, its own shrink times its parents'.</summary>
    public float TotalScale { get; internal set; } = 1f;

    /// <summary>The nearest layout above this one, as last collected.</summary>
    internal UiLayout? Parent { get; set; }

    /// <summary>Move of the object this frame, in its parent's units: anchor, narrow position, folding.</summary>
    internal Vector2 Shift;

    internal Vector2 CellShift;
    internal Vector2 FollowShift;

    /// <summary>The fitted box a folded row inside it asks for this frame; zero when nothing is folded.</summary>
    internal Vector2 FoldedFit;

    /// <summary>Smallest type below this object, as last collected (reference units).</summary>
    internal float SmallestType;

    /// <summary>Maps a world point below this object to the canvas.</summary>
    public Vector2 ToCanvas(Vector2 world)
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        var moved = origin + Shift;
        var at = Parent is null ? moved : Parent.ToCanvas(moved);
        return at + ((world - origin) * TotalScale);
    }
}
