using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;

namespace ChromaRoll.Desktop;

/// <summary>
/// A thin rim round every piece of play (the ball, the coloured balls and cubes): a darker tone of the piece's
/// own colour, which reads as the shaded edge of a round, solid thing; where the piece's colour looks too much
/// like the ground it stands on (normal vision or any of the three dichromacies, <see cref="ColourVision"/>:
/// white, yellow and cyan on the pale platform, a piece of the platform's colour on MultiColor's) and that
/// tone does too, a contrasting slate. The rim is the piece's own shape drawn a few pixels larger, its back
/// faces only, in one flat colour under the fog, after the piece: the depth test keeps only the band round
/// the piece's edge (and spares shading the rest).
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>The rim's colour: the slate of the game's chrome, far from the pale platform and from every colour of the game.</summary>
    public static readonly EngineColor RimColor = Theme.Slate;

    /// <summary>The rim on a ground as dark as the slate itself.</summary>
    public static readonly EngineColor LightRimColor = Theme.White;

    private readonly List<MeshRenderer> _grounds = new(8);
    private readonly Dictionary<(EngineColor Piece, EngineColor Ground), EngineColor> _rims = new(64);

    /// <summary>How wide the rim shows on the screen, in pixels of a 720-pixel-high window (more in a taller one).</summary>
    public const float RimPixels = 2f;

    /// <summary>The rim's growth at a unit's distance from the camera, for this frame's camera and window.</summary>
    private float _rimGrowthPerUnit;

    /// <summary>True for what may carry a rim: a solid, opaque piece of play (the labels' pieces), never a ground.</summary>
    public static bool MayHaveRim(MeshRenderer r) =>
        r.DrawnMaterial.Color.A >= 0.999f && !r.GameObject.HasTag(ObjectTag.Ground) && ColourLabels.IsPiece(r);

    /// <summary>
    /// The rim a piece of <paramref name="piece"/>'s colour gets on a ground of <paramref name="ground"/>'s: the
    /// piece's own colour darkened by <see cref="RimShade"/>, unless both the piece and that tone look like the
    /// ground (less than <see cref="ColourVision.Legible"/> apart in some vision); then the slate, or white on a
    /// ground the slate is not legible on.
    /// </summary>
    public static EngineColor RimFor(EngineColor piece, EngineColor ground)
    {
        piece = piece.WithAlpha(1f);
        ground = ground.WithAlpha(1f);
        var tone = new EngineColor(piece.R * RimShade, piece.G * RimShade, piece.B * RimShade);
        if (Legible(piece, ground) || Legible(tone, ground)) return tone;
        return Legible(RimColor, ground) ? RimColor : LightRimColor;
    }

    private static bool Legible(EngineColor a, EngineColor b) => ColourVision.Closest(a, b).DeltaE >= ColourVision.Legible;

    /// <summary>A rim is the piece's own colour darkened by this factor, where the piece or that tone stands apart from the ground.</summary>
    public const float RimShade = 0.4f;

    /// <summary>The grounds of a scene that has just come: a piece's rim is measured against the one it stands on.</summary>
    private void FindGrounds(Scene scene) => FindGrounds(scene, _grounds);

    /// <summary>Fills <paramref name="into"/> with the renderers of <paramref name="scene"/>'s grounds (what is tagged <see cref="ObjectTag.Ground"/>).</summary>
    public static void FindGrounds(Scene scene, List<MeshRenderer> into)
    {
        into.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) FindGrounds(roots[i].Transform, into);
    }

    private static void FindGrounds(ChromaRoll.Engine.Transform t, List<MeshRenderer> into)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        if (go.HasTag(ObjectTag.Ground) && go.GetComponent<MeshRenderer>() is { } r) into.Add(r);
        for (var i = 0; i < t.ChildCount; i++) FindGrounds(t.GetChild(i), into);
    }

    /// <summary>The colour of the ground of <paramref name="grounds"/> under <paramref name="p"/> (within its length and width; the nearest if none), or null with no ground.</summary>
    public static EngineColor? GroundUnder(List<MeshRenderer> grounds, Vector3 p)
    {
        MeshRenderer? best = null;
        var bestGap = float.PositiveInfinity;
        for (var i = 0; i < grounds.Count; i++)
        {
            var g = grounds[i];
            if (g.GameObject.IsDestroyed || !g.GameObject.ActiveInHierarchy || !g.Enabled) continue;
            var t = g.Transform;
            var c = t.Position;
            var half = t.Scale / 2f;
            var gap = MathF.Max(0f, MathF.Abs(p.Z - c.Z) - half.Z) + MathF.Max(0f, MathF.Abs(p.X - c.X) - half.X);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = g;
            }
        }

        return best?.DrawnMaterial.Color;
    }

    /// <summary>Pairs of colours the rim cache holds at most; a scene whose colours fade through many starts it again.</summary>
    private const int RimCacheSize = 256;

    /// <summary>The rim of a piece of a level as it stands this frame (none outside a level).</summary>
    private EngineColor? RimOf(MeshRenderer r)
    {
        if (Ball() is null || !MayHaveRim(r) || GroundUnder(_grounds, r.Transform.Position) is not { } ground) return null;
        var key = (r.DrawnMaterial.Color, ground);
        if (!_rims.TryGetValue(key, out var rim))
        {
            if (_rims.Count >= RimCacheSize) _rims.Clear();
            rim = RimFor(key.Color, ground);
            _rims[key] = rim;
        }

        return rim;
    }

    /// <summary>
    /// How much larger than the piece its rim is drawn (added to each axis of its size) at
    /// <paramref name="distance"/> from the camera: a rim of <see cref="RimPixels"/> on each side.
    /// </summary>
    public static float RimGrowth(float distance, float fieldOfViewDegrees, float screenHeight)
    {
        var perPixel = 2f * MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f) / MathF.Max(1f, screenHeight);
        return 2f * RimWidth(screenHeight) * distance * perPixel;
    }

    /// <summary>The rim's width in pixels in a window <paramref name="screenHeight"/> pixels high.</summary>
    public static float RimWidth(float screenHeight) => RimPixels * MathF.Max(1f, screenHeight / 720f);

    private void SetRimFrame(float fieldOfViewDegrees, float screenHeight) =>
        _rimGrowthPerUnit = RimGrowth(1f, fieldOfViewDegrees, screenHeight);

    /// <summary>
    /// A ball's rim is the clouds' coarse sphere (a fifth of the fine one's triangles), made this much larger so
    /// that the middles of its flat faces stand on the fine sphere's outline: the band is never thinner than the
    /// rim's width, and at most a pixel wider on the nearest ball.
    /// </summary>
    private const float CoarseSphereFit = 1.035f;

    private void DrawRim(MeshRenderer r, bool isSphere, EngineColor color)
    {
        _shader.SetObject(Vector3.Zero, 0f, LitShader.PatternFlat);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);
        Rlgl.SetCullFace(0); // the front faces go: what is left is the inside of the far half, behind the piece
        Raylib.DrawMesh(isSphere ? _cloud : _cube, _material, RimWorld(r.Transform, isSphere, _eye, _rimGrowthPerUnit));
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// The raylib world matrix of a piece's rim: its shape (a ball's on the coarse sphere) grown by
    /// <paramref name="growthPerUnit"/> × its distance from <paramref name="eye"/> on every axis.
    /// </summary>
    public static Matrix4x4 RimWorld(ChromaRoll.Engine.Transform t, bool isSphere, Vector3 eye, float growthPerUnit)
    {
        var grow = growthPerUnit * Vector3.Distance(eye, t.Position);
        var s = isSphere ? t.Scale * CoarseSphereFit : t.Scale;
        return Matrix4x4.Transpose(WorldConversion.World(t.Position, t.Rotation, new Vector3(s.X + grow, s.Y + grow, s.Z + grow)));
    }
}
