/*
 * Checks the four info panels of the level selector, which are shown and hidden by moving them and
 * not by switching them off. Tests press the info and close buttons through the harness, then
 * compare the panels' local positions with Off and Shown. Panel numbers run from 1 in paths and
 * test data, while the position arrays run from 0.
 */
using System.Numerics;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class LevelInfoTests
{
    private static readonly Vector3 Off = new(5000f, 5000f, 0f);

    /// <summary>
    /// On-screen spot of each panel in panel order. Panels 1 and 4 share the same local position.
    /// Comparisons are exact, so a change to the scene's numbers must be repeated here.
    /// </summary>
    private static readonly Vector3[] Shown =
    [
        new(-6.35f, -83f, 0f),
        new(476.35f, -83f, 0f),
        new(-487.65f, -83f, 0f),
        new(-6.35f, -83f, 0f),
    ];

    private static string InfoPath(int n) => "Canvas/Info/" + LevelSelectorScene.InfoButtonNames[n - 1];

    private static string ClosePath(int n) => $"Canvas/InfoPanel{n}/Close";

    private static MenuHarness Selector()
    {
        var h = new MenuHarness();
        h.Load(SceneIndex.LevelSelector);
        return h;
    }

    private static Vector3[] Positions(LevelInfo info) =>
        [info.panel1.Transform.LocalPosition, info.panel2.Transform.LocalPosition, info.panel3.Transform.LocalPosition, info.panel4.Transform.LocalPosition];

    [Fact]
    public void Panels_start_parked_and_active()
    {
        using var h = Selector();
        var info = h.Script<LevelInfo>();
        Assert.All(Positions(info), p => Assert.Equal(Off, p));
        // Parked panels stay active, so only their position tells whether they are up.
        Assert.True(info.panel1.ActiveSelf && info.panel2.ActiveSelf && info.panel3.ActiveSelf && info.panel4.ActiveSelf);
        Assert.Same(h.Find("Canvas/InfoPanel1"), info.panel1);
        Assert.Same(h.Button(InfoPath(3)), info.info3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Showing_a_panel_puts_it_at_its_spot_and_every_other_off_screen(int n)
    {
        using var h = Selector();
        var info = h.Script<LevelInfo>();

        // first bring every other panel on screen, so the show has to move them
        for (var other = 1; other <= 4; other++)
        {
            if (other == n) continue;
            h.Tap(InfoPath(other));
        }

        // Each show parks the others, so just one panel is still up at this point: panel 4 when n
        // is 1, panel 3 when n is 4.
        h.Tap(InfoPath(n));
        var p = Positions(info);
        for (var i = 0; i < 4; i++) Assert.Equal(i == n - 1 ? Shown[i] : Off, p[i]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Removing_a_panel_moves_only_that_panel(int n)
    {
        using var h = Selector();
        var info = h.Script<LevelInfo>();
        var panels = new[] { info.panel1, info.panel2, info.panel3, info.panel4 };
        // All four are placed by hand, because the info buttons leave only one panel up at a time.
        // With all on screen, a close that moved a neighbour would be noticed.
        for (var i = 0; i < 4; i++) panels[i].Transform.LocalPosition = Shown[i];

        h.Tap(ClosePath(n));
        var p = Positions(info);
        for (var i = 0; i < 4; i++) Assert.Equal(i == n - 1 ? Off : Shown[i], p[i]);
    }

    [Fact]
    public void Opening_one_while_another_is_up_swaps_them_and_removing_a_parked_panel_changes_nothing()
    {
        using var h = Selector();
        var info = h.Script<LevelInfo>();
        h.Tap(InfoPath(1));
        h.Tap(InfoPath(4));
        Assert.Equal([Off, Off, Off, Shown[3]], Positions(info));

        // Panel 2 is already parked here, so its close button must leave panel 4 where it is.
        h.Tap(ClosePath(2));
        Assert.Equal([Off, Off, Off, Shown[3]], Positions(info));
        h.Tap(ClosePath(4));
        Assert.All(Positions(info), p => Assert.Equal(Off, p));
    }

    [Fact]
    public void Esc_closes_an_open_info_panel_and_the_screen_stays()
    {
        using var h = Selector();
        h.Tap(InfoPath(2));
        // PressEsc runs two frames: the key is read in the first and the resulting tap runs in the
        // second.
        h.PressEsc();
        Assert.Equal(Off, h.Script<LevelInfo>().panel2.Transform.LocalPosition);
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Each_info_and_close_button_is_bound_once()
    {
        using var h = Selector();
        var i = h.Script<LevelInfo>();
        // A second handler on a button would run its action twice per press without changing the
        // final position, so the position tests could not reveal it.
        foreach (var b in new[] { i.info1, i.info2, i.info3, i.info4, i.cancelinfo1, i.cancelinfo2, i.cancelinfo3, i.cancelinfo4 })
            Assert.Equal(1, b.HandlerCount);
    }
}
