using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;
using Image = ChromaRoll.Engine.Image;

namespace ChromaRoll.Desktop;

/// <summary>
/// How a level's moments look in the window, on real time and without touching the game: a wrong hit is
/// seen before its panel covers it (the object flashes, the view shakes, a ghost of the ball stays where it
/// struck), a right hit pops the object and flies a "+1" to the score, the swatch pulses to its new colour,
/// panels ease in and their dimming eases out, and a win throws confetti in the level's colours. The level's
/// steps run exactly when they would without any of it; a click or a key cuts the wrong-hit moment short.
/// </summary>
public sealed class Presentation : ISceneFollower
{
    /// <summary>How long a wrong hit holds the frozen frame before its panel shows.</summary>
    public const float MomentTime = 0.45f;
    public const float RevealTime = 0.22f;
    public const float DimFadeTime = 0.2f;
    public const float PopTime = 0.28f;
    public const float FlyTime = 0.7f;
    public const float PulseTime = 0.35f;
    public const float ConfettiTime = 2.8f;
    public const float ShakeTime = 0.35f;
    public const int MaxPanels = 24;
    public const int MaxPops = 4;
    public const int Confetti = 90;

    private readonly Action<Judgement> _onJudged;
    private readonly GameObject?[] _panels = new GameObject?[MaxPanels];
    private readonly bool[] _wasActive = new bool[MaxPanels];
    private readonly float[] _age = new float[MaxPanels];
    private readonly float[] _backdropAlpha = new float[MaxPanels];
    private readonly Pop[] _pops = new Pop[MaxPops];
    private readonly Fly[] _flies = new Fly[MaxPops];
    private readonly Piece[] _confetti = new Piece[Confetti];
    private readonly EngineColor[] _palette = new EngineColor[8];
    private int _paletteCount;
    private int _panelCount;
    private JudgementChannel? _channel;
    private GameObject? _ball;
    private UiRect? _swatch;
    private UiRect? _scoreBox;
    private float _moment;
    private float _shake;
    private float _pulse = PulseTime;
    private float _confettiAge = ConfettiTime;
    private float _closedDim;
    private float _closedDimAge = DimFadeTime;
    private float _clock;
    private GameObject? _struck;
    private Vector3 _ghost;
    private EngineColor _ghostColor;
    private float _ghostAge = 10f;

    public Presentation() => _onJudged = OnJudged;

    /// <summary>Camera shake and flashes (an option of the player's).</summary>
    public bool ShakeAndFlashes { get; set; } = true;

    /// <summary>Reduced motion: no shake, no confetti, no easing; the wrong-hit pause stays so the hit is seen.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>True while a wrong hit holds the frame: the window keeps input from the game (a press ends it).</summary>
    public bool Holding => _moment > 0f;

    /// <summary>The object a wrong hit struck, flashing while the moment lasts (null when none).</summary>
    public GameObject? Flashing => _moment > 0f && ShakeAndFlashes ? _struck : null;

    /// <summary>How bright the struck object's flash is now, 0..1.</summary>
    public float FlashStrength => Flashing is null ? 0f : 0.5f + (0.5f * MathF.Cos(_clock * 40f));

    /// <summary>Offset of the camera this frame (engine coordinates).</summary>
    public Vector3 CameraShake { get; private set; }

    /// <summary>Where a ghost of the ball marks a wrong hit, and how opaque it is (0 when none).</summary>
    public (Vector3 Position, EngineColor Color) Ghost => (_ghost, _ghostColor.WithAlpha(GhostAlpha));

    public float GhostAlpha => _ghostAge < MomentTime + 0.6f ? 0.45f * (1f - Math.Clamp((_ghostAge - MomentTime) / 0.6f, 0f, 1f)) : 0f;

    /// <summary>The pops of right hits now on screen.</summary>
    public ReadOnlySpan<Pop> Pops => _pops;

