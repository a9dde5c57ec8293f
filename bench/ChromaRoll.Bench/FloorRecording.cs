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
/// every mesh in the host's order (opaque pass, then transparent), each piece's rim, the ball's trail, every UI
/// face as the host shows it and every text laid out as the host lays it out. The floor draws the same frames
/// again with plain raylib calls. Storage is reserved up front, so recording between frames leaves the host's
/// allocation count alone.
/// </summary>
internal sealed class FloorRecording
{
    private readonly List<FloorFrame> _frames;
    private readonly List<FloorDraw> _draws;
    private readonly List<FloorFace> _faces;
    private readonly List<FloorText> _texts;
    private int _pass;
    private System.Numerics.Vector3 _eye;
    private float _fogEnd;
    private readonly Vector3[] _trail = new Vector3[SceneRenderer.TrailLength];
    private int _trailCount;
    private int _trailHead;

    private readonly FontSet? _fonts;

    private readonly List<MeshRenderer> _grounds = new(8);
    private Scene? _groundsOf;
    private bool _inLevel;
    private float _rimGrowth;
    private ViewVolume _view;

    /// <summary>Room for <paramref name="frames"/> frames; with <paramref name="fonts"/> texts are placed as the host aligns them.</summary>
    public FloorRecording(int frames, FontSet? fonts = null)
    {
        _fonts = fonts;
        _frames = new List<FloorFrame>(frames);
        _draws = new List<FloorDraw>(frames * 128);
        _faces = new List<FloorFace>(frames * 64);
        _texts = new List<FloorText>(frames * 64);
    }

    public int Count => _frames.Count;

    public FloorFrame this[int i] => _frames[i];

    public FloorDraw Draw(int i) => _draws[i];

    public FloorFace Face(int i) => _faces[i];

    public FloorText Text(int i) => _texts[i];

    public void Clear()
    {
        _frames.Clear();
        _draws.Clear();
        _faces.Clear();
        _texts.Clear();
    }

    public void Record(GameEngine engine, CanvasMapping map, Presentation? presentation = null)
    {
        var render = engine.Render;
        var firstDraw = _draws.Count;
        var firstFace = _faces.Count;
        var firstText = _texts.Count;
        var camera = default(Camera3D);
        float near = 0f, far = 0f;
        var solids = 0;
        var scene = engine.ActiveScene;
        var cam = render.Draw3D && scene is not null ? scene.FindCamera() : null;
        if (cam is not null)
        {
            if (scene != _groundsOf)
            {
                _groundsOf = scene;
                SceneRenderer.FindGrounds(scene!, _grounds);
            }

            _inLevel = ChromaRoll.Game.LevelView.Of(scene!) is not null;
            _rimGrowth = SceneRenderer.RimGrowth(1f, cam.FieldOfView, Raylib.GetScreenHeight());
            _eye = cam.Transform.Position;
            _fogEnd = render.FogEnd > render.FogStart ? render.FogEnd : float.PositiveInfinity;
            var position = WorldConversion.Point(cam.Transform.Position);
            var forward = WorldConversion.Direction(cam.Forward);
            var up = WorldConversion.Direction(cam.Up);
            camera = new Camera3D(position, position + forward, up, cam.FieldOfView, CameraProjection.Perspective);
            near = MathF.Max(0.01f, cam.Near);
            far = MathF.Max(cam.Near + 1f, cam.Far);
            _view = SceneRenderer.ViewOf(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), near, far);
            var roots = scene!.Roots;
            for (_pass = 0; _pass < 2; _pass++)
            {
                for (var i = 0; i < roots.Count; i++) RecordTree(roots[i].Transform);
                if (_pass == 0 && scene.Find("Player") is not null) RecordClouds(cam.Transform.Position);
                if (_pass == 0) solids = _draws.Count - firstDraw;
            }

            RecordTrail(scene, engine.Time.UnscaledDeltaTime);
            RecordLabels(scene, cam, map);
        }

