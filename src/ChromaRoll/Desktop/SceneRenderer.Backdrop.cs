using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// What the window adds around a level without the game knowing: clouds drifting below and beside the
/// track for depth, and a fading trail behind the rolling ball. Neither has a body, so nothing here can be hit.
/// </summary>
public sealed unsafe partial class SceneRenderer : ISceneFollower
{
    /// <summary>The clouds stand in tiles of this length along the track, one bank each side.</summary>
    public const float CloudTile = 22f;

    /// <summary>Positions the trail remembers; one is kept a frame.</summary>
    public const int TrailLength = 8;

    private const int CloudTilesAhead = 5;
    private const float CloudClearance = 20f;

    private readonly Vector3[] _trail = new Vector3[TrailLength];
    private int _trailCount;
    private int _trailHead;
    private GameObject? _ball;
    private MeshRenderer? _ballRenderer;
    private Rigidbody? _body;

    /// <summary>Cloud whites with a breath of blue or warmth, pale enough never to be taken for a colour of the game.</summary>
    private static readonly Raylib_cs.Color[] CloudColors =
    [
        new(250, 252, 255, 255),
        new(238, 244, 255, 255),
        new(255, 250, 244, 255),
    ];

    /// <summary>Follows a scene that has just started: the ball of its level view leaves the trail and sets how far ahead labels stay whole; a scene without one has none.</summary>
    public void Follow(Scene scene, LevelView? view)
    {
        _ball = view?.Ball;
        _ballRenderer = _ball?.GetComponent<MeshRenderer>();
        _body = view?.Body;
        _trailCount = 0;
    }

    /// <summary>Lets go of the scene that is ending.</summary>
    public void Unfollow()
    {
        _ball = null;
        _ballRenderer = null;
        _body = null;
        _trailCount = 0;
    }

    /// <summary>The followed ball while it is in play.</summary>
    private GameObject? Ball() => _ball is { IsDestroyed: false } ? _ball : null;

    /// <summary>Most cloud puffs drawn in one frame.</summary>
    public const int MaxCloudPuffs = (CloudTilesAhead + 1) * 2 * 2;

    /// <summary>
    /// Clouds drift below and beside the track, one bank a tile on each side, their size, height and distance
    /// drawn from the tile's number, so the same clouds come back at the same places and the sky never ends
    /// however far the ball rolls. Fills <paramref name="into"/> with each puff's raylib world matrix and
    /// colour (the bench's floor draws the same ones) and returns how many there are. With <paramref name="view"/>
    /// a puff wholly outside it is left out.
    /// </summary>
    public static int CloudPuffs(Vector3 cameraPosition, Span<(Matrix4x4 World, Raylib_cs.Color Color)> into, ViewVolume? view = null)
    {
        var n = 0;
        var first = (int)MathF.Floor(cameraPosition.Z / CloudTile) - 1;
        for (var tile = first; tile < first + CloudTilesAhead + 1; tile++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var seed = (tile * 2) + (side > 0 ? 1 : 0);
                var radius = 3.5f + (Hash(seed) * 4f);
                var x = side * (CloudClearance + (Hash(seed + 101) * 16f));
                var y = -4f - (Hash(seed + 7) * 7f);
                var z = (tile * CloudTile) + (Hash(seed + 57) * CloudTile * 0.6f);
                var color = CloudColors[(int)(Hash(seed + 3) * 97f) % CloudColors.Length];
                // two puffs make a bank: a big one and a smaller one beside it
                var big = new Vector3(x, y, z);
                var small = new Vector3(x + (side * radius * 0.9f), y - (radius * 0.15f), z + (radius * 0.4f));
                if (n < into.Length && PuffSeen(view, big, radius)) into[n++] = (Puff(big, radius), color);
                if (n < into.Length && PuffSeen(view, small, radius * 0.7f)) into[n++] = (Puff(small, radius * 0.7f), color);
            }
        }