    /// <summary>Ends the wrong-hit moment now (a click or a key).</summary>
    public void Skip()
    {
        _moment = 0f;
        _shake = 0f;
        for (var i = 0; i < _panelCount; i++) _age[i] = MathF.Max(_age[i], 0f);
    }

    /// <summary>Moves the moments on; call once a frame after the engine's frame, with the frame's real length.</summary>
    public void Update(float dt)
    {
        dt = Math.Clamp(dt, 0f, 0.1f);
        _clock += dt;
        if (_moment > 0f) _moment = MathF.Max(0f, _moment - dt);
        _ghostAge += dt;
        _shake = MathF.Max(0f, _shake - dt);
        _pulse = MathF.Min(PulseTime, _pulse + dt);
        _closedDimAge = MathF.Min(DimFadeTime, _closedDimAge + dt);
        var amount = ShakeAndFlashes && !ReducedMotion ? _shake / ShakeTime : 0f;
        CameraShake = amount <= 0f ? Vector3.Zero : new Vector3(MathF.Sin(_clock * 71f), MathF.Sin(_clock * 53f + 1.3f) * 0.6f, 0f) * (0.18f * amount * amount);

        for (var i = 0; i < MaxPops; i++)
        {
            if (_pops[i].Age < PopTime) _pops[i].Age += dt;
            if (_flies[i].Age < FlyTime) _flies[i].Age += dt;
        }

        UpdatePanels(dt);
        UpdateConfetti(dt);
    }

