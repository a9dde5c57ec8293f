/*
 * Turns script text into a list of commands and a list of errors, without touching the engine.
 * Parse cuts the text into lines and hands them to ParseLine, which strips the comment, splits off
 * the command word and lets the switch choose a checker for the arguments. A checker returns null
 * when the arguments are good and otherwise the reason, which ParseLine wraps in a ScriptError
 * with the line number. Parsing goes on after a bad line, so one pass collects the errors of the
 * whole script, and callers must look at that list before running any command.
 */
using System.Globalization;

namespace ChromaRoll.Automation;

/// <summary>
/// Reads a whole play script up front: one command a line, <c>#</c> starts a comment, blank lines are skipped.
/// Every malformed line is reported with its number, so a script never half-runs because of a typo.
/// </summary>
public static class ScriptParser
{
    private static readonly char[] Blanks = [' ', '\t'];

    /// <summary>Parses <paramref name="text"/>; the commands are only meaningful when <paramref name="errors"/> is empty.</summary>
    public static List<ScriptCommand> Parse(string text, List<ScriptError> errors)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Measured on the raw line, so a comment, and the carriage return of a Windows line
            // ending, count towards the limit too.
            if (lines[i].Length > ScriptText.MaxLineChars)
            {
                // refused by its length alone: nothing of it is echoed
                errors.Add(new ScriptError(i + 1, string.Create(CultureInfo.InvariantCulture, $"the line is {lines[i].Length} characters long, over the {ScriptText.MaxLineChars} a line may hold")));
                continue;
            }

