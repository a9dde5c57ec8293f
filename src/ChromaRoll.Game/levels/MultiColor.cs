using System.Globalization;
using ChromaRoll.Engine;
using static ChromaRoll.Game.NamedColors;

namespace ChromaRoll.Game;

/// <summary>
/// The MultiColor level on the ball: the thirty mixes of the chain again in another order, the target shown on
/// the platform under the ball. Falling off the platform costs a life as a wrong hit does; a lost life puts the
/// ball back on the middle of the platform, 7.5 units back. Winning completes the five levels.
/// </summary>
public sealed class MultiColor : Behaviour, ILivesCounter
{
    public const float FallHeight = 0.75f;
    public const float PutBackHeight = 0.76f;
    public const string WrongColour = "Ugh,wrong color combination";
    public const string FellOff = "Ugh,fell out of the platform";

    public MeshRenderer player = null!;
    public GameObject platform = null!;
    public Text scoreText = null!;
    public Text wrong = null!;
    public Button chartbutton = null!;
    public int score;
    public Text? gameresult;
    private int lives = 3;

    /// <summary>Lives beyond the level's own three (the lives assist); asked for before the level starts.</summary>
    public void StartWithExtraLives(int extra) => lives += extra;
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public GameObject gameWonpanel = null!;
    public Button pause = null!;
    public Text FinalScore = null!;
    public int nextLevel = 6;

