/*
 * Supplies the labels that the command line's usage text prints beside the scene numbers, one
 * lookup for each index the scene catalogue reports as built.
 */
using ChromaRoll.Game;

namespace ChromaRoll.CommandLine;

/// <summary>What each build index holds, in the words of the help text.</summary>
public static class SceneNames
{
    /// <summary>
    /// An index without an arm here falls through to "scene " plus its number instead of throwing,
    /// so a scene added to the catalogue alone is still listed in the help, only without a
    /// descriptive name.
    /// </summary>
    public static string Of(int index) => index switch
    {
        SceneIndex.MainMenu => "main menu",
        SceneIndex.Options => "options and help",
        SceneIndex.ControlChoice => "control choice",
        SceneIndex.LevelSelector => "level selector",
        SceneIndex.RybLevel => "RYB level",
        SceneIndex.TertiaryLevel => "tertiary level",
        SceneIndex.CmyLevel => "CMY level",
        SceneIndex.ColorLogicLevel => "colour chain level",
        SceneIndex.MultiColorLevel => "multicolour chain level",
        SceneIndex.EndlessMode1 => "endless run 1",
        SceneIndex.EndlessMode2 => "endless run 2",
        SceneIndex.EndlessMode3 => "endless run 3",
        SceneIndex.Tutorial => "tutorial",
        SceneIndex.Credits => "credits",
        _ => "scene " + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
