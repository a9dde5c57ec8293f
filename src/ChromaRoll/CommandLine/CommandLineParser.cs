using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.CommandLine;

/// <summary>
/// Reads the command line with System.CommandLine: "--name value", "--name=value" or "--name:value" options,
/// the usual help switches (-h, --help, -?, /h, /?), --version, and no positional arguments. System.CommandLine
/// splits and matches the words; the game then checks them in command-line order, so the first problem is the
/// one reported, with the game's own wording. A command line of plain "--name value" words with ordinary
/// values (every launch from a menu, a script or a test) is read without the library: making its parser is a
/// good part of a start-up, and for such words it finds exactly the same (see <see cref="ParsePlain"/>).
/// </summary>
public static class CommandLineParser
{
    /// <summary>The help text: every option, then the scenes this build holds.</summary>
    public static string Usage => LibraryParser.Usage;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // a launch from a menu or a file manager has nothing to read
        if (args.Count == 0) return ParseResult.Success(new LaunchOptions());
        return ParsePlain(args) ?? ParseWithLibrary(args);
    }

    /// <summary>The command line as System.CommandLine splits it, whatever its words.</summary>
    internal static ParseResult ParseWithLibrary(IReadOnlyList<string> args) => LibraryParser.Parse(args);

    /// <summary>Every name the library knows an option by (the plain reading must leave each of them to it as a value).</summary>
    internal static IReadOnlyCollection<string> LibraryAliases => LibraryParser.Aliases;

    /// <summary>The options that take a value, by the one name each has.</summary>
    internal static readonly string[] ValuedNames = ["--scene", "--data-dir", "--seed", "--frames", "--screenshot", "--script", "--replay", "--dump", "--ad-fail"];

    /// <summary>The switches that are read without the library (help and version are left to it).</summary>
    internal static readonly string[] PlainSwitches = ["--log-console", "--headless"];

    /// <summary>Every other name an option answers to.</summary>
    internal static readonly string[] OtherAliases = ["--help", "-h", "-?", "/h", "/?", "--version"];

    /// <summary>
    /// The options of a command line made only of "--name value" pairs and the two plain switches, where no value
    /// is empty, starts with '-' or '@', or is (or starts with, before a ':' or '=') a name the library knows:
    /// there the library's split is the words themselves. Null for any other command line, and for one whose
    /// values are refused (the library's reading then gives the message, as it always has).
    /// </summary>
    internal static ParseResult? ParsePlain(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (word == "--log-console")
            {
                o = o with { LogConsole = true };
                continue;
            }

            if (word == "--headless")
            {
                o = o with { Headless = true };
                continue;
            }

            if (Array.IndexOf(ValuedNames, word) < 0 || i + 1 >= args.Count) return null;
            var value = args[++i];
            if (!PlainValue(value) || Apply(ref o, word, value) is not null) return null;
        }

        return Combined(o);
    }

    private static bool PlainValue(string value)
    {
        if (value.Length == 0 || value[0] is '-' or '@') return false;
        foreach (var names in (string[][])[ValuedNames, PlainSwitches, OtherAliases])
        {
            foreach (var name in names)
            {
                if (value.StartsWith(name, StringComparison.Ordinal) && (value.Length == name.Length || value[name.Length] is ':' or '=')) return false;
            }
        }

        return true;
    }

    /// <summary>What the options mean together: the pairs that do not work, in the order they are checked.</summary>
    private static ParseResult Combined(LaunchOptions o)
    {
        if (o.Help || o.Version) return ParseResult.Success(o);
        if (o.Script is not null && o.Replay is not null) return ParseResult.Failure("--script and --replay do not work together: play one or the other");
        if (o.Script is null && o.Replay is null && o.Headless) return ParseResult.Failure("--headless only works together with --script or --replay");
        if (o.Script is null && o.Replay is null && o.Dump is not null) return ParseResult.Failure("--dump only works together with --script or --replay");
        if (o.Replay is not null && (o.Frames is not null || o.Screenshot is not null || o.AdFail != AdFailures.None || o.Scene is not null || o.Seed is not null))
            return ParseResult.Failure("--replay takes only --headless, --dump, --data-dir and --log-console: the replay says the rest");
        if (o.Script is not null && o.Frames is not null) return ParseResult.Failure("--frames does not work together with --script (the script says how many frames run: `frames N`)");
        if (o.Script is not null && o.Screenshot is not null) return ParseResult.Failure("--screenshot does not work together with --script (take pictures in the script: `shot FILE`)");
        if (o.Script is not null && o.AdFail != AdFailures.None) return ParseResult.Failure("--ad-fail does not work together with --script (force failures in the script: `ad-fail load|show|stall`)");
        return ParseResult.Success(o);
    }

    /// <summary>One option's value, checked: null when it is taken, else why not.</summary>
    private static string? Apply(ref LaunchOptions o, string name, string value)
    {
        switch (name)
        {
            case "--scene":
                if (!TryInt(value, out var scene)) return NotANumber(name, value);
                o = o with { Scene = scene };
                break;
            case "--seed":
                if (!TryInt(value, out var seed)) return NotANumber(name, value);
                o = o with { Seed = seed };
                break;
            case "--frames":
                if (!TryInt(value, out var frames)) return NotANumber(name, value);
                if (frames < 1) return $"--frames must be at least 1, not {frames}";
                o = o with { Frames = frames };
                break;
            case "--data-dir":
                if (value.Length == 0) return "--data-dir needs a folder";
                o = o with { DataDir = value };
                break;
            case "--screenshot":
                if (value.Length == 0) return "--screenshot needs a file name";
                o = o with { Screenshot = value };
                break;
            case "--script":
                if (value.Length == 0) return "--script needs a file name";
                o = o with { Script = value };
                break;
            case "--replay":
                if (value.Length == 0) return "--replay needs a file name";
                o = o with { Replay = value };
                break;
            case "--dump":
                if (value.Length == 0) return "--dump needs a file name";
                o = o with { Dump = value };
                break;
            case "--ad-fail":
                var failure = value switch
                {
                    "load" => AdFailures.Load,
                    "show" => AdFailures.Show,
                    "stall" => AdFailures.Stall,
                    _ => AdFailures.None,
                };
                if (failure == AdFailures.None) return $"--ad-fail: '{value}' is not load, show or stall";
                o = o with { AdFail = o.AdFail | failure };
                break;
        }

        return null;
    }

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string NotANumber(string name, string value) => $"{name}: '{value}' is not a whole number";

    /// <summary>The library's reading: made on first use only, so a plain command line never pays for it.</summary>
    private static class LibraryParser
    {
        private static readonly Option<string[]> SceneOption = Valued("--scene", "N", "start in scene N (build index)");
        private static readonly Option<string[]> DataDirOption = Valued("--data-dir", "DIR", "keep settings and logs in DIR");
        private static readonly Option<string[]> SeedOption = Valued("--seed", "N", "seed the random generator");
        private static readonly Option<bool> LogConsoleOption = Flag("--log-console", "also print the developer log to the console");
        private static readonly Option<string[]> FramesOption = Valued("--frames", "N", "quit after N frames");
        private static readonly Option<string[]> ScreenshotOption = Valued("--screenshot", "FILE", "save a PNG of the last frame before quitting");
        private static readonly Option<string[]> ScriptOption = Valued("--script", "FILE", "play the script FILE (scripted play)");
        private static readonly Option<bool> HeadlessOption = Flag("--headless", "scripted play or a replay without a window");
        private static readonly Option<string[]> ReplayOption = Valued("--replay", "FILE", "watch the replay FILE; with --headless play it through, print its score and exit");
        private static readonly Option<string[]> DumpOption = Valued("--dump", "FILE", "scripted play: write the snapshots of `dump` to FILE");
        private static readonly Option<string[]> AdFailOption = Valued("--ad-fail", "WHAT", "simulated ads: every load fails (load), every show fails (show) or every load hangs (stall); give it again for more");
        // a plain switch with the usual help names: the library's own help option costs 6 ms of every start-up
        // (it reads its localised texts when it is made); the help text itself is written by the library's help action
        private static readonly Option<bool> Help = new("--help", "-h", "-?", "/h", "/?") { Description = "show this help", Arity = ArgumentArity.Zero };
        private static readonly Option<bool> VersionSwitch = Flag("--version", "show the game's version");

        private static readonly Command Root = BuildRoot();
        private static readonly ParserConfiguration Config = new() { ResponseFileTokenReplacer = null };

        private static readonly Dictionary<string, Option> ByAlias = BuildAliases();

        private static string? _usage;

        public static string Usage => _usage ??= BuildUsage();

        public static IReadOnlyCollection<string> Aliases => ByAlias.Keys;

        public static ParseResult Parse(IReadOnlyList<string> args)
        {
            // "--name=" is an empty value, and a switch never takes one; both are told apart before the split loses them
            var words = new List<string>(args.Count + 1);
            foreach (var arg in args)
            {
                var sep = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOfAny(['=', ':'], 2) : -1;
                if (sep > 2 && ByAlias.TryGetValue(arg[..sep], out var named))
                {
                    if (named is Option<bool>) return ParseResult.Failure($"{arg[..sep]} takes no value");
                    if (sep == arg.Length - 1)
                    {
                        words.Add(arg[..sep]);
                        words.Add("");
                        continue;
                    }
                }

                words.Add(arg);
            }

            var result = Root.Parse(words, Config);
            var o = new LaunchOptions();
            var tokens = result.Tokens;
            for (var i = 0; i < tokens.Count; i++)
            {
                var token = tokens[i];
                if (token.Type == TokenType.DoubleDash) continue;
                if (token.Type != TokenType.Option || !ByAlias.TryGetValue(token.Value, out var option))
                    return ParseResult.Failure(Unexpected(token.Value));

                if (option == Help)
                {
                    o = o with { Help = true };
                    continue;
                }

                if (option == VersionSwitch)
                {
                    o = o with { Version = true };
                    continue;
                }

                if (option == LogConsoleOption)
                {
                    o = o with { LogConsole = true };
                    continue;
                }

                if (option == HeadlessOption)
                {
                    o = o with { Headless = true };
                    continue;
                }

                var name = option.Name;
                if (i + 1 >= tokens.Count || tokens[i + 1].Type != TokenType.Argument) return ParseResult.Failure($"{name} needs a value");
                var value = tokens[++i].Value;
                if (LooksLikeOption(value)) return ParseResult.Failure($"{name} needs a value, and '{value}' is an option (write ./{value} for a file of that name)");
                var error = Apply(ref o, name, value);
                if (error is not null) return ParseResult.Failure(error);
            }

            return Combined(o);
        }

        /// <summary>A word that starts like an option (and is not a negative number) is never taken as an option's value.</summary>
        private static bool LooksLikeOption(string value) =>
            value.Length > 1 && value[0] == '-' && !TryInt(value, out _) && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

        private static string Unexpected(string word)
        {
            if (!word.StartsWith('-')) return $"unexpected argument '{word}' (see --help)";
            var sep = word.IndexOfAny(['=', ':'], 1);
            return $"unknown option {(sep > 0 ? word[..sep] : word)} (see --help)";
        }

        private static Option<string[]> Valued(string name, string helpName, string description) => new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
        };

        private static Option<bool> Flag(string name, string description) => new(name)
        {
            Description = description,
            Arity = ArgumentArity.Zero,
        };

        private static Command BuildRoot()
        {
            var root = new Command("ChromaRoll", "A colour-mixing game: steer the ball into the colour that mixes with yours to the target.")
        {
            SceneOption, DataDirOption, SeedOption, LogConsoleOption, FramesOption, ScreenshotOption,
            ScriptOption, HeadlessOption, ReplayOption, DumpOption, AdFailOption, Help, VersionSwitch,
        };
            return root;
        }

        private static Dictionary<string, Option> BuildAliases()
        {
            var map = new Dictionary<string, Option>(StringComparer.Ordinal);
            foreach (var option in Root.Options)
            {
                map[option.Name] = option;
                foreach (var alias in option.Aliases) map[alias] = option;
            }

            return map;
        }

        private static string BuildUsage()
        {
            var text = new StringWriter(CultureInfo.InvariantCulture);
            Help.Action ??= new HelpAction { MaxWidth = 100 };
            Root.Parse(["--help"], Config).Invoke(new InvocationConfiguration { Output = text });
            var catalogue = new GameSceneCatalogue();
            text.WriteLine("Scenes in this build (for --scene):");
            foreach (var index in catalogue.BuiltIndices)
                text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {index,2}  {SceneNames.Of(index)}"));
            text.WriteLine();
            return text.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
        }
    }
}
