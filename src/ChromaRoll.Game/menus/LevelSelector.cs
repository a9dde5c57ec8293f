using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The level selector: shows each fixed level locked, unlocked or completed from "levelReached", opens the
/// two mode panels, loads the levels and slides the colour chart on and off screen.
/// </summary>
public sealed class LevelSelector : Behaviour
{
    public const string LockedText = "Level locked";
    public const string UnlockedText = "Level unlocked";
    public const string CompletedText = "Level completed";

    public Button lvl1 = null!;
    public Button lvl2 = null!;
    public Button lvl3 = null!;
    public Button lvl4 = null!;
    public Button lvl5 = null!;
    public Button back = null!;
    public Button colorChart = null!;
    public GameObject colorPanel = null!;
    public Button removeChart = null!;
    public GameObject FiniteMixingPanel = null!;
    public GameObject InfiniteMixingPanel = null!;
    public Button[] levels = [];
    public Text[] unlockText = [];

    /// <summary>Where the chart stands while it is shown.</summary>
    public static readonly Vector3 ChartOnScreen = new(-1.9981f, -0.00042f, 0f);

    /// <summary>Where the chart waits out of view.</summary>
    public static readonly Vector3 ChartOffScreen = new(5000f, 5000f, 0f);

    public override void Start()
    {
        FiniteMixingPanel.SetActive(false);
        InfiniteMixingPanel.SetActive(false);

        var settings = Engine.Settings;
        Engine.Log.Write("-------------------" + settings.GetInt(SettingsKeys.LevelReached, 0).ToString(CultureInfo.InvariantCulture));

        // entry j opens once the stored progress reaches j + 1; the entry before the last open one is done
        var reached = settings.GetInt(SettingsKeys.LevelReached, 1);
        for (var j = 0; j < levels.Length; j++)
        {
            if (j + 1 > reached)
            {
                levels[j].Interactable = false;
                unlockText[j].Value = LockedText;
            }
            else
            {
                if (j >= 1) unlockText[j - 1].Value = CompletedText;
                unlockText[j].Value = UnlockedText;
            }
        }

        // only the last level's own win (6) marks it completed
        if (settings.GetInt(SettingsKeys.LevelReached, 0) == 6) unlockText[4].Value = CompletedText;

        lvl1.AddListener(Lvl1);
        lvl2.AddListener(Lvl2);
        lvl3.AddListener(Lvl3);
        lvl4.AddListener(Lvl4);
        lvl5.AddListener(Lvl5);
        back.AddListener(Back);
        colorChart.AddListener(ColorChart);
        removeChart.AddListener(RemoveChart);
    }

    public void Mode1() => FiniteMixingPanel.SetActive(true);

    public void Mode2() => InfiniteMixingPanel.SetActive(true);

    public void RemoveMode1() => FiniteMixingPanel.SetActive(false);

    public void RemoveMode2() => InfiniteMixingPanel.SetActive(false);

    public void LvlRYB() => Engine.LoadScene(SceneIndex.RybLevel);

    public void LvlTertiary() => Engine.LoadScene(SceneIndex.TertiaryLevel);

    public void LvlCMY() => Engine.LoadScene(SceneIndex.CmyLevel);

    public void Lvl1() => Engine.LoadScene(SceneIndex.ColorLogicLevel);

    public void Lvl2() => Engine.LoadScene(SceneIndex.MultiColorLevel);

    public void Lvl3() => Engine.LoadScene(SceneIndex.EndlessMode1);

    public void Lvl4() => Engine.LoadScene(SceneIndex.EndlessMode2);

    public void Lvl5() => Engine.LoadScene(SceneIndex.EndlessMode3);

    public void TuturialMenu() => Engine.LoadScene(SceneIndex.Tutorial);

    public void Back() => Engine.LoadScene(SceneIndex.MainMenu);

    public void ColorChart() => colorPanel.Transform.LocalPosition = ChartOnScreen;

    public void RemoveChart() => colorPanel.Transform.LocalPosition = ChartOffScreen;
}
