using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// For a panel that is moved into and out of view rather than hidden: its dimmed backdrop holds taps and
/// keyboard focus only while the panel stands on the canvas, so a panel parked off screen blocks nothing.
/// </summary>
public sealed class ModalWhenOnScreen : Behaviour
{
    public Image backdrop = null!;

    public override void Start() => Refresh();

    public override void Update() => Refresh();

    private void Refresh() => backdrop.IsBackdrop = OnCanvas(backdrop);

    /// <summary>True when the centre of <paramref name="rect"/> lies on the 1920×1080 canvas.</summary>
    public static bool OnCanvas(UiRect rect)
    {
        var c = rect.CanvasCentre;
        return MathF.Abs(c.X) <= Canvas.ReferenceWidth / 2f && MathF.Abs(c.Y) <= Canvas.ReferenceHeight / 2f;
    }
}
