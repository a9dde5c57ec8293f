using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// A ball that reaches the end of the track without having won ends the run at once on the final panel under
/// "End of the track" (not as one more wrong colour). It watches the ball's z every physics step, so it
/// acts before the ball can reach the barrier, and does nothing once the channel says the run is over.
/// </summary>
public sealed class TrackEnd : Behaviour
{
    public const string Heading = "End of the track";

    public Transform player = null!;
    public float endZ;
    public JudgementChannel judgements = null!;
    public GameObject gamepanel = null!;
    public Text heading = null!;
    public Text FinalScore = null!;
    public Button pause = null!;

    public override void FixedUpdate()
    {
        if (judgements.IsOver || player.Position.Z < endZ) return;
        pause.Enabled = false;
        Engine.Time.TimeScale = 0f;
        heading.Value = Heading;
        FinalScore.Value = "Colors found :\t" + judgements.Score.ToString(CultureInfo.InvariantCulture) + "/" + judgements.Total.ToString(CultureInfo.InvariantCulture);
        gamepanel.SetActive(true);
        judgements.Publish(Verdict.TrackEnd, null, judgements.Score, judgements.Lives);
    }
}
