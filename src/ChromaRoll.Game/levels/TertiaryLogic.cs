using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The tertiary level on the ball: the ball goes blue, yellow, red, and each colour makes two targets of the
/// scene's lists by hitting the object the name list gives for it. Six right hits win, and the won panel shows
/// the bare score.
/// </summary>
public sealed class TertiaryLogic : Behaviour, ILivesCounter
{
    public List<string> targetName = [];
    public List<Color32> targetimagecolor = [];
    public MeshRenderer player = null!;
    public Image target = null!;
    public List<Material> playerColor = [];
    public int sceneIndex;
    public int score;
    public Text? gameresult;
    private int lives = 3;
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public GameObject gameWonPanel = null!;
    public Button? newgame;
    public Text FinalScore = null!;
    public Text scoreText = null!;
    public PlayerLife life = null!;
    public Button pause = null!;
    public int nextLevel = 3;

    private FloatColours? _targets;

    /// <summary>
    /// The mixing rules over the scene's lists: entry i of <c>targetimagecolor</c> is made by hitting the object
    /// named entry i of <c>targetName</c>. The blue ball makes targets 0 and 1, the yellow ball 2 and 3, the red
    /// ball 4 and 5; after the second of its pair the ball takes the next of <c>playerColor</c>.
    /// </summary>
    public static readonly MixTable Rules = new(
        HitBy.ObjectName,
        new MixRow(Ball("Blue"), MixKey.At(0), MixKey.At(0), MixKey.At(1), MixKey.None),
        new MixRow(Ball("Blue"), MixKey.At(1), MixKey.At(1), MixKey.At(2), MixKey.At(1)),
        new MixRow(Ball("Yellow"), MixKey.At(2), MixKey.At(2), MixKey.At(3), MixKey.None),
        new MixRow(Ball("Yellow"), MixKey.At(3), MixKey.At(3), MixKey.At(4), MixKey.At(2)),
        new MixRow(Ball("Red"), MixKey.At(4), MixKey.At(4), MixKey.At(5), MixKey.None),
        new MixRow(Ball("Red"), MixKey.At(5), MixKey.At(5), MixKey.None, MixKey.None, Wins: true));

    /// <summary>The row of the yellow ball's second target.</summary>
    private const int YellowSecond = 3;

    private static MixKey Ball(string colour) => MixKey.Named(colour + MeshRenderer.InstanceSuffix);

    public override void Start()
    {
        lives = life.lives;
        restart.AddListener(Resume);
        Engine.Time.TimeScale = 1f;
        target.Color = targetimagecolor[0].ToColor();
        player.Material = playerColor[0];
        restartPanel.SetActive(false);
        gamepanel.SetActive(false);
        gameWonPanel.SetActive(false);
        _targets = new FloatColours(targetimagecolor);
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
        FinalScore.Value = score.ToString(CultureInfo.InvariantCulture);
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

        var lists = new MixLists(Targets: _targets ??= new FloatColours(targetimagecolor), Names: targetName);
        var state = Rules.FindState(player.Material.Name, default, target.Color, lists);
        if (state < 0) return;
        var right = Rules.FindRight(state, name, lists);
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

        // the yellow ball's second target takes the object before the swatch changes, the others after
        if (right == YellowSecond) Engine.Destroy(other);
        target.Color = targetimagecolor[row.Next.Entry].ToColor();
        if (right != YellowSecond) Engine.Destroy(other);
        if (row.Becomes.IsSet) player.Material = playerColor[row.Becomes.Entry];
        Score();
        JudgementChannel.Report(this, Verdict.Right, other, score, lives);
    }
}
