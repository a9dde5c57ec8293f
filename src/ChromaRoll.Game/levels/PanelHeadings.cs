using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The restart panel's heading says why the life went: a wrong colour or a fall off the platform.</summary>
public sealed class PanelHeadings : Behaviour
{
    public const string WrongHeading = "Wrong colour!";
    public const string FallHeading = "Off the platform!";

    public JudgementChannel judgements = null!;
    public Text restartHeading = null!;

    public override void Start() => judgements.Judged += Show;

    private void Show(Judgement j)
    {
        if (j.Verdict == Verdict.Wrong) restartHeading.Value = WrongHeading;
        else if (j.Verdict == Verdict.Fall) restartHeading.Value = FallHeading;
    }
}
