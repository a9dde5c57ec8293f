using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;
using Image = ChromaRoll.Engine.Image;
using Transform = ChromaRoll.Engine.Transform;

namespace ChromaRoll.Bench;

/// <summary>
/// Records, after each measured host frame, what that frame put on screen: the camera, the sky and light,
/// every mesh in the host's order (opaque pass, then transparent) and every UI face as a rectangle. The
/// floor draws the same frames again with plain raylib calls. Storage is reserved up front, so recording
/// between frames leaves the host's allocation count alone.
/// </summary>
internal sealed class FloorRecording
{
    private readonly List<FloorFrame> _frames;
    private readonly List<FloorDraw> _draws;
    private readonly List<FloorRect> _rects;
    private readonly List<FloorText> _texts;
    private int _pass;
    private System.Numerics.Vector3 _eye;
    private float _fogEnd;

    public FloorRecording(int frames)
    {
        _frames = new List<FloorFrame>(frames);
        _draws = new List<FloorDraw>(frames * 128);
        _rects = new List<FloorRect>(frames * 64);
        _texts = new List<FloorText>(frames * 64);
    }

    public int Count => _frames.Count;

    public FloorFrame this[int i] => _frames[i];

    public FloorDraw Draw(int i) => _draws[i];

    public FloorRect Rect(int i) => _rects[i];

    public FloorText Text(int i) => _texts[i];

    public void Clear()
    {
        _frames.Clear();
        _draws.Clear();
        _rects.Clear();
        _texts.Clear();
    }

    public void Record(GameEngine engine, CanvasMapping map)
    {
        var render = engine.Render;
        var firstDraw = _draws.Count;
        var firstRect = _rects.Count;
        var firstText = _texts.Count;
        var camera = default(Camera3D);
        float near = 0f, far = 0f;
        var scene = engine.ActiveScene;
        var cam = render.Draw3D && scene is not null ? scene.FindCamera() : null;
        if (cam is not null)
        {
            _eye = cam.Transform.Position;
            _fogEnd = render.FogEnd > render.FogStart ? render.FogEnd : float.PositiveInfinity;
            var position = WorldConversion.Point(cam.Transform.Position);
            var forward = WorldConversion.Direction(cam.Forward);
            var up = WorldConversion.Direction(cam.Up);
            camera = new Camera3D(position, position + forward, up, cam.FieldOfView, CameraProjection.Perspective);
            near = MathF.Max(0.01f, cam.Near);
            far = MathF.Max(cam.Near + 1f, cam.Far);
            var roots = scene!.Roots;
            for (_pass = 0; _pass < 2; _pass++)
            {
                for (var i = 0; i < roots.Count; i++) RecordTree(roots[i].Transform);
                if (_pass == 0 && scene.Find("Player") is not null) RecordClouds(cam.Transform.Position);
            }
        }

        RecordUi(engine.Ui, map);
        _frames.Add(new FloorFrame(
            cam is not null,
            camera,
            near,
            far,
            ColorConvert.ToRaylib(render.Skybox.Color),
            ColorConvert.ToRaylib(render.SkyHorizon),
            render.Skybox.Color,
            render.SkyHorizon,
            Vector3.Normalize(WorldConversion.Direction(render.LightDirection)),
            Rgb(render.LightColor),
            Rgb(render.Ambient),
            Rgb(render.SkyHorizon),
            new Vector2(render.FogStart, render.FogEnd),
            firstDraw,
            _draws.Count - firstDraw,
            firstRect,
            _rects.Count - firstRect,
            firstText,
            _texts.Count - firstText));
    }

    private void RecordTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshRenderer { Enabled: true } r) RecordRenderer(r);
        }

        for (var i = 0; i < t.ChildCount; i++) RecordTree(t.GetChild(i));
    }

    private void RecordRenderer(MeshRenderer r)
    {
        if (SceneRenderer.BeyondFog(_eye, r.Transform, _fogEnd)) return; // the host leaves these out too
        var m = r.DrawnMaterial;
        var c = m.Color;
        if (c.A < 0.999f != (_pass == 1))
        {
            // the host draws the solid pieces' round shadows in its see-through pass
            if (_pass == 1 && SceneRenderer.ShadowOf(r, out var shadow))
                _draws.Add(new FloorDraw(false, shadow, SceneRenderer.ShadowColor, Vector3.Zero, 0f, LitShader.PatternPlain, Disc: true));
            return;
        }

        if (c.A <= 0.001f) return;
        var isSphere = r.Mesh == MeshKind.Sphere;
        var pattern = LitShader.PatternPlain;
        if (isSphere && r.GameObject.GetComponent<Rigidbody>() is not null) pattern = LitShader.PatternBall;
        else if (!isSphere && r.GameObject.HasTag(ObjectTag.Ground)) pattern = LitShader.PatternGround;
        var t = r.Transform;
        var world = Matrix4x4.Transpose(WorldConversion.World(t.Position, t.Rotation, t.Scale));
        _draws.Add(new FloorDraw(isSphere, world, ColorConvert.ToRaylib(c), Rgb(m.Glow), Math.Clamp(m.Smoothness, 0f, 1f), pattern));
    }

    /// <summary>The clouds the host draws beside a level's track, with the same coarse mesh.</summary>
    private void RecordClouds(Vector3 cameraPosition)
    {
        Span<(Matrix4x4 World, Raylib_cs.Color Color)> puffs = stackalloc (Matrix4x4, Raylib_cs.Color)[SceneRenderer.MaxCloudPuffs];
        var n = SceneRenderer.CloudPuffs(cameraPosition, puffs);
        for (var i = 0; i < n; i++) _draws.Add(new FloorDraw(true, puffs[i].World, puffs[i].Color, SceneRenderer.CloudGlow, 0f, LitShader.PatternPlain, Cloud: true));
    }

    private void RecordUi(UiSystem ui, CanvasMapping map)
    {
        var order = ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var r = order[i];
            switch (r)
            {
                case Image img when img.Enabled:
                    AddRect(r, map, img.Color);
                    break;
                case Button b when b.GameObject.GetComponent<Image>() is null:
                    AddRect(r, map, EngineColor.White);
                    break;
                case Joystick j when j.Enabled:
                    AddRect(r, map, EngineColor.White.WithAlpha(0.16f));
                    break;
                case Text t when t.Enabled && t.Value.Length > 0:
                    AddText(t, map);
                    break;
            }
        }
    }

    private void AddRect(UiRect r, CanvasMapping map, EngineColor color)
    {
        var c = map.ToScreen(r.CanvasCentre);
        var w = map.Pixels(r.Size.X);
        var h = map.Pixels(r.Size.Y);
        if (color.A <= 0f || w <= 0f || h <= 0f) return;
        _rects.Add(new FloorRect(new Rectangle(c.X - (w / 2f), c.Y - (h / 2f), w, h), ColorConvert.ToRaylib(color)));
    }

    /// <summary>A text as raylib's own text call draws it: its whole string at the top left of its box, at the host's pixel size.</summary>
    private void AddText(Text t, CanvasMapping map)
    {
        var px = (int)MathF.Round(map.Pixels(t.FontSize));
        if (px < 4 || t.Color.A <= 0f) return;
        var c = map.ToScreen(t.CanvasCentre);
        var w = map.Pixels(t.Size.X);
        var h = map.Pixels(t.Size.Y);
        _texts.Add(new FloorText(t.Value, new Vector2(c.X - (w / 2f), c.Y - (px / 2f)), px, t.Bold, ColorConvert.ToRaylib(t.Color)));
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
