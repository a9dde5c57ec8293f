using System.Diagnostics;

namespace ChromaRoll.Tests.Support;

/// <summary>The built game as a separate process, started the way a player or the CI starts it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;

    private GameProcess(Process process)
    {
        _process = process;
        Stdout = new StreamText(process.StandardOutput, "game stdout");
        Stderr = new StreamText(process.StandardError, "game stderr");
    }

    /// <summary>What the game writes to standard output (a script's progress), as it writes it.</summary>
    public StreamText Stdout { get; }

    /// <summary>What the game writes to standard error (with <c>--log-console</c> its developer log), as it writes it.</summary>
    public StreamText Stderr { get; }

    public int Id => _process.Id;

    public static GameProcess Start(Action<IDictionary<string, string?>>? env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests: {dll}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        env?.Invoke(start.Environment);
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Starts the game and waits for it to end.</summary>
    public static (int Code, string Stdout, string Stderr) Run(Action<IDictionary<string, string?>>? env, params string[] args)
    {
        using var p = Start(env, args);
        return p.WaitForExit();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the game to end, killing it and failing the test when it takes longer than <paramref name="milliseconds"/>.</summary>
    public (int Code, string Stdout, string Stderr) WaitForExit(int milliseconds = 120_000)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            Kill();
            Assert.Fail($"the game did not end within {milliseconds / 1000} s\nstdout:\n{Stdout.Text}\nstderr:\n{Stderr.Text}");
        }

        _process.WaitForExit();
        return (_process.ExitCode, Stdout.ToEnd(), Stderr.ToEnd());
    }

    /// <summary>Ends the game and its children at once, and waits until they are gone (with them their windows).</summary>
    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
