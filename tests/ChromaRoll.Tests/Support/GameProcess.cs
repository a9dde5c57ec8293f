using System.Diagnostics;

namespace ChromaRoll.Tests.Support;

/// <summary>The built game as a separate process, started the way a player or the CI starts it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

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

    public (int Code, string Stdout, string Stderr) WaitForExit(int milliseconds = 120_000)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {milliseconds / 1000} s");
        }

        return (_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
