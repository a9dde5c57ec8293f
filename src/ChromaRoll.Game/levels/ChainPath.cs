using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// A chain level's count of colours along the path the player takes: the chain alone is
/// <see cref="mainPath"/> colours, and every pass through the side loop adds <see cref="loopLength"/>. It keeps
/// the channel's <see cref="JudgementChannel.Total"/> (which the HUD's "Found n / total" and the end of the
/// track read) at that path's length, and when the level is won writes the won panel's line for the same path.
/// A right hit that leaves the ball <see cref="loopBall"/> and the target <see cref="loopTarget"/> is the side
/// loop's first; nothing else in the chain leads there. The level's own texts (the final panel's "/30") are
/// its own and not touched.
/// </summary>
public sealed class ChainPath : Behaviour
{
    public const string WonLine = "Every colour of your path: ";
    public const string WonLoopLine = "Every colour, side loop too: ";

    public JudgementChannel judgements = null!;
    public MeshRenderer ball = null!;

    /// <summary>Where the level shows its target: the swatch (colorLogic) or, when null, the platform (MultiColor).</summary>
    public Image? swatch;

    public MeshRenderer? platform;
    public int mainPath;
    public int loopLength;
    public Color loopBall;
    public Color loopTarget;
    public Text wonText = null!;

    public int Loops { get; private set; }

    public int Length => mainPath + (Loops * loopLength);

    // subscribed before the HUD's Start, so the HUD draws every judgement with the path's length already updated
    public override void Awake()
    {
        judgements.Total = Length;
        judgements.Judged += OnJudged;
    }

    private void OnJudged(Judgement j)
    {
        if (j.Verdict == Verdict.Right && InLoopStart())
        {
            Loops++;
            judgements.Total = Length;
        }

        if (j.Verdict == Verdict.Won)
        {
            var count = j.Score.ToString(CultureInfo.InvariantCulture) + " / " + Length.ToString(CultureInfo.InvariantCulture) + ".";
            wonText.Value = (Loops > 0 ? WonLoopLine : WonLine) + count;
        }
    }

    private bool InLoopStart()
    {
        var target = swatch is { } s ? s.Color : platform!.Material.Color;
        return ColorIdentity.Equal(ball.Material.Color, loopBall) && ColorIdentity.Equal(target, loopTarget);
    }
}