        RecordUi(engine.Ui, map, presentation);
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
            solids,
            firstFace,
            _faces.Count - firstFace,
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
        // the host leaves these out too: past the fog, and wholly outside the view
        if (SceneRenderer.BeyondFog(_eye, r.Transform, _fogEnd) || !SceneRenderer.InView(_view, r.Transform, _eye, _rimGrowth)) return;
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
        // the host rims every piece of a level after drawing it
        if (_inLevel && SceneRenderer.MayHaveRim(r) && SceneRenderer.GroundUnder(_grounds, t.Position) is { } ground)
        {
            var rim = SceneRenderer.RimFor(c, ground);
            _draws.Add(new FloorDraw(false, SceneRenderer.RimWorld(t, isSphere, _eye, _rimGrowth), ColorConvert.ToRaylib(rim), Vector3.Zero, 0f, LitShader.PatternFlat, Cloud: isSphere, Rim: true));
        }
    }

    /// <summary>The clouds the host draws beside a level's track (those in the view), with the same coarse mesh.</summary>
    private void RecordClouds(Vector3 cameraPosition)
    {
        Span<(Matrix4x4 World, Raylib_cs.Color Color)> puffs = stackalloc (Matrix4x4, Raylib_cs.Color)[SceneRenderer.MaxCloudPuffs];
        var n = SceneRenderer.CloudPuffs(cameraPosition, puffs, _view);
        for (var i = 0; i < n; i++) _draws.Add(new FloorDraw(true, puffs[i].World, puffs[i].Color, SceneRenderer.CloudGlow, 0f, LitShader.PatternPlain, Cloud: true));
    }

    /// <summary>The fading copies of the ball the host draws along the way it came, kept the host's way: a position a frame, started again after a jump.</summary>
    private void RecordTrail(Scene scene, float unscaledDelta)
    {
        var ball = scene.Find("Player");
        if (ball?.GetComponent<Rigidbody>() is null || ball.GetComponent<MeshRenderer>() is not { Enabled: true } r)
        {
            _trailCount = 0;
            return;
        }

        const int length = SceneRenderer.TrailLength;
        var p = ball.Transform.Position;
        var last = _trailCount > 0 ? _trail[(_trailHead + length - 1) % length] : p;
        if (Vector3.DistanceSquared(last, p) > 4f) _trailCount = 0;
        if (unscaledDelta > 0f && (_trailCount == 0 || Vector3.DistanceSquared(last, p) > 0.0004f))
        {
            _trail[_trailHead] = p;
            _trailHead = (_trailHead + 1) % length;
            _trailCount = Math.Min(_trailCount + 1, length);
        }

        if (_trailCount < 2) return;
        var c = r.DrawnMaterial.Color;
        var glow = new Vector3(c.R, c.G, c.B) * 0.35f;
        for (var k = 0; k < _trailCount - 1; k++)
        {
            var age = (_trailCount - 1 - k) / (float)length;
            var at = _trail[(_trailHead + length - _trailCount + k) % length];
            var albedo = ColorConvert.ToRaylib(c.WithAlpha(45f / 255f * (1f - age)));
            var world = Matrix4x4.Transpose(WorldConversion.World(at, Quaternion.Identity, ball.Transform.Scale * (0.85f - (0.45f * age))));
            _draws.Add(new FloorDraw(true, world, albedo, glow, 0f, LitShader.PatternPlain, Cloud: true, Trail: true));
        }
    }

    /// <summary>
    /// Each UI face as the host drew it this frame, with the host's own placement, easing, greying, hover and
    /// focus colours, and only where some of it was in the window (the host leaves the rest out as well).
    /// </summary>
    private float _leastLabelPixels;

    /// <summary>
    /// The world's colour labels the host draws over the 3D world, placed by the host's own rule (whole up to what
    /// the ball reaches soon, fading past it): each a rounded pill, its text and its row of symbols.
    /// </summary>
    private void RecordLabels(Scene scene, Camera cam, CanvasMapping map)
    {
        if (_fonts is null) return;
        if (_leastLabelPixels <= 0f) _leastLabelPixels = UiRenderer.LeastLabelPixels(_fonts);
        var view = ChromaRoll.Game.LevelView.Of(scene);
        var horizon = view is null
            ? UiRenderer.LabelFadeStart
            : SceneRenderer.LabelHorizonOf(cam.Transform.Position, cam.Forward, view.Ball.Transform.Position, view.Body.Velocity);
        var camera = SceneRenderer.CameraFor(cam, Vector3.Zero);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) RecordLabelTree(roots[i].Transform, camera, horizon, map);
    }

    private void RecordLabelTree(Transform t, Camera3D camera, float horizon, CanvasMapping map)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        if (go.GetComponent<WorldLabel>() is { Enabled: true, IsEmpty: false } label
            && UiRenderer.PlaceLabel(label, camera, horizon, map, _leastLabelPixels, _fonts!, out var p))
        {
            _faces.Add(new FloorFace(FloorFaceKind.Pill, p.Pill, ImageShape.Rounded, 0f, ColorConvert.ToRaylib(UiRenderer.LabelBack, p.Alpha)));
            var white = ColorConvert.ToRaylib(EngineColor.White, p.Alpha);
            if (label.Text.Length > 0) _texts.Add(new FloorText(label.Text, p.TextAt, (int)p.Face.PixelSize, true, white));
            if (p.GlyphWidth > 0f)
            {
                var glyphs = new Rectangle(p.GlyphsCentre.X - (p.GlyphWidth / 2f), p.GlyphsCentre.Y - (p.GlyphHeight / 2f), p.GlyphWidth, p.GlyphHeight);
                _faces.Add(new FloorFace(FloorFaceKind.Glyphs, glyphs, ImageShape.Rectangle, 0f, white, Glyphs: label.Glyphs));
            }
        }

        for (var i = 0; i < t.ChildCount; i++) RecordLabelTree(t.GetChild(i), camera, horizon, map);
    }

    private void RecordUi(UiSystem ui, CanvasMapping map, Presentation? presentation)
    {
        var order = ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var r = order[i];
            var fade = r.IgnoresGreying ? 1f : Greying(r.GameObject);
            var panelScale = 1f;
            var selfScale = 1f;
            if (presentation is not null)
            {
                presentation.PanelEase(r.GameObject, out var ease, out panelScale);
                if (ease <= 0f) continue;
                fade *= ease;
                selfScale = presentation.SwatchScale(r);
            }

            var rect = UiRenderer.Placement(r, map, panelScale, selfScale);
            switch (r)
            {
                case Image img when img.Enabled:
                    {
                        var button = img.GameObject.GetComponent<Button>();
                        var color = button is { Interactable: true } ? UiRenderer.FaceColor(img.Color, button.IsPressed, button.IsHovered) : img.Color;
                        var radius = UiRenderer.Radius(img.Shape, img.CornerRadius, img.Size) * img.LayoutScale;
                        var ring = img.RingWidth > 0f ? UiRenderer.Placement(img, map, panelScale, selfScale, 0f, img.RingWidth) : default;
                        var focused = button is { HasFocus: true };
                        AddFace(map, new FloorFace(FloorFaceKind.Face, rect, img.Shape, radius, ColorConvert.ToRaylib(color, fade),
                            img.Shadow ? color.A * fade : 0f, ring, radius + (img.RingWidth * img.LayoutScale), ColorConvert.ToRaylib(img.RingColor, fade),
                            focused ? UiRenderer.Placement(img, map, panelScale, selfScale, 0f, UiRenderer.FocusGap) : default, img.LayoutScale,
                            Fade: fade, FocusColor: focused ? FocusRing(order, i) : default));
                        break;
                    }

                case Button b when b.GameObject.GetComponent<Image>() is null:
                    {
                        var shape = b.Style == ButtonStyle.Icon ? ImageShape.Circle : ImageShape.Rounded;
                        var color = UiRenderer.DefaultFaceColor(b.Style);
                        if (b.Interactable) color = UiRenderer.FaceColor(color, b.IsPressed, b.IsHovered);
                        AddFace(map, new FloorFace(FloorFaceKind.Face, rect, shape, b.CanvasSize.Y / 3f, ColorConvert.ToRaylib(color, fade),
                            b.Style == ButtonStyle.Ghost ? 0f : color.A * fade * 0.6f,
                            FocusRect: b.HasFocus ? UiRenderer.Placement(b, map, panelScale, selfScale, 0f, UiRenderer.FocusGap) : default, LayoutScale: b.LayoutScale,
                            Fade: fade, FocusColor: b.HasFocus ? FocusRing(order, i) : default));
                        break;
                    }

                case SymbolRow row when row.Enabled:
                    var width = UiRenderer.GlyphRowWidth(row.Glyphs.Count, rect.Height);
                    var glyphs = new Rectangle(rect.X + ((rect.Width - width) / 2f), rect.Y, width, rect.Height);
                    if (!UiRenderer.Outside(glyphs, 2f, map.WindowWidth, map.WindowHeight))
                        _faces.Add(new FloorFace(FloorFaceKind.Glyphs, rect, ImageShape.Rectangle, 0f, ColorConvert.ToRaylib(row.Color, fade), Glyphs: row.Glyphs));
                    break;
                case Joystick j when j.Enabled:
                    _faces.Add(new FloorFace(FloorFaceKind.Joystick, rect, ImageShape.Circle, 0f, default, Centre: j.CanvasCentre, Size: j.CanvasSize,
                        Knob: j.CanvasCentre + (new Vector2(j.KnobX, j.KnobY) * j.KnobRange), Dragged: j.IsDragged, Fade: fade));
                    break;
                case Text t when t.Enabled && t.Value.Length > 0:
                    AddText(t, map, fade, rect, panelScale * selfScale);
                    break;
            }
        }
    }

    /// <summary>A face whose shadow, ring or focus ring reach the window (the same reach the host allows for).</summary>
    private void AddFace(CanvasMapping map, FloorFace face)
    {
        if (face.Color.A == 0 && face.ShadowAlpha <= 0f) return;
        var reach = map.Pixels(33f + ((14f + MathF.Max(0f, face.RingRadius - face.Radius)) * face.LayoutScale)) + 4f;
        if (UiRenderer.Outside(face.Rect, reach, map.WindowWidth, map.WindowHeight)) return;
        _faces.Add(face);
    }

    /// <summary>The opacity the buttons on or above <paramref name="go"/> give it: greyed while one is not interactable.</summary>
    private static float Greying(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { Interactable: false }) return UiRenderer.GreyedOpacity;
        }

        return 1f;
    }

    /// <summary>The focus ring's colour the host picks: the one that stands out most from the button and what it stands on.</summary>
    private static EngineColor FocusRing(IReadOnlyList<UiRect> order, int i) =>
        UiRenderer.FocusRingColor(UiRenderer.FaceColor(order[i]), UiRenderer.BackdropOf(order, i));

    /// <summary>
    /// A text as raylib's own text call draws it, laid out as the host lays it out (its lines wrapped and aligned
    /// in its box, tabs moving on to the host's stops): one call per stretch between tabs, at the host's pixel
    /// size, left out where it cannot reach the window. The layout is done here, outside the floor's clock.
    /// </summary>
    private void AddText(Text t, CanvasMapping map, float fade, Rectangle rect, float scale)
    {
        var px = (int)MathF.Round(map.Pixels(t.FontSize * t.LayoutScale * scale));
        var color = ColorConvert.ToRaylib(t.Color, fade);
        if (px < 4 || color.A == 0) return;
        if (_fonts is null)
        {
            if (UiRenderer.Outside(rect, t.Value.Length * px, map.WindowWidth, map.WindowHeight)) return;
            _texts.Add(new FloorText(t.Value, new Vector2(MathF.Round(rect.X), MathF.Round(rect.Y + ((rect.Height - px) / 2f))), px, t.Bold, color));
            return;
        }

        var face = _fonts.Get(px, t.Bold);
        var s = t.Value;
        var maxWidth = t.Wrap ? MathF.Max(rect.Width, face.PixelSize) : float.PositiveInfinity;
        var lineHeight = MathF.Round(face.PixelSize * UiRenderer.LineSpacing);
        var lines = TextLayout.CountLines(s, maxWidth, face);
        var y = MathF.Round(rect.Y + ((rect.Height - (((lines - 1) * lineHeight) + face.PixelSize)) / 2f));
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var width = TextLayout.NextLine(s, start, maxWidth, face, out var end, out var next);
            var x = MathF.Round(t.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2f),
            });
            if (!UiRenderer.Outside(new Rectangle(x, y, width, face.PixelSize), face.PixelSize, map.WindowWidth, map.WindowHeight))
            {
                // the stretches between tabs, each where the host's pen is when it starts
                var pen = 0f;
                var from = start;
                var penFrom = 0f;
                for (var i = start; i <= end; i++)
                {
                    if (i < end && s[i] != '\t' && s[i] != '\r')
                    {
                        pen = TextLayout.Advance(face, s[i], pen);
                        continue;
                    }

                    if (i > from) AddRun(s, from, i, new Vector2(x + penFrom, y), (int)face.PixelSize, t.Bold, color);
                    if (i < end && s[i] == '\t') pen = TextLayout.Advance(face, '\t', pen);
                    from = i + 1;
                    penFrom = pen;
                }
            }

            y += lineHeight;
            start = next;
        }
    }

    private readonly Dictionary<(string, int, int), string> _pieces = [];

    private void AddRun(string s, int from, int to, Vector2 at, int px, bool bold, Raylib_cs.Color color)
    {
        // a part of a string is cut once and kept, so recording the same frames again makes nothing new
        var text = from == 0 && to == s.Length ? s : _pieces.TryGetValue((s, from, to), out var piece) ? piece : _pieces[(s, from, to)] = s[from..to];
        _texts.Add(new FloorText(text, at, px, bold, color));
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
