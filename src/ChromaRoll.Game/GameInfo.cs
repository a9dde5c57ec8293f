using System.Reflection;

namespace ChromaRoll.Game;

/// <summary>The game's name as shown in the window title and the README, and the version of this build.</summary>
public static class GameInfo
{
    public const string Title = "ChromaRoll";

    /// <summary>The version of this build, from the repository's version file (the assemblies' informational version).</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
