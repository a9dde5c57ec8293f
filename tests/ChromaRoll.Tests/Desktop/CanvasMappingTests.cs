using System.Numerics;
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

public sealed class CanvasMappingTests
{
    [Theory]
    [InlineData(1280f, 720f, 0f, 0f, 640f, 360f)] // the canvas centre is the window centre
    [InlineData(1280f, 720f, -960f, 540f, 0f, 0f)] // top-left corner, y up
    [InlineData(1280f, 720f, 960f, -540f, 1280f, 720f)]
    [InlineData(1920f, 1200f, -960f, 540f, 0f, 60f)] // taller window: bars above and below
    [InlineData(1000f, 1080f, 0f, 540f, 500f, 258.75f)] // narrower window: fitted to the width
    public void Canvas_points_land_on_these_pixels(float w, float h, float cx, float cy, float sx, float sy)
    {
        var map = CanvasMapping.ForWindow(w, h);

        var screen = map.ToScreen(new Vector2(cx, cy));

        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = map.ToCanvas(screen);
        Assert.Equal(cx, back.X, 2);
        Assert.Equal(cy, back.Y, 2);
    }
}
