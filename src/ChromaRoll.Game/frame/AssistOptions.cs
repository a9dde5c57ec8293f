namespace ChromaRoll.Game;

/// <summary>
/// One on/off assist of the options screen's "Assist" group: the row's object name, its label, the settings
/// key it is stored under (0 off by default, 1 on) and a line about what it does.
/// </summary>
public sealed record AssistOption(string Name, string Label, string Key, string About);

/// <summary>
/// The assists the player may switch on, in the order the options screen lists them. A new assist is one
/// more entry here (and the code that reads its key): the screen builds a row for each and
/// <see cref="AssistSettings"/> toggles it.
/// </summary>
public static class AssistOptions
{
    public static readonly AssistOption DealtRows = new(
        "DealtRows", "Dealt rows", SettingsKeys.AssistDealtRows, "Endless runs: every row holds a right piece (bests kept apart)");

    public static readonly IReadOnlyList<AssistOption> All = [DealtRows];

    /// <summary>Whether <paramref name="option"/> is on; a stored value other than 0 or 1 reads as off.</summary>
    public static bool IsOn(Engine.SettingsStore s, AssistOption option) => s.GetInt(option.Key, 0) == 1;
}
