using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// After the restart panel's Continue the ball keeps its place along the track for a 3-2-1 "get ready" count
/// before it rolls again, so a player who tapped with the mouse has time to reach the keys. It may be steered
/// sideways meanwhile, to line up with the piece it needs: only its forward and up-and-down movement and its
/// turning are held. The level's own resume step runs at the same tap and does what it always does (panel,
/// pause button, time scale); this only holds the body.
/// </summary>
public sealed class ContinueCountdown : Behaviour
{
    public Button restart = null!;
    public Rigidbody rb = null!;
    public Text countdownText = null!;
    public int count = 3;

    /// <summary>What the count holds: everything but sideways movement.</summary>
    public const RigidbodyConstraints Hold =
        RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    private Sequence? _running;

    public override void Start() => restart.AddListener(GetReady);

    private void GetReady()
    {
        _running?.Stop();
        _running = StartSequence(Countdown());
    }

    private IEnumerator<float> Countdown()
    {
        rb.Constraints = Hold;
        countdownText.Enabled = true;
        for (var left = count; left > 0; left--)
        {
            countdownText.Value = left.ToString(CultureInfo.InvariantCulture);
            yield return 1f;
        }

        rb.Constraints = RigidbodyConstraints.None;
        countdownText.Enabled = false;
        _running = null;
    }
}
