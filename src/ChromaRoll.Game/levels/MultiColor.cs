using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The MultiColor level on the ball: the thirty mixes of the chain again in another order, the target shown on
/// the platform under the ball. Falling off the platform costs a life as a wrong hit does; a lost life puts the
/// ball back on the middle of the platform, 7.5 units back. Winning completes the five levels.
/// </summary>
public sealed class MultiColor : Behaviour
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
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public GameObject gameWonpanel = null!;
    public Button pause = null!;
    public Text FinalScore = null!;
    public int nextLevel = 6;

    /// <summary>Once the game-won panel is up the level is over: nothing that happens behind it can be lost.</summary>
    private bool IsWon => gameWonpanel.ActiveSelf;

    private Material Target => platform.GetComponent<MeshRenderer>()!.Material;

    public override void Start()
    {
        Engine.Log.Write(Engine.Settings.GetInt(SettingsKeys.LevelReached, 0).ToString(CultureInfo.InvariantCulture));
        Engine.Time.TimeScale = 1f;
        restart.AddListener(Resume);
        Target.Color = NamedColors.Orange;
    }

    public override void Update()
    {
        if (IsWon) return;
        if (GameObject.Position.Y < FallHeight)
        {
            Gameover();
            wrong.Value = FellOff;
        }
    }

    public override void OnCollisionEnter(GameObject other)
    {
        if (IsWon) return;
        var name = other.Name;
        if (name is "Platform" or "stand" or "stand1") return;

        if (ChainTables.BallColour(player.Material.Color) is not Color ball) return;
        if (!ColorIdentity.Equal(ball, NamedColors.Yellow)) Engine.Log.Write("ok");

        var shown = Target.Color;
        if (ChainTables.State(ChainTables.MultiColor, ball, shown) is not ChainRow state) return;

        // something without a renderer (a trigger, a bare collider) has no colour to judge: it is ignored
        if (other.GetComponent<MeshRenderer>() is not MeshRenderer renderer) return;
        var hit = renderer.Material.Name;
        if (state.LogsTouched) Engine.Log.Write(hit);

        if (ChainTables.Match(ChainTables.MultiColor, ball, shown, hit) is not ChainRow row)
        {
            Gameover();
            return;
        }

        if (row.LogText is string line) Engine.Log.Write(line);
        Engine.Destroy(other);
        Score();
        if (row.Wins)
        {
            Gamewon();
            return;
        }

        Target.Color = row.NewTarget!.Value;
        if (row.NewBall is Color turns)
        {
            player.Material.Color = turns;
            player.Material.SetColor(Material.EmissionColorProperty, turns);
        }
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

    public void Resume()
    {
        restartPanel.SetActive(false);
        pause.Enabled = true;
        chartbutton.Interactable = true;
        if (chartbutton.Label is Text label) label.Value = ChainTables.ChartLabel;
        Engine.Time.TimeScale = 1f;
    }
}
