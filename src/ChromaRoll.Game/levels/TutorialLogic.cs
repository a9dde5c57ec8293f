using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The tutorial on the ball: three numbered balls, the ball going red, yellow, blue and the swatch orange,
/// green, purple. It opens paused behind the hint panel and pauses again after each of its first two right
/// hits to explain the next mix. It is not part of the unlock chain and never touches the stored progress.
/// </summary>
public sealed class TutorialLogic : Behaviour, ILivesCounter
{
    /// <summary>Shown after the first right hit.</summary>
    public const string FirstHint = "This Green color is the target color. So you    need to hit the BLUE ball cause Yellow+Blue=Green.";

    /// <summary>Shown after the second right hit.</summary>
    public const string SecondHint = "This Purple color is the target color. So you    need to hit the RED ball cause Blue+Red=Purple.";

    public MeshRenderer player = null!;
    public Image target = null!;
    public List<Material> playerColor = [];
    public int score;
    private int lives = 3;
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public GameObject gameWonPanel = null!;
    public Text FinalScore = null!;
    public Text scoreText = null!;
    public PlayerLife life = null!;
    public Button pause = null!;
    public GameObject HintPanel = null!;
    public Text HintText = null!;

    /// <summary>
    /// The mixing rules: each ball colour acts at exactly one swatch, on the numbered ball that makes it. With
    /// the scene's red ball, yellow at <c>playerColor</c> entry 0 and blue at entry 1, the third right hit wins.
    /// </summary>
    public static readonly MixTable Rules = new(
        HitBy.ObjectName,
        new MixRow(Ball("Red"), MixKey.Of(NamedColors.Orange), MixKey.Named("1"), MixKey.Of(NamedColors.Green), MixKey.At(0)),
        new MixRow(Ball("Yellow"), MixKey.Of(NamedColors.Green), MixKey.Named("2"), MixKey.Of(NamedColors.Purple), MixKey.At(1)),
        new MixRow(Ball("Blue"), MixKey.Of(NamedColors.Purple), MixKey.Named("3"), MixKey.Of(NamedColors.Black), MixKey.None, Wins: true));

    private static MixKey Ball(string colour) => MixKey.Named(colour + MeshRenderer.InstanceSuffix);

    public override void Start()
    {
        pause.Enabled = true;
        restartPanel.SetActive(false);
        gamepanel.SetActive(false);
        gameWonPanel.SetActive(false);
        lives = life.lives;
        restart.AddListener(Resume);
        Engine.Time.TimeScale = 1f;
        target.Color = NamedColors.Orange;
        ShowHint();
        JudgementChannel.Report(this, Verdict.Begin, null, score, lives);
    }

    private void ShowHint()
    {
        pause.Enabled = false;
        Engine.Time.TimeScale = 0f;
        HintPanel.SetActive(true);
    }

    /// <summary>Closes the hint and plays on; the scene binds it to the hint panel's close control.</summary>
    public void RemoveHint()
    {
        pause.Enabled = true;
        HintPanel.SetActive(false);
        Engine.Time.TimeScale = 1f;
        Engine.Log.Write("tutorial: hint closed");
    }

    public void Score()
    {
        score++;
        scoreText.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    public void GameOver()
    {
        pause.Enabled = false;
        lives--;
        GameObject.Position -= new Vector3(0f, 0f, 7.5f);
        Engine.Time.TimeScale = 0f;
        remainingLives.Value = "Remaining lives :\t" + lives.ToString(CultureInfo.InvariantCulture);
        if (lives >= 1)
        {
            restartPanel.SetActive(true);
            return;
        }

        FinalScore.Value = "Colors found :\t" + score.ToString(CultureInfo.InvariantCulture) + "/3";
        gamepanel.SetActive(true);
    }

    /// <summary>The extra-life reward: one more life on the counter the next wrong hit takes from.</summary>
    public void AddLife() => lives++;

    public void Resume()
    {
        restartPanel.SetActive(false);
        pause.Enabled = true;
        Engine.Time.TimeScale = 1f;
    }

    public void GameWon()
    {
        pause.Enabled = false;
        gameWonPanel.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }

    public override void OnCollisionEnter(GameObject other)
    {
        var name = other.Name;
        if (name == "Platform") return;

        var state = Rules.FindState(player.Material.Name, default, target.Color);
        if (state < 0) return;
        var right = Rules.FindRight(state, name);
        if (right < 0)
        {
            GameOver();
            JudgementChannel.Report(this, Verdict.Wrong, other, score, lives);
            return;
        }

        var row = Rules[right];
        target.Color = row.Next.Colour;
        Engine.Destroy(other);
        if (row.Wins)
        {
            Score();
            GameWon();
            JudgementChannel.Report(this, Verdict.Won, other, score, lives);
            return;
        }

        player.Material = playerColor[row.Becomes.Entry];
        if (right == 0)
        {
            // the first hit scores before its hint, the second explains first and scores after
            Score();
            HintText.Value = FirstHint;
            ShowHint();
        }
        else
        {
            HintText.Value = SecondHint;
            ShowHint();
            Score();
        }

        JudgementChannel.Report(this, Verdict.Right, other, score, lives);
    }
}
