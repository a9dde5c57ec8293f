/*
 * Checks the command line parser in three ways. Accepted and refused lines are written as one
 * string, cut up by Split and run through CommandLineParser.Parse, whose result holds either
 * options or an error text. Argument arrays are then given to ParsePlain and ParseWithLibrary
 * separately, because Parse must give the same result whichever of the two readings serves it. The
 * last test compares the names both readings know, so that an option added to one of them alone is
 * noticed.
 */
using ChromaRoll.CommandLine;

namespace ChromaRoll.Tests.Desktop;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each case pairs a line with the whole options it must give, so an option set by mistake
    /// fails too. A repeated --scene keeps the last value (1 then 4 gives 4), while repeated
    /// --ad-fail values add up as flags: show and stall give Show | Stall. A value may follow a
    /// space, '=' or ':', and only the first separator counts, so --data-dir=/tmp/a=b keeps
    /// "/tmp/a=b". A file name that starts with a dash is accepted when attached, as in
    /// --script=-1.
    /// </summary>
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
        { "-?", new LaunchOptions { Help = true } },
        { "/?", new LaunchOptions { Help = true } },
        { "--version", new LaunchOptions { Version = true } },
        { "--version --scene 4", new LaunchOptions { Version = true, Scene = 4 } },
        { "--scene:4 --data-dir=/tmp/a=b", new LaunchOptions { Scene = 4, DataDir = "/tmp/a=b" } },
        { "--seed -3 --frames=5", new LaunchOptions { Seed = -3, Frames = 5 } },
        { "--scene 4 --", new LaunchOptions { Scene = 4 } },
        { "--script=-1", new LaunchOptions { Script = "-1" } },
        { "--ad-fail load", new LaunchOptions { AdFail = AdFailures.Load } },
        { "--ad-fail show --ad-fail=stall --scene 4", new LaunchOptions { AdFail = AdFailures.Show | AdFailures.Stall, Scene = 4 } },
        { "--ad-fail load --ad-fail load", new LaunchOptions { AdFail = AdFailures.Load } },
    };

    /// <summary>
    /// The expected options are a separate instance from the parsed ones, so these cases rely on
    /// LaunchOptions comparing by value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_command_lines_give_these_options(string line, LaunchOptions expected)
    {
        // The empty line becomes an empty array here, which stands for a start without arguments
        // and must give the default options.
        var result = CommandLineParser.Parse(Split(line));

        // The parser's own error is the failure message, so a case refused by mistake shows its
        // reason.
        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Messages are compared whole, so a change of wording in the parser must be made here too.
    /// With two mistakes on a line the first one is reported: "--frames x --bogus" complains about
    /// x, and "--bogus --frames x" about --bogus. Names and --ad-fail values are case-sensitive. A
    /// number too large for 32 bits, such as 99999999999, gets the same message as text that is no
    /// number, while --frames 0 is a number and gets a message about its range.
    /// </summary>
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
    [InlineData("--headless", "--headless only works together with --script or --replay")]
    [InlineData("--dump out.json", "--dump only works together with --script or --replay")]
    [InlineData("--replay=", "--replay needs a file name")]
    [InlineData("--replay r.replay --script p.txt", "--script and --replay do not work together: play one or the other")]
    [InlineData("--replay r.replay --scene 4", "--replay takes only --headless, --dump, --data-dir and --log-console: the replay says the rest")]
    [InlineData("--seed 3 --replay r.replay --headless", "--replay takes only --headless, --dump, --data-dir and --log-console: the replay says the rest")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot=", "--screenshot needs a file name")]
    [InlineData("--data-dir --log-console", "--data-dir needs a value, and '--log-console' is an option (write ./--log-console for a file of that name)")]
    [InlineData("--screenshot -x.png --frames 3", "--screenshot needs a value, and '-x.png' is an option (write ./-x.png for a file of that name)")]
    [InlineData("--script --headless", "--script needs a value, and '--headless' is an option (write ./--headless for a file of that name)")]
    [InlineData("--data-dir -h", "--data-dir needs a value, and '-h' is an option (write ./-h for a file of that name)")]
    [InlineData("--help=yes", "--help takes no value")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--headless:1 --script p.txt", "--headless takes no value")]
    [InlineData("--log-console true", "unexpected argument 'true' (see --help)")]
    [InlineData("--scene 4 5", "unexpected argument '5' (see --help)")]
    [InlineData("--scene 4 -- level4", "unexpected argument 'level4' (see --help)")]
    [InlineData("@more-options.txt", "unexpected argument '@more-options.txt' (see --help)")]
    [InlineData("--bogus=3", "unknown option --bogus (see --help)")]
    [InlineData("--frames x --bogus", "--frames: 'x' is not a whole number")]
    [InlineData("--bogus --frames x", "unknown option --bogus (see --help)")]
    [InlineData("--script p.txt --frames 100", "--frames does not work together with --script (the script says how many frames run: `frames N`)")]
    [InlineData("--screenshot s.png --script p.txt --headless", "--screenshot does not work together with --script (take pictures in the script: `shot FILE`)")]
    [InlineData("--ad-fail", "--ad-fail needs a value")]
    [InlineData("--ad-fail network", "--ad-fail: 'network' is not load, show or stall")]
    [InlineData("--ad-fail Load", "--ad-fail: 'Load' is not load, show or stall")]
    [InlineData("--script p.txt --ad-fail load", "--ad-fail does not work together with --script (force failures in the script: `ad-fail load|show|stall`)")]
    public void Refused_command_lines_say_why(string line, string message)
    {
        var result = CommandLineParser.Parse(Split(line));

        // A refusal must leave Options null as well as set the error, so that no half-read options
        // can be used.
        Assert.False(result.Ok);
        Assert.Null(result.Options);
        Assert.Equal(message, result.Error);
    }

    /// <summary>Command lines and whether the plain reading takes them itself (else it hands them to the library).</summary>
    public static TheoryData<string[], bool> PlainOrNot => new()
    {
        { ["--scene", "4"], true },
        { ["--scene", "4", "--frames", "1", "--log-console", "--data-dir", "/tmp/crd"], true },
        { ["--data-dir", "/home/me/game data", "--seed", "42"], true },
        { ["--data-dir", "ChromaRoll"], true },
        { ["--data-dir", "/help"], true },
        { ["--script", "play.txt", "--headless", "--dump", "out.json"], true },
        { ["--screenshot", "/tmp/x.png", "--frames", "200", "--scene", "1"], true },
        { ["--scene", "1", "--scene", "4"], true },
        { ["--ad-fail", "show", "--ad-fail", "stall", "--scene", "4"], true },
        { ["--replay", "r.replay", "--headless"], true },
        { ["--data-dir", "a:b=c"], true },
        { ["--headless"], true },
        { ["--replay", "r.replay", "--script", "p.txt"], true },
        { ["--replay", "r.replay", "--frames", "3"], true },
        { ["--script", "p.txt", "--screenshot", "s.png"], true },
        { ["--scene", "four"], false },
        { ["--frames", "0"], false },
        { ["--ad-fail", "often"], false },
        { ["--scene"], false },
        { ["--scene=4"], false },
        { ["--scene:4"], false },
        { ["--seed", "-7"], false },
        { ["--script", "-1"], false },
        { ["--data-dir", ""], false },
        { ["--data-dir", "--frames"], false },
        { ["--data-dir", "--frames=3"], false },
        { ["--data-dir", "/h"], false },
        { ["--data-dir", "/?"], false },
        { ["--data-dir", "/h:x"], false },
        { ["--data-dir", "-h"], false },
        { ["--data-dir", "@args.txt"], false },
        { ["--scene", "4", "--"], false },
        { ["--", "--scene", "4"], false },
        { ["--help"], false },
        { ["--version", "--scene", "4"], false },
        { ["--log-console=yes"], false },
        { ["--Scene", "4"], false },
        { ["level4"], false },
        { ["--scene", "4", "extra"], false },
    };

    [Theory]
    [MemberData(nameof(PlainOrNot))]
    public void The_plain_reading_finds_what_the_library_finds(string[] args, bool plain)
    {
        // The library's answer is the reference for both of the other readings.
        var library = CommandLineParser.ParseWithLibrary(args);
        var read = CommandLineParser.ParsePlain(args);

        // Null from ParsePlain means "not mine, ask the library"; it is not an error.
        Assert.Equal(plain, read is not null);
        // Where the plain reading gave nothing, this compares the library's result with itself and
        // passes; the comparison has force only for the cases marked true.
        Assert.Equal(library, read ?? library);
        // Parse must agree with the library on both paths, so a caller cannot tell which reading
        // was used.
        Assert.Equal(library, CommandLineParser.Parse(args));
    }

    /// <summary>
    /// ParsePlain has its own lists of names beside the library's, and this test keeps them in
    /// step.
    /// </summary>
    [Fact]
    public void The_plain_reading_knows_every_name_the_library_knows()
    {
        // The three lists together must cover the library's aliases exactly: names that take a
        // value, switches read plainly, and the remaining aliases.
        string[] plain = [.. CommandLineParser.ValuedNames, .. CommandLineParser.PlainSwitches, .. CommandLineParser.OtherAliases];

        // Both sides are sorted, so the order of declaration does not matter, but a missing, extra
        // or doubled name does.
        Assert.Equal(CommandLineParser.LibraryAliases.Order(StringComparer.Ordinal), plain.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Cuts at spaces only and drops empty pieces, with no quoting. A value that is empty or holds
    /// a space, such as "/home/me/game data", cannot be written this way, which is why the cases
    /// for the plain reading are arrays.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
