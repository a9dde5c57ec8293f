using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Feedback on the ball's hits: a right hit bursts into a spray of small balls of the touched object's colour;
/// a wrong hit or a fall flashes the screen briefly, unless the player keeps the screen still. It listens to the level's judgement channel and never
/// guesses from the scene. Effects run on real time so they finish while the game is paused behind a panel.
/// </summary>
public sealed class HitBurst : Behaviour
{
    public const int Particles = 14;
    public const float Lifetime = 0.6f;
    public const float FlashTime = 0.35f;

    /// <summary>A spark's size as it bursts, in world units.</summary>
    public const float SparkSize = 0.32f;

    /// <summary>Sparks go out once they have shrunk to this share of their first size.</summary>
    public const float MinSizeShare = 0.25f;

    public Image flash = null!;
    public JudgementChannel judgements = null!;

    private readonly GameObject[] _pieces = new GameObject[Particles];
    private readonly MeshRenderer[] _renderers = new MeshRenderer[Particles];
    private readonly Vector3[] _velocity = new Vector3[Particles];
    private float _age = Lifetime;
    private float _burstY;
    private float _flashAge = FlashTime;

    public override void Start()
    {
        var root = new GameObject(GameObject.Scene, "HitBurst");
        for (var i = 0; i < Particles; i++)
        {
            var piece = new GameObject(GameObject.Scene, "Spark", root);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = MeshKind.Sphere;
            r.SharedMaterial = new Material("Spark", Color.White);
            _ = r.Material; // its own copy, made once
            piece.SetActive(false);
            _pieces[i] = piece;
            _renderers[i] = r;
        }

        flash.Color = flash.Color.WithAlpha(0f);
        judgements.Judged += OnJudged;
    }

    private void OnJudged(Judgement j)
    {
        switch (j.Verdict)
        {
            case Verdict.Right or Verdict.Won when j.Touched is { } touched && touched.GetComponent<MeshRenderer>() is { } r:
                Burst(touched.Position, r.DrawnMaterial.Color);
                break;
            case Verdict.Wrong or Verdict.Fall when PlayerOptions.ShakeAndFlashes(Engine.Settings): // the player may keep the screen still
                _flashAge = 0f;
                break;
        }
    }

    public override void Update()
    {
        var dt = Engine.Time.UnscaledDeltaTime;

        if (_age < Lifetime)
        {
            _age += dt;
            var size = SparkSize * (1f - (_age / Lifetime));
            var live = _age < Lifetime && size >= SparkSize * MinSizeShare;
            for (var i = 0; i < Particles; i++)
            {
                var p = _pieces[i];
                if (!p.ActiveSelf) continue;
                _velocity[i].Y -= 14f * dt;
                var at = p.Transform.LocalPosition + (_velocity[i] * dt);

                // a spark goes out as it falls back to where it burst from, so none lies on the track as a speck
                if (!live || (_velocity[i].Y < 0f && at.Y < _burstY))
                {
                    p.SetActive(false);
                    continue;
                }

                p.Transform.LocalPosition = at;
                p.Transform.Scale = new Vector3(size);
            }
        }

        if (_flashAge < FlashTime)
        {
            _flashAge += dt;
            var a = 0.55f * MathF.Max(0f, 1f - (_flashAge / FlashTime));
            flash.Color = flash.Color.WithAlpha(a);
        }
    }

    private void Burst(Vector3 at, Color color)
    {
        _age = 0f;
        _burstY = at.Y;
        for (var i = 0; i < Particles; i++)
        {
            var angle = i * (MathF.Tau / Particles);
            var up = 3f + (i * 7 % 5 * 0.5f); // varied but fixed: the shared random generator is the game's, not the effects'
            _velocity[i] = new Vector3(MathF.Cos(angle) * 4f, up, MathF.Sin(angle) * 4f);
            _pieces[i].Transform.LocalPosition = at;
            _pieces[i].Transform.Scale = new Vector3(SparkSize);
            _renderers[i].Material.Color = color;
            _renderers[i].Material.EmissionColor = new Color(color.R * 0.4f, color.G * 0.4f, color.B * 0.4f);
            _pieces[i].SetActive(true);
        }
    }
}
