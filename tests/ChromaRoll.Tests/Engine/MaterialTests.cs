using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class MaterialTests
{
    private static MeshRenderer Renderer()
    {
        MeshRenderer r = null!;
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
}
