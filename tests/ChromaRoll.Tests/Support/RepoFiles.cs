namespace ChromaRoll.Tests.Support;

/// <summary>Files of the repository (demo scripts and the like), found from the test's build folder.</summary>
public static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "ChromaRoll.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("ChromaRoll.slnx not found above " + AppContext.BaseDirectory);
    }
}
