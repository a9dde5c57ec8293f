namespace ChromaRoll.Desktop;

/// <summary>Something the window draws over everything else, last (a replay's buttons).</summary>
public interface IWindowOverlay
{
    void Draw(CanvasMapping map, FontSet fonts);
}
