using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>One element of a card laid out two ways: beside other cards on a wide window, alone on a narrower one.</summary>
public readonly record struct CardShape(UiRect Rect, Vector2 Wide, Vector2 WideSize, Vector2 Narrow, Vector2 NarrowSize)
{
    /// <summary>An element whose wide shape is where it stands and how big it is now.</summary>
    public static CardShape AsBuilt(UiRect rect, Vector2 narrow, Vector2 narrowSize)
    {
        var p = rect.Transform.LocalPosition;
        return new CardShape(rect, new Vector2(p.X, p.Y), rect.Size, narrow, narrowSize);
    }

    /// <summary>Puts the element in its narrow or its wide place, at that size (its depth stays).</summary>
    public void Apply(bool narrow)
    {
        var at = narrow ? Narrow : Wide;
        Rect.Transform.LocalPosition = new Vector3(at, Rect.Transform.LocalPosition.Z);
        Rect.Size = narrow ? NarrowSize : WideSize;
    }
}

/// <summary>
/// Cards that take another shape on a canvas narrower than <see cref="narrowUnder"/>: a help card that stands
/// beside the stepped-aside button column on a wide window stands alone in the middle, narrower and taller,
/// on a small one, and the column it would share the window with is moved off the canvas while it is aside.
/// Only where each element stands and how big it is changes; what is shown stays the scene's business.
/// </summary>
public sealed class CardShapes : Behaviour
{
    public CardShape[] shapes = [];

    /// <summary>The column that steps aside (its local x leaves 0) while a card is open.</summary>
    public GameObject? column;

    public float narrowUnder = Canvas.ReferenceWidth;

    /// <summary>How the column moves on a narrow window, where it shares the screen with the tabs above it.</summary>
    public Vector2 columnNarrowShift;

    /// <summary>Layouts whose fitted box follows the shape: <see cref="wideFit"/> or <see cref="narrowFit"/>.</summary>
    public UiLayout[] fitted = [];

    public Vector2 wideFit;
    public Vector2 narrowFit;

    /// <summary>How far off the canvas the aside column goes on a narrow window.</summary>
    public const float Parked = 5000f;

    private bool? _narrow;
    private UiLayout? _columnLayout;

    public override void Start()
    {
        _columnLayout = column?.GetComponent<UiLayout>();
        Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        var narrow = Engine.Ui.Viewport.Width < narrowUnder - 0.5f;
        if (_columnLayout is { } aside)
        {
            var stepped = MathF.Abs(aside.GameObject.Transform.LocalPosition.X) > 0.5f;
            aside.Offset = !narrow ? Vector2.Zero : stepped ? new Vector2(Parked, 0f) : columnNarrowShift;
        }

        if (_narrow == narrow) return;
        _narrow = narrow;
        for (var i = 0; i < fitted.Length; i++) fitted[i].Fit = narrow ? narrowFit : wideFit;
        for (var i = 0; i < shapes.Length; i++) shapes[i].Apply(narrow);
    }
}
