/*
 * Walks fixed lists of font paths in order and returns the first family whose regular file exists,
 * so earlier entries win. Windows tries its own Fonts folder first, then falls through to the
 * shared list. Only existence is tested, not whether a file can be read or parsed, and nothing is
 * cached: each search asks the disk again.
 */
namespace ChromaRoll.Desktop;

/// <summary>Finds one sans-serif TrueType family on this machine; the game ships no font files.</summary>
public static class FontFiles
{
    private static readonly (string Regular, string Bold)[] Candidates =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
    ];

    /// <summary>
    /// Regular and bold file names, split at the bar and joined to the Fonts folder during the
    /// search.
    /// </summary>
    private static readonly string[] WindowsNames = [
        "segoeui.ttf|segoeuib.ttf",
        "arial.ttf|arialbd.ttf",
        "verdana.ttf|verdanab.ttf",
    ];

    /// <summary>The regular and bold files of the first family found (bold falls back to regular), or nulls.</summary>
    public static (string? Regular, string? Bold) Find()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var pair in WindowsNames)
            {
                var names = pair.Split('|');
                var regular = Path.Combine(dir, names[0]);
                // A bold file alone never selects a family; with arial.ttf present and arialbd.ttf
                // absent, arial.ttf is returned for both.
                if (File.Exists(regular)) return (regular, Existing(Path.Combine(dir, names[1])) ?? regular);
            }
        }

        foreach (var (regular, bold) in Candidates)
        {
            if (File.Exists(regular)) return (regular, Existing(bold) ?? regular);
        }

        // The two are null only together, since a found regular always fills the bold.
        return (null, null);
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;
}
