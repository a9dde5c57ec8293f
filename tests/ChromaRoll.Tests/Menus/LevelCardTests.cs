/*
 * Checks what a player reads on the finite level cards: contrast of the status line, check marks,
 * and the note shown for a locked card. Each test goes through Levels, which stores the progress
 * value, loads the selector scene and opens the levels panel, so the cards are active before
 * anything is measured or clicked. The contrast test rebuilds the painted colours with Over and
 * Mix, then compares them through Contrast, Luminance and Linear.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

/// <summary>What the level cards tell the player: readable status lines, check marks on won levels, why a locked card is shut.</summary>
public sealed class LevelCardTests
{
    private static string LevelPath(int entry) => $"{LevelSelectorScene.FinitePanelPath}/Levels/{LevelSelectorScene.LevelNames[entry]}";

    /// <summary>
    /// Progress has to be stored before the load, because the selector reads it when its scene
    /// starts. A null leaves the key absent, which is a different case from a stored 0.
    /// </summary>
    private static MenuHarness Levels(int? reached)
    {
        var h = new MenuHarness();
        if (reached is int r) h.Engine.Settings.SetInt(SettingsKeys.LevelReached, r);
        h.Load(SceneIndex.LevelSelector);
        h.Tap(LevelSelectorScene.LevelsModePath);
        return h;
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_status_line_reads_at_four_and_a_half_to_one_on_its_card(int? reached)
    {
        using var h = Levels(reached);
        var selector = h.Script<LevelSelector>();
        var panelCard = h.Find(LevelSelectorScene.FinitePanelPath + "/Card").GetComponent<Image>()!;
        for (var j = 0; j < selector.levels.Length; j++)
        {
            var card = selector.levels[j];
            var face = card.GameObject.GetComponent<Image>()!;
            var status = selector.unlockText[j];
            var pill = status.GameObject.Parent!.GetComponent<Image>()!;

            // as the window paints it: the greyed card and what is on it at 40% unless it stays clear of the greying
            var greyed = card.Interactable ? 1f : UiRenderer.GreyedOpacity;
            // Layers are blended from the back forward: card over panel, pill over that result,
            // then text over the pill. Each step needs the finished colour beneath it, so the
            // order matters.
            var under = Over(face.Color, face.Color.A * greyed, panelCard.Color);
            under = Over(pill.Color, pill.Color.A * (pill.IgnoresGreying ? 1f : greyed), under);
            var ink = Over(status.Color, status.Color.A * (status.IgnoresGreying ? 1f : greyed), under);

            // The text is compared with the blended pill, which is the surface directly behind it.
            var ratio = Contrast(ink, under);
            Assert.True(ratio >= 4.5, $"\"{status.Value}\" on card {j + 1} reads at {ratio:0.00}:1");
        }
    }

    // C completed, anything else not
    [Theory]
    [InlineData(null, "-----")]
    [InlineData(1, "-----")]
    [InlineData(3, "CC---")]
    [InlineData(5, "CCCC-")]
    [InlineData(6, "CCCCC")]
    [InlineData(7, "CCCC-")]
    public void A_completed_level_shows_a_check_mark(int? reached, string completed)
    {
        using var h = Levels(reached);
        var selector = h.Script<LevelSelector>();
        for (var j = 0; j < 5; j++)
        {
            // The lookup must also find a hidden check mark, since its absence from view is what
            // the next assertion tests.
            var check = h.Find(LevelPath(j) + "/Check");
            Assert.Equal(completed[j] == 'C', check.ActiveInHierarchy);
            Assert.Equal(completed[j] == 'C', selector.unlockText[j].Value == LevelSelector.CompletedText);
            Assert.Equal("\u2713", check.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        }
    }

    /// <summary>
    /// Entries count from 0 while the notes count from 1. With progress 2, entry 2 is level 3 and
    /// its predecessor is open, so the note names level 2 directly; entry 4 has a locked
    /// predecessor, so the note points back to the first step still to be won.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "Win level 1, Red, yellow, blue, to open level 2.")]
    [InlineData(2, 2, "Win level 2, Tertiary colours, to open level 3.")]
    [InlineData(4, 4, "Win level 4, Colour logic, to open level 5.")]
    [InlineData(2, 4, "Levels open in turn: win level 2, Tertiary colours, to open level 3 first.")] // level 4 is locked too
    [InlineData(0, 0, "This level opens with your first win.")]
    [InlineData(0, 3, "Levels open in turn, from level 1 on.")]
    public void Clicking_a_locked_card_says_what_opens_it_and_opens_nothing(int? reached, int entry, string note)
    {
        using var h = Levels(reached);
        var hint = h.Find(LevelSelectorScene.FinitePanelPath + "/Hint").GetComponent<Text>()!;
        var before = hint.Value;
        Assert.False(h.Button(LevelPath(entry)).Interactable);

        // A real mouse click is used because Tap asserts that the button accepts taps, which a
        // locked card refuses.
        h.Click(LevelPath(entry));

        Assert.Equal(note, hint.Value);
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);
        // Loads take effect on a later frame, so a wrongly queued one would surface here.
        h.Host.RunFrames(2);
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);

        // the note gives way to the panel's own hint after a while
        h.Host.RunFrames((int)(LevelCardDisplay.NoteSeconds * 60f) + 5);
        // The wait turns seconds into frames at 60 a second and adds five frames of margin; a 3
        // second note would give 185.
        Assert.Equal(before, hint.Value);
    }

    [Fact]
    public void Clicking_an_open_card_still_loads_its_level_and_says_nothing()
    {
        using var h = Levels(1);
        var hint = h.Find(LevelSelectorScene.FinitePanelPath + "/Hint").GetComponent<Text>()!;
        var before = hint.Value;

        h.Click(LevelPath(0));
        h.Host.RunFrame();

        Assert.Equal(before, hint.Value);
        Assert.Equal(SceneIndex.RybLevel, h.Engine.ActiveSceneIndex);
    }

    private static Color Over(Color top, float alpha, Color under) =>
        new(Mix(top.R, under.R, alpha), Mix(top.G, under.G, alpha), Mix(top.B, under.B, alpha));

    /// <summary>
    /// The weight t belongs to the first colour: Mix(1, 0, 0.4) gives 0.4.
    /// </summary>
    private static float Mix(float a, float b, float t) => (a * t) + (b * (1f - t));

    /// <summary>
    /// The lighter colour goes on top of the fraction, so argument order does not matter. Black on
    /// white gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve, because luminance weights apply to linear light; 0.5 becomes about
    /// 0.214.
    /// </summary>
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
