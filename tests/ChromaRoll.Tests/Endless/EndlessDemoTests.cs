/*
 * Plays each endless demo script on an in-memory engine and judges the run by the final state it
 * dumps. ScriptMode.Play drives the host and fills the three writers; the last JSON line of the
 * dump then gives the scene, time scale, player fields and settings to check.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

/// <summary>The endless demos play a minute each, steering to right pieces and through gaps, with real physics only.</summary>
public class EndlessDemoTests
{
    [Theory]
    [InlineData("endless-mode1.txt", SceneIndex.EndlessMode1, "PlayerCollision", SettingsKeys.HighScoreMode1)]
    [InlineData("endless-mode2.txt", SceneIndex.EndlessMode2, "PlayerCollision", SettingsKeys.HighScoreMode2)]
    [InlineData("endless-mode3.txt", SceneIndex.EndlessMode3, "InfintePrimaryandTertiary", SettingsKeys.HighScoreMode3)]
    public void A_minute_of_steering_to_right_pieces_scores_without_losing_a_life(string demo, int scene, string runScript, string key)
    {
        // The fixed seed repeats the same random draws on every run, which a demo with scripted
        // steering needs.
        var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(scene); // as --scene N: the demo's own load follows
        using var scope = engine;
        var dump = new StringWriter();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = ScriptMode.Play(new HeadlessHost(engine), File.ReadAllText(RepoFiles.Path("demos/" + demo)), stdout, stderr, dump, demo);
        Assert.True(status == 0, $"status {status}\n{stdout}\n{stderr}");

        // Each dump line is its own JSON document. Without Trim, a final newline would make the
        // last split item empty and parsing would throw.
        var end = JsonDocument.Parse(dump.ToString().Trim().Split('\n')[^1]).RootElement;
        Assert.Equal(scene, end.GetProperty("scene").GetInt32());
        Assert.Equal(1f, end.GetProperty("timeScale").GetSingle());
        var player = end.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player");
        var fields = player.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == runScript).GetProperty("fields");
        var score = fields.GetProperty("score").GetInt32();
        Assert.Equal(3, fields.GetProperty("lives").GetInt32());
        Assert.True(score >= 10, $"only {score} right hits in a minute");
        // 63 seconds are the 3-second countdown plus the minute of play.
        Assert.True(engine.Time.UnscaledElapsedTime >= 63.0, "the demo should play a minute after the countdown");
        Assert.Equal(score, end.GetProperty("settings").GetProperty(key).GetInt32());
    }
}
