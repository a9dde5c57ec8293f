/*
 * Packs the launch options into a ScriptLaunch and returns ScriptMode's exit code, turning a
 * missing display into one stderr line and Failed.
 */
using ChromaRoll.Automation;
using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;

namespace ChromaRoll;

/// <summary>Hands a launch with --script to scripted play, in the window unless --headless.</summary>
internal static class ScriptLaunchBridge
{
    public static int Run(LaunchOptions o, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        if (!o.Headless && !DisplayCheck.HasDisplay())
        {
            stderr.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failed;
        }

        var launch = new ScriptLaunch(o.Script!, o.Headless, o.Dump, dataDir, o.Seed, o.Scene, o.LogConsole);
        try
        {
            // ScriptMode gets a factory, not a window, because the window needs an engine that
            // does not exist here yet; a NoDisplayException the factory throws inside Run is
            // caught below.
            return ScriptMode.Run(launch, engine => new RaylibWindow(engine, o.LogConsole) { StepByFrame = true }, stdout, stderr);
        }
        catch (NoDisplayException e)
        {
            stderr.WriteLine(e.Message);
            return ExitCodes.Failed;
        }
    }
}
