/*
 * Tests TutorialLogic both through direct contacts and through the headless host's taps, keys and
 * frames. A hint stops time and disables the pause button, so most tests close it first, by
 * tapping the close control or by calling RemoveHint, and then make contacts. The tutorial is a
 * chain of three right hits on "1", "2" and "3", where the first two open a new hint and the third
 * wins. Stored progress is checked in several places, because neither winning nor losing here may
 * write it.
 */
using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The tutorial: its hints, the countdown held behind the first one, its rules, and a progress it never touches.</summary>
public class TutorialTests
{
    /// <summary>
    /// With null the progress key is left out of the settings, so tests can tell a key that was
    /// never written from one that kept its value.
    /// </summary>
    private static GameRun Tutorial(int? levelReached = null) =>
        new(SceneIndex.Tutorial, s =>
        {
            if (levelReached is int v) s.SetInt(SettingsKeys.LevelReached, v);
        });

    /// <summary>
    /// A bare object with just a name is enough, since the contacts here are judged by that name.
    /// </summary>
    private static GameObject Thing(GameRun run, string name) => new(run.Scene, name);

    /// <summary>
    /// A hint counts as open only when all four hold together: the panel shows, the text matches,
    /// time is stopped and the pause button is off.
    /// </summary>
    private static void AssertHint(GameRun run, TutorialLogic logic, string text)
    {
        Assert.True(logic.HintPanel.ActiveSelf);
        Assert.Equal(text, logic.HintText.Value);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(logic.pause.Enabled);
    }

    [Fact]
    public void It_opens_on_the_hint_with_the_countdown_held_on_3_until_the_hint_is_closed()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        var countdown = run.Component<Text>("Canvas/Hud/Countdown");
        var body = logic.GameObject.GetComponent<Rigidbody>()!;
        AssertHint(run, logic, TutorialScene.OpeningHint);
        Assert.False(logic.restartPanel.ActiveSelf || logic.gamepanel.ActiveSelf || logic.gameWonPanel.ActiveSelf);

        // Six seconds are more than the whole countdown needs, so a count that ran behind the hint
        // would be over by now and the ball would be moving.
        run.Host.RunSeconds(6);
        Assert.Equal("3", countdown.Value);
        Assert.True(countdown.Enabled);
        Assert.True(body.IsKinematic);
        Assert.Equal(0f, logic.GameObject.Position.Z, 3);

        Assert.True(run.Tap(run.Component<Button>("Canvas/HintPanel/Close")));
        Assert.False(logic.HintPanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(logic.pause.Enabled);
        // The count starts when the hint closes. After 1.5 seconds it is in its second step and
        // shows 2; with 2 more, 3.5 seconds have passed, so the count is over and the ball rolls.
        run.Host.RunSeconds(1.5);
        Assert.Equal("2", countdown.Value);
        run.Host.RunSeconds(2);
        Assert.False(countdown.Enabled);
        Assert.False(body.IsKinematic);
        Assert.True(logic.GameObject.Position.Z > 0.5f);
    }

    // the hosts turn Enter, Space and the gamepad's A into one submit press
    [Fact]
    public void Enter_and_the_gamepad_s_A_close_the_hint()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        run.Host.RunFrame();
        // Nothing has been focused in this test, so the press must reach the hint without going
        // through the close button.
        run.Host.Input.Submit();
        run.Host.RunFrames(2);
        Assert.False(logic.HintPanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(logic.pause.Enabled);
        Assert.False(run.Object("Canvas/PausePanel").ActiveSelf); // the key closed the hint, it did not pause
    }

