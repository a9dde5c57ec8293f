namespace ChromaRoll.Bench;

/// <summary>One UI element of the host's frame reduced to a plain filled rectangle in window pixels.</summary>
internal readonly record struct FloorRect(Raylib_cs.Rectangle Rect, Raylib_cs.Color Color);
