using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Replays;

/// <summary>
/// The window's answer to "Watch best run": a scene's kept run is its file in the replay folder (the run made
/// without an assist, else the assisted one) when this build can play it; one it cannot (another version, a
/// damaged file) is not offered, and the log says why once. A wish to watch waits here until the frame is over.
/// </summary>
public sealed class ReplayShelf(string? folder, DevLog log) : IReplayShelf
{
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    private string? _asked;

    public bool Has(int scene) => PathOf(scene) is not null;

    public void Watch(int scene) => _asked = PathOf(scene);

    /// <summary>The file asked for since the last call, if any.</summary>
    public string? TakeAsked()
    {
        var asked = _asked;
        _asked = null;
        return asked;
    }

    private string? PathOf(int scene)
    {
        if (folder is null) return null;
        foreach (var assisted in (ReadOnlySpan<bool>)[false, true])
        {
            var path = Path.Combine(folder, RunRecorder.FileName(scene, assisted));
            if (!File.Exists(path)) continue;
            if (Replay.Load(path, GameInfo.Version, out var why) is not null) return path;
            if (_told.Add(path)) log.Write($"replay: {path} is not offered: {why}");
        }

        return null;
    }
}
