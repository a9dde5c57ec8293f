using System.Globalization;
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>drawn [--frames N] [--warmup N] [--scene N] [--labels N] [--shots DIR] [--verbose]</c>: the real window at 1280×720 with the frame cap and
/// vsync off, per-frame wall time of <see cref="RaylibWindow.RunFrame"/> (engine frame, drawing and the
/// buffer swap) in scenes 4, 7, 8, 0, 3 and 1, against the floor (plain raylib drawing the same recorded frames),
/// then where the time of a frame goes (the host's parts switched off one at a time).
/// </summary>
internal static class DrawnMode
{
    /// <summary>Countdown of the level (3 s) plus a second of rolling, run unmeasured at 1/60 s a frame.</summary>
    private const int LevelLeadIn = 240;

    /// <summary>Past this distance an endless run has sent its first platform on.</summary>
    private const float FirstPlatformMove = 100f;

    public static int Run(BenchArgs a)
    {
        int[] scenes = a.AllScenes ? [.. Enumerable.Range(0, SceneIndex.Count)] : a.Scene is int s ? [s] : [SceneIndex.RybLevel, SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel, SceneIndex.MainMenu, SceneIndex.LevelSelector, SceneIndex.Options];
        var settings = new SettingsStore(new DevLog());
        if (a.Labels != 0) settings.SetInt(SettingsKeys.ColourLabels, a.Labels);
        using var engine = GameBoot.CreateInMemory(seed: 1, settings: settings);
        engine.LoadSceneNow(scenes[0]);
        using var window = new RaylibWindow(engine, a.Verbose);
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // the floors draw with the faces the recording loads as it lays the texts out, so that a face a label
        // needs for the first time is loaded outside the floor's clock, as the host's was in its own frame
        using var recordFonts = new FontSet();
        using var floorLit = new FloorRenderer(litShader: true, recordFonts);
        using var floorPlain = new FloorRenderer(litShader: false, recordFonts);
        using var parts = new HostParts(engine);
        var rec = new FloorRecording(a.Frames, recordFonts);

        Console.WriteLine(Inv($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame cap off, vsync off; per run {a.Warmup} warm-up + {a.Frames} measured frames, in blocks of {Block}"));
        var rows = new List<(int Scene, FrameRun Run, int Meshes)>();
        var loads = new Dictionary<int, string>();
        foreach (var scene in scenes)
        {
            Prepare(engine, scene);
            var loadBefore = LoadAverage();
            var host = new FrameMeter("host (RaylibWindow.RunFrame)", a.Frames);
            var lit = new FrameMeter("floor: raylib, lit shader", a.Frames);
            var plain = new FrameMeter("floor: raylib, default shader", a.Frames);
            var litNoUi = new FrameMeter("floor: lit shader, no UI", a.Frames);
            var variants = new FrameMeter[Variants.Length];
            for (var v = 0; v < Variants.Length; v++) variants[v] = new FrameMeter(Variants[v].Name, a.Frames);

            // warm-up: the host, recording, so that the floors have frames to warm up on too
            for (var i = 0; i < a.Warmup; i++) window.RunFrame();
            rec.Clear();
            for (var i = 0; i < Math.Min(a.Warmup, Block); i++)
            {
                window.RunFrame();
                rec.Record(engine, Map(), window.Presentation);
            }

            for (var i = 0; i < a.Warmup; i++) floorLit.DrawFrame(rec, i % rec.Count);
            for (var i = 0; i < a.Warmup; i++) floorPlain.DrawFrame(rec, i % rec.Count);
            for (var v = 0; v < (a.NoParts ? 0 : Variants.Length); v++)
            {
                SetParts(parts, v);
                for (var i = 0; i < a.Warmup; i++) parts.RunFrame();
            }

            var meshes = 0;
            for (var done = 0; done < a.Frames; done += Block)
            {
                var n = Math.Min(Block, a.Frames - done);
                rec.Clear();
                host.Run(n, window.RunFrame, () => rec.Record(engine, Map(), window.Presentation));
                meshes = Math.Max(meshes, rec[rec.Count - 1].DrawCount);
                Replay(lit, floorLit, rec, true);
                if (a.NoParts) continue;
                Replay(plain, floorPlain, rec, true);
                Replay(litNoUi, floorLit, rec, false);
                for (var v = 0; v < Variants.Length; v++)
                {
                    SetParts(parts, v);
                    variants[v].Run(n, parts.RunFrame);
                }
            }

            if (a.Shots is string dir)
            {
                Directory.CreateDirectory(dir);
                rec.Clear();
                window.RunFrame();
                rec.Record(engine, Map(), window.Presentation);
                var hostShot = Path.Combine(dir, Inv($"scene{scene}-host.png"));
                var floorShot = Path.Combine(dir, Inv($"scene{scene}-floor.png"));
                window.SaveScreenshot(hostShot);
                floorLit.DrawFrame(rec, 0, floorShot);
                // the same picture both ways, or the floor is not drawing what the host draws
                var same = File.ReadAllBytes(hostShot).AsSpan().SequenceEqual(File.ReadAllBytes(floorShot));
                Console.WriteLine(Inv($"scene {scene}: host and floor frames {(same ? "byte-identical" : "differ")} ({hostShot}, {floorShot})"));
            }

            rows.Add((scene, host.Result(), meshes));
            rows.Add((scene, lit.Result(), meshes));
            if (!a.NoParts)
            {
                rows.Add((scene, plain.Result(), meshes));
                rows.Add((scene, litNoUi.Result(), meshes));
                foreach (var v in variants) rows.Add((scene, v.Result(), meshes));
            }

            Report(engine, scene);
            loads[scene] = Inv($"{loadBefore}–{LoadAverage()}");
            Console.WriteLine(Inv($"scene {scene}: load average {loads[scene]}"));
        }

        Print(rows, loads);
        return 0;
    }

    private const int Block = 50;

    private static void Replay(FrameMeter meter, FloorRenderer floor, FloorRecording rec, bool ui)
    {
        floor.DrawUi = ui;
        var i = 0;
        meter.Run(rec.Count, () => floor.DrawFrame(rec, i++));
        floor.DrawUi = true;
    }

    private static void SetParts(HostParts parts, int v)
    {
        var (_, sim, sky, world, ui) = Variants[v];
        (parts.Simulate, parts.Sky, parts.World, parts.Ui) = (sim, sky, world, ui);
    }

    private static readonly (string Name, bool Sim, bool Sky, bool World, bool Ui)[] Variants =
    [
        ("parts: all (as the host)", true, true, true, true),
        ("parts: no UI", true, true, true, false),
        ("parts: no 3D world", true, true, false, true),
        ("parts: no sky gradient", true, false, true, true),
        ("parts: no engine frame", false, true, true, true),
        ("parts: engine frame + clear + swap", true, false, false, false),
    ];

    private static CanvasMapping Map() => CanvasMapping.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Loads the scene; in a level the ball goes between the lanes on the treadmill and the countdown runs out
    /// (the tutorial's opening hint is closed first, as a player would).
    /// </summary>
    internal static void Prepare(GameEngine engine, int scene)
    {
        engine.LoadSceneNow(scene);
        if (engine.ActiveScene!.FindPath("Canvas/HintPanel/Close")?.GetComponent<Button>() is { } hintClose)
        {
            engine.Frame(1f / 60f);
            engine.Ui.QueueTap(hintClose);
            engine.Frame(1f / 60f);
        }

        if (engine.ActiveScene!.Find("Player") is not { } ball) return; // a menu: nothing rolls
        if (SceneIndex.IsEndless(scene))
        {
            // the endless course needs no treadmill: in a gap the ball rolls on for ever past recycled rows
            ball.Position = new Vector3(Treadmill.Lane, ball.Position.Y, ball.Position.Z);
            for (var i = 0; i < LevelLeadIn; i++) engine.Frame(1f / 60f);
            // and on past the first move of the ground ahead: the physics world allocates once, the first
            // time a platform is sent on (about 370 B, never again however far the run goes)
            for (var i = 0; i < 6000 && ball.Position.Z < FirstPlatformMove; i++) engine.Frame(1f / 60f);
            return;
        }

        ball.AddComponent<Treadmill>();
        ball.Position = new Vector3(Treadmill.Lane, ball.Position.Y, ball.Position.Z);
        for (var i = 0; i < LevelLeadIn; i++) engine.Frame(1f / 60f);
    }

    private static void Report(GameEngine engine, int scene)
    {
        var ball = engine.ActiveScene?.Find("Player");
        var where = ball is null ? "" : Inv($", ball at ({ball.Position.X:0.00}, {ball.Position.Y:0.00}, {ball.Position.Z:0.00})");
        Console.WriteLine(Inv($"scene {scene} done: still in scene {engine.ActiveSceneIndex}, time scale {engine.Time.TimeScale}{where}"));
    }

    private static void Print(List<(int Scene, FrameRun Run, int Meshes)> rows, Dictionary<int, string> loads)
    {
        Console.WriteLine();
        Console.WriteLine("| scene | run | p50 ms | p95 ms | p99 ms | max ms | mean ms | B/frame | gen0 GCs |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (scene, r, meshes) in rows)
        {
            var st = r.Stats;
            Console.WriteLine(Inv($"| {scene} ({meshes} meshes) | {r.Name} | {st.P50:0.00} | {st.P95:0.00} | {st.P99:0.00} | {st.Max:0.00} | {st.Mean:0.00} | {r.BytesPerFrame:0.#} | {r.Gen0} |"));
        }

        Console.WriteLine();
        Console.WriteLine("| scene | host p50 / floor p50 | host p95 / floor p95 | host p95 ≤ 16.7 ms | 0 B/frame | load average |");
        Console.WriteLine("|---|---:|---:|---|---|---|");
        for (var i = 0; i < rows.Count; i++)
        {
            if (!rows[i].Run.Name.StartsWith("host", StringComparison.Ordinal)) continue;
            var h = rows[i].Run;
            var f = rows[i + 1].Run;
            Console.WriteLine(Inv(
                $"| {rows[i].Scene} | {h.Stats.P50:0.00} / {f.Stats.P50:0.00} = {h.Stats.P50 / f.Stats.P50:0.00} | {h.Stats.P95:0.00} / {f.Stats.P95:0.00} = {h.Stats.P95 / f.Stats.P95:0.00} | {(h.Stats.P95 <= 16.7 ? "yes" : "no")} | {(h.Bytes == 0 ? "yes" : Inv($"no ({h.BytesPerFrame:0.#} B)"))} | {loads[rows[i].Scene]} |"));
        }
    }

    /// <summary>The machine's 1-minute load average (Linux), to be read beside every figure of a shared machine.</summary>
    internal static string LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            var space = text.IndexOf(' ', StringComparison.Ordinal);
            return space > 0 ? text[..space] : text.Trim();
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
