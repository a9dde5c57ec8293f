using ChromaRoll.CommandLine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The launch logic in this process: bad values end with status 2 and one message, before any window opens.</summary>
public sealed class ProgramExitCodeTests
{
    [Theory]
    [InlineData("--scene 99", "no scene 99")]
    [InlineData("--scene -1", "no scene -1")]
    [InlineData("--scene abc", "'abc' is not a whole number")]
    [InlineData("--seed 1.5", "'1.5' is not a whole number")]
    [InlineData("--frames -3", "--frames must be at least 1")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--scene 99 --script play.txt --headless", "no scene 99")]
    public void Bad_values_exit_with_status_2_and_one_message(string line, string expected)
    {
        using var dir = new TempFolder();
        var args = line.Split(' ').Concat(["--data-dir", dir.Path]).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(args, stdout, stderr);

        Assert.Equal(Program.ExitBadArguments, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void An_unwritable_data_folder_exits_with_status_2()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("taken");
        File.WriteAllText(blocker, "a file where the folder should be");
        var stderr = new StringWriter();

        var code = Program.Run(["--data-dir", Path.Combine(blocker, "data")], TextWriter.Null, stderr);

        Assert.Equal(Program.ExitBadArguments, code);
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
        foreach (var option in new[] { "--scene", "--data-dir", "--seed", "--log-console", "--frames", "--screenshot", "--script", "--headless", "--dump" })
            Assert.Contains(option, stdout.ToString(), StringComparison.Ordinal);
        Assert.Equal("", stderr.ToString());
    }
}
