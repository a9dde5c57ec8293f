/*
 * Start copies the stored best of each endless mode from the settings into a field and its label,
 * and nothing here refreshes them afterwards.
 */
using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The best scores of the three endless modes, read once when the scene starts.</summary>
public sealed class EachLevelScore : Behaviour
{
    public const string Label = "High Score: ";

    public int mode1Score;
    public int mode2Score;
    public int mode3Score;
    /// <summary>
    /// The three labels must be assigned before Start, which writes to them without a null check.
    /// </summary>
    public Text highScore1 = null!;
    public Text highScore2 = null!;
    public Text highScore3 = null!;

    public override void Start()
    {
        var settings = Engine.Settings;
        // With nothing stored under the key, the fallback 0 makes the line read "High Score: 0".
        mode1Score = settings.GetInt(SettingsKeys.HighScoreMode1, 0);
        highScore1.Value = Label + mode1Score.ToString(CultureInfo.InvariantCulture);
        mode2Score = settings.GetInt(SettingsKeys.HighScoreMode2, 0);
        highScore2.Value = Label + mode2Score.ToString(CultureInfo.InvariantCulture);
        mode3Score = settings.GetInt(SettingsKeys.HighScoreMode3, 0);
        highScore3.Value = Label + mode3Score.ToString(CultureInfo.InvariantCulture);
    }
}
