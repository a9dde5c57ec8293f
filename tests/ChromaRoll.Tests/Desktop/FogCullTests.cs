using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>What the window leaves undrawn: only what lies wholly past the end of the fog.</summary>
public class FogCullTests
{
    private static Transform At(Vector3 position, Vector3 scale)
    {
        Transform t = null!;
        new TestCatalogue().With(0, s =>
        {
            var go = new GameObject(s, "Thing");
            go.Transform.LocalPosition = position;
            go.Transform.Scale = scale;
            t = go.Transform;
        }).Start(0);
        return t;
    }

    [Theory]
    [InlineData(0f, 0.6f, 100f, 1.2f, false)]   // a gate well inside the fog
    [InlineData(0f, 0.6f, 120.5f, 1.2f, false)] // straddling its end: part of it still shows
    [InlineData(3f, 0.6f, 130f, 1.2f, true)]    // wholly past it
    [InlineData(0f, -0.5f, 440f, 880f, false)]  // the long platform reaches back to the camera
    public void Only_objects_wholly_beyond_the_fog_s_end_are_left_out(float x, float y, float z, float size, bool culled)
    {
        var scale = size > 100f ? new Vector3(9f, 1f, size) : new Vector3(size);
        var eye = new Vector3(0f, 3.9f, -7f);
        Assert.Equal(culled, SceneRenderer.BeyondFog(eye, At(new Vector3(x, y, z + eye.Z), scale), 120f));
    }

    [Fact]
    public void Without_fog_nothing_is_left_out() =>
        Assert.False(SceneRenderer.BeyondFog(Vector3.Zero, At(new Vector3(0f, 0f, 5000f), Vector3.One), float.PositiveInfinity));
}
