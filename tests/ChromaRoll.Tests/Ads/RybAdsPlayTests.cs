/*
 * Plays a demo script from start to finish on a headless RYB level and checks the state snapshots
 * it leaves behind. Play runs the script and returns one JSON snapshot per dump, plus the printed
 * text; the small helpers look up objects and components in a snapshot by path and type. The tests
 * index snapshots by position, so the order and number of dumps in a demo file must match the
 * assertions here.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Ads;

/// <summary>The RYB level's ads played by the demo scripts, headless, with real physics, steering and the simulated service.</summary>
public class RybAdsPlayTests
{
    private const string Offer = "Canvas/RestartPanel/ExtraLives/ExtraLife";
    private const string Chart = "Canvas/RestartPanel/ColorChart";

    /// <summary>
    /// Each call builds its own engine and writers, so nothing carries over between tests. The
    /// engine is disposed on return, which is fine for callers because the snapshots are already
    /// parsed from text.
    /// </summary>
    private static (List<JsonElement> Dumps, string Stdout) Play(string demo)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Log.Capture = true;
        engine.LoadSceneNow(SceneIndex.RybLevel);
        var driver = new HeadlessHost(engine);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var dump = new StringWriter();
        // A nonzero status fails the test at once, with both output streams in the message to show
        // where the script stopped.
        var status = ScriptMode.Play(driver, File.ReadAllText(RepoFiles.Path("demos/" + demo)), stdout, stderr, dump, demo);
        Assert.True(status == 0, $"status {status}\n{stdout}\n{stderr}");
        // The dump holds one JSON document per line. Clone detaches each root element from the
        // document that parsed it.
        var dumps = dump.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (dumps, stdout.ToString());
    }

    /// <summary>
    /// Takes the first object with that exact path and throws if there is none, so a renamed object
    /// fails the test here.
    /// </summary>
    private static JsonElement Obj(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static JsonElement Component(JsonElement snapshot, string path, string type) =>
        Obj(snapshot, path).GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    /// <summary>
    /// A button's caption is the Text component on its child named "Text", not a property of the
    /// button.
    /// </summary>
    private static string Label(JsonElement snapshot, string button) => Component(snapshot, button + "/Text", "Text").GetProperty("text").GetString()!;

    private static bool Interactable(JsonElement snapshot, string button) => Component(snapshot, button, "Button").GetProperty("interactable").GetBoolean();

    /// <summary>
    /// Inactive objects are listed in a snapshot too, so a hidden panel gives false instead of a
    /// failed lookup.
    /// </summary>
    private static bool Active(JsonElement snapshot, string path) => Obj(snapshot, path).GetProperty("active").GetBoolean();

    private static double TimeScale(JsonElement snapshot) => snapshot.GetProperty("timeScale").GetDouble();

    [Fact]
    public void A_watched_ad_gives_the_running_level_one_more_life()
    {
        var (d, stdout) = Play("ryb-extra-life.txt");
        Assert.Equal(5, d.Count);
        Assert.Equal("Remaining lives :\t2", Component(d[0], "Canvas/RestartPanel/RemainingLives", "Text").GetProperty("text").GetString());
        Assert.Equal(AdTexts.Loading, Label(d[1], Offer));
        Assert.False(Interactable(d[1], Offer));

        var open = d[2].GetProperty("ads").GetProperty("open");
        Assert.Equal("rewarded", open.GetProperty("kind").GetString());
        // Game time stands still while the ad is open.
        Assert.Equal(0, TimeScale(d[2]));
        Assert.Contains("reward earned", stdout, StringComparison.Ordinal);

        Assert.False(Active(d[3], "Canvas/RestartPanel"));
        Assert.Equal(1, TimeScale(d[3]));
        // Time runs again, but the kinematic body keeps physics from moving the ball while the
        // countdown shows 3.
        Assert.True(Component(d[3], "Player", "Rigidbody").GetProperty("isKinematic").GetBoolean());
        Assert.Equal("3", Component(d[3], "Canvas/Hud/Countdown", "Text").GetProperty("text").GetString());
        // The two counters differ by one: the reward takes PlayerLife from 3 to 4, and the level's
        // own count from 2 to 3.
        Assert.Equal(4, Component(d[3], "PlayerLife", "PlayerLife").GetProperty("fields").GetProperty("lives").GetInt32());
        Assert.Equal(3, Component(d[3], "Player", "RYBLogic").GetProperty("fields").GetProperty("lives").GetInt32());
        Assert.Equal("Lives 3", Component(d[3], "Canvas/Hud/StatusPanel/Lives", "Text").GetProperty("text").GetString());
        Assert.Equal(JsonValueKind.Null, d[3].GetProperty("ads").GetProperty("open").ValueKind);
        foreach (var ad in d[3].GetProperty("ads").GetProperty("objects").EnumerateArray().Where(a => a.GetProperty("kind").GetString() == "rewarded"))
        {
            Assert.All(ad.GetProperty("handlers").EnumerateObject(), h => Assert.Equal(0, h.Value.GetInt32()));
        }

        // the next wrong hit is taken from a counter that got the extra life
        Assert.True(Active(d[4], "Canvas/RestartPanel"));
        // 3 lives after the reward minus this hit leaves 2; without the reward it would read 1.
        Assert.Equal("Remaining lives :\t2", Component(d[4], "Canvas/RestartPanel/RemainingLives", "Text").GetProperty("text").GetString());
        Assert.Equal(AdTexts.ExtraLife, Label(d[4], Offer));
        Assert.True(Interactable(d[4], Offer));
        Assert.Equal(1, d[4].GetProperty("ads").GetProperty("shown").GetInt32());
    }

    [Fact]
    public void Every_failure_shows_on_its_button_and_the_game_goes_on()
    {
        var (d, stdout) = Play("ads-failures.txt");
        Assert.Equal(5, d.Count);
        Assert.Equal(AdTexts.FailedToLoad, Label(d[0], Offer));
        Assert.False(Interactable(d[0], Offer));
        Assert.Contains(d[0].GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith(AdTexts.LifeLoadFailedLog, StringComparison.Ordinal));
        Assert.Equal(AdTexts.FailedToShow, Label(d[1], Chart));
        Assert.False(Interactable(d[1], Chart));
        // An ad that failed to show is not counted as shown.
        Assert.Equal(0, d[1].GetProperty("ads").GetProperty("shown").GetInt32());

        Assert.False(Active(d[2], "Canvas/RestartPanel"));
        Assert.Equal(1, TimeScale(d[2]));
        Assert.Equal(1, Component(d[2], "Player", "RYBLogic").GetProperty("fields").GetProperty("score").GetInt32());

        Assert.Equal(AdTexts.FailedToLoad, Label(d[3], Offer));
        // The text matches the load failure in the first snapshot, so only the button's state
        // tells a timeout apart.
        Assert.True(Interactable(d[3], Offer)); // gave up waiting: usable again

        Assert.Contains("no reward", stdout, StringComparison.Ordinal);
        // Closing without a reward leaves the counter at 3, where the rewarded run reaches 4, and
        // the offer returns to its plain text.
        Assert.Equal(3, Component(d[4], "PlayerLife", "PlayerLife").GetProperty("fields").GetProperty("lives").GetInt32());
        Assert.True(Active(d[4], "Canvas/RestartPanel"));
        Assert.Equal(AdTexts.ExtraLife, Label(d[4], Offer));
    }
}
