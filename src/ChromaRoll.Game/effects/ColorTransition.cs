using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Fades the colours of three decorative renderers, and optionally the sky, endlessly from one target to the
/// next: 1.3 s per fade of scaled time (shorter with the sky on, which spends the same time left twice a
/// frame). Targets come from <see cref="targetColor"/> or, with <see cref="fixedcolor"/> off, are drawn at
/// random with an alpha of 120. <see cref="y"/> and <see cref="z"/> fade from <see cref="x"/>'s new colour,
/// so they stand one step ahead of it on the same path.
/// </summary>
public sealed class ColorTransition : Behaviour
{
    public const float FadeSeconds = 1.3f;
    public const float RandomAlpha = 120.0f;

    public float timeleft;
    public Color[] targetColor = [];
    public Color colornew;
    public MeshRenderer x = null!;
    public MeshRenderer y = null!;
    public MeshRenderer z = null!;
    public bool fixedcolor;
    public bool skyboxcoloroff;

    /// <summary>
    /// Why this set-up cannot run, or null: a palette that a fade would draw from is empty, a renderer is
    /// missing, or a renderer belongs to a piece of play (a body or a collider), whose colour the game reads.
    /// </summary>
    public string? Problem()
    {
        if ((fixedcolor || skyboxcoloroff) && targetColor.Length == 0) return "its palette is empty";
        foreach (var r in (ReadOnlySpan<MeshRenderer?>)[x, y, z])
        {
            if (r is null) return "a renderer is missing";
            if (r.GameObject.GetComponent<Collider>() is not null || r.GameObject.GetComponent<Rigidbody>() is not null)
                return $"{r.GameObject.Path} is a piece of play, whose colour the game reads";
        }

        return null;
    }

    public override void Awake()
    {
        if (Problem() is not string why) return;
        Engine.Log.Write($"ColorTransition on {GameObject.Path} stays off: {why}");
        Enabled = false;
    }

    public override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (fixedcolor) PaletteStep(dt);
        else RandomStep(dt);
        if (skyboxcoloroff) SkyStep(dt);
    }

    private void PaletteStep(float dt)
    {
        var k = Engine.Random.Range(0, targetColor.Length);
        if (timeleft <= dt)
        {
            SetAll(colornew);
            colornew = targetColor[k];
            timeleft = FadeSeconds;
        }
        else
        {
            FadeAll(dt);
        }
    }

    private void RandomStep(float dt)
    {
        if (timeleft <= dt)
        {
            SetAll(colornew);
            var r = Engine.Random.Value();
            var g = Engine.Random.Value();
            var b = Engine.Random.Value();
            colornew = new Color(r, g, b, RandomAlpha);
            timeleft = FadeSeconds;
        }
        else
        {
            FadeAll(dt);
        }
    }

    private void SkyStep(float dt)
    {
        var sky = Engine.Render.Skybox;
        var k = Engine.Random.Range(0, targetColor.Length);
        if (timeleft <= dt)
        {
            sky.Color = colornew;
            colornew = targetColor[k];
            timeleft = FadeSeconds;
        }
        else
        {
            sky.Color = Color.Lerp(sky.Color, colornew, dt / timeleft);
            timeleft -= dt;
        }
    }

    private void SetAll(Color c)
    {
        x.Material.Color = c;
        y.Material.Color = c;
        z.Material.Color = c;
    }

    private void FadeAll(float dt)
    {
        var t = dt / timeleft;
        x.Material.Color = Color.Lerp(x.Material.Color, colornew, t);
        y.Material.Color = Color.Lerp(x.Material.Color, colornew, t);
        z.Material.Color = Color.Lerp(x.Material.Color, colornew, t);
        timeleft -= dt;
    }
}
