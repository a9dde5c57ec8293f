/*
 * Checks the list-driven levels without playing them through. The build tests hand a scene edited
 * copies of its lists through a TestCatalogue and expect the start to throw; the navigation tests
 * run a GameRun and look at which scene follows; the chart tests compare static rule tables with
 * ColorChartBuilder and need no engine. Each test makes its own catalogue or run, so nothing
 * carries over between them.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The tertiary, CMY and tutorial scenes as the game holds them: built and checked with their lists, opened from the selector, on the chart.</summary>
public class ListLevelSceneTests
{
    /// <summary>A list scene built with a list one entry short of what its rules read, and the message that stops the build.</summary>
    public static TheoryData<int, string, string> ShortLists => new()
    {
        { SceneIndex.TertiaryLevel, "targets", "scene 5 (tertiary level): mixing row 5 reads target colour entry 5 but the list holds 5" },
        { SceneIndex.TertiaryLevel, "names", "scene 5 (tertiary level): mixing row 6 reads object name entry 5 but the list holds 5" },
        { SceneIndex.CmyLevel, "targets", "scene 6 (CMY level): mixing row 5 reads target colour entry 5 but the list holds 5" },
        { SceneIndex.CmyLevel, "names", "scene 6 (CMY level): mixing row 6 reads object name entry 5 but the list holds 5" },
    };

    /// <summary>
    /// Both shortened lists lack the same entry 5, yet the expected messages name different rows: a
    /// missing target colour is noticed at mixing row 5, a missing object name at row 6. The whole
    /// message is compared, so any change to its wording has to be made in the table above too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShortLists))]
    public void A_list_too_short_for_the_rules_stops_the_scene_s_build_with_a_clear_message(int scene, string shortened, string message)
    {
        // The spreads copy the scene's static lists, so the removal below cannot leak into other
        // tests that build from them. Taking out index 5 leaves five entries, 0 to 4, which makes
        // entry 5 the first one out of reach.
        var tertiary = scene == SceneIndex.TertiaryLevel;
        List<Color32> targets = [.. tertiary ? TertiaryLevelScene.Targets : CmyLevelScene.Targets];
        List<string> names = [.. tertiary ? TertiaryLevelScene.Names : CmyLevelScene.Names];
        if (shortened == "targets") targets.RemoveAt(5);
        else names.RemoveAt(5);
        var catalogue = new TestCatalogue().With(scene, s =>
        {
            if (tertiary) TertiaryLevelScene.Build(s, targets, names);
            else CmyLevelScene.Build(s, targets, names);
        });
        // Dispose is reached only when the build wrongly succeeds; it closes the started run
        // before the assertion fails.
        var e = Assert.Throws<InvalidOperationException>(() => catalogue.Start(scene).Dispose());
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel)]
    [InlineData(SceneIndex.CmyLevel)]
    public void A_name_list_whose_answer_is_not_on_the_course_stops_the_build(int scene)
    {
        var tertiary = scene == SceneIndex.TertiaryLevel;
        List<Color32> targets = [.. tertiary ? TertiaryLevelScene.Targets : CmyLevelScene.Targets];
        List<string> names = [.. tertiary ? TertiaryLevelScene.Names : CmyLevelScene.Names];
        // Replacing an entry keeps the list's length, so the length check that the test above
        // provokes has nothing to object to and the build gets as far as comparing answers with
        // the course.
        names[0] = "White"; // no piece of the course is called that
        var catalogue = new TestCatalogue().With(scene, s =>
        {
            if (tertiary) TertiaryLevelScene.Build(s, targets, names);
            else CmyLevelScene.Build(s, targets, names);
        });
        var e = Assert.Throws<InvalidOperationException>(() => catalogue.Start(scene).Dispose());
        // Only the scene number and the reason are pinned here, so the rest of the message may
        // change freely.
        Assert.StartsWith("scene " + scene + " (", e.Message, StringComparison.Ordinal);
        Assert.Contains("course row 1 has no right answer", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Canvas/FiniteMixingPanel/Levels/Tertiary", 2, SceneIndex.TertiaryLevel)]
    [InlineData("Canvas/FiniteMixingPanel/Levels/Cmy", 3, SceneIndex.CmyLevel)]
    [InlineData("Canvas/FiniteMixingPanel/Tutorial", null, SceneIndex.Tutorial)]
    public void The_selector_s_buttons_open_the_list_level_scenes(string button, int? levelReached, int scene)
    {
        // A null levelReached stores nothing, so the tutorial's button has to work for a player
        // with no progress, while the two levels get the progress their case names.
        using var run = new GameRun(SceneIndex.LevelSelector, s =>
        {
            if (levelReached is int v) s.SetInt(SettingsKeys.LevelReached, v);
        });
        run.Host.RunFrame();
        Assert.True(run.Tap(run.Component<Button>("Canvas/Modes/Levels")));
        Assert.True(run.Tap(run.Component<Button>(button)));
        // The taps only ask for the scene; the active index is read after one more frame has run.
        run.Host.RunFrame();
        Assert.Equal(scene, run.Engine.ActiveSceneIndex);
        Assert.Equal((0, 0L), run.Engine.LastUnavailableScene); // no "coming soon"
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, SceneIndex.CmyLevel)]
    [InlineData(SceneIndex.CmyLevel, SceneIndex.ColorLogicLevel)]
    public void Next_level_on_the_won_panel_leads_to_the_next_level_in_unlock_order(int scene, int next)
    {
        using var run = new GameRun(scene);
        // The won panel's target is checked as a number, sceneindex plus one: 5 + 1 = 6 takes the
        // tertiary level to the CMY level. The button is looked up by path but not tapped.
        Assert.Equal(next, run.Script<UiController>().sceneindex + 1);
        Assert.NotNull(run.Scene.FindPath("Canvas/GameWonPanel/NextLevel"));
    }

    /// <summary>The chart lines each new table brings, as the chart prints them.</summary>
    public static TheoryData<string, string, string> ChartLines => new()
    {
        { "Blue", "Green", "Cyan" },
        { "Blue", "Purple", "Violet" },
        { "Yellow", "Green", "Yellow-green" },
        { "Yellow", "Orange", "Yellow-orange" },
        { "Red", "Orange", "Red-orange" },
        { "Red", "Purple", "Magenta" },
        { "Cyan", "Magenta", "Blue" },
        { "Cyan", "Yellow", "Green" },
        { "Magenta", "Yellow", "Red" },
    };

    [Theory]
    [MemberData(nameof(ChartLines))]
    public void The_colour_chart_prints_each_mix_of_the_list_level_tables_once(string ball, string hit, string target)
    {
        // A chart line matches in either order, so Red with Purple also finds Purple with Red.
        // Assert.Single fails on no match and on two, which catches a missing mix as well as one
        // printed in both orders.
        Assert.Single(ColorChartBuilder.Mixes, m => m.Target == target && ((m.Ball == ball && m.Hit == hit) || (m.Ball == hit && m.Hit == ball)));
    }

    [Fact]
    public void Every_row_of_the_list_level_tables_is_a_chart_line_and_no_two_lines_mix_the_same_pair()
    {
        var sources = ColorChartBuilder.Sources.Where(s => s.Table == TertiaryLogic.Rules || s.Table == CYMlogic.Rules || s.Table == TutorialLogic.Rules).ToList();
        // The count comes first because a table absent from Sources would otherwise drop out of
        // the loop unnoticed.
        Assert.Equal(3, sources.Count);
        foreach (var source in sources)
        {
            foreach (var row in source.Table.Rows)
            {
                var (ball, hit, target) = ColorChartBuilder.Mix(source, row);
                Assert.Contains(ColorChartBuilder.Mixes, m => m.Target == target && ((m.Ball == ball && m.Hit == hit) || (m.Ball == hit && m.Hit == ball)));
            }
        }

        // one pair, one result: the chart never says two things about the same two colours
        var pairs = ColorChartBuilder.Mixes.Select(m => string.CompareOrdinal(m.Ball, m.Hit) < 0 ? (m.Ball, m.Hit) : (m.Hit, m.Ball)).ToList();
        // The names of a pair were put in ordinal order above, so Yellow with Blue and Blue with
        // Yellow both become (Blue, Yellow) and count as a repeat, even where their results agree.
        Assert.Equal(pairs.Count, pairs.Distinct().Count());
    }

    [Fact]
    public void The_tutorial_s_numbered_balls_print_as_their_colours_on_the_chart()
    {
        var source = ColorChartBuilder.Sources.Single(s => s.Table == TutorialLogic.Rules);
        var lines = TutorialLogic.Rules.Rows.Select(r => ColorChartBuilder.Mix(source, r)).ToList();
        // Unlike the chart searches above, this comparison keeps both the order of the rows and
        // which colour is the ball, so a swapped pair fails.
        Assert.Equal([("Red", "Yellow", "Orange"), ("Yellow", "Blue", "Green"), ("Blue", "Red", "Purple")], lines);
    }
}
