using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = ChromaRoll.Engine.Color;

namespace ChromaRoll.Bench;

/// <summary>What kind of UI face a <see cref="FloorFace"/> is.</summary>
internal enum FloorFaceKind
{
    /// <summary>A filled shape with its soft shadow, ring and focus ring where it has them.</summary>
    Face,

    /// <summary>A row of colour symbols.</summary>
    Glyphs,

    /// <summary>The on-screen stick.</summary>
    Joystick,

    /// <summary>A world label's pill: fully rounded ends, as the host draws it.</summary>
    Pill,
}

/// <summary>
/// One UI face of the host's frame as it was on screen, in window pixels: the shape and colour it was filled
/// with, the opacity of its shadow (0 for none), its ring and its focus ring (an empty rectangle for none);
/// for a symbol row its glyphs, for the stick its base and knob; the opacity it was drawn with and its focus ring's colour.
/// </summary>
internal readonly record struct FloorFace(
    FloorFaceKind Kind,
    Rectangle Rect,
    ImageShape Shape,
    float Radius,
    Color Color,
    float ShadowAlpha = 0f,
    Rectangle RingRect = default,
    float RingRadius = 0f,
    Color RingColor = default,
    Rectangle FocusRect = default,
    float LayoutScale = 1f,
    IReadOnlyList<Glyph>? Glyphs = null,
    Vector2 Centre = default,
    Vector2 Size = default,
    Vector2 Knob = default,
    bool Dragged = false,
    float Fade = 1f,
    EngineColor FocusColor = default);

/// <summary>One text of the host's frame: its string, where its block starts in window pixels, its pixel size, weight and colour.</summary>
internal readonly record struct FloorText(string Text, Vector2 Position, int PixelSize, bool Bold, Color Color);
