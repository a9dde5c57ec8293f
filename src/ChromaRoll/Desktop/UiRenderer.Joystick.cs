using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game.Scenes;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;

namespace ChromaRoll.Desktop;

public sealed partial class UiRenderer
{
    /// <summary>
    /// How the on-screen stick looks. It stands over whatever the world shows in its corner: the pale platform,
    /// white clouds, the darker rails, a night sky. So its rim and its knob are each drawn in two tones, deep slate
    /// beside white: whatever is behind, one of the two stands out from it by at least 3:1 (slate and white are
    /// about 15:1 apart, so one of them is always at least its square root, 3.8:1, from any colour). The base is a
    /// light veil of slate that tells the stick's area from the ground without hiding it.
    /// </summary>
    public static class JoystickLook
    {
        public static readonly EngineColor Base = Theme.Slate.WithAlpha(0.3f);
        public static readonly EngineColor RimOuter = Theme.Slate.WithAlpha(0.9f);
        public static readonly EngineColor RimInner = EngineColor.White.WithAlpha(0.95f);
        public static readonly EngineColor Knob = EngineColor.White.WithAlpha(0.95f);
        public static readonly EngineColor KnobDragged = EngineColor.White;
        public static readonly EngineColor KnobRim = Theme.Slate.WithAlpha(0.9f);
        public static readonly EngineColor KnobShadow = EngineColor.Black.WithAlpha(0.15f);

        /// <summary>Width of each of the rim's two bands, in canvas units.</summary>
        public const float RimBand = 6f;

        /// <summary>Width of the knob's slate edge, in canvas units.</summary>
        public const float KnobEdge = 6f;

        /// <summary>The knob's radius as a part of the base's.</summary>
        public const float KnobPart = 0.42f;

        /// <summary>
        /// The colour a translucent <paramref name="top"/> makes drawn over an opaque <paramref name="under"/>, as
        /// the renderer blends (channel by channel, in the stored values).
        /// </summary>
        public static EngineColor Over(EngineColor top, EngineColor under) => new(
            (top.R * top.A) + (under.R * (1f - top.A)),
            (top.G * top.A) + (under.G * (1f - top.A)),
            (top.B * top.A) + (under.B * (1f - top.A)),
            1f);
    }

    private void DrawJoystick(Joystick j, float fade) =>
        DrawJoystick(_map, j.CanvasCentre, j.CanvasSize, j.CanvasCentre + (new Vector2(j.KnobX, j.KnobY) * j.KnobRange), j.IsDragged, fade);

    /// <summary>The on-screen stick: its base of <paramref name="size"/> around <paramref name="centre"/> and its knob at <paramref name="knobAt"/> (canvas points).</summary>
    public static void DrawJoystick(CanvasMapping map, Vector2 centre, Vector2 size, Vector2 knobAt, bool dragged, float fade)
    {
        var c = map.ToScreen(centre);
        var radius = map.Pixels(MathF.Min(size.X, size.Y) / 2f);
        var band = MathF.Max(2f, map.Pixels(JoystickLook.RimBand));
        Raylib.DrawCircleV(c, radius, ColorConvert.ToRaylib(JoystickLook.Base, fade));
        Raylib.DrawRing(c, radius - band, radius, 0f, 360f, 72, ColorConvert.ToRaylib(JoystickLook.RimOuter, fade));
        Raylib.DrawRing(c, radius - (2f * band), radius - band, 0f, 360f, 72, ColorConvert.ToRaylib(JoystickLook.RimInner, fade));

        var knob = map.ToScreen(knobAt);
        var knobRadius = radius * JoystickLook.KnobPart;
        var edge = MathF.Max(2f, map.Pixels(JoystickLook.KnobEdge));
        Raylib.DrawCircleV(knob + new Vector2(0f, map.Pixels(5f)), knobRadius, ColorConvert.ToRaylib(JoystickLook.KnobShadow, fade));
        Raylib.DrawCircleV(knob, knobRadius, ColorConvert.ToRaylib(JoystickLook.KnobRim, fade));
        Raylib.DrawCircleV(knob, knobRadius - edge, ColorConvert.ToRaylib(dragged ? JoystickLook.KnobDragged : JoystickLook.Knob, fade));
    }
}
