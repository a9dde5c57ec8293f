using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// the floor of a start-up: a window of the size and title given (the game's), with the game's flags, one frame
// cleared with one text in raylib's own font, then the time from the process's start on standard output
if (args.Length != 3
    || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var width)
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var height))
{
    Console.Error.WriteLine("usage: ChromaRoll.EmptyWindow WIDTH HEIGHT TITLE");
    return 2;
}

var title = args[2];
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, title);
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText(title, 40, 40, 40, Color.DarkGray);
Raylib.EndDrawing();
double sinceStart;
using (var self = Process.GetCurrentProcess())
{
    sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty window: first frame drawn {sinceStart:0} ms after process start"));
Raylib.CloseWindow();
return 0;
