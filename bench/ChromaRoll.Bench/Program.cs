using BenchmarkDotNet.Running;

namespace ChromaRoll.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var entry = System.Diagnostics.Stopwatch.GetTimestamp();
        return args.Length > 0 && args[0] is "drawn" or "startup" or "headless-speed" or "endless-demo" or "endless-soak" ? RunMode(args, entry) : RunBenchmarks(args);
    }

    private static int RunMode(string[] args, long entry)
    {
        var a = BenchArgs.Parse(args, 1);
        return args[0] switch
        {
            "drawn" => DrawnMode.Run(a),
            "startup" => StartupMode.Run(a, entry),
            "endless-demo" => EndlessDemoMode.Run(a),
            "endless-soak" => EndlessSoakMode.Run(a),
            _ => HeadlessSpeedMode.Run(a),
        };
    }

    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
