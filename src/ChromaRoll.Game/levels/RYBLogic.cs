using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The RYB level on the ball: red and yellow make orange, red and blue purple, yellow and blue green.
/// Six right hits win; a wrong hit costs a life and puts the ball 7.5 units back.
/// </summary>
public sealed class RYBLogic : Behaviour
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

    public override void Start()
    {
        restartPanel.SetActive(false);
        gamepanel.SetActive(false);
        gameWonPanel.SetActive(false);
        lives = life.lives;
        restart.AddListener(Resume);
        Engine.Time.TimeScale = 1f;
        target.Color = NamedColors.Orange;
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

        var ball = player.Material.Name;
        var swatch = target.Color;
        if (ball == "Red (Instance)")
        {
            if (ColorIdentity.Equal(swatch, NamedColors.Orange))
            {
                if (name == "Yellow") Right(other, NamedColors.Purple, null);
                else GameOver();
            }
            else if (ColorIdentity.Equal(swatch, NamedColors.Purple))
            {
                if (name == "Blue") Right(other, NamedColors.Green, playerColor[0]);
                else GameOver();
            }
        }
        else if (ball == "Yellow (Instance)")
        {
            if (ColorIdentity.Equal(swatch, NamedColors.Green))
            {
                if (name == "Blue") Right(other, NamedColors.Orange, null);
                else GameOver();
            }
            else if (ColorIdentity.Equal(swatch, NamedColors.Orange))
            {
                if (name == "Red") Right(other, NamedColors.Purple, playerColor[1]);
                else GameOver();
            }
        }
        else if (ball == "Blue (Instance)")
        {
            if (ColorIdentity.Equal(swatch, NamedColors.Purple))
            {
                if (name == "Red") Right(other, NamedColors.Green, null);
                else GameOver();
            }
            else if (ColorIdentity.Equal(swatch, NamedColors.Green))
            {
                if (name == "Yellow")
                {
                    Engine.Destroy(other);
                    Score();
                    GameWon();
                }
                else
                {
                    GameOver();
                }
            }
        }
    }

    private void Right(GameObject hit, Color nextTarget, Material? ballBecomes)
    {
        target.Color = nextTarget;
        Engine.Destroy(hit);
        if (ballBecomes is not null) player.Material = ballBecomes;
        Score();
    }
}
