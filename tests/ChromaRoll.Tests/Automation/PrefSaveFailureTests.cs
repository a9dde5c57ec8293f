using System.Diagnostics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>A <c>pref</c> whose save failed fails its line; it never reports "stored" for a value that is not on the disk.</summary>
public class PrefSaveFailureTests
{
    [Fact]
    public void On_a_full_disk_pref_fails_its_line_with_the_reason_and_the_script_stops_there()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path, new DevLog());
        store.OpenTemporary = path => new FullDiskStream(path);
        var d = AutomationFixture.Start(settings: store);

        var run = ScriptOutcome.Play(d, "frames 2\npref Control 2\nframes 2");

        Assert.Equal(1, run.Status);
        Assert.Equal(["1: frames 2 -> frame 2", $"2: pref Control 2 -> FAILED: Control = 2 could not be saved: {FullDiskStream.Message}"], run.StdoutLines);
        Assert.StartsWith($"fixture.txt line 2: pref Control 2: Control = 2 could not be saved: {FullDiskStream.Message}", run.Stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File(SettingsStore.FileName)));
        // the game plays on with the value for this run
        Assert.Equal(2, d.Engine.Settings.GetInt("Control"));
    }

    [LinuxFact("the other game's lock is taken with flock(1)")]
    public void While_another_game_holds_the_folder_pref_waits_then_fails_and_succeeds_once_it_is_free()
    {
        using var folder = new TempFolder();
        var d = AutomationFixture.Start(settings: SettingsStore.Open(folder.Path, new DevLog()));

        // another process takes the folder's lock the way a second game does, and keeps it past the save's wait
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", folder.Path, "sleep", "8"]) { UseShellExecute = false })!;
        Assert.True(SpinWait.SpinUntil(() => LockHeld(folder.Path), 5_000), "flock did not take the folder's lock");
        var held = ScriptOutcome.Play(d, "pref levelReached 3");
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        var free = ScriptOutcome.Play(d, "pref HighScore_Mode1 9");

        Assert.Equal(1, held.Status);
        Assert.Contains("1: pref levelReached 3 -> FAILED: levelReached = 3 could not be saved: another game has held the data folder", held.Stdout, StringComparison.Ordinal);
        Assert.Equal(0, free.Status);
        Assert.Equal(["1: pref HighScore_Mode1 9 -> HighScore_Mode1 = 9 stored"], free.StdoutLines);
        // the save that failed went out with the next one
        var onDisk = SettingsStore.Open(folder.Path, new DevLog());
        Assert.Equal(3, onDisk.GetInt("levelReached"));
        Assert.Equal(9, onDisk.GetInt("HighScore_Mode1"));
    }

    /// <summary>Whether another process holds the folder's lock: flock's own non-blocking try says so with status 1.</summary>
    private static bool LockHeld(string folder)
    {
        using var probe = Process.Start(new ProcessStartInfo("flock", ["--nonblock", "--exclusive", folder, "true"]) { UseShellExecute = false })!;
        probe.WaitForExit();
        return probe.ExitCode != 0;
    }
}
