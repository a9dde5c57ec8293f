using System.Text.Json.Nodes;
using ChromaRoll.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A script plays the same in the window as headless: the window runs the same frames of 1/60 s and only draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedDumpTests
{
    /// <summary>The host's own start-up lines (display, font, graphics, sound) are the only lines that may differ.</summary>
    private static readonly string[] HostLines = ["start:", "graphics:", "audio:", "clicks are read"];

    [DisplayFact]
    public void The_endless_demo_gives_the_same_dumps_in_the_window_as_headless()
    {
        using var dir = new TempFolder();
        var script = dir.File("short.txt");
        // the demo's first rows, with the steering that reaches them, and a dump after each
        var lines = File.ReadAllLines(RepoFiles.Path("demos/endless-mode1.txt")).Take(20).ToList();
        lines.Insert(8, "dump");
        lines.Add("frames 30");
        lines.Add("dump");
        File.WriteAllLines(script, lines);

        var headless = Play(dir, script, headless: true);
        var window = Play(dir, script, headless: false);

        Assert.Equal(2, headless.Count);
        Assert.Equal(headless.Count, window.Count);
        for (var i = 0; i < headless.Count; i++) Assert.Equal(headless[i], window[i]);
    }

    private static List<string> Play(TempFolder dir, string script, bool headless)
    {
        var name = headless ? "headless" : "window";
        var dump = dir.File(name + ".jsonl");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--script", script, "--seed", "1", "--scene", "9", "--data-dir", dir.File("data-" + name), "--dump", dump];
        var code = Program.Run(headless ? [.. args, "--headless"] : args, stdout, stderr);
        Assert.True(code == 0, $"{name}: exit {code}\n{stdout}\n{stderr}");
        return File.ReadAllLines(dump).Select(WithoutHostLines).ToList();
    }

    private static string WithoutHostLines(string json)
    {
        var dump = JsonNode.Parse(json)!.AsObject();
        if (dump["log"] is JsonArray log)
        {
            for (var i = log.Count - 1; i >= 0; i--)
            {
                var line = log[i]!.GetValue<string>();
                if (HostLines.Any(h => line.StartsWith(h, StringComparison.Ordinal))) log.RemoveAt(i);
            }
        }

        return dump.ToJsonString();
    }
}
