using System.Diagnostics;
using Raylib_cs;

namespace Pomelin.Floor;

/// <summary>
/// The floor the game is measured against: an empty window opened with the game's window flags that
/// logs its first frame as the game does. "Pomelin.Floor [--exit-after-frames N] [--frame-stats]".
/// </summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        var frames = args.Length > 1 && args[0] == "--exit-after-frames" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var stats = args.Contains("--frame-stats") ? FloorStats.Start() : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Pomelin floor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            FloorStats.Begin(stats);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 30, 45, 255));
            Raylib.EndDrawing();
            FloorStats.End(stats);
            if (frame == 1)
            {
                Console.WriteLine($"first frame after {(long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds} ms");
            }
        }

        Raylib.CloseWindow();
        FloorStats.Print(stats);
    }
}
