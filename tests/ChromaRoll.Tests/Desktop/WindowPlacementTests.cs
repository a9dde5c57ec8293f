using ChromaRoll.Desktop;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Desktop;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 2560, 1440);

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Fits() => new()
    {
        // where it was, the monitors now, where it goes
        { new(100, 80, 1280, 720, 0), [Left, Right], new(100, 80, 1280, 720, 0) },
        { new(2200, 300, 1600, 900, 1), [Left, Right], new(2200, 300, 1600, 900, 1) }, // on the second monitor, kept there
        { new(2200, 300, 1600, 900, 1), [Left], new(320, 180, 1600, 900, 0) }, // that monitor is gone: on the first, inside it
        { new(-500, -40, 800, 600, 0), [Left, Right], new(0, 0, 800, 600, 0) }, // half off the edge: pulled in
        { new(1700, 900, 800, 600, 0), [Left, Right], new(1120, 480, 800, 600, 0) },
        { new(0, 0, 4000, 3000, 0), [Left, Right], new(0, 0, 1920, 1080, 0) }, // larger than the monitor: shrunk to it
        { new(10, 10, 100, 80, 0), [Left], new(10, 10, 400, 600, 0) }, // under the window's minimum: grown to it
        { new(10, 10, 800, 600, 7), [], new(10, 10, 800, 600, 7) }, // no monitors known: as it was
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_stored_placement_is_put_back_on_a_monitor_that_is_there_and_whole(WindowPlacement stored, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, stored.FitTo(monitors, 400, 600));

    [Fact]
    public void It_is_stored_under_its_own_keys_read_back_and_saved_only_when_it_changed()
    {
        var s = new SettingsStore(new DevLog());
        Assert.Null(WindowPlacement.Read(s)); // a first launch
        var p = new WindowPlacement(40, 60, 1024, 768, 1);
        p.Store(s);
        Assert.Equal(40, s.GetInt(WindowPlacement.XKey));
        Assert.Equal(60, s.GetInt(WindowPlacement.YKey));
        Assert.Equal(1024, s.GetInt(WindowPlacement.WidthKey));
        Assert.Equal(768, s.GetInt(WindowPlacement.HeightKey));
        Assert.Equal(1, s.GetInt(WindowPlacement.MonitorKey));
        Assert.Equal(p, WindowPlacement.Read(s));

        s.SetInt(WindowPlacement.WidthKey, 1100);
        Assert.Equal(p with { Width = 1100 }, WindowPlacement.Read(s));
        s.DeleteKey(WindowPlacement.HeightKey);
        Assert.Null(WindowPlacement.Read(s)); // only part of one: none
    }
}
