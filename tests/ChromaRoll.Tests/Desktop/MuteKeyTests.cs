/*
 * Checks how a press of M changes the saved mute setting and the note shown for it. The tests
 * drive MuteKey directly, with Press for the key and Update for passing time, and read the result
 * through PlayerOptions, the note and a newly opened settings store.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>M mutes and unmutes under the options screen's own setting, with or without a sound device, and says so.</summary>
public sealed class MuteKeyTests
{
    /// <summary>
    /// A missing sound device changes the wording of the note but not the toggling or the saving.
    /// </summary>
    [Theory]
    [InlineData(true, "Sound muted", "Sound on")]
    [InlineData(false, "Sound muted (no sound device found)", "Sound on (no sound device found)")]
    public void M_toggles_and_saves_the_mute_setting_and_shows_it(bool soundDevice, string mutedNote, string onNote)
    {
        using var dir = new Support.TempFolder();
        var settings = SettingsStore.Open(dir.Path, new DevLog());
        var key = new MuteKey();

        key.Press(settings, adOpen: false, soundDevice);
        Assert.True(PlayerOptions.Muted(settings));
        Assert.Equal(mutedNote, key.Note);
        // saved at once: a fresh read of the folder has it under the options screen's key
        Assert.Equal(1, SettingsStore.Open(dir.Path, new DevLog()).GetInt(SettingsKeys.SoundMuted, 0));

        key.Press(settings, adOpen: false, soundDevice);
        Assert.False(PlayerOptions.Muted(settings));
        Assert.Equal(onNote, key.Note);
        // The fallback is 1, the opposite of the expected 0, so a setting that was never saved
        // would fail here.
        Assert.Equal(0, SettingsStore.Open(dir.Path, new DevLog()).GetInt(SettingsKeys.SoundMuted, 1));
    }

    [Fact]
    public void While_an_ad_covers_the_game_M_changes_nothing()
    {
        var settings = new SettingsStore(new DevLog());
        var key = new MuteKey();
        key.Press(settings, adOpen: true, soundDevice: true);
        Assert.False(PlayerOptions.Muted(settings));
        Assert.Null(key.Note);
    }

    [Fact]
    public void The_note_goes_after_its_time_and_a_new_press_shows_it_again()
    {
        var settings = new SettingsStore(new DevLog());
        var key = new MuteKey();
        key.Press(settings, adOpen: false, soundDevice: true);
        // The steps stop about 0.1 s or less before the note's end; the four further steps add 0.2
        // s and carry it past.
        for (var t = 0f; t < MuteKey.NoteSeconds - 0.1f; t += 0.05f) key.Update(0.05f);
        Assert.NotNull(key.Note);
        for (var i = 0; i < 4; i++) key.Update(0.05f);
        Assert.Null(key.Note);
        key.Press(settings, adOpen: false, soundDevice: true);
        // The first press muted the sound, so the second unmutes it and brings the "on" text.
        Assert.Equal(MuteKey.OnText, key.Note);
    }
}
