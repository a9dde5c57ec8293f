namespace ChromaRoll.Bench;

/// <summary>One UI element of the host's frame reduced to a plain filled rectangle in window pixels.</summary>
internal readonly record struct FloorRect(Raylib_cs.Rectangle Rect, Raylib_cs.Color Color);

/// <summary>One text of the host's frame: its string, where its block starts in window pixels, its pixel size, weight and colour.</summary>
internal readonly record struct FloorText(string Text, System.Numerics.Vector2 Position, int PixelSize, bool Bold, Raylib_cs.Color Color);
