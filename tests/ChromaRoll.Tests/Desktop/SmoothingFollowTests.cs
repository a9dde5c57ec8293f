using ChromaRoll.Desktop;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The window follows the options screen's edge smoothing while it runs; multisampling waits for a new window.</summary>
[Collection(WindowCollection.Name)]
public sealed class SmoothingFollowTests
{
    [DisplayFact]
    public void Off_the_filter_and_automatic_apply_at_once_and_multisampling_waits_for_the_next_window()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Settings.SetInt(SettingsKeys.AntiAliasing, (int)AntiAliasing.Off);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var window = new RaylibWindow(engine);
        window.RunFrame();
        Assert.Equal(AntiAliasing.Off, window.Smoothing);
        Assert.False(engine.Window.Multisampled);
        // the machine's automatic choice and its reason are told to the game for the options screen
        var software = GlRenderer.IsSoftware(GlRenderer.Name());
        Assert.Equal(AntiAliasingChoice.AutoReason(software), engine.Window.AutoSmoothing);

        AntiAliasing Choose(AntiAliasing mode)
        {
            engine.Settings.SetInt(SettingsKeys.AntiAliasing, (int)mode);
            window.RunFrame();
            return window.Smoothing;
        }

        Assert.Equal(AntiAliasing.EdgeFilter, Choose(AntiAliasing.EdgeFilter));
        Assert.Equal(AntiAliasing.EdgeFilter, Choose(AntiAliasing.Multisample)); // the filter until a new window
        Assert.Equal(software ? AntiAliasing.Off : AntiAliasing.EdgeFilter, Choose(AntiAliasing.Auto));
        Assert.Equal(AntiAliasing.Off, Choose(AntiAliasing.Off));
    }
}
