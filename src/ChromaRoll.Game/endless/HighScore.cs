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
    /// The key a run in scene <paramref name="sceneIndex"/> keeps its best under: the mode's own, or with the
    /// "Dealt rows" assist on a key of its own beside it, so a best made with rows dealt never stands in for one without.
    /// </summary>
    public static string? KeyFor(int sceneIndex, bool dealtRows) =>
        KeyFor(sceneIndex) is { } key ? (dealtRows ? key + SettingsKeys.HighScoreDealtSuffix : key) : null;

    /// <summary>
    /// The key of a run with the assists as given: dealt rows keep their own key; any other assist (a slower
    /// game, more lives, the steering aid) its own again, so that a best made with help never stands in for one without.
    /// </summary>
    public static string? KeyFor(int sceneIndex, bool dealtRows, bool assisted) =>
        dealtRows ? KeyFor(sceneIndex, true) : assisted ? AssistedKeyFor(sceneIndex) : KeyFor(sceneIndex);

    /// <summary>The key of a best made with an assist other than dealt rows: "HighScore_Mode1_Assist".</summary>
    public static string? AssistedKeyFor(int sceneIndex) => sceneIndex switch
    {
        SceneIndex.EndlessMode1 => SettingsKeys.HighScoreMode1 + SettingsKeys.HighScoreAssistSuffix,
        SceneIndex.EndlessMode2 => SettingsKeys.HighScoreMode2 + SettingsKeys.HighScoreAssistSuffix,
        SceneIndex.EndlessMode3 => SettingsKeys.HighScoreMode3 + SettingsKeys.HighScoreAssistSuffix,
        _ => null,
    };

    // the key of this run, read once at the start: the assists cannot change during a run
    private string? _key;

    public override void Start()
    {
        var s = Engine.Settings;
        _key = KeyFor(Engine.ActiveSceneIndex, PlayerOptions.DealtRows(s), PlayerOptions.AnyAssist(s));
        if (_key is { } key) highscore = Engine.Settings.GetInt(key, highscore);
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
        if (KeyFor(scene) is not null && _key is { } key)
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
