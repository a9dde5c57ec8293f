using ChromaRoll.CommandLine;

namespace ChromaRoll.Tests.Desktop;

public sealed class CommandLineParserTests
{
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "", new LaunchOptions() },
        { "--scene 4", new LaunchOptions { Scene = 4 } },
        { "--scene=4", new LaunchOptions { Scene = 4 } },
        { "--scene -1", new LaunchOptions { Scene = -1 } },
        { "--data-dir /tmp/x --seed 42", new LaunchOptions { DataDir = "/tmp/x", Seed = 42 } },
        { "--seed=-7 --log-console", new LaunchOptions { Seed = -7, LogConsole = true } },
        { "--frames 240 --screenshot shot.png", new LaunchOptions { Frames = 240, Screenshot = "shot.png" } },
        { "--scene 1 --scene 4", new LaunchOptions { Scene = 4 } },
        { "--script play.txt", new LaunchOptions { Script = "play.txt" } },
        { "--script play.txt --headless --dump out.json", new LaunchOptions { Script = "play.txt", Headless = true, Dump = "out.json" } },
        { "--headless --script=play.txt", new LaunchOptions { Script = "play.txt", Headless = true } },
        { "--help", new LaunchOptions { Help = true } },
        { "-h", new LaunchOptions { Help = true } },
        { "--help --headless", new LaunchOptions { Help = true, Headless = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_command_lines_give_these_options(string line, LaunchOptions expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene four", "--scene: 'four' is not a whole number")]
    [InlineData("--scene 4.5", "--scene: '4.5' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--frames 0", "--frames must be at least 1, not 0")]
    [InlineData("--frames x", "--frames: 'x' is not a whole number")]
    [InlineData("--fullscreen", "unknown option --fullscreen (see --help)")]
    [InlineData("--Scene 4", "unknown option --Scene (see --help)")]
    [InlineData("level4", "unexpected argument 'level4' (see --help)")]
    [InlineData("--log-console=yes", "--log-console takes no value")]
    [InlineData("--headless", "--headless only works together with --script")]
    [InlineData("--dump out.json", "--dump only works together with --script")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    public void Refused_command_lines_say_why(string line, string message)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.False(result.Ok);
        Assert.Null(result.Options);
        Assert.Equal(message, result.Error);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
