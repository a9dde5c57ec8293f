using ChromaRoll.Automation;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

/// <summary>What playing a script printed and returned.</summary>
public sealed record ScriptOutcome(int Status, string Stdout, string Stderr, string Dump)
{
    public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] DumpLines => Dump.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Plays <paramref name="script"/> on <paramref name="driver"/>; dumps go to their own writer unless <paramref name="dumpToStdout"/>.</summary>
    public static ScriptOutcome Play(IFrameDriver driver, string script, bool dumpToStdout = false)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var dump = dumpToStdout ? stdout : new StringWriter();
        var status = ScriptMode.Play(driver, script, stdout, stderr, dump, "fixture.txt");
        return new ScriptOutcome(status, stdout.ToString(), stderr.ToString(), dumpToStdout ? "" : dump.ToString());
    }
}
