using ChromaRoll.CommandLine;

namespace ChromaRoll;

/// <summary>Placeholder until scripted play is in this build.</summary>
internal static class ScriptLaunchBridge
{
    public static int Run(LaunchOptions o, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        _ = (o, dataDir, stdout);
        stderr.WriteLine("ChromaRoll: scripted play is not in this build yet");
        return Program.ExitBadArguments;
    }
}
