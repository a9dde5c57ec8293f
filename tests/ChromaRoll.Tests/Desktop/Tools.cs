/*
 * Searches the PATH folders for a file with the tool's exact name.
 */
namespace ChromaRoll.Tests.Desktop;

internal static class Tools
{
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
