/*
 * Runs the launch logic through Program.Run inside the test process, with string writers in place
 * of the console, and checks the exit status and the text that came out. Launches that must fail
 * return ExitCodes.BadInput and explain themselves on the error writer, while the help and version
 * launches return 0 and leave that writer empty. Tests that need files work in a TempFolder of
 * their own, disposed at the end of the test. One test calls the output file check directly, and
 * the last compares the scene list in the help with the scene catalogue.
 */
using ChromaRoll.CommandLine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The launch logic in this process: bad values end with status 2 and one message, before any window opens.</summary>
public sealed class ProgramExitCodeTests
{
    /// <summary>
    /// Each row is a command line and a fragment of the one message expected. Rows with more than
    /// one thing to report also fix which comes out: "--scene 99 --script play.txt --headless" must
    /// name the scene.
    /// </summary>
    [Theory]
    [InlineData("--scene 99", "no scene 99")]
    [InlineData("--scene -1", "no scene -1")]
    [InlineData("--scene abc", "'abc' is not a whole number")]
    [InlineData("--seed 1.5", "'1.5' is not a whole number")]
    [InlineData("--frames -3", "--frames must be at least 1")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--scene 99 --script play.txt --headless", "no scene 99")]
    [InlineData("--script play.txt --frames 10", "--frames does not work together with --script")]
    [InlineData("--data-dir --seed 3", "'--seed' is an option")]
    public void Bad_values_exit_with_status_2_and_one_message(string line, string expected)
    {
        using var dir = new TempFolder();
        // The line is cut at each space, so no row can hold a value with a space in it. The folder
        // option goes on last, so the row "--data-dir --seed 3" carries it twice and its message
        // has to come from the first.
        var args = line.Split(' ').Concat(["--data-dir", dir.Path]).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(args, stdout, stderr);

        Assert.Equal(ExitCodes.BadInput, code);
        // Dropping empty entries keeps the line end of the message from counting as a second line.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// The arguments are arrays here, so a value can hold any character. Each control character is
    /// expected as \x and two hex digits: escape, 27, becomes \x1b and a newline becomes \x0a. Left
    /// as it is, the newline in "1\n2" would also break the message into two lines.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "\u001b[31mred" }, "'\\x1b[31mred' is not a whole number")]
    [InlineData(new[] { "--bogus\u0007" }, "unknown option --bogus\\x07")]
    [InlineData(new[] { "--seed", "1\n2" }, "'1\\x0a2' is not a whole number")]
    [InlineData(new[] { "--screenshot", "/proc/no\u001b]0;title\u0007/x.png" }, "/proc/no\\x1b]0;title\\x07/x.png")]
    public void Control_characters_in_a_value_are_escaped_in_the_message_as_a_script_does(string[] args, string expected)
    {
        using var dir = new TempFolder();
        var stderr = new StringWriter();

        var code = Program.Run([.. args, "--data-dir", dir.Path], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.BadInput, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // The split above cuts only at '\n', so a Windows line end leaves its '\r' on the line;
        // that and a tab are let through.
        Assert.DoesNotContain(line, c => c < ' ' && c != '\t' && c != '\r');
    }

    [Fact]
    public void An_unwritable_data_folder_exits_with_status_2()
    {
        using var dir = new TempFolder();
        // A plain file stands where the parent folder would have to be, so "taken/data" cannot be
        // created whatever rights the account has.
        var blocker = dir.File("taken");
        File.WriteAllText(blocker, "a file where the folder should be");
        var stderr = new StringWriter();

        var code = Program.Run(["--data-dir", Path.Combine(blocker, "data")], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("not writable", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--help"], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal(CommandLineParser.Usage, stdout.ToString());
        // Equality with Usage does not show what Usage says, so each option is looked for by name
        // as well.
        foreach (var option in new[] { "--scene", "--data-dir", "--seed", "--log-console", "--frames", "--screenshot", "--script", "--headless", "--dump" })
            Assert.Contains(option, stdout.ToString(), StringComparison.Ordinal);
        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// The two rows fail for different causes: "blocker/shot.png" needs a folder where a file
    /// stands, and "folder" is a folder already.
    /// </summary>
    [Theory]
    [InlineData("blocker/shot.png", "cannot write the screenshot")]
    [InlineData("folder", "it is a folder")]
    public void An_unwritable_screenshot_exits_with_status_2_before_any_window_opens(string shot, string expected)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "a file where a folder should be");
        Directory.CreateDirectory(dir.File("folder"));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // no display is needed to get this far: the check comes before the window
        var code = Program.Run(["--data-dir", dir.File("data"), "--frames", "1", "--screenshot", dir.File(shot)], stdout, stderr);

        Assert.Equal(ExitCodes.BadInput, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ChromaRoll: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Contains(dir.File(shot), line, StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// A null result means nothing prevents the write. Trying the path by opening it could leave an
    /// empty file or cut an old one short, so both files are looked at afterwards.
    /// </summary>
    [Fact]
    public void Checking_a_writable_screenshot_path_leaves_no_file_and_keeps_an_existing_one()
    {
        using var dir = new TempFolder();
        var fresh = dir.File("new/sub/shot.png");
        var old = dir.File("old.png");
        File.WriteAllText(old, "picture");

        Assert.Null(ChromaRoll.CommandLine.OutputFile.CannotWrite(fresh, "screenshot"));
        Assert.Null(ChromaRoll.CommandLine.OutputFile.CannotWrite(old, "screenshot"));

        Assert.False(File.Exists(fresh));
        Assert.Equal("picture", File.ReadAllText(old));
    }

    [Fact]
    public void Version_prints_the_version_file_of_the_repository_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--version"], stdout, stderr);

        Assert.Equal(0, code);
        // The expected text is read from the file, so a new version needs no change here. The
        // pattern is tied to the start only: three numbers with dots, and a suffix may follow.
        var version = File.ReadAllText(RepoFiles.Path("VERSION")).Trim();
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(version + Environment.NewLine, stdout.ToString());
        Assert.Equal(version, ChromaRoll.Game.GameInfo.Version);
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Help_lists_every_scene_of_this_build_and_only_those()
    {
        var stdout = new StringWriter();
        Program.Run(["-h"], stdout, TextWriter.Null);
        var help = stdout.ToString();
        var catalogue = new ChromaRoll.Game.Scenes.GameSceneCatalogue();

        // Skips the heading and blank lines, then reads the first word of each remaining line as a
        // scene number. Only scene lines may follow the heading, since int.Parse throws on other
        // text.
        var listed = help[help.IndexOf("Scenes in this build", StringComparison.Ordinal)..]
            .Split('\n').Skip(1).Select(l => l.Trim()).Where(l => l.Length > 0)
            .Select(l => int.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Lists are compared in order, so the help must also keep the catalogue's order.
        Assert.Equal(catalogue.BuiltIndices.ToList(), listed);
        foreach (var index in catalogue.BuiltIndices)
            Assert.Contains(ChromaRoll.CommandLine.SceneNames.Of(index), help, StringComparison.Ordinal);
        Assert.Contains("--version", help, StringComparison.Ordinal);
    }
}
