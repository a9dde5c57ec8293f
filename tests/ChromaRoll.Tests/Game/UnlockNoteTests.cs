/*
 * Checks the line announcing a newly opened level twice: as a plain mapping from progress before
 * and after a win, then as text on the won panel after a win in a running scene.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public sealed class UnlockNoteTests
{
    /// <summary>
    /// Only a rise in progress gives a line; 5 to 6 passes the last level, so it reads as
    /// completion.
    /// </summary>
    [Theory]
    // stored progress before the win and after it, the line on the won panel
    [InlineData(1, 2, "Level 2 unlocked")]
    [InlineData(2, 3, "Level 3 unlocked")]
    [InlineData(4, 5, "Level 5 unlocked")]
    [InlineData(5, 6, "All five levels completed")]
    [InlineData(3, 3, "")] // a level won before opens nothing new
    [InlineData(6, 6, "")]
    [InlineData(4, 3, "")]
    public void The_line_names_the_level_the_win_opened(int before, int after, string line) =>
        Assert.Equal(line, UnlockNote.For(before, after));

    [Theory]
    [InlineData(null, "Level 2 unlocked")]
    [InlineData(1, "Level 2 unlocked")]
    [InlineData(2, "")]
    [InlineData(5, "")]
    public void Winning_the_RYB_level_says_on_its_won_panel_whether_it_opened_level_2(int? stored, string line)
    {
        using var run = new GameRun(SceneIndex.RybLevel, s =>
        {
            // Null leaves the key unwritten, and the win must then read like a stored 1.
            if (stored is int v) s.SetInt(SettingsKeys.LevelReached, v);
        });
        var logic = run.Script<RYBLogic>();
        var text = logic.gameWonPanel.Transform.Find("Unlocked")!.GameObject.GetComponent<Text>()!;
        // Empty beforehand, so the text checked below comes from the win or its frame.
        Assert.Equal("", text.Value);
        logic.GameWon();
        run.Host.RunFrame();
        Assert.True(logic.gameWonPanel.ActiveSelf);
        Assert.Equal(line, text.Value);
    }
}
