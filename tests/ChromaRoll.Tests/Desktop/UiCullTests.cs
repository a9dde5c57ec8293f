using ChromaRoll.Desktop;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The UI leaves out only what has no pixel in the window, and the picture is the same without it.</summary>
public class UiCullTests
{
    [Theory]
    [InlineData(10f, 10f, 100f, 50f, 0f, false)]      // wholly inside
    [InlineData(-50f, 10f, 100f, 50f, 0f, false)]     // straddling the left edge
    [InlineData(1250f, 700f, 100f, 50f, 0f, false)]   // straddling the bottom right corner
    [InlineData(-100f, 10f, 100f, 50f, 0f, true)]     // ends exactly at the left edge
    [InlineData(-130f, 10f, 100f, 50f, 40f, false)]   // ... but its shadow reaches in
    [InlineData(1280f, 10f, 100f, 50f, 0f, true)]     // starts at the right edge
    [InlineData(1300f, 10f, 100f, 50f, 20f, true)]    // its margin just stops at the edge
    [InlineData(1300f, 10f, 100f, 50f, 21f, false)]   // ... one pixel more reaches in
    [InlineData(10f, -60f, 100f, 50f, 0f, true)]      // above
    [InlineData(10f, 720f, 100f, 50f, 0f, true)]      // below
    [InlineData(9000f, 9000f, 100f, 50f, 60f, true)]  // parked far off the canvas
    [InlineData(-500f, -500f, 3000f, 3000f, 0f, false)] // bigger than the window, covering it
    public void Only_what_lies_wholly_outside_the_window_is_outside(float x, float y, float w, float h, float margin, bool outside) =>
        Assert.Equal(outside, UiRenderer.Outside(new Rectangle(x, y, w, h), margin, 1280f, 720f));
}