    [Fact]
    public void Enter_on_Resume_over_the_hint_brings_the_hint_back_without_closing_it_too()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        run.Host.RunFrame();
        run.Host.Input.Back();
        run.Host.RunFrames(2);
        // This guards the step below: if the focus were elsewhere, the submit press would not test
        // Resume at all.
        Assert.Equal("Resume", run.Engine.Ui.Focused?.GameObject.Name);
        run.Host.Input.Submit(); // the pause menu's focus is on Resume
        // Several frames pass, so that a second use of the same press, which would close the hint
        // as well, has time to show.
        run.Host.RunFrames(3);
        Assert.False(run.Object("Canvas/PausePanel").ActiveSelf);
        Assert.True(logic.HintPanel.ActiveSelf, "the Enter that pressed Resume closed the hint as well");
        Assert.Equal(0f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void Esc_on_the_hint_pauses_and_resume_brings_the_hint_back_with_the_game_still_stopped()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        run.Host.RunFrame();
        // Kept to show later that the ball has not moved at all through the pause, the resume and
        // four seconds of waiting.
        var z = logic.GameObject.Position.Z;
        run.Host.Input.Back();
        run.Host.RunFrames(2);
        var pausePanel = run.Object("Canvas/PausePanel");
        Assert.True(pausePanel.ActiveSelf);
        Assert.False(logic.HintPanel.ActiveSelf); // the hint steps aside for the pause menu
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        run.Host.Input.Back(); // Esc again: Resume
        run.Host.RunFrames(2);
        Assert.False(pausePanel.ActiveSelf);
        Assert.True(logic.HintPanel.ActiveSelf);
        // Four seconds outlast a full countdown, so a resume that started one would have set the
        // ball rolling.
        run.Host.RunSeconds(4); // no 3-2-1 lets it roll behind the hint
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.Equal(z, logic.GameObject.Position.Z);
        // The pause button stays off while the hint is open, although Esc could still open the
        // pause menu above.
        Assert.False(logic.pause.Enabled);

        run.Host.Input.Submit(); // Enter closes the hint and play starts
        run.Host.RunFrames(2);
        Assert.False(logic.HintPanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void Enter_with_the_close_control_focused_closes_the_hint_once()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        var removed = 0;
        // This listener runs beside the one that closes the hint and counts presses of the button.
        run.Component<Button>("Canvas/HintPanel/Close").AddListener(() => removed++);
        run.Host.RunFrame();
        run.Host.Input.NavNext(); // the focus goes to the only button in front, the close control
        run.Host.RunFrame();
        run.Host.Input.Submit();
        run.Host.RunFrames(3);
        // One press could act through the focused button and also through the hint's own handling
        // of Enter. The count must be exactly 1.
        Assert.Equal(1, removed);
        Assert.False(logic.HintPanel.ActiveSelf);
    }

    [Fact]
    public void The_first_two_right_hits_pause_behind_the_next_hint_and_the_third_wins_on_black()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        // Closes the opening hint without a tap, so that time runs before the first contact.
        logic.RemoveHint();
        (string Hit, string Ball, Color Swatch, string? Hint)[] steps =
        [
            ("1", "Yellow (Instance)", NamedColors.Green, TutorialLogic.FirstHint),
            ("2", "Blue (Instance)", NamedColors.Purple, TutorialLogic.SecondHint),
            ("3", "Blue (Instance)", NamedColors.Black, null),
        ];
        for (var i = 0; i < steps.Length; i++)
        {
            // Hit is the object touched; the other three are what must hold after it. Hitting "1"
            // with the red ball gives a yellow ball and a green swatch, and the last hit leaves
            // the ball blue while the swatch turns black. A null hint marks the winning step.
            var (hit, ball, swatch, hint) = steps[i];
            var thing = Thing(run, hit);
            logic.OnCollisionEnter(thing);
            run.Host.RunFrame();
            Assert.True(thing.IsDestroyed);
            Assert.Equal(i + 1, logic.score);
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), logic.scoreText.Value);
            Assert.Equal(ball, logic.player.Material.Name);
            Assert.True(ColorIdentity.Equal(logic.target.Color, swatch));
            if (hint is not null)
            {
                AssertHint(run, logic, hint);
                // Each hint is closed before the next hit, as a player would have to do, and
                // closing it must set time running again.
                Assert.True(run.Tap(run.Component<Button>("Canvas/HintPanel/Close")));
                Assert.Equal(1f, run.Engine.Time.TimeScale);
            }
        }

        Assert.True(logic.gameWonPanel.ActiveSelf);
        Assert.False(logic.HintPanel.ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(logic.pause.Enabled);
        // The setup stored no progress, so a key found here would have been written by the win.
        Assert.False(run.Settings.HasKey(SettingsKeys.LevelReached));
    }

    /// <summary>Each row of the tutorial's table: ball, swatch, object hit, and what follows.</summary>
    public static TheoryData<string, string, string, string> Table => new()
    {
        { "Red", "orange", "1", "right" },
        { "Red", "orange", "Cube", "wrong" },       // only "Platform" is ignored here
        { "Red", "green", "1", "nothing" },
        { "Yellow", "green", "2", "right" },
        { "Yellow", "green", "1", "wrong" },
        { "Yellow", "purple", "2", "nothing" },
        { "Blue", "purple", "3", "won" },
        { "Blue", "purple", "Wall", "wrong" },
        { "Blue", "orange", "3", "nothing" },
        { "Cyan", "orange", "1", "nothing" },       // a ball colour the tutorial does not know
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_ball_acts_at_its_one_swatch_only(string ball, string swatch, string hit, string outcome)
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        logic.RemoveHint();
        // The ball's colour is set through its material, which lets each case start in any state
        // without playing up to it. The last arm makes a colour that the tutorial's table does not
        // have.
        logic.player.Material = ball switch
        {
            "Red" => logic.player.SharedMaterial, // the scene's red ball
            "Yellow" => logic.playerColor[0],
            "Blue" => logic.playerColor[1],
            _ => new Material(ball, NamedColors.Cyan),
        };
        // The rules are tested by material name, so this makes sure the ball really carries the
        // name the case asks for before the contact.
        Assert.Equal(ball + " (Instance)", logic.player.Material.Name);
        // Everything but orange and green falls to purple, so a new swatch word in the table needs
        // an arm of its own here.
        var colour = swatch switch { "orange" => NamedColors.Orange, "green" => NamedColors.Green, _ => NamedColors.Purple };
        logic.target.Color = colour;
        var thing = Thing(run, hit);
        logic.OnCollisionEnter(thing);
        run.Host.RunFrame();

        // Right and won both remove the object and score 1. Wrong and nothing leave it in place
        // with a score of 0.
        Assert.Equal(outcome is "right" or "won", thing.IsDestroyed);
        Assert.Equal(outcome is "right" or "won" ? 1 : 0, logic.score);
        Assert.Equal(outcome == "wrong", logic.restartPanel.ActiveSelf);
        Assert.Equal(outcome == "won", logic.gameWonPanel.ActiveSelf);
        // A winning hit opens no hint, so "won" expects the hint panel closed although the hit was
        // right.
        Assert.Equal(outcome == "right", logic.HintPanel.ActiveSelf);
        // Right, wrong and won each stop time, behind a hint, the restart panel or the won panel.
        // Time keeps running only when the contact is ignored.
        Assert.Equal(outcome == "nothing" ? 1f : 0f, run.Engine.Time.TimeScale);
        if (outcome == "nothing") Assert.True(ColorIdentity.Equal(logic.target.Color, colour));
    }

    [Fact]
    public void The_rails_cost_nothing_and_the_platform_is_the_only_name_it_ignores()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        logic.RemoveHint();
        // Leaving out the ground and the wall leaves the two rails. They carry the name
        // "Platform", which is why touching them costs no life.
        var rails = run.Scene.AllObjects().Where(o => o.HasTag(ObjectTag.Scenery) && !o.HasTag(ObjectTag.Ground) && o.Name != "Wall").ToList();
        Assert.Equal(2, rails.Count);
        Assert.All(rails, r => Assert.Equal("Platform", r.Name));
        // One rail must lie beyond each edge, so two rails on the same side would fail.
        Assert.Contains(rails, r => r.Position.X < -LevelFrameBuilder.PlatformWidth / 2f);
        Assert.Contains(rails, r => r.Position.X > LevelFrameBuilder.PlatformWidth / 2f);
        foreach (var rail in rails) logic.OnCollisionEnter(rail);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.False(logic.restartPanel.ActiveSelf);
    }

    [Fact]
    public void Out_of_lives_the_final_panel_counts_the_colours_found_out_of_three()
    {
        using var run = Tutorial();
        var logic = run.Script<TutorialLogic>();
        logic.RemoveHint();
        // The right first hit turns the ball yellow and the swatch green, and gives the 1 in
        // "1/3". It also opens a hint, which has to be closed before the wrong hits.
        logic.OnCollisionEnter(Thing(run, "1"));
        logic.RemoveHint();
        foreach (var left in new[] { 2, 1, 0 })
        {
            logic.OnCollisionEnter(Thing(run, "3")); // the yellow ball needs "2"
            run.Host.RunFrame();
            Assert.Equal("Remaining lives :\t" + left.ToString(CultureInfo.InvariantCulture), logic.remainingLives.Value);
            // Restart is tapped after the first two wrong hits; the third leaves no lives and ends
            // on the final panel.
            if (left > 0) Assert.True(run.Tap(logic.restart));
        }

        Assert.True(logic.gamepanel.ActiveSelf);
        Assert.Equal("Colors found :\t1/3", logic.FinalScore.Value);
        Assert.False(run.Settings.HasKey(SettingsKeys.LevelReached));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(4)]
    public void Winning_leaves_the_stored_progress_as_it_was(int? stored)
    {
        using var run = Tutorial(stored);
        var logic = run.Script<TutorialLogic>();
        // Setting the blue ball and the purple swatch jumps to the last state, where a single hit
        // on "3" wins.
        logic.player.Material = logic.playerColor[1];
        logic.target.Color = NamedColors.Purple;
        logic.OnCollisionEnter(Thing(run, "3"));
        Assert.True(logic.gameWonPanel.ActiveSelf);
        // With nothing stored the key must still be missing after the win; with 1 or 4 stored it
        // must be there with the same value. The 1 matters most, since a win in the RYB level
        // would raise it to 2.
        Assert.Equal(stored is not null, run.Settings.HasKey(SettingsKeys.LevelReached));
        if (stored is int v) Assert.Equal(v, run.Settings.GetInt(SettingsKeys.LevelReached));
    }

    [Fact]
    public void The_won_panel_leads_to_the_selector_and_the_menu_and_has_no_next_level()
    {
        using var run = Tutorial();
        var won = run.Script<TutorialLogic>().gameWonPanel.Transform;
        // The missing button is part of the rule: the tutorial opens no level, so its won panel
        // offers just the selector and the menu.
        Assert.Null(won.Find("NextLevel"));
        Assert.NotNull(won.Find("LevelSelector"));
        Assert.NotNull(won.Find("MainMenu"));
    }
}
