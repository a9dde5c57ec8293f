using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Points the screen's <see cref="BackKey"/> at the close button of the panel in front, so Esc closes an open
/// panel first and leaves the screen only when none is open. Closers are listed front-most first.
/// </summary>
public sealed class BackKeyTarget : Behaviour
{
    public BackKey backKey = null!;
    public Button back = null!;
    public Button[] closers = [];

    public override void Update()
    {
        var target = back;
        for (var i = 0; i < closers.Length; i++)
        {
            var c = closers[i];
            if (c.AcceptsTaps && c.IsOnCanvas)
            {
                target = c;
                break;
            }
        }

        backKey.backButton = target;
    }
}
