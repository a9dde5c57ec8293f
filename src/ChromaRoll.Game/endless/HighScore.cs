using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Shows the best score of the running endless mode and stores the run's score as soon as it beats the best
/// read when the scene started. The mode is the scene's build index: 9, 10 and 11 are modes 1, 2 and 3.
/// </summary>
public sealed class HighScore : Behaviour
{
    public const string Label = "Highscore:\t";

    public int score;
    public int getScore;
    public int highscore;
    public GameObject player = null!;
    public Text highscoreText = null!;

    // the number the text shows, so the text is rebuilt only when it changes
    private int _shown = int.MinValue;

    /// <summary>The settings key of the endless mode played in scene <paramref name="sceneIndex"/>, or null.</summary>
    public static string? KeyFor(int sceneIndex) => sceneIndex switch
    {
        SceneIndex.EndlessMode1 => SettingsKeys.HighScoreMode1,
        SceneIndex.EndlessMode2 => SettingsKeys.HighScoreMode2,
        SceneIndex.EndlessMode3 => SettingsKeys.HighScoreMode3,
        _ => null,
    };

    /// <summary>
    /// The key a run in scene <paramref name="sceneIndex"/> keeps its best under: the mode's own, or, with an
    /// assist on, a key of its own beside it, so that a best made with help never stands in for one without.
    /// </summary>
    public static string? KeyFor(int sceneIndex, bool assisted) => !assisted ? KeyFor(sceneIndex) : sceneIndex switch
    {
        SceneIndex.EndlessMode1 => SettingsKeys.HighScoreMode1 + SettingsKeys.HighScoreAssistSuffix,
        SceneIndex.EndlessMode2 => SettingsKeys.HighScoreMode2 + SettingsKeys.HighScoreAssistSuffix,
        SceneIndex.EndlessMode3 => SettingsKeys.HighScoreMode3 + SettingsKeys.HighScoreAssistSuffix,
        _ => null,
    };

    public override void Start()
    {
        if (KeyFor(Engine.ActiveSceneIndex, PlayerOptions.AnyAssist(Engine.Settings)) is { } key) highscore = Engine.Settings.GetInt(key, highscore);
    }

    public override void Update()
    {
        var scene = Engine.ActiveSceneIndex;
        int s;
        switch (scene)
        {
            case SceneIndex.EndlessMode1:
            case SceneIndex.EndlessMode2:
                if (player.GetComponent<PlayerCollision>() is not { } run) return;
                s = run.score;
                getScore = s;
                break;
            case SceneIndex.EndlessMode3:
                if (player.GetComponent<InfintePrimaryandTertiary>() is not { } tertiary) return;
                s = tertiary.score;
                getScore = s;
                break;
            default:
                s = getScore;
                break;
        }

        score = s;
        if (score <= highscore)
        {
            Show(highscore);
            return;
        }

        Show(score);

        // stored and saved every frame the run is ahead; the store writes its file only when the value changed
        // (the assists are read when a level is built and cannot change during a run)
        if (KeyFor(scene, PlayerOptions.AnyAssist(Engine.Settings)) is { } key)
        {
            Engine.Settings.SetInt(key, score);
            Engine.Settings.Save();
        }
    }

    private void Show(int value)
    {
        if (value == _shown) return;
        _shown = value;
        highscoreText.Value = Label + value.ToString(CultureInfo.InvariantCulture);
    }
}
