using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// MultiColor's target is the platform's colour: the HUD's swatch shows that colour too, kept in step every
/// frame, so that the colour labels name the target (its name and symbol beside the swatch) as in the other
/// levels. The level reads only the platform; the swatch is for the player's eyes.
/// </summary>
public sealed class PlatformSwatch : Behaviour
{
    public MeshRenderer platform = null!;
    public Image swatch = null!;

    public override void Start() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        var c = platform.Material.Color;
        if (swatch.Color != c) swatch.Color = c;
    }
}
