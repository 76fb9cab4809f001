using System.Diagnostics;
using Raylib_cs;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The smallest Raylib-cs program with the game's window: 640×960, resizable, cleared each frame and nothing drawn,
/// touching no assembly of the game (the baseline of the memory and launch checks). With no seconds it shows one
/// frame, writes <see cref="FirstFrameLine"/> once that frame is presented, and ends.
/// </summary>
internal static class EmptyWindow
{
    public const string FirstFrameLine = "empty window: first frame shown";

    public static void Run(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(640, 960, "Sugarfall empty baseline");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("the empty window needs a display"); Environment.ExitCode = 1; return; }
        Raylib.SetTargetFPS(60);
        var background = new Color(31, 26, 64, 255);
        var clock = Stopwatch.StartNew();
        bool first = true;
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            if (first) { Console.Out.WriteLine(FirstFrameLine); first = false; }
        }
        while (clock.Elapsed.TotalSeconds < seconds);
        Raylib.CloseWindow();
    }
}
