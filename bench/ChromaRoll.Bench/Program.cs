/*
 * The first argument picks a mode by name; with no known name, the whole argument list goes to
 * BenchmarkDotNet. Main checks the name and RunMode maps it to a runner, while startup-builds
 * branches off earlier because two of its options are read here. The exit code is the mode's own
 * result, or 0 after benchmarks.
 */
using BenchmarkDotNet.Running;

namespace ChromaRoll.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Taken first, so the stamp handed to the startup mode predates argument parsing.
        var entry = System.Diagnostics.Stopwatch.GetTimestamp();
        if (args.Length > 0 && args[0] == "startup-builds") return RunStartupBuilds(args);
        return args.Length > 0 && args[0] is "drawn" or "headless-frame" or "startup" or "headless-speed" or "ads" or "soak" or "endless-demo" or "endless-soak" or "endless-curve" or "recovery" or "settings-soak" or "replay" ? RunMode(args, entry) : RunBenchmarks(args);
    }

    private static int RunMode(string[] args, long entry)
    {
        var a = BenchArgs.Parse(args, 1);
        // headless-speed has no arm and lands in the default, so a name added to Main's list but
        // not here would run that mode.
        return args[0] switch
        {
            "drawn" => DrawnMode.Run(a),
            "headless-frame" => HeadlessFrameMode.Run(a),
            "startup" => StartupMode.Run(a, entry),
            "ads" => AdsMode.Run(a),
            "soak" => SoakMode.Run(a),
            "endless-demo" => EndlessDemoMode.Run(a),
            "endless-soak" => EndlessSoakMode.Run(a),
            "settings-soak" => SettingsSoakMode.Run(a),
            "endless-curve" => EndlessCurveMode.Run(a),
            "recovery" => RecoveryMode.Run(a),
            "replay" => ReplayMode.Run(a),
            _ => HeadlessSpeedMode.Run(a),
        };
    }

    /// <summary><c>startup-builds --published DIR [--runs N] [--scene N]</c>: the published game beside the framework-dependent one.</summary>
    private static int RunStartupBuilds(string[] args)
    {
        string? published = null;
        var runs = 10;
        // The mode name stays at index 0 because parsing starts at index 1, as in RunMode.
        var rest = new List<string> { args[0] };
        for (var i = 1; i < args.Length; i++)
        {
            // A flag without a value after it falls through to the shared parser.
            if (args[i] == "--published" && i + 1 < args.Length) published = args[++i];
            else if (args[i] == "--runs" && i + 1 < args.Length) runs = Math.Max(1, int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture));
            else rest.Add(args[i]);
        }

        return StartupBuildsMode.Run(BenchArgs.Parse([.. rest], 1), published, runs);
    }

    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
