/*
 * Wraps a source that presses everything at each sample in a HeldInput, and checks what is left in
 * the frame after sampling.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

public sealed class HeldInputTests
{
    private sealed class Clicker : IInputSource
    {
        public void Sample(InputFrame frame)
        {
            frame.PointerDown = true;
            frame.PointerPressed = true;
            frame.Submit = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_held_a_press_never_reaches_the_game_and_asks_to_skip_instead(bool held)
    {
        var input = new HeldInput(new Clicker()) { Held = held };
        var frame = new InputFrame();
        input.Sample(frame);
        // Not held, all three flags pass through and SkipAsked stays false; held, each of the four
        // is reversed.
        Assert.Equal(!held, frame.PointerPressed);
        Assert.Equal(!held, frame.PointerDown);
        Assert.Equal(!held, frame.Submit);
        Assert.Equal(held, input.SkipAsked);
    }
}
