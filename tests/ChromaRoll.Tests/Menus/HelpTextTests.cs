/*
 * Checks the wording of the help panels in the options and level selector scenes. Panel loads a
 * scene and gathers a panel's texts into one string, in which the tests look for phrases. The
 * panels are not opened first.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class HelpTextTests
{
    /// <summary>Every text under the panel at <paramref name="path"/>, in one string.</summary>
    private static string Panel(int scene, string path)
    {
        using var h = new MenuHarness();
        h.Load(scene);
        // The closing slash keeps out siblings whose names merely begin the same way:
        // "InfoPanel3/" does not match a path through "InfoPanel30".
        var root = h.Find(path).Path + "/";
        var texts = h.Scene.AllObjects()
            .Where(o => o.Path.StartsWith(root, StringComparison.Ordinal))
            .Select(o => o.GetComponent<Text>()?.Value)
            .OfType<string>();
        // The texts are joined with a space, so words at the end of one and the start of the next
        // do not run together.
        return string.Join(" ", texts);
    }

    public static TheoryData<int, string> HelpPanels() => new()
    {
        { SceneIndex.Options, OptionsScene.LevelsPanelPath },
        { SceneIndex.Options, OptionsScene.EndlessPanelPath },
        { SceneIndex.LevelSelector, "Canvas/InfoPanel3" },
    };

    [Theory]
    [MemberData(nameof(HelpPanels))]
    public void Every_help_panel_names_the_keys_and_buttons_to_steer_pause_go_fullscreen_and_mute(int scene, string path)
    {
        var text = Panel(scene, path);
        // The two escapes are the left and right arrow characters. Matching is by exact case, so
        // "M mutes" must appear with its capital.
        foreach (var words in new[] { "\u2190", "\u2192", "A and D", "left stick", "Esc", "B pauses", "F11", "fullscreen", "M mutes" })
        {
            Assert.Contains(words, text);
        }
    }

    [Fact]
    public void The_endless_help_tells_each_run_as_it_plays()
    {
        var text = Panel(SceneIndex.Options, OptionsScene.EndlessPanelPath);
        // each run by the name its card in the selector carries, with what sets it apart
        Assert.Contains("Primaries & secondaries rolls at a steady pace that picks up a little with every bump", text);
        Assert.Contains("In Black hole the ball speeds up every moment, and each bump takes some of its speed away", text);
        Assert.Contains("Primaries & tertiaries gives you a red, yellow or blue ball and in-between targets", text);
        Assert.DoesNotContain("speeds up all the time", text);
    }
}
