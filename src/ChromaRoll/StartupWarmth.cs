using System.Text.Json;

namespace ChromaRoll;

/// <summary>
/// The first use of the JSON reader costs about ten milliseconds (its code loaded and made ready), and the
/// settings are read as JSON right before the window can open. A thread reads a tiny document meanwhile,
/// while the command line is read and checked, so that the settings' own reading finds it ready. It touches no
/// file and nothing of the game.
/// </summary>
internal static class StartupWarmth
{
    public static void Begin() => new Thread(Warm) { IsBackground = true, Name = "start-up warmth" }.Start();

    private static void Warm()
    {
        using var doc = JsonDocument.Parse("{\"Control\": 0}"u8.ToArray());
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number) _ = p.Value.TryGetInt32(out _);
        }
    }
}
