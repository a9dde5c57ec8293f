/*
 * Takes the courses the chain levels really use, breaks one thing at a time in a copy, and checks
 * that CourseBuilder.Validate throws with the exact row and reason. The unbroken courses must pass
 * first, or the rejections would prove nothing.
 */
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Game;

/// <summary>What the course check makes of the chain levels' courses: their forks, their rows placed one by one.</summary>
public class ChainCourseCheckTests
{
    /// <summary>
    /// Fails the test if Validate accepts the course, and otherwise hands back the message for
    /// comparison.
    /// </summary>
    private static string Rejection(Course course) =>
        Assert.Throws<InvalidOperationException>(() => CourseBuilder.Validate(SceneIndex.ColorLogicLevel, course)).Message;

    private static Course ColorLogic() => ColorLogicLevelScene.Course(new MaterialLibrary());

    [Fact]
    public void Both_chain_courses_pass_their_own_check()
    {
        CourseBuilder.Validate(SceneIndex.ColorLogicLevel, ColorLogic());
        CourseBuilder.Validate(SceneIndex.MultiColorLevel, MultiColorLevelScene.Course(new MaterialLibrary()));
    }

    [Fact]
    public void A_fork_row_that_lists_only_one_of_its_rows_has_two_right_answers()
    {
        var course = ColorLogic();
        var fork = course.Rows[ColorLogicLevelScene.ForkGate];
        // The fork's state has two rows, and listing just 14 leaves its second right piece
        // unaccounted for. Indices count from 0 and messages from 1, so index 14 is reported as
        // row 15.
        var chainOnly = course with { Rows = course.Rows.SetItem(ColorLogicLevelScene.ForkGate, fork with { Answers = [14, 13] }) };
        Assert.Equal("scene 7 (colorLogic level): course row 15 has two right answers, \"Cyan (Instance)\" and \"Blue (Instance)\", "
            + "for a ball (1, 1, 0, 1) and the target Green", Rejection(chainOnly));
    }

    [Fact]
    public void Rows_placed_one_by_one_must_each_have_a_place_and_stand_in_order()
    {
        var course = ColorLogic();
        Assert.Equal("scene 7 (colorLogic level): the course places 32 rows but has 33", Rejection(course with { RowZs = course.RowZs.RemoveAt(32) }));
        // Row 3 gets exactly row 2's place, which shows that an equal Z is refused as well as a
        // smaller one.
        Assert.Equal("scene 7 (colorLogic level): course row 3 does not stand beyond row 2",
            Rejection(course with { RowZs = course.RowZs.SetItem(2, course.RowZs[1]) }));
    }

    [Fact]
    public void A_piece_moved_off_its_lane_s_middle_is_checked_where_it_stands()
    {
        var course = ColorLogic();
        var row = course.Rows[0];
        var moved = row with { Pieces = row.Pieces.SetItem(2, row.Pieces[2] with { Offset = 1.2f }) };
        Assert.Contains("course row 1: \"Magenta\" stands in lane 1, off the platform", Rejection(course with { Rows = course.Rows.SetItem(0, moved) }));
        // Lane 1's middle is at 3, so the offset of 1.2 puts the piece at 4.2 while the message
        // still names lane 1.
        Assert.Equal(4.2f, moved.Pieces[2].X, 3);
    }
}