        return n;
    }

    /// <summary>A puff is at most 1.1 of its radius from its centre (its widest axis is 2.2 radii across).</summary>
    private static bool PuffSeen(ViewVolume? view, Vector3 centre, float radius) =>
        view is not { } v || v.Sees(WorldConversion.Point(centre), (radius * 1.1f) + 0.01f);

    private static Matrix4x4 Puff(Vector3 centre, float radius) =>
        Matrix4x4.Transpose(WorldConversion.World(centre, Quaternion.Identity, new Vector3(radius * 2.2f, radius * 1.1f, radius * 1.8f)));

    private void DrawClouds(Scene scene, Vector3 cameraPosition, ViewVolume view)
    {
        if (Ball() is null) return;
        Span<(Matrix4x4 World, Raylib_cs.Color Color)> puffs = stackalloc (Matrix4x4, Raylib_cs.Color)[MaxCloudPuffs];
        var count = CloudPuffs(cameraPosition, puffs, CullOutOfView ? view : null);
        CulledLastFrame += MaxCloudPuffs - count; // every tile has its two banks of two puffs
        _shader.SetObject(CloudGlow, 0f, LitShader.PatternPlain);
        for (var i = 0; i < count; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = puffs[i].Color;
            Raylib.DrawMesh(_cloud, _material, puffs[i].World);
        }
    }

    /// <summary>Clouds glow a little of their own, so their shaded side stays soft.</summary>
    public static readonly Vector3 CloudGlow = new(0.18f, 0.18f, 0.2f);

    /// <summary>A few fading copies of the ball along the way it came, thinner and fainter with age.</summary>
    private void DrawTrail(Scene scene, float unscaledDelta)
    {
        var ball = Ball();
        if (ball is null || _ballRenderer is not { Enabled: true } r) return;
        var p = ball.Transform.Position;
        var last = _trailCount > 0 ? _trail[(_trailHead + TrailLength - 1) % TrailLength] : p;
        // a put-back or a restart jumps: the trail starts again instead of drawing a streak across the track
        if (Vector3.DistanceSquared(last, p) > 4f) _trailCount = 0;
        if (unscaledDelta > 0f && (_trailCount == 0 || Vector3.DistanceSquared(last, p) > 0.0004f))
        {
            _trail[_trailHead] = p;
            _trailHead = (_trailHead + 1) % TrailLength;
            _trailCount = Math.Min(_trailCount + 1, TrailLength);
        }

        if (_trailCount < 2) return;
        var c = r.DrawnMaterial.Color;
        var size = ball.Transform.Scale;
        Rlgl.DisableDepthMask();
        _shader.SetObject(new Vector3(c.R, c.G, c.B) * 0.35f, 0f, LitShader.PatternPlain);
        // oldest first, skipping the newest (the ball itself stands there)
        for (var k = 0; k < _trailCount - 1; k++)
        {
            var age = (_trailCount - 1 - k) / (float)TrailLength;
            var at = _trail[(_trailHead + TrailLength - _trailCount + k) % TrailLength];
            var alpha = (byte)(45f * (1f - age));
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), alpha);
            var scale = size * (0.85f - (0.45f * age));
            var world = Matrix4x4.Transpose(WorldConversion.World(at, Quaternion.Identity, scale));
            Raylib.DrawMesh(_cloud, _material, world); // faint and small: the coarse sphere is enough
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private Camera3D _lastCamera;
    private bool _hasCamera;

    /// <summary>Where a point of the world showed on the screen in the last drawn frame (null behind the camera or with no 3D world).</summary>
    public Vector2? ToScreen(Vector3 world)
    {
        if (!_hasCamera) return null;
        var p = WorldConversion.Point(world);
        var toPoint = p - _lastCamera.Position;
        if (Vector3.Dot(toPoint, _lastCamera.Target - _lastCamera.Position) <= 0f) return null;
        return Raylib.GetWorldToScreen(p, _lastCamera);
    }

    /// <summary>The ghost of a wrong hit and the pops of right hits, drawn see-through over the world.</summary>
    private void DrawMoments()
    {
        if (Presentation is not { } p) return;
        Rlgl.DisableDepthMask();
        var (ghost, ghostColor) = p.Ghost;
        if (ghostColor.A > 0.001f)
        {
            _shader.SetObject(new Vector3(ghostColor.R, ghostColor.G, ghostColor.B) * 0.4f, 0f, LitShader.PatternPlain);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(ghostColor);
            Raylib.DrawMesh(_sphere, _material, Matrix4x4.Transpose(WorldConversion.World(ghost, Quaternion.Identity, Vector3.One)));
        }

        var pops = p.Pops;
        for (var i = 0; i < pops.Length; i++)
        {
            var pop = pops[i];
            if (pop.Age >= Presentation.PopTime) continue;
            var k = pop.Age / Presentation.PopTime;
            var c = pop.Color;
            _shader.SetObject(new Vector3(c.R, c.G, c.B) * 0.5f, 0f, LitShader.PatternPlain);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(c.WithAlpha(0.7f * (1f - k)));
            var world = Matrix4x4.Transpose(WorldConversion.World(pop.Position, Quaternion.Identity, pop.Scale * (1f + (0.9f * k))));
            Raylib.DrawMesh(pop.Mesh == MeshKind.Sphere ? _sphere : _cube, _material, world);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A right hit's pop grows over the ball that touched it; seen through it a blue ball under a yellow pop
    /// turns grey just when the mix makes green. The ball is drawn once more over the pops (at its own depth,
    /// so only where it shows), so it keeps its own colour.
    /// </summary>
    private void DrawBallOverPops()
    {
        if (Presentation is not { } p || _ballRenderer is not { Enabled: true } ball || Ball() is null) return;
        var live = false;
        var pops = p.Pops;
        for (var i = 0; i < pops.Length && !live; i++) live = pops[i].Age < Presentation.PopTime;
        if (!live || ball.DrawnMaterial.Color.A < 0.999f) return;
        _transparentPass = 0;
        DrawRenderer(ball);
        DrawnLastFrame--; // the same object, drawn again
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A number in 0..1 from an integer, the same every run.</summary>
    private static float Hash(int n)
    {
        var x = (uint)n * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
