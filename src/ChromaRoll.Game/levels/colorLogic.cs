using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;
using static ChromaRoll.Game.NamedColors;

namespace ChromaRoll.Game;

/// <summary>
/// The colorLogic level on the ball: one chain of thirty mixes shown on the swatch, the ball itself turning blue,
/// yellow, cyan and magenta along the way. The ball's colour is its material's main colour, the touched object's
/// colour the name its material reports. Three lives of its own; the last right hit wins and opens the next level.
/// </summary>
public sealed class colorLogic : Behaviour, ILivesCounter
{
    public MeshRenderer player = null!;
    public Image target = null!;
    public Text scoreText = null!;
    public int score;
    public Text gameresult = null!;
    private int lives = 3;

    /// <summary>Lives beyond the level's own three (the lives assist); asked for before the level starts.</summary>
    public void StartWithExtraLives(int extra) => lives += extra;
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public GameObject gameWonpanel = null!;
    public Button pause = null!;
    public Button chartbutton = null!;
    public Text FinalScore = null!;
    public int nextLevel = 5;

    /// <summary>
    /// The chain, in the order a red ball meets it: the ball's main colour, the swatch, and the material the
    /// object to hit reports. Rows 16 to 18 are a side loop from the state of row 15 (a yellow ball on green)
    /// back to it; rows 6 and 7 write the touched material's name to the log before judging it.
    /// </summary>
    public static readonly MixTable Rules = new(
        HitBy.MaterialName,
        new MixRow(Of(Red), Of(Purple), Hit("Blue"), Of(Orange), MixKey.None, Log: "great"), // 1
        new MixRow(Of(Red), Of(Orange), Hit("Yellow"), Of(Brown), MixKey.None, Log: "NextLevel"), // 2
        new MixRow(Of(Red), Of(Brown), Hit("Green"), Of(Pink), MixKey.None, Log: "NextLevel"), // 3
        new MixRow(Of(Red), Of(Pink), Hit("White"), Of(Magenta), MixKey.None, Log: "NextLevel"), // 4
        new MixRow(Of(Red), Of(Magenta), Hit("Purple"), Of(RedOrange), MixKey.None, Log: "NextLevel"), // 5
        new MixRow(Of(Red), Of(RedOrange), Hit("Orange"), Of(DeepPink), MixKey.None, Log: "NextLevel"), // 6
        new MixRow(Of(Red), Of(DeepPink), Hit("Magenta"), Of(Cyan), Of(Blue), Log: "NextLevel"), // 7
        new MixRow(Of(Blue), Of(Cyan), Hit("Green"), Of(Green), MixKey.None, Log: "great"), // 8
        new MixRow(Of(Blue), Of(Green), Hit("Yellow"), Of(Violet), MixKey.None, Log: "NextLevel"), // 9
        new MixRow(Of(Blue), Of(Violet), Hit("Magenta"), Of(Brown), MixKey.None, Log: "NextLevel"), // 10
        new MixRow(Of(Blue), Of(Brown), Hit("Orange"), Of(Purple), MixKey.None, Log: "NextLevel"), // 11
        new MixRow(Of(Blue), Of(Purple), Hit("Red"), Of(Orange), Of(Yellow), Log: "NextLevel"), // 12
        new MixRow(Of(Yellow), Of(Orange), Hit("Red"), Of(YellowOrange), MixKey.None), // 13
        new MixRow(Of(Yellow), Of(YellowOrange), Hit("Orange"), Of(Green), MixKey.None), // 14
        new MixRow(Of(Yellow), Of(Green), Hit("Blue"), Of(Blue), Of(Cyan), Log: "NextLevel"), // 15
        new MixRow(Of(Yellow), Of(Green), Hit("Cyan"), Of(Red), MixKey.None), // 16: the side loop starts
        new MixRow(Of(Yellow), Of(Red), Hit("Magenta"), Of(YellowGreen), MixKey.None), // 17
        new MixRow(Of(Yellow), Of(YellowGreen), Hit("Green"), Of(Green), MixKey.None), // 18: back to the state of 15
        new MixRow(Of(Cyan), Of(Blue), Hit("Magenta"), Of(Violet), MixKey.None, Log: "great"), // 19
        new MixRow(Of(Cyan), Of(Violet), Hit("Purple"), Of(Green), MixKey.None, Log: "NextLevel"), // 20
        new MixRow(Of(Cyan), Of(Green), Hit("Yellow"), Of(Azure), MixKey.None, Log: "NextLevel"), // 21
        new MixRow(Of(Cyan), Of(Azure), Hit("Blue"), Of(SpringGreen), MixKey.None, Log: "NextLevel"), // 22
        new MixRow(Of(Cyan), Of(SpringGreen), Hit("Green"), Of(Mauve), MixKey.None, Log: "NextLevel"), // 23
        new MixRow(Of(Cyan), Of(Mauve), Hit("Red"), Of(Lavender), Of(Magenta), Log: "NextLevel"), // 24
        new MixRow(Of(Magenta), Of(Lavender), Hit("Sky"), Of(Rose), MixKey.None, Log: "great"), // 25
        new MixRow(Of(Magenta), Of(Rose), Hit("Ruby"), Of(Violet), MixKey.None, Log: "NextLevel"), // 26
        new MixRow(Of(Magenta), Of(Violet), Hit("Blue"), Of(Red), MixKey.None, Log: "NextLevel"), // 27
        new MixRow(Of(Magenta), Of(Red), Hit("Yellow"), Of(Blue), MixKey.None, Log: "NextLevel"), // 28
        new MixRow(Of(Magenta), Of(Blue), Hit("Cyan"), Of(Lilac), MixKey.None, Log: "NextLevel"), // 29
        new MixRow(Of(Magenta), Of(Lilac), Hit("Purple"), MixKey.None, MixKey.None, Wins: true)); // 30

