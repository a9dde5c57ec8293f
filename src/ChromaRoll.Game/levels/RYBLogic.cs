using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The RYB level on the ball: red and yellow make orange, red and blue purple, yellow and blue green.
/// Six right hits win; a wrong hit costs a life and puts the ball 7.5 units back.
/// </summary>
public sealed class RYBLogic : Behaviour, ILivesCounter
{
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
    public Button? extraLife;
    public GameObject? extralifes;
    public Button pause = null!;
    public int nextLevel = 2;

    /// <summary>
    /// The mixing rules: the ball's reported material, the swatch, and the name of the object that makes the
    /// target. With the scene's red ball, yellow at <c>playerColor</c> entry 0 and blue at entry 1, the rows
    /// are met in this order and the sixth right hit wins.
    /// </summary>
    public static readonly MixTable Rules = new(
        HitBy.ObjectName,
        new MixRow(Ball("Red"), MixKey.Of(NamedColors.Orange), MixKey.Named("Yellow"), MixKey.Of(NamedColors.Purple), MixKey.None),
        new MixRow(Ball("Red"), MixKey.Of(NamedColors.Purple), MixKey.Named("Blue"), MixKey.Of(NamedColors.Green), MixKey.At(0)),
        new MixRow(Ball("Yellow"), MixKey.Of(NamedColors.Green), MixKey.Named("Blue"), MixKey.Of(NamedColors.Orange), MixKey.None),
        new MixRow(Ball("Yellow"), MixKey.Of(NamedColors.Orange), MixKey.Named("Red"), MixKey.Of(NamedColors.Purple), MixKey.At(1)),
        new MixRow(Ball("Blue"), MixKey.Of(NamedColors.Purple), MixKey.Named("Red"), MixKey.Of(NamedColors.Green), MixKey.None),
        new MixRow(Ball("Blue"), MixKey.Of(NamedColors.Green), MixKey.Named("Yellow"), MixKey.None, MixKey.None, Wins: true));

    private static MixKey Ball(string colour) => MixKey.Named(colour + MeshRenderer.InstanceSuffix);

    public override void Start()
    {
        restartPanel.SetActive(false);
        gamepanel.SetActive(false);
        gameWonPanel.SetActive(false);
        lives = life.lives;
        restart.AddListener(Resume);
        Engine.Time.TimeScale = 1f;
        target.Color = NamedColors.Orange;
        JudgementChannel.Report(this, Verdict.Begin, null, score, lives);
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

        FinalScore.Value = "Colors found :\t" + score.ToString(CultureInfo.InvariantCulture) + "/6";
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
        if (Engine.Settings.GetInt(SettingsKeys.LevelReached, 0) < nextLevel)
        {
            Engine.Settings.SetInt(SettingsKeys.LevelReached, nextLevel);
            Engine.Settings.Save();
        }
    }

    public override void OnCollisionEnter(GameObject other)
    {
        var name = other.Name;
        if (name is "Platform" or "Cube" or "Cube1") return;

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
        if (row.Wins)
        {
            Engine.Destroy(other);
            Score();
            GameWon();
            JudgementChannel.Report(this, Verdict.Won, other, score, lives);
            return;
        }

        target.Color = row.Next.Colour;
        Engine.Destroy(other);
        if (row.Becomes.IsSet) player.Material = playerColor[row.Becomes.Entry];
        Score();
        JudgementChannel.Report(this, Verdict.Right, other, score, lives);
    }
}
