namespace ChromaRoll.Engine;

/// <summary>Where the settings and logs live: the per-user data folder of the platform, or a folder given on the command line.</summary>
public static class DataFolder
{
    public const string AppFolderName = "ChromaRoll";

    /// <summary>A write-test file older than this was left by a game that was killed half way through its check.</summary>
    private static readonly TimeSpan StaleProbeAge = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The per-user data folder, always an absolute path, or null when the environment names none that can
    /// be trusted. On Linux: <c>$XDG_DATA_HOME</c>, else <c>$HOME/.local/share</c>, else the account's home
    /// folder from the password database; the roaming app-data folder on Windows; Application Support on
    /// macOS. A value that is unset, relative or not a folder is passed over for the next one.
    /// </summary>
    public static string? Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Default()"/>, reading the environment through <paramref name="env"/> (tests).</summary>
    public static string? Default(Func<string, string?> env, Func<string?>? accountHome = null)
    {
        accountHome ??= NativeFiles.AccountHome;
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return IsUsableRoot(appData, mustExist: false) ? Path.Combine(appData, AppFolderName) : null;
        }

        var home = Home(env("HOME")) ?? Home(accountHome());
        if (OperatingSystem.IsMacOS())
            return home is null ? null : Path.Combine(home, "Library", "Application Support", AppFolderName);
        // XDG's own folder may not exist yet (it is made), but it must be absolute and not a file
        var xdg = env("XDG_DATA_HOME");
        if (IsUsableRoot(xdg, mustExist: false)) return Path.Combine(xdg!, AppFolderName);
        return home is null ? null : Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string? Home(string? value) => IsUsableRoot(value, mustExist: true) ? value : null;

    private static bool IsUsableRoot(string? value, bool mustExist) =>
        !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) && value.IndexOf('\0') < 0
        && (Directory.Exists(value) || (!mustExist && !File.Exists(value) && new FileInfo(value).LinkTarget is null));

    /// <summary>What the game says when there is no data folder at all.</summary>
    public const string NoFolderReason = "no data folder (HOME and XDG_DATA_HOME name none)";

    /// <summary>Creates the folder and checks that a file can be written in it; returns an error message or null.</summary>
    public static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {folder} is not writable: {e.Message}";
        }
    }

    /// <summary>Write-test files of games killed during their check; called under the folder's lock.</summary>
    internal static void DeleteStaleProbes(string folder)
    {
        var now = DateTime.UtcNow;
        foreach (var probe in Directory.EnumerateFiles(folder, ".write-test-*"))
        {
            try
            {
                if (now - File.GetLastWriteTimeUtc(probe) > StaleProbeAge) File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // one that will not go is tried again at the next save
            }
        }
    }
}
