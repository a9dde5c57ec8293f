using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The colorLogic level on the ball: one chain of thirty mixes shown on the swatch, the ball itself turning blue,
/// yellow, cyan and magenta along the way. The ball's colour is its material's main colour, the touched object's
/// colour the name its material reports. Three lives of its own; the last right hit wins and opens the next level.
/// </summary>
public sealed class colorLogic : Behaviour
{
    public MeshRenderer player = null!;
    public Image target = null!;
    public Text scoreText = null!;
    public int score;
    public Text gameresult = null!;
    private int lives = 3;
    public GameObject restartPanel = null!;
    public Button restart = null!;
    public Text remainingLives = null!;
    public GameObject gamepanel = null!;
    public GameObject gameWonpanel = null!;
    public Button pause = null!;
    public Button chartbutton = null!;
    public Text FinalScore = null!;
    public int nextLevel = 5;

    public override void Start()
    {
        Engine.Time.TimeScale = 1f;
        restart.AddListener(Resume);
        target.Color = NamedColors.Purple;
    }

    public override void OnCollisionEnter(GameObject other)
    {
        var name = other.Name;
        if (name is "Platform" or "stand" or "stand1") return;

        if (ChainTables.BallColour(player.Material.Color) is not Color ball) return;
        if (!ColorIdentity.Equal(ball, NamedColors.Yellow)) Engine.Log.Write("ok");

        var swatch = target.Color;
        if (ChainTables.State(ChainTables.ColorLogic, ball, swatch) is not ChainRow state) return;

        // something without a renderer (a trigger, a bare collider) has no colour to judge: it is ignored
        if (other.GetComponent<MeshRenderer>() is not MeshRenderer renderer) return;
        var hit = renderer.Material.Name;
        if (state.LogsTouched) Engine.Log.Write(hit);

        if (ChainTables.Match(ChainTables.ColorLogic, ball, swatch, hit) is not ChainRow row)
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

        target.Color = row.NewTarget!.Value;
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

    public void Resume()
    {
        pause.Enabled = true;
        restartPanel.SetActive(false);
        chartbutton.Interactable = true;
        if (chartbutton.Label is Text label) label.Value = ChainTables.ChartLabel;
        Engine.Time.TimeScale = 1f;
    }
}