    /// <summary>
    /// The chain, in the order a red ball meets it: the ball's main colour, the platform's, and the material the
    /// object to hit reports. Rows 15 to 18 are a side loop from the state of row 14 (a yellow ball on green)
    /// back to it; rows 6 and 7 write the touched material's name to the log before judging it.
    /// </summary>
    public static readonly MixTable Rules = new(
        HitBy.MaterialName,
        new MixRow(Of(Red), Of(Orange), Hit("Yellow"), Of(Magenta), MixKey.None, Log: "great"), // 1
        new MixRow(Of(Red), Of(Magenta), Hit("Purple"), Of(RedOrange), MixKey.None, Log: "NextLevel"), // 2
        new MixRow(Of(Red), Of(RedOrange), Hit("Orange"), Of(Pink), MixKey.None, Log: "NextLevel"), // 3
        new MixRow(Of(Red), Of(Pink), Hit("White"), Of(Purple), MixKey.None, Log: "NextLevel"), // 4
        new MixRow(Of(Red), Of(Purple), Hit("Blue"), Of(Brown), MixKey.None, Log: "NextLevel"), // 5
        new MixRow(Of(Red), Of(Brown), Hit("Green"), Of(DeepPink), MixKey.None, Log: "NextLevel"), // 6
        new MixRow(Of(Red), Of(DeepPink), Hit("Magenta"), Of(Green), Of(Blue), Log: "NextLevel"), // 7
        new MixRow(Of(Blue), Of(Green), Hit("Yellow"), Of(Brown), MixKey.None, Log: "great"), // 8
        new MixRow(Of(Blue), Of(Brown), Hit("Orange"), Of(Purple), MixKey.None, Log: "NextLevel"), // 9
        new MixRow(Of(Blue), Of(Purple), Hit("Red"), Of(Violet), MixKey.None, Log: "NextLevel"), // 10
        new MixRow(Of(Blue), Of(Violet), Hit("Magenta"), Of(Cyan), MixKey.None, Log: "NextLevel"), // 11
        new MixRow(Of(Blue), Of(Cyan), Hit("Green"), Of(YellowOrange), Of(Yellow), Log: "NextLevel"), // 12
        new MixRow(Of(Yellow), Of(YellowOrange), Hit("Orange"), Of(Green), MixKey.None), // 13
        new MixRow(Of(Yellow), Of(Green), Hit("Blue"), Of(Violet), Of(Cyan), Log: "NextLevel"), // 14
        new MixRow(Of(Yellow), Of(Green), Hit("Cyan"), Of(Red), MixKey.None), // 15: the side loop starts
        new MixRow(Of(Yellow), Of(Red), Hit("Magenta"), Of(Orange), MixKey.None), // 16
        new MixRow(Of(Yellow), Of(Orange), Hit("Red"), Of(YellowGreen), MixKey.None), // 17
        new MixRow(Of(Yellow), Of(YellowGreen), Hit("Green"), Of(Green), MixKey.None), // 18: back to the state of 14
        new MixRow(Of(Cyan), Of(Violet), Hit("Purple"), Of(Azure), MixKey.None, Log: "great"), // 19
        new MixRow(Of(Cyan), Of(Azure), Hit("Blue"), Of(Green), MixKey.None, Log: "NextLevel"), // 20
        new MixRow(Of(Cyan), Of(Green), Hit("Yellow"), Of(Mauve), MixKey.None, Log: "NextLevel"), // 21
        new MixRow(Of(Cyan), Of(Mauve), Hit("Red"), Of(SpringGreen), MixKey.None, Log: "NextLevel"), // 22
        new MixRow(Of(Cyan), Of(SpringGreen), Hit("Green"), Of(Blue), MixKey.None, Log: "NextLevel"), // 23
        new MixRow(Of(Cyan), Of(Blue), Hit("Magenta"), Of(Lavender), Of(Magenta), Log: "NextLevel"), // 24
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

    /// <summary>Once the game-won panel is up the level is over: nothing that happens behind it can be lost.</summary>
    private bool IsWon => gameWonpanel.ActiveSelf;

    private Material Target => platform.GetComponent<MeshRenderer>()!.Material;

    public override void Start()
    {
        Engine.Log.Write(Engine.Settings.GetInt(SettingsKeys.LevelReached, 0).ToString(CultureInfo.InvariantCulture));
        Engine.Time.TimeScale = 1f;
        restart.AddListener(Resume);
        Target.Color = Orange;
        JudgementChannel.Report(this, Verdict.Begin, null, score, lives);
    }

    public override void Update()
    {
        if (IsWon) return;
        if (GameObject.Position.Y < FallHeight)
        {
            Gameover();
            wrong.Value = FellOff;
            JudgementChannel.Report(this, Verdict.Fall, null, score, lives);
        }
    }

    public override void OnCollisionEnter(GameObject other)
    {
        if (IsWon) return;
        var name = other.Name;
        if (name is "Platform" or "stand" or "stand1") return;

        if (ChainBall.Known(player.Material.Color) is not Color ball) return;
        if (!ColorIdentity.Equal(ball, Yellow)) Engine.Log.Write("ok");

        var state = Rules.FindState(null, ball, Target.Color);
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

        Target.Color = row.Next.Colour;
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
        lives--;
        GameObject.Position = new System.Numerics.Vector3(0f, PutBackHeight, GameObject.Position.Z - 7.5f);
        Engine.Time.TimeScale = 0f;
        pause.Enabled = false;
        remainingLives.Value = "Remaining lives :\t" + lives.ToString(CultureInfo.InvariantCulture);
        if (lives >= 1)
        {
            restartPanel.SetActive(true);
            wrong.Value = WrongColour;
            return;
        }

        FinalScore.Value = "Colors found :\t" + score.ToString(CultureInfo.InvariantCulture) + "/30";
        gamepanel.SetActive(true);
    }

    public void Gamewon()
    {
        pause.Enabled = false;
        gameWonpanel.SetActive(true);
        Engine.Settings.SetInt(SettingsKeys.LevelReached, 6);
        Engine.Settings.Save();
    }

    /// <summary>The extra-life reward: one more life on the level's own counter.</summary>
    public void AddLife() => lives++;

    public void Resume()
    {
        restartPanel.SetActive(false);
        pause.Enabled = true;
        chartbutton.Interactable = true;
        if (chartbutton.Label is Text label) label.Value = ChainBall.ChartLabel;
        Engine.Time.TimeScale = 1f;
    }
}
