using System.Globalization;

namespace ChromaRoll.Bench;

/// <summary>The few options of the bench's own modes: <c>--frames N</c>, <c>--warmup N</c>, <c>--scene N</c> (drawn: or <c>all</c>), <c>--no-parts</c>, <c>--labels N</c>, <c>--seconds S</c>, <c>--scene-seconds S</c>, <c>--data-dir DIR</c>, <c>--seed N</c>, <c>--shots DIR</c>, <c>--verbose</c>.</summary>
internal sealed class BenchArgs
{
    public int Frames { get; private set; } = 600;

    public int Warmup { get; private set; } = 120;

    public int? Scene { get; private set; }

    /// <summary>Drawn: <c>--scene all</c>, every scene of the game in turn.</summary>
    public bool AllScenes { get; private set; }

    /// <summary>Drawn: host and lit floor only, without the other floors and the host's parts (a quicker run of many scenes).</summary>
    public bool NoParts { get; private set; }

    /// <summary>The colour labels to play with (0 off, 1 names, 2 symbols), as the options screen stores them.</summary>
    public int Labels { get; private set; }

    public double Seconds { get; private set; } = 60.0;

    /// <summary>Seconds each scene gets in the soak before the next one is loaded.</summary>
    public double SceneSeconds { get; private set; } = 60.0;

    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>Drawn: a folder to save the host's and the floor's last frame of each scene in, to compare them by eye.</summary>
    public string? Shots { get; private set; }

    /// <summary>Endless curve: how many runs (seeds) per mode.</summary>
    public int Runs { get; private set; } = 5;

    /// <summary>Endless curve: the steady runs' speed step to play with instead of the scene's.</summary>
    public float? Step { get; private set; }

    /// <summary>Endless curve: play with the "Dealt rows" assist on.</summary>
    public bool Dealt { get; private set; }

    /// <summary>Recovery: Continue lets the ball roll at once, without the get-ready hold (the course's make-ups alone).</summary>
    public bool NoHold { get; private set; }

    /// <summary>Recovery: take the wrong piece nearest to the right one, not the farthest.</summary>
    public bool NearestWrong { get; private set; }

    /// <summary>Recovery: gates passed without a hit before the wrong one.</summary>
    public int Behind { get; private set; }

    /// <summary>Recovery: wrong hits in a row, each costing its gate.</summary>
    public int InARow { get; private set; } = 1;

    /// <summary>Soak: load the scene back whenever play has left it.</summary>
    public bool Stay { get; private set; }

    /// <summary>Soak: count the runtime's allocation samples by type.</summary>
    public bool AllocationTypes { get; private set; }

    /// <summary>Let raylib log at info level (the GL renderer and version among it).</summary>
    public bool Verbose { get; private set; }

    /// <summary><c>startup</c>: a folder holding the published game and empty window (else they are published first).</summary>
    public string? Published { get; set; }

    public static BenchArgs Parse(string[] args, int from)
    {
        var a = new BenchArgs();
        for (var i = from; i < args.Length; i++)
        {
            if (args[i] == "--stay")
            {
                a.Stay = true;
                continue;
            }

            if (args[i] == "--alloc-types")
            {
                a.AllocationTypes = true;
                continue;
            }

            if (args[i] == "--no-parts")
            {
                a.NoParts = true;
                continue;
            }

            if (args[i] == "--dealt")
            {
                a.Dealt = true;
                continue;
            }

            if (args[i] == "--nearest")
            {
                a.NearestWrong = true;
                continue;
            }

            if (args[i] == "--no-hold")
            {
                a.NoHold = true;
                continue;
            }

            if (args[i] == "--verbose")
            {
                a.Verbose = true;
                continue;
            }

            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--step":
                    a.Step = float.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--behind":
                    a.Behind = Math.Max(0, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--in-a-row":
                    a.InARow = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--runs":
                    a.Runs = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--frames":
                    a.Frames = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--warmup":
                    a.Warmup = Math.Max(0, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--labels":
                    a.Labels = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--scene" when value == "all":
                    a.AllScenes = true;
                    break;
                case "--scene":
                    a.Scene = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    a.Seconds = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--scene-seconds":
                    a.SceneSeconds = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--data-dir":
                    a.DataDir = value;
                    break;
                case "--shots":
                    a.Shots = value;
                    break;
                case "--published":
                    a.Published = value;
                    break;
                case "--seed":
                    a.Seed = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }

            i++;
        }

        return a;
    }
}
