using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The endless run's best on its final panel: "Best:\t" and the best score (this run's, when it beat the best
/// the run started with), and "New best!" when it did. A tie is not a new best, as the store has it.
/// </summary>
public sealed class EndlessBest : Behaviour
{
    public const string BestLabel = "Best:\t";
    public const string NewBestText = "New best!";

    public HighScore highScore = null!;
    public GameObject finalPanel = null!;
    public Text bestText = null!;
    public Text newBestText = null!;

    private bool _said;

    public override void Start()
    {
        bestText.Value = "";
        newBestText.Value = "";
    }

    public override void Update()
    {
        if (_said || !finalPanel.ActiveInHierarchy) return;
        _said = true;
        var (best, isNew) = For(highScore.highscore, highScore.score);
        bestText.Value = BestLabel + best.ToString(CultureInfo.InvariantCulture);
        newBestText.Value = isNew ? NewBestText : "";
    }

    /// <summary>The best to show and whether the run set it, from the best at the run's start and the run's score.</summary>
    public static (int Best, bool IsNew) For(int bestAtStart, int score) => score > bestAtStart ? (score, true) : (bestAtStart, false);
}
