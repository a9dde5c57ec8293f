/*
 * Checks that each renderer works on its own copy of a material, and how emission reaches the
 * glow. A renderer built in a headless scene is given a shared material; reading Material then
 * yields a copy, so edits there must not show in the asset.
 */
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class MaterialTests
{
    private static MeshRenderer Renderer()
    {
        MeshRenderer r = null!;
        // The callback assigns r while Start(0) builds scene 0, so r is set before the return.
        new TestCatalogue().With(0, s => r = new GameObject(s, "Ball").AddComponent<MeshRenderer>()).Start(0);
        return r;
    }

    [Fact]
    public void Reading_the_material_gives_the_renderers_own_copy_named_after_the_asset()
    {
        var blue = new Material("Blue", Color.FromBytes(0, 0, 255));
        var red = new Material("Red", Color.FromBytes(255, 0, 0));
        var r = Renderer();
        r.SharedMaterial = blue;
        Assert.Equal("Blue (Instance)", r.Material.Name);
        Assert.Same(r.Material, r.Material);

        r.Material.Color = Color.White;
        Assert.Equal(Color.FromBytes(0, 0, 255), blue.Color); // the asset is untouched

        // Assigning Material replaces the shared asset as well, and the next read gives a copy of
        // red without the white set above.
        r.Material = red;
        Assert.Equal("Red (Instance)", r.Material.Name);
        Assert.Equal(red.Color, r.Material.Color);
        Assert.Same(red, r.SharedMaterial);
    }

    [Fact]
    public void Emission_is_the_EmissionColor_property()
    {
        var m = new Material("Sky", Color.White);
        m.SetColor("_EmissionColor", new Color(0.5f, 0.25f, 0f));
        Assert.Equal(new Color(0.5f, 0.25f, 0f), m.EmissionColor);
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.Throws<ArgumentException>(() => m.SetColor("_Nope", Color.Black));
    }

    [Fact]
    public void A_renderers_copy_keeps_the_glow_strength_so_a_full_emission_colour_glows_only_that_much()
    {
        var ball = new Material("Ball", Color.FromBytes(255, 0, 0), Color.FromBytes(255, 0, 0)) { EmissionStrength = 0.3f };
        var r = Renderer();
        r.SharedMaterial = ball;
        r.Material.SetColor("_EmissionColor", Color.FromBytes(0, 0, 255));
        Assert.Equal(0.3f, r.Material.EmissionStrength);
        // Glow is the emission colour times the strength: blue 1 × 0.3 gives 0.3, while alpha
        // stays 1.
        Assert.Equal(new Color(0f, 0f, 0.3f, 1f), r.Material.Glow);
        Assert.Equal(Color.FromBytes(0, 0, 255), r.Material.EmissionColor); // the property holds what was set
    }
}
