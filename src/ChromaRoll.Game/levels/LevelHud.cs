using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The HUD line that tells the player where they stand: lives left and colours found out of the level's
/// total, redrawn on every judgement the level publishes (never polled).
/// </summary>
public sealed class LevelHud : Behaviour
{
    public JudgementChannel judgements = null!;
    public Text livesText = null!;
    public Text foundText = null!;

    public override void Start()
    {
        judgements.Judged += Show;
        foundText.Enabled = judgements.Total > 0; // a run without an end shows its score already
        Show(new Judgement(Verdict.Begin, null, judgements.Score, judgements.Lives));
    }

    private void Show(Judgement j)
    {
        livesText.Value = "Lives " + Math.Max(j.Lives, 0).ToString(CultureInfo.InvariantCulture);
        if (judgements.Total > 0) foundText.Value = "Found " + j.Score.ToString(CultureInfo.InvariantCulture) + " / " + judgements.Total.ToString(CultureInfo.InvariantCulture);
    }
}
