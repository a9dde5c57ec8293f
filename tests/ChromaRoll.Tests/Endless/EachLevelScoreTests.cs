/*
 * Checks that EachLevelScore shows the three stored bests and leaves the settings store as it
 * found it. Start builds a scene holding the component and its three texts, and Overview calls it
 * with a fresh catalogue. The component reads the store once at scene start, so a test must fill
 * the store before calling either. The caller receives the host and has to dispose it.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

public class EachLevelScoreTests
{
    private static (HeadlessHost Host, EachLevelScore Overview) Overview(SettingsStore settings) =>
        Start(new TestCatalogue(), settings);

    private static (HeadlessHost Host, EachLevelScore Overview) Start(TestCatalogue catalogue, SettingsStore settings)
    {
        // Filled in by the scene builder below, which must have run by the time the pair is
        // returned.
        EachLevelScore overview = null!;
        var host = catalogue.With(0, s =>
        {
            overview = new GameObject(s, "Scores").AddComponent<EachLevelScore>();
            overview.highScore1 = new GameObject(s, "One").AddComponent<Text>();
            overview.highScore2 = new GameObject(s, "Two").AddComponent<Text>();
            overview.highScore3 = new GameObject(s, "Three").AddComponent<Text>();
        }).Start(0, settings);
        return (host, overview);
    }

    [Theory]
    [InlineData(null, null, null, 0, 0, 0)]
    [InlineData(null, 7, null, 0, 7, 0)]
    [InlineData(12, 0, 31, 12, 0, 31)]
    [InlineData(1, 2, 3, 1, 2, 3)]
    public void The_three_bests_show_behind_their_label_absent_ones_as_0(int? one, int? two, int? three, int s1, int s2, int s3)
    {
        var settings = new SettingsStore(new DevLog());
        // Null writes no key, unlike a stored 0, though both show as 0.
        if (one is int a) settings.SetInt(SettingsKeys.HighScoreMode1, a);
        if (two is int b) settings.SetInt(SettingsKeys.HighScoreMode2, b);
        if (three is int c) settings.SetInt(SettingsKeys.HighScoreMode3, c);
        // Copied before the scene starts, so a key added by the component would appear on one side
        // of the comparison only.
        var keysBefore = settings.Values.Keys.ToArray();
        var (host, o) = Overview(settings);
        using var scope = host;
        Assert.Equal(("High Score: " + s1, "High Score: " + s2, "High Score: " + s3), (o.highScore1.Value, o.highScore2.Value, o.highScore3.Value));
        Assert.Equal((s1, s2, s3), (o.mode1Score, o.mode2Score, o.mode3Score));
        Assert.Equal(keysBefore, settings.Values.Keys); // an absent best stays absent
    }

    [Fact]
    public void The_overview_reads_the_store_once_when_its_scene_starts()
    {
        var settings = new SettingsStore(new DevLog());
        settings.SetInt(SettingsKeys.HighScoreMode1, 4);
        var (host, o) = Overview(settings);
        using var scope = host;
        // This write comes after the start; a component that read the store every frame would show
        // 9.
        settings.SetInt(SettingsKeys.HighScoreMode1, 9);
        host.RunFrames(30);
        Assert.Equal("High Score: 4", o.highScore1.Value);
        Assert.False(settings.HasKey(SettingsKeys.HighScoreMode2)); // reading writes nothing
    }
}
