/*
 * Covers the smoothing note's wording, its update while the options screen is open, and the
 * cycling of the choice button. SmoothingSetting.Note is first called directly, then seen through
 * a running scene where the window's AutoSmoothing supplies the reason. The last test ties the
 * cycle order to the numbers that the settings store.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Menus;

/// <summary>The options screen's edge smoothing: what the line under the choice says, and where its reason comes from.</summary>
public sealed class SmoothingSettingTests
{
    /// <summary>
    /// Shows up only in the Auto row's text, so the other rows prove that a reason is ignored for a
    /// mode the player chose.
    /// </summary>
    private const string Card = "the edge filter, on this graphics card";

    [Theory]
    [InlineData(AntiAliasing.Auto, Card, false, "Automatic: the edge filter, on this graphics card.")]
    [InlineData(AntiAliasing.Auto, null, false, "Automatic: chosen when the window opens.")]
    [InlineData(AntiAliasing.Off, Card, false, "Edges as drawn: the fastest.")]
    [InlineData(AntiAliasing.EdgeFilter, Card, false, "A light filter over the picture smooths the edges.")]
    [InlineData(AntiAliasing.Multisample, Card, false, "Four samples a pixel, at next launch.")]
    [InlineData(AntiAliasing.Multisample, Card, true, "Four samples a pixel, from the graphics card.")]
    [InlineData(AntiAliasing.Off, Card, true, "Edges as drawn: the fastest. Multisampling stays until the next launch.")]
    public void The_line_under_the_choice_says_what_it_does_here(AntiAliasing chosen, string? reason, bool multisampled, string expected) =>
        Assert.Equal(expected, SmoothingSetting.Note(chosen, reason, multisampled));

    [Fact]
    public void Automatic_shows_the_window_s_reason_once_the_window_gives_it()
    {
        using var run = new GameRun(SceneIndex.Options);
        var note = run.Component<Text>(OptionsScene.SmoothingNotePath);
        Assert.Equal("Automatic: chosen when the window opens.", note.Value);

        // Set after the note was first read, so the text has to be refreshed by a running frame,
        // not just when the scene opens.
        run.Engine.Window.AutoSmoothing = "off, a software renderer would lose frames";
        run.Host.RunFrame();

        Assert.Equal("Automatic: off, a software renderer would lose frames.", note.Value);
    }

    [Fact]
    public void Right_and_left_on_the_choice_go_on_and_back_round_the_four()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Options);
        var choice = h.Button(OptionsScene.SmoothingPath);
        // Moves one step a frame; the cap of 60 turns an unreachable button into a failed assert
        // instead of an endless loop.
        for (var i = 0; i < 60 && h.Engine.Ui.Focused != choice; i++)
        {
            h.Host.Input.NavNext();
            h.Host.RunFrame();
        }

        Assert.Same(choice, h.Engine.Ui.Focused);
        string[] seen = [];
        // From Automatic, two rights give Off and Edge filter; three lefts give Off, Automatic
        // and, wrapping past the start, Multisampling.
        foreach (var d in new[] { 1, 1, -1, -1, -1 })
        {
            if (d > 0) h.Host.Input.NavRight();
            else h.Host.Input.NavLeft();
            h.Host.RunFrame();
            seen = [.. seen, choice.Label!.Value];
        }

        Assert.Equal(["Off", "Edge filter", "Off", "Automatic", "Multisampling"], seen);
        // The fallback -99 is no mode's value, so a missing key cannot pass.
        Assert.Equal((int)AntiAliasing.Multisample, h.Engine.Settings.GetInt(SettingsKeys.AntiAliasing, -99));
    }

    [Fact]
    public void The_game_s_modes_are_the_values_the_window_reads()
    {
        Assert.Equal([-1, 0, 1, 2], PlayerOptions.AntiAliasingOrder.Select(m => (int)m));
        Assert.Equal(SmoothingSetting.ChoiceTexts.Length, PlayerOptions.AntiAliasingOrder.Length);
    }
}
