/*
 * Feeds both chain levels their contacts one at a time and checks what the level script does with
 * score, lives, colours, panels, log and stored progress. A typical case builds a `ChainHarness`,
 * forces a state from the row table with `Put`, hands an object to `Touch`, runs a frame and reads
 * the outcome back. Colours, lives and saved progress change inside the contact itself, so some
 * cases check them without a frame. The two levels share the chain's shape but differ after a
 * wrong hit, a win or a fall, and those differences are pinned side by side.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;
using static ChromaRoll.Tests.Game.ChainRowCases;

namespace ChromaRoll.Tests.Game;

/// <summary>The two chain levels' steps, fed with contacts directly (steering and physics are played elsewhere).</summary>
public class ChainLogicTests
{
    /// <summary>
    /// Jumps the level straight to the state a row starts from, so a row can be tested without
    /// playing the ones before it. The level reads its state from these two colours, which is why
    /// setting them is enough.
    /// </summary>
    private static void Put(ChainHarness h, Step row)
    {
        h.BallColour = Colour(row.Ball);
        h.Target = Colour(row.Target);
    }

    /// <summary>
    /// Colours are compared through `ColorIdentity.Equal`, the game's own test of two colours being
    /// the same, rather than by plain equality.
    /// </summary>
    private static bool Same(Color a, Color b) => ColorIdentity.Equal(a, b);

    /// <summary>
    /// Covers one right hit per table row. `number` counts from 1 while the list counts from 0, so
    /// row 1 is read at index 0 and row 30 at index 29.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryRow), MemberType = typeof(ChainRowCases))]
    public void Every_row_s_right_hit_scores_removes_the_object_and_moves_the_chain_on(Chain level, int number)
    {
        using var h = new ChainHarness(level);
        var row = Rows(level)[number - 1];
        Put(h, row);
        h.Run.Settings.SetInt(SettingsKeys.LevelReached, 1);
        var thing = h.Thing(row.Hit);
        h.Touch(thing);
        // Removal of the hit object is checked after a full frame, not straight after the contact.
        h.Run.Host.RunFrame();

        Assert.True(thing.IsDestroyed);
        Assert.Equal(1, h.Score);
        Assert.Equal("1", h.ScoreText.Value);
        Assert.Equal(3, h.Lives);
        Assert.False(h.RestartPanel.ActiveSelf);

        // Rebuilds the log in the order the level must write it: "ok" unless the ball is yellow,
        // then the touched material's name for the rows in `LoggingRows`, then the row's own line
        // unless it is "-". The harness empties the log when it is built, so start-up lines do not
        // count here. The " (Instance)" suffix belongs to the material copy the renderer hands
        // out.
        var expectedLog = new List<string>();
        if (row.Ball != "yellow") expectedLog.Add("ok");
        if (LoggingRows.Contains(row.Row)) expectedLog.Add(row.Hit + " (Instance)");
        if (row.Line != "-") expectedLog.Add(row.Line);
        Assert.Equal(expectedLog, h.Log());

        // The winning row ends the chain, so there is no next target or ball colour to check and
        // the case stops here.
        if (row.Wins)
        {
            Assert.True(h.WonPanel.ActiveSelf);
            Assert.True(Same(h.Target, Colour(row.Target)), "the winning hit leaves the target as it was");
            return;
        }

        Assert.False(h.WonPanel.ActiveSelf);
        Assert.True(Same(h.Target, Colour(row.Next)), $"row {row.Row}: target {h.Target}, expected {row.Next}");
        // A "-" under `Turns` means the hit leaves the ball's colour alone, so the expected colour
        // is then the one the row began with.
        var ball = row.Turns == "-" ? Colour(row.Ball) : Colour(row.Turns);
        Assert.True(Same(h.BallColour, ball), $"row {row.Row}: ball {h.BallColour}, expected {row.Turns}");
        if (row.Turns != "-") Assert.True(Same(h.Player.Material.EmissionColor, ball), "the ball glows in its new colour");
    }

    /// <summary>
    /// Covers a wrong hit in the table's states. The costs are the same in both levels: one life, a
    /// pause and the restart panel. Where the ball is put differs, and the last branch separates
    /// the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongPerState), MemberType = typeof(ChainRowCases))]
    public void A_wrong_object_in_every_state_costs_a_life_and_stays_in_the_path(Chain level, int number, string wrong)
    {
        using var h = new ChainHarness(level);
        var row = Rows(level)[number - 1];
        Put(h, row);
        // X is moved off the middle so the levels can be told apart: one keeps 2.5, the other
        // returns to 0. Y keeps its starting height and is read back for the later comparison.
        h.Ball.Position = new System.Numerics.Vector3(2.5f, h.Ball.Position.Y, 40f);
        var y = h.Ball.Position.Y;
        var thing = h.Thing(wrong);
        h.Touch(thing);
        h.Run.Host.RunFrame();

        Assert.False(thing.IsDestroyed);
        Assert.Equal(2, h.Lives);
        Assert.Equal(0, h.Score);
        Assert.Equal("Remaining lives :\t2", h.RemainingLives.Value);
        Assert.True(h.RestartPanel.ActiveSelf);
        Assert.False(h.FinalPanel.ActiveSelf);
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        Assert.False(h.Pause.Enabled);
        Assert.True(Same(h.Target, Colour(row.Target)), "a wrong hit leaves the target");
        Assert.True(Same(h.BallColour, Colour(row.Ball)), "and the ball's colour");
        // A wrong hit sets the ball back 7.5 along Z, so 40 becomes 32.5.
        Assert.Equal(32.5f, h.Ball.Position.Z, 3);
        if (level == Chain.ColorLogic)
        {
            Assert.Equal(2.5f, h.Ball.Position.X, 3); // only moved back
            Assert.Equal(y, h.Ball.Position.Y, 3);
        }
        else
        {
            Assert.Equal(0f, h.Ball.Position.X, 3); // put back on the middle of the platform
            Assert.Equal(MultiColor.PutBackHeight, h.Ball.Position.Y, 3);
            Assert.Equal(MultiColor.WrongColour, h.Multi!.wrong.Value);
        }
    }

    [Theory]
    [InlineData(Chain.ColorLogic, "Platform")]
    [InlineData(Chain.ColorLogic, "stand")]
    [InlineData(Chain.ColorLogic, "stand1")]
    [InlineData(Chain.MultiColor, "Platform")]
    [InlineData(Chain.MultiColor, "stand")]
    [InlineData(Chain.MultiColor, "stand1")]
    public void Floor_and_stands_are_never_judged_and_write_nothing(Chain level, string name)
    {
        // One harness serves all four states, because an ignored contact must leave nothing behind
        // that could affect the next.
        using var h = new ChainHarness(level);
        foreach (var row in Rows(level).Where(r => r.Row is 1 or 6 or 13 or 30))
        {
            Put(h, row);
            var thing = h.Thing("Red", name); // red is wrong in every one of these rows
            h.Touch(thing);
            h.Run.Host.RunFrame();
            Assert.False(thing.IsDestroyed);
        }

        Assert.Equal(3, h.Lives);
        Assert.Equal(0, h.Score);
        // Not even "ok" may appear, although a red ball normally writes it on contact. The name
        // must therefore be checked before that line is written.
        Assert.Empty(h.Log());
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(Chain.ColorLogic, 1)]
    [InlineData(Chain.ColorLogic, 6)]
    [InlineData(Chain.MultiColor, 1)]
    [InlineData(Chain.MultiColor, 7)]
    public void A_touched_object_without_a_renderer_is_ignored(Chain level, int number)
    {
        using var h = new ChainHarness(level);
        Put(h, Rows(level)[number - 1]);
        // Without a `MeshRenderer` there is no material to judge, so the contact must cost nothing
        // and score nothing. The "ok" still appears because, unlike floor and stands, this object
        // passes the name check.
        var bare = new GameObject(h.Run.Scene, "Trigger");
        h.Touch(bare);
        h.Run.Host.RunFrame();
        Assert.False(bare.IsDestroyed);
        Assert.Equal(3, h.Lives);
        Assert.Equal(0, h.Score);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.Equal(["ok"], h.Log()); // only what comes before the colour is read
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void The_side_loop_state_takes_cyan_or_blue_and_nothing_else(Chain level)
    {
        // A yellow ball on a green target is the one state here with two right answers. Cyan sends
        // the target back to red and keeps the ball yellow, while blue turns the ball cyan and
        // moves the chain on. `Single` also fails the case if the table holds either row twice or
        // not at all.
        var rows = Rows(level);
        var loop = rows.Single(r => r is { Ball: "yellow", Target: "green", Hit: "Cyan" });
        var chain = rows.Single(r => r is { Ball: "yellow", Target: "green", Hit: "Blue" });

        using (var h = new ChainHarness(level))
        {
            Put(h, loop);
            h.Touch(h.Thing("Cyan"));
            Assert.True(Same(h.BallColour, Colour("yellow")));
            Assert.True(Same(h.Target, Colour("red")));
            Assert.Empty(h.Log()); // a yellow ball writes no "ok" and the loop no line
        }

        using (var h = new ChainHarness(level))
        {
            Put(h, chain);
            h.Touch(h.Thing("Blue"));
            Assert.True(Same(h.BallColour, Colour("cyan")));
            Assert.True(Same(h.Player.Material.EmissionColor, Colour("cyan")));
            Assert.True(Same(h.Target, Colour(chain.Next)));
            Assert.Equal(["NextLevel"], h.Log());
        }

        // Each remaining material gets a fresh harness, so the expected count is 3 - 1 = 2 every
        // time and no earlier loss or pause carries over.
        foreach (var other in Materials.Where(m => m is not "Cyan" and not "Blue"))
        {
            using var h = new ChainHarness(level);
            Put(h, chain);
            h.Touch(h.Thing(other));
            Assert.Equal(2, h.Lives);
        }
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void A_ball_or_target_no_row_knows_ignores_every_contact(Chain level)
    {
        using var h = new ChainHarness(level);
        (Color Ball, Color Target)[] states =
        [
            (Colour("green"), Colour(Rows(level)[0].Target)), // a ball colour the levels do not know
            (Colour("red"), Colour("lilac")),                  // a red ball on a magenta-stage target
            (Colour("yellow"), Colour("purple")),
        ];
        // The states run one after another on the same level. A single judged contact would show
        // up as a lost life, a point or a pause, so checking once at the end covers every material
        // in every state. Only the red state writes, which gives one "ok" per material and not
        // three.
        foreach (var (ball, target) in states)
        {
            h.BallColour = ball;
            h.Target = target;
            foreach (var m in Materials) h.Touch(h.Thing(m));
        }

        h.Run.Host.RunFrame();
        Assert.Equal(3, h.Lives);
        Assert.Equal(0, h.Score);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        // the red ball still says "ok" for every touch; the green and yellow ones say nothing
        Assert.Equal(Enumerable.Repeat("ok", Materials.Length), h.Log());
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void Three_wrong_hits_count_down_and_end_on_the_final_panel(Chain level)
    {
        using var h = new ChainHarness(level);
        // The right hit makes the final tally 1 instead of 0, so the "1/30" below shows that the
        // score reaches the final panel. It also moves the chain on, and "Sky" is wrong in the
        // state that follows.
        h.Touch(h.Thing(Rows(level)[0].Hit)); // one right hit first
        foreach (var left in new[] { 2, 1, 0 })
        {
            // Z is read anew each round because play has resumed since the last hit, so only the
            // 7.5 step back is compared and not a fixed position.
            var z = h.Ball.Position.Z;
            var wrong = h.Thing("Sky");
            h.Touch(wrong);
            h.Run.Host.RunFrame();
            Assert.Equal("Remaining lives :\t" + left, h.RemainingLives.Value);
            Assert.Equal(z - 7.5f, h.Ball.Position.Z, 3);
            Assert.Equal(0f, h.Engine.Time.TimeScale);
            Assert.False(wrong.IsDestroyed);
            // The two panels exclude each other: with 2 or 1 lives left the restart panel shows,
            // and at 0 the final panel takes its place. For that reason the restart button is
            // tapped only while a life remains.
            Assert.Equal(left > 0, h.RestartPanel.ActiveSelf);
            Assert.Equal(left == 0, h.FinalPanel.ActiveSelf);
            if (left > 0) Assert.True(h.Run.Tap(h.Restart));
        }

        Assert.Equal("Colors found :\t1/30", h.FinalScore.Value);
        Assert.False(h.Pause.Enabled);
        if (level == Chain.ColorLogic)
        {
            Assert.Equal("GAME OVER!!!", h.Logic!.gameresult.Value);
        }
        else
        {
            // the last life lost says nothing new: the line keeps the reason for the life before
            Assert.Equal(MultiColor.WrongColour, h.Multi!.wrong.Value);
            Assert.DoesNotContain(h.Run.Scene.AllObjects().SelectMany(o => o.Components).OfType<Text>(), t => t.Value == "GAME OVER!!!");
        }
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void Resume_puts_the_chart_button_back_and_plays_on_from_where_the_ball_was_put(Chain level)
    {
        using var h = new ChainHarness(level);
        h.Touch(h.Thing("Ruby"));
        h.Run.Host.RunFrame();
        var at = h.Ball.Position;
        // Puts the button into the state a loading ad would leave, disabled and relabelled, so the
        // checks after the tap prove that resuming restores it.
        h.ChartButton.Interactable = false;
        h.ChartButton.Label!.Value = "Loading…";
        Assert.True(h.Run.Tap(h.Restart));
        Assert.False(h.RestartPanel.ActiveSelf);
        Assert.True(h.Pause.Enabled);
        Assert.True(h.ChartButton.Interactable);
        Assert.Equal("Color Chart (Watch a video ad)", h.ChartButton.Label.Value);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.Equal(at.Z, h.Ball.Position.Z, 2);
    }

    /// <summary>
    /// The stored progress may only go up: nothing, 1 and 4 become 5, while 5 and 6 stay as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(1, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    public void Winning_colorLogic_pauses_and_raises_the_progress_to_five_only_when_lower(int? stored, int expected)
    {
        // Using declarations are disposed in reverse order, so the harness is gone before the
        // folder its settings live in is removed.
        using var folder = new TempFolder();
        var settings = SettingsStore.Open(folder.Path, new DevLog());
        using var h = new ChainHarness(Chain.ColorLogic, stored, settings);
        // Counted after the harness has stored the starting progress, so that write is not
        // mistaken for the one the win makes.
        var writes = settings.WriteCount;
        // Index 29 is row 30, the winning row, which purple completes.
        Put(h, Rows(Chain.ColorLogic)[29]);
        h.Touch(h.Thing("Purple"));
        Assert.True(h.WonPanel.ActiveSelf);
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        Assert.False(h.Pause.Enabled);
        Assert.Equal(expected, settings.GetInt(SettingsKeys.LevelReached));
        // A stored 4 is raised to 5 and costs one write; a stored 5 or 6 costs none. With nothing
        // stored the comparison with null is false, so one write is expected there too.
        Assert.Equal(expected == stored ? writes : writes + 1, settings.WriteCount); // saved at once when raised
    }

    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    [InlineData(6)]
    public void Winning_MultiColor_stores_six_saves_and_plays_on(int? stored)
    {
        using var folder = new TempFolder();
        var settings = SettingsStore.Open(folder.Path, new DevLog());
        using var h = new ChainHarness(Chain.MultiColor, stored, settings);
        Put(h, Rows(Chain.MultiColor)[29]);
        h.Touch(h.Thing("Purple"));
        Assert.True(h.WonPanel.ActiveSelf);
        // Unlike colorLogic, this level keeps time running after a win, although its pause button
        // is disabled as well.
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.False(h.Pause.Enabled);
        Assert.Equal(6, settings.GetInt(SettingsKeys.LevelReached));
        // A second store opened on the same folder can see only what has reached the disk, so this
        // fails if the win merely changes the value in memory.
        Assert.Equal(6, SettingsStore.Open(folder.Path, new DevLog()).GetInt(SettingsKeys.LevelReached)); // on disk already
    }

    [Fact]
    public void MultiColor_once_won_can_no_longer_be_lost_by_a_fall_or_a_wrong_hit()
    {
        using var h = new ChainHarness(Chain.MultiColor);
        Put(h, Rows(Chain.MultiColor)[29]);
        h.Touch(h.Thing("Purple"));
        h.Run.Host.RunFrame();
        var wrong = h.Thing("Red");
        h.Touch(wrong);
        // A height of 0.2 is far below the 0.75 line and would cost a life in normal play. Two
        // frames run because the fall test works per frame and the level is not paused after the
        // win.
        h.Ball.Position = new System.Numerics.Vector3(5f, 0.2f, 600f);
        h.Run.Host.RunFrame();
        h.Run.Host.RunFrame();

        Assert.Equal(3, h.Lives);
        Assert.False(wrong.IsDestroyed);
        Assert.False(h.RestartPanel.ActiveSelf);
        Assert.False(h.FinalPanel.ActiveSelf);
        Assert.True(h.WonPanel.ActiveSelf);
        Assert.Equal(6, h.Stored);
        Assert.Equal(1, h.Score);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The comparison is strict: 0.7499 counts as a fall, and exactly 0.75 does not.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.7499f, true)]
    [InlineData(0.75f, false)]
    [InlineData(0.8f, false)]
    public void MultiColor_counts_the_ball_below_three_quarters_as_fallen(float height, bool falls)
    {
        using var h = new ChainHarness(Chain.MultiColor);
        h.Engine.Time.TimeScale = 0f; // the fall test runs every frame, paused or not; physics stays out of it
        h.Ball.Position = new System.Numerics.Vector3(-4f, height, 50f);
        h.Run.Host.RunFrame();
        Assert.Equal(falls ? 2 : 3, h.Lives);
        Assert.Equal(falls, h.RestartPanel.ActiveSelf);
        if (!falls) return;
        Assert.Equal(MultiColor.FellOff, h.Multi!.wrong.Value);
        // X returns from -4 to the middle, Z steps back from 50 to 42.5, and 0.76 sits just above
        // the fall line. Exact equality works because physics is paused.
        Assert.Equal(new System.Numerics.Vector3(0f, 0.76f, 42.5f), h.Ball.Position);
        h.Run.Host.RunFrame();
        Assert.Equal(2, h.Lives); // put back above the line: one fall, one life
    }

    [Fact]
    public void MultiColor_tells_of_the_fall_after_the_last_life_too()
    {
        using var h = new ChainHarness(Chain.MultiColor);
        foreach (var left in new[] { 2, 1, 0 })
        {
            // One frame at 0.2 is enough to lose a life. The level then lifts the ball above the
            // line again, so the restart tap does not trigger a second fall and the count drops by
            // one per round.
            h.Ball.Position = new System.Numerics.Vector3(0f, 0.2f, 80f);
            h.Run.Host.RunFrame();
            Assert.Equal(left, h.Lives);
            if (left > 0) Assert.True(h.Run.Tap(h.Restart));
        }

        Assert.True(h.FinalPanel.ActiveSelf);
        Assert.False(h.RestartPanel.ActiveSelf);
        Assert.Equal("Remaining lives :\t0", h.RemainingLives.Value);
        Assert.Equal(MultiColor.FellOff, h.Multi!.wrong.Value);
    }

    [Fact]
    public void colorLogic_starts_at_time_scale_one_on_a_purple_swatch_with_three_lives_of_its_own()
    {
        using var h = new ChainHarness(Chain.ColorLogic);
        // Time is stopped before the level is loaded again, so a scale of 1 afterwards must come
        // from the level's own start.
        h.Engine.Time.TimeScale = 0f;
        h.Engine.LoadSceneNow(SceneIndex.ColorLogicLevel);
        // Loading the scene again creates a new script, so it is looked up afresh; the harness
        // still holds the one from the first load.
        var logic = h.Run.Script<colorLogic>();
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(Same(logic.target.Color, Colour("purple")));
        Assert.True(Same(logic.player.Material.Color, Colour("red")));
        Assert.False(logic.restartPanel.ActiveSelf);
        Assert.False(logic.gamepanel.ActiveSelf);
        Assert.False(logic.gameWonpanel.ActiveSelf);
        Assert.Equal(5, logic.nextLevel);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(4, "4")]
    public void MultiColor_starts_with_the_progress_in_the_log_and_an_orange_platform(int? stored, string line)
    {
        var settings = new SettingsStore(new DevLog());
        if (stored is int s) settings.SetInt(SettingsKeys.LevelReached, s);
        // The engine is built by hand because the harness empties the log while it is being
        // constructed, which would swallow the start-up line this case looks for. Capture must be
        // on before the scene loads for the same reason. With nothing stored the level reports
        // "0".
        var engine = GameBoot.CreateInMemory(seed: 1, settings: settings);
        engine.Log.Capture = true;
        engine.Time.TimeScale = 0f;
        using var host = new HeadlessHost(engine);
        engine.LoadSceneNow(SceneIndex.MultiColorLevel);
        var multi = engine.Behaviours.OfType<MultiColor>().Single();
        Assert.Contains(line, engine.Log.TakeCaptured());
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.True(Same(multi.platform.GetComponent<MeshRenderer>()!.Material.Color, Colour("orange")));
        Assert.Equal(6, multi.nextLevel);
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void The_chain_played_through_writes_its_lines_in_order_and_wins_with_every_colour_counted(Chain level)
    {
        using var h = new ChainHarness(level);
        var rows = Rows(level);
        // The side loop leads back into the chain, so a straight run skips its rows: 16 to 18 in
        // colorLogic and 15 to 18 in MultiColor. That leaves 30 - 3 = 27 and 30 - 4 = 26 hits, the
        // scores expected at the end.
        var loopStart = level == Chain.ColorLogic ? 16 : 15; // the side loop's rows run from here to 18
        var path = rows.Where(r => r.Row < loopStart || r.Row > 18).ToList();
        var expected = new List<string>();
        foreach (var row in path)
        {
            // `Put` is not used here: the state has to come from the hit before. This ties the
            // rows together, since one row's result must be exactly what the next row starts from.
            Assert.True(Same(h.BallColour, Colour(row.Ball)), $"before row {row.Row} the ball is {row.Ball}");
            Assert.True(Same(h.Target, Colour(row.Target)), $"before row {row.Row} the target is {row.Target}");
            h.Touch(h.Thing(row.Hit));
            if (row.Ball != "yellow") expected.Add("ok");
            if (LoggingRows.Contains(row.Row)) expected.Add(row.Hit + " (Instance)");
            if (row.Line != "-") expected.Add(row.Line);
        }

        Assert.Equal(level == Chain.ColorLogic ? 27 : 26, h.Score);
        Assert.True(h.WonPanel.ActiveSelf);
        Assert.Equal(expected, h.Log());
        // The expected list is built from the table, so these two checks pin its opening lines
        // independently of it.
        Assert.Equal("ok", expected[0]);
        Assert.Equal("great", expected[1]);
    }

    [Theory]
    [InlineData(typeof(colorLogic), "player target scoreText score gameresult lives restartPanel restart remainingLives gamepanel gameWonpanel pause chartbutton FinalScore nextLevel")]
    [InlineData(typeof(MultiColor), "player platform scoreText wrong chartbutton score gameresult lives restartPanel restart remainingLives gamepanel gameWonpanel pause FinalScore nextLevel")]
    public void The_scripts_keep_their_fields_in_their_declared_order_and_lives_private(Type script, string fields)
    {
        // `DeclaredOnly` leaves out inherited fields and `Instance` leaves out static ones. The
        // backing field of an automatic property would be included, so adding one to a script
        // breaks this check.
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        // Reflection promises no order for `GetFields`, so the fields are sorted by metadata
        // token, which follows their order in the source.
        var declared = script.GetFields(all).OrderBy(f => f.MetadataToken).ToList();
        Assert.Equal(fields.Split(' '), declared.Select(f => f.Name));
        // `ChainHarness.Lives` finds this field by name among the private ones, so renaming it or
        // making it public breaks the harness at run time, not at compile time.
        Assert.True(declared.Single(f => f.Name == "lives").IsPrivate);
        Assert.All(declared.Where(f => f.Name != "lives"), f => Assert.True(f.IsPublic, f.Name));
    }
}