            // A blank or comment line gives neither a command nor an error, so both lists stay as
            // they are; the line number still advances because it comes from the loop index.
            var command = ParseLine(i + 1, lines[i], out var error);
            if (error is not null) errors.Add(error);
            else if (command is not null) commands.Add(command);
        }

        return commands;
    }

    /// <summary>One line: a command, nothing (blank or comment), or an error.</summary>
    public static ScriptCommand? ParseLine(int line, string raw, out ScriptError? error)
    {
        error = null;
        // The first # cuts the line wherever it stands, even inside an argument: "tap A#2" becomes
        // "tap A". Targets, file names and awaited text therefore cannot contain one. The Trim
        // that follows also drops the carriage return left by splitting on the newline alone.
        var hash = raw.IndexOf('#', StringComparison.Ordinal);
        var body = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (body.Length == 0) return null;

        var space = body.IndexOfAny(Blanks);
        var word = space < 0 ? body : body[..space];
        // The argument text is kept in two forms. For "wait-log two  words", rest is "two  words"
        // with both inner blanks, while args holds "two" and "words". Commands taking free text
        // use rest, so names with spaces work without quotes; the others use args, where runs of
        // blanks count as one separator.
        var rest = space < 0 ? "" : body[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);

        string? why;
        ScriptCommand? command;
        // The match is case-sensitive, so "Frames" is an unknown command. The known cases build
        // their command even when why is set; the check after the switch then discards it.
        switch (word)
        {
            case "frames":
                why = OneInteger(args, "a number of frames", 0, out var frames);
                command = new(line, ScriptCommandKind.Frames, body, frames);
                break;
            case "wait":
                // double.MaxValue stands for "no upper limit" and makes OneFloat word its range
                // error with the minimum only.
                why = OneFloat(args, "a number of seconds", 0, double.MaxValue, out var seconds);
                command = new(line, ScriptCommandKind.Wait, body, seconds);
                break;
            case "wait-log":
                why = rest.Length == 0 ? "wait-log needs the text to wait for" : null;
                command = new(line, ScriptCommandKind.WaitLog, body, Text: rest);
                break;
            case "steer":
                why = OneFloat(args, "a steer value", -1, 1, out var steer);
                command = new(line, ScriptCommandKind.Steer, body, steer);
                break;
            case "tilt":
                why = OneFloat(args, "a tilt value", -1, 1, out var tilt);
                command = new(line, ScriptCommandKind.Tilt, body, tilt);
                break;
            case "steerto":
                why = rest.Length == 0 ? "steerto needs a target" : null;
                command = new(line, ScriptCommandKind.SteerTo, body, Text: rest);
                break;
            case "tap":
                why = rest.Length == 0 ? "tap needs a target" : null;
                command = new(line, ScriptCommandKind.Tap, body, Text: rest);
                break;
            case "shot":
                why = rest.Length == 0 ? "shot needs a file name" : null;
                command = new(line, ScriptCommandKind.Shot, body, Text: rest);
                break;
            case "pref":
                why = Pref(args, out var key, out var value);
                // The value travels through the double Number, which holds any 32-bit integer
                // exactly, so Integer gives back the same value.
                command = new(line, ScriptCommandKind.Pref, body, value, key);
                break;
            case "load":
                why = OneInteger(args, "a scene number", 0, out var scene);
                command = new(line, ScriptCommandKind.Load, body, scene);
                break;
            case "expect-scene":
                why = OneInteger(args, "a scene number", 0, out var expected);
                command = new(line, ScriptCommandKind.ExpectScene, body, expected);
                break;
            case "dump":
                why = args.Length == 0 ? null : "dump takes no argument";
                command = new(line, ScriptCommandKind.Dump, body);
                break;
            case "ad-watch":
                why = args.Length == 0 ? null : "ad-watch takes no argument";
                command = new(line, ScriptCommandKind.AdWatch, body);
                break;
            case "ad-close":
                why = args.Length == 0 ? null : "ad-close takes no argument";
                command = new(line, ScriptCommandKind.AdClose, body);
                break;
            case "ad-fail":
                why = AdFail(args, out var mode, out var times);
                // The count goes into Number and the mode into Text.
                command = new(line, ScriptCommandKind.AdFail, body, times, mode);
                break;
            default:
                why = $"unknown command \"{word}\"";
                command = null;
                break;
        }

        if (why is null) return command;
        error = new ScriptError(line, why);
        return null;
    }

    /// <summary>
    /// Null when the count is right. With wanted 1, "frames 10 20" reports the surplus "20", and a
    /// bare "frames" reports the missing argument.
    /// </summary>
    private static string? Count(string[] args, int wanted, string what) =>
        args.Length < wanted ? $"missing {what}" : args.Length > wanted ? $"unexpected \"{string.Join(' ', args[wanted..])}\" after {what}" : null;

    private static string? OneInteger(string[] args, string what, int min, out int value)
    {
        value = 0;
        if (Count(args, 1, what) is { } bad) return bad;
        // Only digits with an optional leading sign pass: "1.5" and "1,000" are refused, and so is
        // 3000000000, which overflows an int and gets the same message.
        if (!int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            return $"\"{args[0]}\" is not a whole number ({what})";
        return value < min ? $"{what} must be at least {min}, not {value}" : null;
    }

    private static string? OneFloat(string[] args, string what, double min, double max, out double value)
    {
        value = 0;
        if (Count(args, 1, what) is { } bad) return bad;
        // Exponents such as "5e-1" are accepted. TryParse also accepts "NaN", which would slip
        // through the range test below because comparisons with it are false, hence the IsFinite
        // check.
        if (!double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !double.IsFinite(value))
            return $"\"{args[0]}\" is not a number ({what})";
        if (value < min || value > max)
        {
            return max == double.MaxValue
                ? $"{what} must be at least {min.ToString(CultureInfo.InvariantCulture)}, not {args[0]}"
                : $"{what} must lie in {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}, not {args[0]}";
        }

        return null;
    }

    /// <summary>"ad-fail load|show|stall [N]" forces the next N (1) loads or shows to fail, or loads to never end; "ad-fail off" clears it.</summary>
    private static string? AdFail(string[] args, out string mode, out int times)
    {
        // Both out values are set before the first return, so "ad-fail load" leaves with mode
        // "load" and a count of 1.
        mode = args.Length > 0 ? args[0] : "";
        times = 1;
        if (args.Length == 0) return "ad-fail needs load, show, stall or off";
        // The runner's AdFail treats any mode other than off, load and show as a stall, so a new
        // word admitted here needs its own case there.
        if (mode is not ("load" or "show" or "stall" or "off")) return $"ad-fail needs load, show, stall or off, not \"{mode}\"";
        if (mode == "off") return args.Length == 1 ? null : $"unexpected \"{string.Join(' ', args[1..])}\" after off";
        if (args.Length == 1) return null;
        if (args.Length > 2) return $"unexpected \"{string.Join(' ', args[2..])}\" after the count";
        // NumberStyles.None allows digits only, so "+2" and "-1" fail to parse, while 0 parses and
        // is caught by the second test.
        if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out times) || times < 1)
            return $"\"{args[1]}\" is not a count of 1 or more (how many {mode}s fail)";
        return null;
    }

    /// <summary>
    /// The key is a single word, since blanks separate the arguments, and is not checked against
    /// any list. The value may be negative.
    /// </summary>
    private static string? Pref(string[] args, out string key, out int value)
    {
        key = args.Length > 0 ? args[0] : "";
        value = 0;
        if (args.Length == 0) return "missing a key and a value";
        if (args.Length == 1) return $"missing a value for \"{key}\"";
        if (args.Length > 2) return $"unexpected \"{string.Join(' ', args[2..])}\" after the value";
        return int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            ? null
            : $"\"{args[1]}\" is not a 32-bit whole number (value of \"{key}\")";
    }
}
