/*
 * Drives the window's save notice by hand against a settings store in a temporary folder. One test
 * makes writing fail by swapping the store's stream opener, the other plants an unreadable
 * settings file before the store opens. Time passes only through the seconds given to each update,
 * so no test waits on a clock.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The window's note follows the store: unsaved progress while it lasts, a damaged file once for a few seconds.</summary>
public class SaveNoticeTests
{
    [Fact]
    public void The_unsaved_note_stays_while_the_save_fails_and_goes_when_a_retry_works()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path, new DevLog());
        // Kept so that the working opener can be put back before the retry; with the failing one
        // still in place the retry could not succeed.
        var open = store.OpenTemporary;
        store.OpenTemporary = p => new FullDiskStream(p);
        var notice = new SaveNotice();
        notice.Update(store, 1f / 60f);
        Assert.Empty(notice.Lines);

        store.SetInt("levelReached", 2);
        store.Save();
        // 600 updates of 1/60 s make ten seconds, which shows that this note does not time out.
        for (var i = 0; i < 600; i++) notice.Update(store, 1f / 60f);
        Assert.Equal([$"Progress not saved: {FullDiskStream.Message}"], notice.Lines);

        store.OpenTemporary = open;
        Assert.True(store.RetryPending());
        notice.Update(store, 1f / 60f);
        Assert.Empty(notice.Lines);
    }

    [Fact]
    public void The_damaged_note_is_shown_once_for_its_seconds()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsStore.FileName), "{ damaged");
        var store = SettingsStore.Open(dir.Path, new DevLog());
        var notice = new SaveNotice();

        notice.Update(store, 0f);
        var line = Assert.Single(notice.Lines);
        Assert.Equal("Settings were damaged and have been reset; a copy is kept in " + store.DamagedCopy, line);
        // The loop stops short of DamagedSeconds, and the two half-second updates after the next
        // check carry the total past it.
        for (var t = 0f; t < SaveNotice.DamagedSeconds - 0.5f; t += 0.5f) notice.Update(store, 0.5f);
        Assert.Single(notice.Lines);
        notice.Update(store, 0.5f);
        notice.Update(store, 0.5f);
        Assert.Empty(notice.Lines);
        notice.Update(store, 100f);
        Assert.Empty(notice.Lines);
    }
}
