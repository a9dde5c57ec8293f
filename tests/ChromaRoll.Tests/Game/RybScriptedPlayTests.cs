using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The RYB level played through to its ends by the demo scripts, with real physics and steering only.</summary>
public class RybScriptedPlayTests
{
    private static List<JsonElement> Play(string demo, string? then = null)
    {
        var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Log.Capture = true;
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var scope = engine;
        var driver = new HeadlessDriver(engine);
        var dump = new StringWriter();
        Run(driver, File.ReadAllText(RepoFiles.Path("demos/" + demo)), dump, demo);
        if (then is not null) Run(driver, then, dump, "follow-up");
        return dump.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static void Run(HeadlessDriver driver, string script, StringWriter dump, string name)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = ScriptMode.Play(driver, script, stdout, stderr, dump, name);
        Assert.True(status == 0, $"status {status}\n{stdout}\n{stderr}");
    }

    private static JsonElement Obj(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    private static string Text(JsonElement snapshot, string path) =>
        Component(Obj(snapshot, path), "Text").GetProperty("text").GetString()!;

    [Fact]
    public void Steering_to_the_right_object_of_each_row_wins_the_level()
    {
        var end = Assert.Single(Play("ryb-win.txt"));
        var logic = Component(Obj(end, "Player"), "RYBLogic").GetProperty("fields");
        Assert.Equal(6, logic.GetProperty("score").GetInt32());
        Assert.Equal(3, logic.GetProperty("lives").GetInt32());
        Assert.True(Obj(end, "Canvas/GameWonPanel").GetProperty("active").GetBoolean());
        Assert.False(Obj(end, "Canvas/RestartPanel").GetProperty("active").GetBoolean());
        Assert.Equal(0f, end.GetProperty("timeScale").GetSingle());
        Assert.Equal(2, end.GetProperty("settings").GetProperty("levelReached").GetInt32());
        Assert.Equal("6", Text(end, "Canvas/Hud/ScorePanel/Score"));
    }

    [Fact]
    public void After_the_win_the_level_selector_shows_the_second_level_open()
    {
        var dumps = Play("ryb-win.txt", "tap Canvas/GameWonPanel/LevelSelector\nframes 2\nexpect-scene 3\ndump\n");
        var selector = dumps[^1];
        var status = Text(selector, "Canvas/FiniteMixingPanel/Levels/Tertiary/StatusPill/Status");
        Assert.Equal("Level unlocked", status);
        Assert.Equal("Level completed", Text(selector, "Canvas/FiniteMixingPanel/Levels/Ryb/StatusPill/Status"));
        Assert.True(Component(Obj(selector, "Canvas/FiniteMixingPanel/Levels/Tertiary"), "Button").GetProperty("interactable").GetBoolean());
        Assert.False(Component(Obj(selector, "Canvas/FiniteMixingPanel/Levels/Cmy"), "Button").GetProperty("interactable").GetBoolean());
        Assert.Contains("-------------------2", selector.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void Three_wrong_hits_count_down_the_lives_and_end_on_the_final_panel()
    {
        var dumps = Play("ryb-three-wrong.txt");
        Assert.Equal(3, dumps.Count);
        string[] lives = ["2", "1", "0"];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("Remaining lives :\t" + lives[i], Text(dumps[i], "Canvas/RestartPanel/RemainingLives"));
            Assert.Equal(0f, dumps[i].GetProperty("timeScale").GetSingle());
            Assert.Equal(i < 2, Obj(dumps[i], "Canvas/RestartPanel").GetProperty("active").GetBoolean());
        }

        var last = dumps[2];
        Assert.True(Obj(last, "Canvas/FinalPanel").GetProperty("active").GetBoolean());
        var score = Component(Obj(last, "Player"), "RYBLogic").GetProperty("fields").GetProperty("score").GetInt32();
        Assert.Equal("Colors found :\t" + score + "/6", Text(last, "Canvas/FinalPanel/FinalScore"));
        Assert.False(last.GetProperty("settings").TryGetProperty("levelReached", out _));
    }
}