    /// <summary>The rows (from 0) that log the touched object's material before judging it.</summary>
    private const int FirstLoggingRow = 5;
    private const int LastLoggingRow = 6;

    private static MixKey Of(Color colour) => MixKey.Of(colour);

    private static MixKey Hit(string material) => MixKey.Named(material + MeshRenderer.InstanceSuffix);

    public override void Start()
    {
        Engine.Time.TimeScale = 1f;
        restart.AddListener(Resume);
        target.Color = Purple;
        JudgementChannel.Report(this, Verdict.Begin, null, score, lives);
    }

    public override void OnCollisionEnter(GameObject other)
    {
        var name = other.Name;
        if (name is "Platform" or "stand" or "stand1") return;

        if (ChainBall.Known(player.Material.Color) is not Color ball) return;
        if (!ColorIdentity.Equal(ball, Yellow)) Engine.Log.Write("ok");

        var state = Rules.FindState(null, ball, target.Color);
        if (state < 0) return;

        // something without a renderer (a trigger, a bare collider) has no colour to judge: it is ignored
        if (other.GetComponent<MeshRenderer>() is not MeshRenderer renderer) return;
        var hit = renderer.Material.Name;
        if (state is >= FirstLoggingRow and <= LastLoggingRow) Engine.Log.Write(hit);

        var right = Rules.FindRight(state, hit);
        if (right < 0)
        {
            Gameover();
            JudgementChannel.Report(this, Verdict.Wrong, other, score, lives);
            return;
        }

        var row = Rules[right];
        if (row.Log is string line) Engine.Log.Write(line);
        Engine.Destroy(other);
        Score();
        if (row.Wins)
        {
            Gamewon();
            JudgementChannel.Report(this, Verdict.Won, other, score, lives);
            return;
        }

        target.Color = row.Next.Colour;
        if (row.Becomes.IsSet) ChainBall.Turn(player, row.Becomes.Colour);
        JudgementChannel.Report(this, Verdict.Right, other, score, lives);
    }

    public void Score()
    {
        score++;
        scoreText.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    public void Gameover()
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

        gameresult.Value = "GAME OVER!!!";
        FinalScore.Value = "Colors found :\t" + score.ToString(CultureInfo.InvariantCulture) + "/30";
        gamepanel.SetActive(true);
    }

    public void Gamewon()
    {
        Engine.Time.TimeScale = 0f;
        pause.Enabled = false;
        gameWonpanel.SetActive(true);
        if (nextLevel > Engine.Settings.GetInt(SettingsKeys.LevelReached, 0))
        {
            Engine.Settings.SetInt(SettingsKeys.LevelReached, nextLevel);
            Engine.Settings.Save();
        }
    }

    /// <summary>The extra-life reward: one more life on the level's own counter.</summary>
    public void AddLife() => lives++;

    public void Resume()
    {
        pause.Enabled = true;
        restartPanel.SetActive(false);
        chartbutton.Interactable = true;
        if (chartbutton.Label is Text label) label.Value = ChainBall.ChartLabel;
        Engine.Time.TimeScale = 1f;
    }
}
