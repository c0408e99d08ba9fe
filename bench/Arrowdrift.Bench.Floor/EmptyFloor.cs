/*
 * Opens a window, clears and shows it at a 60 fps target until it is asked to close, and tells
 * BenchLines of each shown frame so that the harness gets its marks.
 */
using Raylib_cs;

namespace Arrowdrift.Bench.Floor;

/// <summary>A window that only clears itself at 60 fps: the least any window can cost.</summary>
internal static class EmptyFloor
{
    public static void Run(int width, int height, uint flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((ConfigFlags)flags);
        Raylib.InitWindow(width, height, "Arrowdrift floor");
        // With no exit key, Escape does not end the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var lines = new BenchLines();
        var background = new Color(10, 13, 20, 255);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            lines.FrameShown();
        }
        Raylib.CloseWindow();
    }
}
