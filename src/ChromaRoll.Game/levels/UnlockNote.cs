using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Says on the game-won panel which level the win opened: "Level N unlocked", N as the level selector numbers
/// its cards, or "All five levels completed" for the win that completes the last. A win that opened nothing
/// (a level won before) leaves the line empty. It compares the stored progress at the scene's start with the
/// progress once the panel shows; the level's own script stores it.
/// </summary>
public sealed class UnlockNote : Behaviour
{
    public const string UnlockedText = " unlocked";
    public const string AllDoneText = "All five levels completed";

    /// <summary>The stored progress of the last finite level won: every level completed.</summary>
    public const int AllLevels = 6;

    public GameObject wonPanel = null!;
    public Text unlockText = null!;

    private int _before;
    private bool _said;

    public override void Start()
    {
        _before = Engine.Settings.GetInt(SettingsKeys.LevelReached, 1);
        unlockText.Value = "";
    }

    public override void Update()
    {
        if (_said || !wonPanel.ActiveInHierarchy) return;
        _said = true;
        unlockText.Value = For(_before, Engine.Settings.GetInt(SettingsKeys.LevelReached, 1));
    }

    /// <summary>The line for a win that moved the stored progress from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static string For(int before, int after)
    {
        if (after <= before || after < 2) return "";
        if (after >= AllLevels) return AllDoneText;
        return "Level " + after.ToString(CultureInfo.InvariantCulture) + UnlockedText;
    }
}
