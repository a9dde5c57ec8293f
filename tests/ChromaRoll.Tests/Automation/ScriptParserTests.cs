/*
 * Checks how script text becomes commands, without a game. ParseLine handles one line and gives
 * back either a command or an error, both carrying the line number passed in. Parse goes through a
 * whole text, returns the good commands and adds the bad lines to the caller's error list. An
 * error is therefore not thrown, and a caller has to look at the list before it runs the commands.
 */
using ChromaRoll.Automation;

namespace ChromaRoll.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// A command has one Number and one Text, and the part a line does not use stays 0 or "".
    /// Blanks around a word are dropped, a tab separates like a space, and the text after # is left
    /// out, but blanks inside a target or file name are kept. An ad-fail without a count gets 1,
    /// and so does "off", although it takes no count.
    /// </summary>
    [Theory]
    [InlineData("frames 120", ScriptCommandKind.Frames, 120, "")]
    [InlineData("  frames\t0  ", ScriptCommandKind.Frames, 0, "")]
    [InlineData("wait 2.5", ScriptCommandKind.Wait, 2.5, "")]
    [InlineData("wait 3 # the countdown", ScriptCommandKind.Wait, 3, "")]
    [InlineData("steer -0.75", ScriptCommandKind.Steer, -0.75, "")]
    [InlineData("steer 1", ScriptCommandKind.Steer, 1, "")]
    [InlineData("tilt .5", ScriptCommandKind.Tilt, 0.5, "")]
    [InlineData("steerto material:Blue (Instance)", ScriptCommandKind.SteerTo, 0, "material:Blue (Instance)")]
    [InlineData("steerto Yellow", ScriptCommandKind.SteerTo, 0, "Yellow")]
    [InlineData("tap Canvas/RestartPanel/Restart", ScriptCommandKind.Tap, 0, "Canvas/RestartPanel/Restart")]
    [InlineData("tap RYBLogic.restart", ScriptCommandKind.Tap, 0, "RYBLogic.restart")]
    [InlineData("pref Control 2", ScriptCommandKind.Pref, 2, "Control")]
    [InlineData("pref levelReached -1", ScriptCommandKind.Pref, -1, "levelReached")]
    [InlineData("load 4", ScriptCommandKind.Load, 4, "")]
    [InlineData("dump", ScriptCommandKind.Dump, 0, "")]
    [InlineData("shot out/first frame.png", ScriptCommandKind.Shot, 0, "out/first frame.png")]
    [InlineData("expect-scene 0", ScriptCommandKind.ExpectScene, 0, "")]
    [InlineData("ad-watch", ScriptCommandKind.AdWatch, 0, "")]
    [InlineData("ad-close # early", ScriptCommandKind.AdClose, 0, "")]
    [InlineData("ad-fail load", ScriptCommandKind.AdFail, 1, "load")]
    [InlineData("ad-fail show 3", ScriptCommandKind.AdFail, 3, "show")]
    [InlineData("ad-fail stall", ScriptCommandKind.AdFail, 1, "stall")]
    [InlineData("ad-fail off", ScriptCommandKind.AdFail, 1, "off")]
    public void A_good_line_gives_its_command_and_arguments(string line, ScriptCommandKind kind, double number, string text)
    {
        // The line number is passed in and not worked out, so 7 only has to come back unchanged.
        var command = ScriptParser.ParseLine(7, line, out var error);
        Assert.Null(error);
        Assert.NotNull(command);
        Assert.Equal(7, command.Line);
        Assert.Equal(kind, command.Kind);
        Assert.Equal(number, command.Number);
        Assert.Equal(text, command.Text);
    }

    /// <summary>
    /// Command names are case-sensitive, so "Frames" is unknown. Numbers use a point, so "1,5" is
    /// refused, and so is NaN, though it is a valid double. 9999999999 is refused because an int
    /// ends at 2147483647. In "tap   # nothing to tap" the comment is removed first, which leaves
    /// tap without a target. Surplus words are errors and are not ignored.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("Frames 3", "unknown command \"Frames\"")]
    [InlineData("frames", "missing a number of frames")]
    [InlineData("frames 3 4", "unexpected \"4\"")]
    [InlineData("frames 1.5", "not a whole number")]
    [InlineData("frames ten", "not a whole number")]
    [InlineData("frames -1", "at least 0")]
    [InlineData("wait", "missing a number of seconds")]
    [InlineData("wait soon", "not a number")]
    [InlineData("wait 1,5", "not a number")]
    [InlineData("wait -2", "at least 0")]
    [InlineData("wait NaN", "not a number")]
    [InlineData("steer 1.5", "must lie in -1..1")]
    [InlineData("steer left", "not a number")]
    [InlineData("tilt", "missing a tilt value")]
    [InlineData("tilt 0.1 0.2", "unexpected \"0.2\"")]
    [InlineData("steerto", "steerto needs a target")]
    [InlineData("wait-log", "wait-log needs the text to wait for")]
    [InlineData("tap   # nothing to tap", "tap needs a target")]
    [InlineData("shot", "shot needs a file name")]
    [InlineData("pref", "missing a key and a value")]
    [InlineData("pref Control", "missing a value for \"Control\"")]
    [InlineData("pref Control two", "\"two\" is not a 32-bit whole number")]
    [InlineData("pref Control 9999999999", "is not a 32-bit whole number")]
    [InlineData("pref Control 1 2", "unexpected \"2\"")]
    [InlineData("ad-watch now", "ad-watch takes no argument")]
    [InlineData("ad-close 2", "ad-close takes no argument")]
    [InlineData("ad-fail", "ad-fail needs load, show, stall or off")]
    [InlineData("ad-fail network", "not \"network\"")]
    [InlineData("ad-fail load 0", "\"0\" is not a count of 1 or more")]
    [InlineData("ad-fail show -2", "is not a count of 1 or more")]
    [InlineData("ad-fail load 2 3", "unexpected \"3\" after the count")]
    [InlineData("ad-fail off 1", "unexpected \"1\" after off")]
    [InlineData("load", "missing a scene number")]
    [InlineData("load four", "not a whole number")]
    [InlineData("dump now", "dump takes no argument")]
    [InlineData("expect-scene", "missing a scene number")]
    public void A_malformed_line_is_refused_with_the_reason(string line, string reason)
    {
        var command = ScriptParser.ParseLine(12, line, out var error);
        // A refused line gives no command at all, not one with default values.
        Assert.Null(command);
        Assert.NotNull(error);
        Assert.Equal(12, error.Line);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_whole_script_skips_blanks_and_comments_and_reports_every_bad_line_by_number()
    {
        // Line by line: 1 is a comment, 2 is blank, 3 is "frames 10" with a carriage return that
        // must not become part of the number, 4 is bad, 5 is an indented comment, 6 is a steer, 7
        // is bad and 8 is the dump. Good lines are 3, 6 and 8; bad ones are 4 and 7.
        const string script = "# warm up\n\nframes 10\r\nwait two\n  # steer right\nsteer 0.5\nbounce\ndump\n";
        var errors = new List<ScriptError>();
        var commands = ScriptParser.Parse(script, errors);

        Assert.Equal([3, 6, 8], commands.Select(c => c.Line));
        Assert.Equal([ScriptCommandKind.Frames, ScriptCommandKind.Steer, ScriptCommandKind.Dump], commands.Select(c => c.Kind));
        Assert.Equal([4, 7], errors.Select(e => e.Line));
        Assert.Contains("unknown command \"bounce\"", errors[1].Message, StringComparison.Ordinal);
        Assert.StartsWith("line 4: ", errors[0].ToString(), StringComparison.Ordinal);
    }
}
