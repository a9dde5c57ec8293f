using System.Globalization;

namespace ChromaRoll.CommandLine;

/// <summary>Reads the command line: "--name value" or "--name=value" options, no positional arguments.</summary>
public static class CommandLineParser
{
    public const string Usage =
        """
        Usage: ChromaRoll [options]

          --scene N          start in scene N (build index)
          --data-dir DIR     keep settings and logs in DIR
          --seed N           seed the random generator
          --log-console      also print the developer log to the console
          --frames N         quit after N frames
          --screenshot FILE  save a PNG of the last frame before quitting
          --script FILE      play the script FILE (scripted play)
          --headless         scripted play without a window
          --dump FILE        scripted play: write the snapshots of `dump` to FILE
          --help             show this help

        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    if (inline is not null) return ParseResult.Failure($"{name} takes no value");
                    o = o with { Help = true };
                    continue;
                case "--log-console":
                    if (inline is not null) return ParseResult.Failure($"{name} takes no value");
                    o = o with { LogConsole = true };
                    continue;
                case "--headless":
                    if (inline is not null) return ParseResult.Failure($"{name} takes no value");
                    o = o with { Headless = true };
                    continue;
            }

            string? value = inline;
            if (value is null && IsValued(name))
            {
                if (i + 1 >= args.Count) return ParseResult.Failure($"{name} needs a value");
                value = args[++i];
            }

            switch (name)
            {
                case "--scene":
                    if (!TryInt(value!, out var scene)) return NotANumber(name, value!);
                    o = o with { Scene = scene };
                    break;
                case "--seed":
                    if (!TryInt(value!, out var seed)) return NotANumber(name, value!);
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryInt(value!, out var frames)) return NotANumber(name, value!);
                    if (frames < 1) return ParseResult.Failure($"--frames must be at least 1, not {frames}");
                    o = o with { Frames = frames };
                    break;
                case "--data-dir":
                    if (value!.Length == 0) return ParseResult.Failure("--data-dir needs a folder");
                    o = o with { DataDir = value };
                    break;
                case "--screenshot":
                    if (value!.Length == 0) return ParseResult.Failure("--screenshot needs a file name");
                    o = o with { Screenshot = value };
                    break;
                case "--script":
                    if (value!.Length == 0) return ParseResult.Failure("--script needs a file name");
                    o = o with { Script = value };
                    break;
                case "--dump":
                    if (value!.Length == 0) return ParseResult.Failure("--dump needs a file name");
                    o = o with { Dump = value };
                    break;
                default:
                    return ParseResult.Failure(arg.StartsWith('-')
                        ? $"unknown option {name} (see --help)"
                        : $"unexpected argument '{arg}' (see --help)");
            }
        }

        if (o.Help) return ParseResult.Success(o);
        if (o.Script is null && o.Headless) return ParseResult.Failure("--headless only works together with --script");
        if (o.Script is null && o.Dump is not null) return ParseResult.Failure("--dump only works together with --script");
        return ParseResult.Success(o);
    }

    private static bool IsValued(string name) =>
        name is "--scene" or "--seed" or "--frames" or "--data-dir" or "--screenshot" or "--script" or "--dump";

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static ParseResult NotANumber(string name, string value) =>
        ParseResult.Failure($"{name}: '{value}' is not a whole number");
}
