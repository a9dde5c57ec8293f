using ChromaRoll.Desktop;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// The window opens with the edge smoothing read ahead of the store, and follows the store's own reading from
/// then on: the two differ only when another game saved another choice in between.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SmoothingAheadTests
{
    [DisplayTheory]
    [InlineData(AntiAliasing.Multisample, AntiAliasing.Off, true)]
    [InlineData(AntiAliasing.Off, AntiAliasing.Multisample, false)]
    [InlineData(AntiAliasing.Multisample, AntiAliasing.Multisample, true)]
    public void The_window_is_multisampled_as_read_ahead_and_smooths_as_the_store_says(AntiAliasing ahead, AntiAliasing stored, bool multisampled)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Settings.SetInt(SettingsKeys.AntiAliasing, (int)stored);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        var asked = 0;
        using var window = new RaylibWindow(() => (engine.Log, engine.Settings), () => engine, smoothingAhead: () =>
        {
            asked++;
            return ahead;
        });
        window.RunFrame();

        Assert.Equal(1, asked);
        Assert.Equal(multisampled, engine.Window.Multisampled);
        var software = GlRenderer.IsSoftware(GlRenderer.Name());
        Assert.Equal(AntiAliasingChoice.Resolve(stored, software, multisampled), window.Smoothing);
    }
}
