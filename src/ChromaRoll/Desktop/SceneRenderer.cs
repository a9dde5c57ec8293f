using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;
using RaylibMaterial = Raylib_cs.Material;
using Transform = ChromaRoll.Engine.Transform;

namespace ChromaRoll.Desktop;

/// <summary>
/// Draws the sky gradient and the 3D world of the running scene from its camera. The two meshes are
/// uploaded once; each frame walks the scene's objects without allocating.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly Mesh _sphere;
    private readonly Mesh _cube;
    private readonly Mesh _disc;
    private readonly Mesh _cloud;
    private RaylibMaterial _material;
    private int _transparentPass;
    private System.Numerics.Vector3 _eye;
    private float _fogEnd;
    private ViewVolume _view;
    private Scene? _cameraScene;
    private Camera? _camera;

    public SceneRenderer()
    {
        _sphere = IndexedMesh.Sphere(0.5f, 24, 36);
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _disc = Raylib.GenMeshPoly(20, 0.5f); // flat, facing up: a handful of triangles for a shadow
        _cloud = IndexedMesh.Sphere(0.5f, 10, 16); // soft and far away: a coarse sphere is enough
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>The camera of the last drawn frame, when there was one (the world labels are placed with it).</summary>
    public Camera3D? LastCamera => _hasCamera ? _lastCamera : null;

    /// <summary>
    /// Up to which distance from the camera the world's labels stay whole in this frame: what the ball reaches
    /// within <see cref="UiRenderer.LabelLeadSeconds"/> at its speed (<see cref="UiRenderer.LabelHorizon"/>).
    /// </summary>
    public float LabelHorizon { get; private set; } = UiRenderer.LabelFadeStart;

    /// <summary>
    /// The labels' horizon for a camera at <paramref name="eye"/> looking along <paramref name="forward"/> and a
    /// ball at <paramref name="ball"/> going at <paramref name="velocity"/> (engine space): the ball's depth in the
    /// view plus the lead at the speed with which it closes in on what lies ahead.
    /// </summary>
    public static float LabelHorizonOf(Vector3 eye, Vector3 forward, Vector3 ball, Vector3 velocity)
    {
        var view = Vector3.Normalize(forward);
        return UiRenderer.LabelHorizon(Vector3.Dot(ball - eye, view), Vector3.Dot(velocity, view));
    }

    /// <summary>The window's presentation of play (shake, flashes, ghost, pops); none in the bench's parts.</summary>
    public Presentation? Presentation { get; set; }

    /// <summary>Objects drawn in the last frame (for the frame report).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Leave out what lies wholly outside the camera's view (on, but for the tests that compare the pictures).</summary>
    public bool CullOutOfView { get; set; } = true;

    /// <summary>Objects and cloud puffs left out of the last frame for lying outside the view.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>The library's camera for the engine's <paramref name="cam"/>, moved by <paramref name="shake"/> (world units).</summary>
    public static Camera3D CameraFor(Camera cam, Vector3 shake)
    {
        var position = WorldConversion.Point(cam.Transform.Position + shake);
        var forward = WorldConversion.Direction(cam.Forward);
        var up = WorldConversion.Direction(cam.Up);
        return new Camera3D(position, position + forward, up, cam.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>
    /// The sky: from the sky colour at the top through a paler band to a warm haze at the horizon, with a soft
    /// glow of sunlight high on one side. The sky colour may be faded by the menus' colour effects; the rest
    /// of the gradient follows it.
    /// </summary>
    public static void DrawSky(RenderSettings render, int width, int height) => DrawSky(render.Skybox.Color, render.SkyHorizon, width, height);

    public static void DrawSky(EngineColor topColor, EngineColor horizonColor, int width, int height) => DrawSky(topColor, horizonColor, width, height, false);

    /// <summary>
    /// The sky drawn after the solid world, into only the pixels it left empty: the same bands and glow, with
    /// the depth test on and depth writes off. The library gives each 2D shape a depth just short of the far
    /// end, less for every shape since its last flush; flushed one by one, each stands at the far end itself
    /// (the depth it clears to), which passes the library's less-or-equal test where nothing was drawn and
    /// fails wherever the world stands, however far. The software renderer then skips those pixels instead of
    /// filling them twice: the track, the clouds and the pieces cover half of a level's window.
    /// </summary>
    public static void DrawSkyBehindSolids(EngineColor topColor, EngineColor horizonColor, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawSky(topColor, horizonColor, width, height, true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void DrawSky(EngineColor topColor, EngineColor horizonColor, int width, int height, bool flushEach)
    {
        var top = ColorConvert.ToRaylib(topColor);
        var mid = ColorConvert.ToRaylib(EngineColor.Lerp(topColor, horizonColor, 0.62f));
        var haze = ColorConvert.ToRaylib(EngineColor.Lerp(horizonColor, SunHaze, 0.4f));
        var horizon = ColorConvert.ToRaylib(horizonColor);
        var a = (int)(height * 0.4f);
        var b = (int)(height * 0.62f);
        Raylib.DrawRectangleGradientV(0, 0, width, a, top, mid);
        if (flushEach) Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangleGradientV(0, a, width, b - a, mid, haze);
        if (flushEach) Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangleGradientV(0, b, width, height - b, haze, horizon);
        if (flushEach) Rlgl.DrawRenderBatchActive();
        Raylib.DrawCircleGradient((int)(width * 0.8f), (int)(height * 0.16f), height * 0.42f, SunGlow, SunGlowEdge);
        if (flushEach) Rlgl.DrawRenderBatchActive();
    }

    private static readonly EngineColor SunHaze = EngineColor.FromHex("#FFE8D2");
    private static readonly Raylib_cs.Color SunGlow = new(255, 251, 238, 70);
    private static readonly Raylib_cs.Color SunGlowEdge = new(255, 251, 238, 0);

    /// <summary>Draw the sky after the solid world, where it shows between them (on, but for the tests that compare the pictures).</summary>
    public bool SkyBehindSolids { get; set; } = true;

    /// <summary>The sky of a window <paramref name="width"/> × <paramref name="height"/> and the scene's 3D world in front of it.</summary>
    public void Draw(GameEngine engine, int width, int height) => Draw(engine, width, height, true);

    /// <summary>The scene's 3D world alone, over whatever the window holds (the bench's parts).</summary>
    public void Draw(GameEngine engine) => Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);

    private void Draw(GameEngine engine, int width, int height, bool sky)
    {
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        _hasCamera = false;
        var render = engine.Render;
        var scene = engine.ActiveScene;
        var cam = scene is null ? null : CameraOf(scene);
        var skyBehind = sky && SkyBehindSolids && cam is not null;
        if (sky && !skyBehind) DrawSky(render, width, height);
        if (scene is null || cam is null) return;
        DrawWorld(engine, scene, cam, width, height, skyBehind);
    }

    private Camera? CameraOf(Scene scene)
    {
        // look the camera up when the scene changes (or it goes away), not every frame
        if (scene != _cameraScene || _camera is not { IsLive: true })
        {
            _cameraScene = scene;
            _camera = scene.FindCamera();
            FindGrounds(scene);
        }

        return _camera;
    }

    private void DrawWorld(GameEngine engine, Scene scene, Camera cam, int width, int height, bool skyBehind)
    {
        var render = engine.Render;
        _eye = cam.Transform.Position;
        _fogEnd = render.FogEnd > render.FogStart ? render.FogEnd : float.PositiveInfinity;
        var camera = CameraFor(cam, Presentation?.CameraShake ?? Vector3.Zero);

        _lastCamera = camera;
        _hasCamera = true;
        LabelHorizon = Ball() is { } ball
            ? LabelHorizonOf(cam.Transform.Position, cam.Forward, ball.Transform.Position, _body?.Velocity ?? Vector3.Zero)
            : UiRenderer.LabelFadeStart;
        SetRimFrame(cam.FieldOfView, Raylib.GetScreenHeight());
        var near = MathF.Max(0.01f, cam.Near);
        var far = MathF.Max(cam.Near + 1f, cam.Far);
        // the picture drawn into (the window, or the edge filter's texture of the same shape) sets the view's width
        _view = ViewOf(camera, width, height, near, far);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        _shader.SetScene(
            Vector3.Normalize(WorldConversion.Direction(render.LightDirection)),
            Rgb(render.LightColor),
            Rgb(render.Ambient),
            camera.Position,
            Rgb(render.SkyHorizon),
            new Vector2(render.FogStart, render.FogEnd));

        var roots = scene.Roots;
        for (_transparentPass = 0; _transparentPass < 2; _transparentPass++)
        {
            for (var i = 0; i < roots.Count; i++) DrawTree(roots[i].Transform);
            if (_transparentPass > 0) continue;
            DrawClouds(scene, cam.Transform.Position, _view);
            if (!skyBehind) continue;
            // the sky between the solids, before what is see-through is laid over it
            Raylib.EndMode3D();
            DrawSkyBehindSolids(render.Skybox.Color, render.SkyHorizon, width, height);
            Raylib.BeginMode3D(camera);
        }

        DrawTrail(scene, engine.Time.UnscaledDeltaTime);
        DrawMoments();
        DrawBallOverPops();

        Raylib.EndMode3D();
    }

    private void DrawTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.GetComponent<Canvas>() is not null) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshRenderer { Enabled: true } r) DrawRenderer(r);
        }

        for (var i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i));
    }

    /// <summary>
    /// True when all of <paramref name="t"/>'s object lies further from <paramref name="eye"/> than
    /// <paramref name="fogEnd"/>: there the fog has turned it into the horizon colour it stands against, so
    /// drawing it changes no pixel (a long course's far gates, its shadows).
    /// </summary>
    public static bool BeyondFog(System.Numerics.Vector3 eye, Transform t, float fogEnd)
    {
        var s = t.Scale;
        var radius = 0.87f * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); // half the diagonal of a unit cube
        return System.Numerics.Vector3.Distance(eye, t.Position) - radius > fogEnd;
    }

    /// <summary>What <paramref name="camera"/> sees in a picture <paramref name="width"/> × <paramref name="height"/> between <paramref name="near"/> and <paramref name="far"/> (the renderer's space).</summary>
    public static ViewVolume ViewOf(Camera3D camera, int width, int height, float near, float far) =>
        new(camera.Position, camera.Target - camera.Position, camera.Up, camera.FovY, width / (float)Math.Max(1, height), near, far);

    /// <summary>
    /// True unless all that is drawn for <paramref name="t"/>'s object (its shape, its rim grown by
    /// <paramref name="rimGrowthPerUnit"/> at its distance from <paramref name="eye"/>, its round shadow under it)
    /// lies outside <paramref name="view"/>.
    /// </summary>
    public static bool InView(in ViewVolume view, Transform t, System.Numerics.Vector3 eye, float rimGrowthPerUnit)
    {
        var s = t.Scale;
        var size = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var grow = rimGrowthPerUnit * System.Numerics.Vector3.Distance(eye, t.Position);
        // half the diagonal of a unit cube round the largest of them, and a little more
        var radius = (0.87f * ((size * CoarseSphereFit) + grow)) + 0.01f;
        return view.Sees(WorldConversion.Point(t.Position), radius);
    }

    private void DrawRenderer(MeshRenderer r)
    {
        if (BeyondFog(_eye, r.Transform, _fogEnd)) return;
        if (CullOutOfView && !InView(_view, r.Transform, _eye, _rimGrowthPerUnit))
        {
            CulledLastFrame++;
            return;
        }

        var m = r.DrawnMaterial;
        var c = m.Color;
        var transparent = c.A < 0.999f;
        if (transparent != (_transparentPass == 1))
        {
            if (_transparentPass == 1) DrawShadow(r);
            return;
        }

        if (c.A <= 0.001f) return;

        var t = r.Transform;
        var isSphere = r.Mesh == MeshKind.Sphere;
        var pattern = LitShader.PatternPlain;
        if (isSphere && r.GameObject.GetComponent<Rigidbody>() is not null) pattern = LitShader.PatternBall;
        else if (!isSphere && r.GameObject.HasTag(ObjectTag.Ground)) pattern = LitShader.PatternGround;

        var emission = Rgb(m.Glow);
        if (Presentation is { } p && p.Flashing == r.GameObject) emission += new Vector3(0.7f * p.FlashStrength);
        _shader.SetObject(emission, Math.Clamp(m.Smoothness, 0f, 1f), pattern);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(c);
        var world = Matrix4x4.Transpose(WorldConversion.World(t.Position, t.Rotation, t.Scale));
        Raylib.DrawMesh(isSphere ? _sphere : _cube, _material, world);
        if (RimOf(r) is { } rim) DrawRim(r, isSphere, rim);
        DrawnLastFrame++;
    }

    /// <summary>
    /// A soft round shadow on the ground under a solid object of the level (the ball, the coloured balls and
    /// cubes) so that they stand on the platform instead of hovering over it. What the scene tagged as scenery
    /// casts none, nor do effects (they have no collider).
    /// </summary>
    private void DrawShadow(MeshRenderer r)
    {
        if (!ShadowOf(r, out var world)) return;
        _shader.SetObject(Vector3.Zero, 0f, LitShader.PatternPlain);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ShadowColor;
        Raylib.DrawMesh(_disc, _material, world);
    }

    /// <summary>Where the round shadow of a solid piece lies (a raylib world matrix for the flat disc); false for scenery and what has no collider.</summary>
    public static bool ShadowOf(MeshRenderer r, out Matrix4x4 world)
    {
        world = default;
        if (r.GameObject.HasTag(ObjectTag.Scenery) || r.GameObject.GetComponent<Collider>() is null) return false;
        var t = r.Transform;
        var size = t.Scale;
        var p = t.Position;
        var ground = new Vector3(p.X, p.Y - (size.Y / 2f) + ShadowLift, p.Z);
        var footprint = new Vector3(size.X * 1.05f, 1f, size.Z * 1.05f);
        world = Matrix4x4.Transpose(WorldConversion.World(ground, Quaternion.Identity, footprint));
        return true;
    }

    private const float ShadowLift = 0.012f;
    public static readonly Raylib_cs.Color ShadowColor = new(20, 28, 45, 60);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_disc);
        Raylib.UnloadMesh(_cloud);
        _material.Shader = default;
        _shader.Dispose();
    }
}