    /// <summary>
    /// Follows a scene that has just started: its full-screen panels ease, and where it has a level view the
    /// ball's judgements make their moments, the swatch pulses and "+1"s fly to the score box.
    /// </summary>
    public void Follow(Scene scene, LevelView? view)
    {
        Unfollow();
        if (view is not null)
        {
            _ball = view.Ball;
            _channel = view.Judgements;
            _channel.Judged += _onJudged;
            _swatch = view.Swatch;
            _scoreBox = view.ScoreBox;
        }

        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Canvas>() is null) continue;
            for (var i = 0; i < root.Transform.ChildCount && _panelCount < MaxPanels; i++)
            {
                var child = root.Transform.GetChild(i).GameObject;
                if (child.GetComponent<Image>() is not { } backdrop || backdrop.Size.X < Engine.Canvas.ReferenceWidth * 0.95f) continue;
                _panels[_panelCount] = child;
                _wasActive[_panelCount] = child.ActiveInHierarchy;
                _age[_panelCount] = RevealTime;
                _backdropAlpha[_panelCount] = backdrop.Color.A;
                _panelCount++;
            }
        }

        // the level's colours, for the confetti: the coloured pieces of its course
        foreach (var go in scene.AllObjects())
        {
            if (_paletteCount >= _palette.Length) break;
            if (go.HasTag(ObjectTag.Scenery) || go.GetComponent<Collider>() is null || go == _ball) continue;
            if (go.GetComponent<MeshRenderer>() is not { } r) continue;
            var c = r.SharedMaterial.Color;
            var known = false;
            for (var k = 0; k < _paletteCount; k++) known |= _palette[k].Equals(c);
            if (!known) _palette[_paletteCount++] = c;
        }
    }

    /// <summary>Lets go of the scene that is ending: its channel and objects are dropped, and its moments end.</summary>
    public void Unfollow()
    {
        if (_channel is not null) _channel.Judged -= _onJudged;
        _channel = null;
        _ball = null;
        _struck = null;
        _swatch = null;
        _scoreBox = null;
        _panelCount = 0;
        Array.Clear(_panels);
        _paletteCount = 0;
        _moment = 0f;
        _shake = 0f;
        _ghostAge = 10f;
        _confettiAge = ConfettiTime;
        _closedDimAge = DimFadeTime;
        Array.Clear(_pops);
        Array.Clear(_flies);
        for (var i = 0; i < MaxPops; i++)
        {
            _pops[i].Age = PopTime;
            _flies[i].Age = FlyTime;
        }
    }

    private void OnJudged(Judgement j)
    {
        switch (j.Verdict)
        {
            case Verdict.Wrong or Verdict.Fall:
                _moment = MomentTime;
                _shake = ShakeTime;
                _struck = j.Touched;
                if (_ball is not null)
                {
                    var b = _ball.Transform.Position;
                    var at = j.Touched?.Transform.Position ?? b;
                    _ghost = j.Touched is null ? b : new Vector3(b.X, b.Y, at.Z - (j.Touched.Transform.Scale.Z * 0.5f) - 0.5f);
                    _ghostColor = _ball.GetComponent<MeshRenderer>()?.DrawnMaterial.Color ?? EngineColor.White;
                    _ghostAge = 0f;
                }

                break;
            case Verdict.Right or Verdict.Won:
                _pulse = 0f;
                if (j.Touched is { } touched) AddPop(touched);
                if (j.Verdict == Verdict.Won && !ReducedMotion) StartConfetti();
                break;
        }
    }

    private void AddPop(GameObject touched)
    {
        var slot = 0;
        for (var i = 0; i < MaxPops; i++) if (_pops[i].Age >= PopTime) { slot = i; break; }
        var r = touched.GetComponent<MeshRenderer>();
        _pops[slot] = new Pop(touched.Transform.Position, touched.Transform.Scale, r?.DrawnMaterial.Color ?? EngineColor.White, r?.Mesh ?? MeshKind.Sphere, 0f);
        _flies[slot] = new Fly(touched.Transform.Position, 0f);
    }

    private void UpdatePanels(float dt)
    {
        for (var i = 0; i < _panelCount; i++)
        {
            var p = _panels[i];
            var active = p is { IsDestroyed: false } && p.ActiveInHierarchy;
            if (active && !_wasActive[i]) _age[i] = ReducedMotion ? RevealTime : -(_moment > 0f ? _moment : 0f);
            else if (!active && _wasActive[i] && !ReducedMotion)
            {
                _closedDim = _backdropAlpha[i];
                _closedDimAge = 0f;
            }
            else if (active) _age[i] = MathF.Min(RevealTime, _age[i] + dt);

            _wasActive[i] = active;
        }
    }

    /// <summary>
    /// How a UI element under one of the scene's panels is drawn now: its opacity and its scale about the
    /// canvas centre. Elements outside panels, and panels fully shown, are 1 and 1.
    /// </summary>
    public void PanelEase(GameObject element, out float alpha, out float scale)
    {
        alpha = 1f;
        scale = 1f;
        if (_panelCount == 0) return;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            for (var i = 0; i < _panelCount; i++)
            {
                if (_panels[i] != go) continue;
                var age = _age[i];
                if (age >= RevealTime) return;
                if (age < 0f)
                {
                    alpha = 0f;
                    return;
                }

                var k = age / RevealTime;
                var ease = 1f - ((1f - k) * (1f - k) * (1f - k));
                alpha = ease;
                scale = go == element ? 1f : 0.94f + (0.06f * ease); // the dim backdrop fades, the card grows
                return;
            }
        }
    }

    /// <summary>The swatch grows a little and settles as it takes its new colour.</summary>
    public float SwatchScale(UiRect r)
    {
        if (r != _swatch || _pulse >= PulseTime || ReducedMotion) return 1f;
        var k = _pulse / PulseTime;
        return 1f + (0.18f * MathF.Sin(k * MathF.PI) * (1f - k));
    }

    /// <summary>The face of the flying "+1"s (a level's first frame already asks for it, so the window prepares it with the first screen's).</summary>
    public static (int PixelSize, bool Bold) PopFace(CanvasMapping map) => ((int)MathF.Max(12f, map.Pixels(56f)), true);

    /// <summary>What is drawn over the UI: the flying "+1"s, the fading dim of a closed panel and the confetti.</summary>
    public void DrawOverlay(CanvasMapping map, FontSet fonts, SceneRenderer world)
    {
        if (_closedDimAge < DimFadeTime && _closedDim > 0f)
        {
            var a = _closedDim * (1f - (_closedDimAge / DimFadeTime));
            Raylib.DrawRectangle(0, 0, (int)map.WindowWidth, (int)map.WindowHeight, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(a * 255f)));
        }

        if (_scoreBox is { IsLive: true })
        {
            var to = map.ToScreen(_scoreBox.CanvasCentre);
            var (px, bold) = PopFace(map);
            var face = fonts.Get(px, bold);
            for (var i = 0; i < MaxPops; i++)
            {
                var f = _flies[i];
                if (f.Age >= FlyTime) continue;
                if (world.ToScreen(f.From) is not Vector2 from) continue;
                var k = f.Age / FlyTime;
                var ease = k * k * (3f - (2f * k));
                var p = Vector2.Lerp(from, to, ease) - new Vector2(0f, MathF.Sin(k * MathF.PI) * map.Pixels(90f));
                var alpha = k < 0.8f ? 1f : (1f - k) / 0.2f;
                Raylib.DrawTextEx(face.Font, "+1", p - new Vector2(face.PixelSize * 0.6f, face.PixelSize * 0.5f), face.PixelSize, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f)));
            }
        }

        if (_confettiAge < ConfettiTime)
        {
            var fade = _confettiAge < ConfettiTime - 0.6f ? 1f : (ConfettiTime - _confettiAge) / 0.6f;
            for (var i = 0; i < Confetti; i++)
            {
                ref var c = ref _confetti[i];
                var size = map.Pixels(c.Size);
                var rect = new Rectangle(c.Position.X * map.WindowWidth, c.Position.Y * map.WindowHeight, size, size * 0.55f);
                Raylib.DrawRectanglePro(rect, new Vector2(size / 2f, size * 0.275f), c.Spin * _confettiAge * 57.3f, ColorConvert.ToRaylib(c.Color, fade));
            }
        }
    }

    private void StartConfetti()
    {
        _confettiAge = 0f;
        var rng = new Random(_clock.GetHashCode());
        for (var i = 0; i < Confetti; i++)
        {
            var colour = _paletteCount > 0 ? _palette[i % _paletteCount] : EngineColor.White;
            _confetti[i] = new Piece(
                new Vector2((float)rng.NextDouble(), -0.05f - ((float)rng.NextDouble() * 0.3f)),
                new Vector2(((float)rng.NextDouble() - 0.5f) * 0.15f, 0.25f + ((float)rng.NextDouble() * 0.3f)),
                colour,
                14f + ((float)rng.NextDouble() * 14f),
                ((float)rng.NextDouble() - 0.5f) * 12f);
        }
    }

    private void UpdateConfetti(float dt)
    {
        if (_confettiAge >= ConfettiTime) return;
        _confettiAge += dt;
        for (var i = 0; i < Confetti; i++)
        {
            ref var c = ref _confetti[i];
            c.Velocity.Y += 0.12f * dt;
            c.Position += c.Velocity * dt;
            c.Position.X += MathF.Sin((_confettiAge * 3f) + i) * 0.02f * dt;
        }
    }

    public struct Pop(Vector3 position, Vector3 scale, EngineColor color, MeshKind mesh, float age)
    {
        public Vector3 Position = position;
        public Vector3 Scale = scale;
        public EngineColor Color = color;
        public MeshKind Mesh = mesh;
        public float Age = age;
    }

    private struct Fly(Vector3 from, float age)
    {
        public Vector3 From = from;
        public float Age = age;
    }

    private struct Piece(Vector2 position, Vector2 velocity, EngineColor color, float size, float spin)
    {
        public Vector2 Position = position;
        public Vector2 Velocity = velocity;
        public EngineColor Color = color;
        public float Size = size;
        public float Spin = spin;
    }
}
