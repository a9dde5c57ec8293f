using System.Globalization;

namespace ChromaRoll.Bench;

/// <summary>The few options of the bench's own modes: <c>--frames N</c>, <c>--warmup N</c>, <c>--scene N</c>, <c>--labels N</c>, <c>--seconds S</c>, <c>--verbose</c>.</summary>
internal sealed class BenchArgs
{
    public int Frames { get; private set; } = 600;

    public int Warmup { get; private set; } = 120;

    public int? Scene { get; private set; }

    /// <summary>The colour labels to play with (0 off, 1 names, 2 symbols), as the options screen stores them.</summary>
    public int Labels { get; private set; }

    public double Seconds { get; private set; } = 60.0;

    /// <summary>Let raylib log at info level (the GL renderer and version among it).</summary>
    public bool Verbose { get; private set; }

    public static BenchArgs Parse(string[] args, int from)
    {
        var a = new BenchArgs();
        for (var i = from; i < args.Length; i++)
        {
            if (args[i] == "--verbose")
            {
                a.Verbose = true;
                continue;
            }

            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames":
                    a.Frames = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--warmup":
                    a.Warmup = Math.Max(0, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--labels":
                    a.Labels = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--scene":
                    a.Scene = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    a.Seconds = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }

            i++;
        }

        return a;
    }
}
