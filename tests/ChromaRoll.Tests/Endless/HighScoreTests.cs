/*
 * Runs the HighScore component in small headless scenes and checks what it shows, what it stores
 * and how often it writes the file. Each test builds a Fixture, which seeds a settings store on
 * disk, starts one scene, and gives access to the keeper and the run script beside it. A test then
 * sets the score, runs frames and reads the text, the store and the write count. Seeding has to
 * come before the scene starts, because the keeper reads its stored best at that point.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Endless;

public class HighScoreTests
{
    /// <summary>
    /// Scenes 9, 10, 11 and the tertiary level's index, each with a ball carrying the run script of its mode
    /// (switched off, so only its score is read) and the best-score keeper on another object.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// With no folder given the fixture makes its own and disposes it; a folder passed in stays
        /// the caller's, so several fixtures can follow one another on the same store. The prefs
        /// action seeds the store, and editorBest is the value the component holds before any
        /// stored best is read.
        /// </summary>
        public Fixture(int scene, Action<SettingsStore>? prefs = null, int editorBest = 0, bool withRunScript = true, string? folder = null)
        {
            Log = new DevLog();
            if (folder is null)
            {
                _own = new TempFolder();
                folder = _own.Path;
            }

            // a store on disk, so that its file writes can be counted
            Settings = SettingsStore.Open(folder, Log);
            prefs?.Invoke(Settings);
            Settings.Save();
            // Taken after the seeding has been saved, so Writes counts only what the scene causes.
            WritesBefore = Settings.WriteCount;
            var catalogue = new TestCatalogue();
            foreach (var index in new[] { SceneIndex.TertiaryLevel, SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3 })
            {
                catalogue.With(index, s =>
                {
                    var ball = new GameObject(s, "Player");
                    if (withRunScript)
                    {
                        // Mode 3 keeps its score in a different script from the other scenes, so
                        // just one of Run and Tertiary is set for a started scene. Both stay null
                        // without a run script.
                        if (index == SceneIndex.EndlessMode3) Tertiary = ball.AddComponent(new InfintePrimaryandTertiary { Enabled = false });
                        else Run = ball.AddComponent(new PlayerCollision { Enabled = false });
                    }

                    var text = new GameObject(s, "Highscore").AddComponent<Text>();
                    Keeper = new GameObject(s, "HighScore").AddComponent<HighScore>();
                    Keeper.player = ball;
                    Keeper.highscoreText = text;
                    Keeper.highscore = editorBest;
                });
            }

            // Starting the scene runs its builder, which fills Keeper and the run script property;
            // they must not be used before this.
            Host = catalogue.Start(scene, Settings);
        }

        private readonly TempFolder? _own;

        public DevLog Log { get; }
        public SettingsStore Settings { get; }
        public int WritesBefore { get; }
        public HeadlessHost Host { get; }
        public PlayerCollision? Run { get; private set; }
        public InfintePrimaryandTertiary? Tertiary { get; private set; }
        public HighScore Keeper { get; private set; } = null!;
        public int Writes => Settings.WriteCount - WritesBefore;

        /// <summary>
        /// Sets whichever run script the scene has, so tests need not know the mode. Without one it
        /// does nothing.
        /// </summary>
        public void SetScore(int score)
        {
            if (Run is not null) Run.score = score;
            if (Tertiary is not null) Tertiary.score = score;
        }

        public void Dispose()
        {
            Host.Dispose();
            _own?.Dispose();
        }
    }

    /// <summary>
    /// The label and number are parted by a tab, which the comparisons need exactly.
    /// </summary>
    private static string Shown(int n) => "Highscore:\t" + n;

    /// <summary>
    /// Columns after the key: stored best, run score, best shown, best stored afterwards, file
    /// writes. With 12 stored, a score of 13 shows 13, stores 13 and writes once, while 5 leaves 12
    /// in place with no write.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.EndlessMode1, SettingsKeys.HighScoreMode1, 12, 5, 12, 12, 0)]
    [InlineData(SceneIndex.EndlessMode1, SettingsKeys.HighScoreMode1, 12, 12, 12, 12, 0)] // a tie is no new best
    [InlineData(SceneIndex.EndlessMode1, SettingsKeys.HighScoreMode1, 12, 13, 13, 13, 1)]
    [InlineData(SceneIndex.EndlessMode2, SettingsKeys.HighScoreMode2, 0, 7, 7, 7, 1)]
    [InlineData(SceneIndex.EndlessMode2, SettingsKeys.HighScoreMode2, 40, 39, 40, 40, 0)]
    [InlineData(SceneIndex.EndlessMode3, SettingsKeys.HighScoreMode3, 3, 4, 4, 4, 1)]
    [InlineData(SceneIndex.EndlessMode3, SettingsKeys.HighScoreMode3, 9, 0, 9, 9, 0)]
    public void The_best_shows_and_a_new_best_is_stored_and_saved_in_the_same_frame(
        int scene, string key, int stored, int runScore, int shown, int storedAfter, int writes)
    {
        using var f = new Fixture(scene, s => s.SetInt(key, stored));
        f.SetScore(runScore);
        f.Host.RunFrame();
        Assert.Equal(Shown(shown), f.Keeper.highscoreText.Value);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(storedAfter, f.Settings.GetInt(key, -1));
        Assert.Equal(writes, f.Writes);
        Assert.Equal(runScore, f.Keeper.score);
        Assert.Equal(runScore, f.Keeper.getScore);
        Assert.Equal(stored, f.Keeper.highscore); // the best read at scene start is not raised by the run
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1, SettingsKeys.HighScoreMode1)]
    [InlineData(SceneIndex.EndlessMode3, SettingsKeys.HighScoreMode3)]
    public void With_dealt_rows_on_the_best_is_read_and_kept_under_a_key_of_its_own(int scene, string key)
    {
        var dealt = key + SettingsKeys.HighScoreDealtSuffix;
        using var f = new Fixture(scene, s =>
        {
            // Both bests are seeded, far apart, so that reading the wrong key shows: a score of 6
            // beats the dealt 4 but not the plain 50.
            s.SetInt(SettingsKeys.AssistDealtRows, 1);
            s.SetInt(key, 50);
            s.SetInt(dealt, 4);
        });
        f.SetScore(6);
        f.Host.RunFrame();
        Assert.Equal(Shown(6), f.Keeper.highscoreText.Value); // above the dealt best, far below the plain one
        Assert.Equal(6, f.Settings.GetInt(dealt, -1));
        Assert.Equal(50, f.Settings.GetInt(key, -1));
        // Spells the key out as text, because bests already on disk are found by it. Mode 3 gives
        // "HighScore_Mode3_DealtRows".
        Assert.Equal("HighScore_Mode" + (scene - SceneIndex.EndlessMode1 + 1) + "_DealtRows", dealt);
    }

    [Fact]
    public void With_dealt_rows_off_a_dealt_best_is_neither_shown_nor_touched()
    {
        // The plain key is left unset here, so a score of 3 is a new best even though the dealt
        // one stands at 90.
        using var f = new Fixture(SceneIndex.EndlessMode2, s => s.SetInt(SettingsKeys.HighScoreMode2 + SettingsKeys.HighScoreDealtSuffix, 90));
        f.SetScore(3);
        f.Host.RunFrame();
        Assert.Equal(Shown(3), f.Keeper.highscoreText.Value);
        Assert.Equal(3, f.Settings.GetInt(SettingsKeys.HighScoreMode2, -1));
        Assert.Equal(90, f.Settings.GetInt(SettingsKeys.HighScoreMode2 + SettingsKeys.HighScoreDealtSuffix, -1));
    }

    [Fact]
    public void A_rising_score_writes_the_store_once_per_new_best_however_many_frames_it_stays_ahead()
    {
        using var f = new Fixture(SceneIndex.EndlessMode1, s => s.SetInt(SettingsKeys.HighScoreMode1, 10));
        // Starting from 10, the scores 3 and 10 write nothing. The four elevens last 120 frames
        // and still cost a single write.
        var scores = new[] { 3, 10, 10, 11, 11, 11, 11, 12, 12, 15, 15 };
        foreach (var s in scores)
        {
            f.SetScore(s);
            f.Host.RunFrames(30);
        }

        Assert.Equal(3, f.Writes); // 11, 12 and 15
        Assert.Equal(15, f.Settings.GetInt(SettingsKeys.HighScoreMode1));
        Assert.Equal(Shown(15), f.Keeper.highscoreText.Value);
    }

    [Fact]
    public void A_kill_straight_after_a_new_best_keeps_it()
    {
        using var folder = new TempFolder();
        // Creating and disposing this fixture is enough to leave a best of 4 on disk; the folder
        // outlives it because it was passed in.
        using (var seed = new Fixture(SceneIndex.EndlessMode2, s => s.SetInt(SettingsKeys.HighScoreMode2, 4), folder: folder.Path))
        {
        }

        var f = new Fixture(SceneIndex.EndlessMode2, folder: folder.Path);
        f.SetScore(5);
        f.Host.RunFrame();

        // the process dies here: nothing is flushed or disposed; a new launch reads the folder
        var next = SettingsStore.Open(folder.Path, new DevLog());
        Assert.Equal(5, next.GetInt(SettingsKeys.HighScoreMode2));

        // A full start on the same folder, with the run's score still 0, shows that the keeper
        // itself picks up the 5 and not only the store.
        using var again = new Fixture(SceneIndex.EndlessMode2, folder: folder.Path);
        again.Host.RunFrame();
        Assert.Equal(5, again.Keeper.highscore);
        Assert.Equal(Shown(5), again.Keeper.highscoreText.Value);
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.EndlessMode2)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void Each_mode_reads_and_writes_its_own_key_only(int scene)
    {
        var keys = new[] { SettingsKeys.HighScoreMode1, SettingsKeys.HighScoreMode2, SettingsKeys.HighScoreMode3 };
        var own = keys[scene - SceneIndex.EndlessMode1];
        using var f = new Fixture(scene, s =>
        {
            // Seeds 20, 21 and 22, so that a best read from another mode's key gives a wrong
            // number.
            for (var i = 0; i < keys.Length; i++) s.SetInt(keys[i], 20 + i);
        });
        Assert.Equal(20 + (scene - SceneIndex.EndlessMode1), f.Keeper.highscore);
        f.SetScore(50);
        f.Host.RunFrame();
        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(keys[i] == own ? 50 : 20 + i, f.Settings.GetInt(keys[i]));
    }

    [Fact]
    public void With_no_stored_best_the_editor_value_is_the_best()
    {
        using var f = new Fixture(SceneIndex.EndlessMode3, editorBest: 6);
        // Equals the editor value, so it is a tie: 6 is shown but no key is created. The next
        // score, 7, is the first to be stored.
        f.SetScore(6);
        f.Host.RunFrame();
        Assert.Equal(Shown(6), f.Keeper.highscoreText.Value);
        Assert.False(f.Settings.HasKey(SettingsKeys.HighScoreMode3));
        f.SetScore(7);
        f.Host.RunFrame();
        Assert.Equal(7, f.Settings.GetInt(SettingsKeys.HighScoreMode3));
    }

    [Fact]
    public void Outside_the_endless_scenes_nothing_is_read_or_written_and_the_larger_number_shows()
    {
        using var f = new Fixture(SceneIndex.TertiaryLevel, s => s.SetInt(SettingsKeys.HighScoreMode1, 99), editorBest: 8);
        Assert.Equal(8, f.Keeper.highscore);
        // Set on the keeper directly, since in this scene the value is not taken from the ball's
        // script: 5 stays below the editor's 8, and 11 passes it.
        f.Keeper.getScore = 5;
        f.Host.RunFrame();
        Assert.Equal(Shown(8), f.Keeper.highscoreText.Value);
        f.Keeper.getScore = 11;
        f.Host.RunFrame();
        Assert.Equal(Shown(11), f.Keeper.highscoreText.Value);
        Assert.Equal(11, f.Keeper.score);
        Assert.Equal(0, f.Writes);
        // The seeded key is still the only one, so the new high of 11 created none.
        Assert.Equal([SettingsKeys.HighScoreMode1], f.Settings.Values.Keys);
    }

    [Fact]
    public void A_ball_without_the_run_script_leaves_everything_as_it_was()
    {
        using var f = new Fixture(SceneIndex.EndlessMode1, s => s.SetInt(SettingsKeys.HighScoreMode1, 2), withRunScript: false);
        // A marker text: a frame that wrote the label would replace it.
        f.Keeper.highscoreText.Value = "before";
        f.Host.RunFrames(10);
        Assert.Equal("before", f.Keeper.highscoreText.Value);
        Assert.Equal(0, f.Writes);
    }
}
