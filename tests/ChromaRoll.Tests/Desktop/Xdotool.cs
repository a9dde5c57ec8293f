/*
 * Runs one xdotool command to its end and returns its standard output; a non-zero exit code fails
 * the test with the error text.
 */
using System.Diagnostics;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Runs xdotool and fails the test when it fails or hangs.</summary>
public static class Xdotool
{
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Passed one by one, so an argument with spaces needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        var stdout = new StreamText(p.StandardOutput, "xdotool stdout");
        var stderr = new StreamText(p.StandardError, "xdotool stderr");
        if (!p.WaitForExit((int)GameWindow.Patience.TotalMilliseconds))
        {
            // The hung process is ended and waited for first, because Assert.Fail throws and
            // nothing after it would run.
            p.Kill();
            p.WaitForExit();
            Assert.Fail("xdotool " + string.Join(' ', args) + " did not finish");
        }

        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {stderr.ToEnd()}");
        return stdout.ToEnd();
    }
}
