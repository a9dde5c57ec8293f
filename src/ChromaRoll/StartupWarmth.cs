using System.Globalization;
using System.Text.Json;

namespace ChromaRoll;

/// <summary>
/// The window can open only once the settings are read (they say whether it is multisampled), and the first
/// use of what that takes costs more than the work itself: about ten milliseconds for the JSON reader (its code
/// loaded and made ready), a few for the log file's time-stamped name. A thread uses both once meanwhile, while
/// the command line is read and checked, so that the stores find them ready. It touches no file and nothing of
/// the game.
/// </summary>
internal static class StartupWarmth
{
    public static void Begin() => new Thread(Warm) { IsBackground = true, Name = "start-up warmth" }.Start();

    private static void Warm()
    {
        _ = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        using var doc = JsonDocument.Parse("{\"Control\": 0}"u8.ToArray());
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number) _ = p.Value.TryGetInt32(out _);
        }
    }
}
