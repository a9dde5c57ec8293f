/*
 * Starts a private Xvfb on a free display number and kills it on dispose. Start tries one number
 * after another until a server is up; the caller then owns the returned object.
 */
using System.Diagnostics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Desktop;

/// <summary>An Xvfb of the test's own, on a display number nobody else uses; stopped on dispose.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    public static XServer Start(params string[] options)
    {
        // Starting between 400 and 799 by process id makes it less likely that test processes
        // running side by side try the same number.
        for (var n = 400 + (Environment.ProcessId % 400); ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(options)) start.ArgumentList.Add(a);
            var p = Process.Start(start)!;
            // Both pipes are drained, because a server writing to a full pipe would stall.
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // the server says nothing when it is ready: its socket appears
            Polling.Until(() => File.Exists($"/tmp/.X11-unix/X{n}") || p.HasExited ? "" : null, TimeSpan.FromMilliseconds(50), TimeSpan.FromSeconds(15));
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XServer(p, $":{n}");
            // The server either quit, as when another took the number first, or showed no socket
            // within 15 seconds; the next number is tried.
            if (!p.HasExited) p.Kill();
            p.Dispose();
            Assert.True(n < 1200, "no free display number for Xvfb");
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        // Kill does not wait for the end, so this does, for 10 seconds at most.
        _process.WaitForExit(10_000);
        _process.Dispose();
    }
}
