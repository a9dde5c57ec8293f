using System.Globalization;
using System.Numerics;
using ChromaRoll.Automation;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Replays;
using Raylib_cs;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>replay [--frames N] [--warmup N]</c>: what replays cost.
/// 1. Size: an hour of endless mode 2 (216,000 frames) recorded headless with a player's kind of input (the
///    steering keys changed every few tenths of a second, and every twenty seconds a second of mouse drag that
///    moves the pointer every frame): the replay file's bytes, and the bytes the game allocates per frame with
///    the recording on and off.
/// 2. Playback: the endless-mode2 demo's kept run played in the real window at 1× and at 4× (frame cap and vsync
///    off): wall time of a drawn frame (four game frames and the drawing at 4×) against the 16.7 ms of a frame at 60 Hz.
/// </summary>
internal static class ReplayMode
{
    private const int Hour = 60 * 60 * 60;

    public static int Run(BenchArgs a)
    {
        Size();
        return Playback(a);
    }

    private static void Size()
    {
        var (recordedBytes, withRecording, frames, run) = Record(record: true);
        var (_, without, _, _) = Record(record: false);
        var file = run!.ToBytes().Length;
        Console.WriteLine(Inv($"an hour of endless mode 2 ({frames} frames): tape {run.Input.Length} bytes raw, replay file {file} bytes ({file / 1024.0:F1} KiB), limit 1 MiB"));
        Console.WriteLine(Inv($"allocated per frame over the steady stretch: {withRecording:F2} bytes recording, {without:F2} bytes not recording (the tape holds {recordedBytes} bytes in its buffer of {InputTape.StartCapacity} allocated at the start)"));
    }

    /// <summary>Plays the hour; the allocation is measured over frames 60,000 to 120,000, past the start's one-off costs.</summary>
    private static (int Buffer, double PerFrame, int Frames, Replay? Run) Record(bool record)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        using var host = new HeadlessHost(engine);
        using var recorder = record ? new RunRecorder(engine, folder: null) : null;
        engine.LoadScene(SceneIndex.EndlessMode2);
        var random = new Random(7);
        var input = host.Input;
        long a0 = 0, a1 = 0;
        var nextKey = 0;
        for (var f = 0; f < Hour; f++)
        {
            if (f == 60_000) a0 = GC.GetAllocatedBytesForCurrentThread();
            if (f == 120_000) a1 = GC.GetAllocatedBytesForCurrentThread();
            if (f >= nextKey)
            {
                input.SteerKeys = random.Next(3) - 1;
                nextKey = f + 10 + random.Next(30);
            }

            // a second of dragging every twenty seconds: the pointer moves every frame
            var drag = f % 1200 < 60;
            input.PointerDown = drag;
            input.Pointer = drag ? new Vector2(600f + (f % 1200 * 3.7f), -300f + (f % 1200 * 1.3f)) : new Vector2(600f, -300f);
            host.RunFrame();
        }

        var buffer = recorder?.Recording?.Length ?? 0;
        recorder?.Finish();
        return (buffer, (a1 - a0) / 60_000.0, Hour, recorder?.LastRun);
    }

    private static int Playback(BenchArgs a)
    {
        using var dir = new TempDir();
        var launch = new ScriptLaunch("demos/endless-mode2.txt", Headless: true, null, dir.Path, 1, SceneIndex.EndlessMode2, false);
        if (ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, Console.Error) != 0) return 1;
        var replay = Replay.Load(Path.Combine(RunRecorder.FolderIn(dir.Path)!, RunRecorder.FileName(SceneIndex.EndlessMode2, false)), GameInfo.Version, out var why);
        if (replay is null)
        {
            Console.Error.WriteLine("no replay kept: " + why);
            return 1;
        }

        foreach (var speed in new[] { 1, 4 })
        {
            using var engine = ReplayPlayback.Prepare(replay);
            using var window = new RaylibWindow(engine) { StepByFrame = true };
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            var viewer = new ReplayViewer(window, replay);
            viewer.SetSpeed(speed);
            var drawn = Math.Min(a.Frames, (replay.Frames / speed) - (a.Warmup / speed) - 1);
            for (var i = 0; i < a.Warmup / speed; i++) viewer.Step(speed);
            var meter = new FrameMeter(Inv($"replay at {speed}x"), drawn);
            meter.Run(drawn, () => viewer.Step(speed));
            var r = meter.Result();
            Console.WriteLine(Inv($"{r.Name}: {r.Stats.Frames} drawn frames, p50 {r.Stats.P50:F2} ms, p95 {r.Stats.P95:F2} ms, p99 {r.Stats.P99:F2} ms, max {r.Stats.Max:F2} ms (budget 16.67 ms), {r.BytesPerFrame:F1} bytes/frame"));
        }

        return 0;
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("chromaroll-replay-bench-").FullName;

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
