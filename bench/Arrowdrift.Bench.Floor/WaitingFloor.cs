using Raylib_cs;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// A window that draws itself once and then only waits for window events: what an idle desktop
/// program costs at least. It redraws when the window system wakes it.
/// </summary>
internal static class WaitingFloor
{
    /// <param name="withSound">Also opens the sound device and plays a stream of silence in the music's format, fed as the game feeds its music: what sound costs before any of it is made.</param>
    public static void Run(int width, int height, uint flags, bool withSound = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((ConfigFlags)flags);
        Raylib.InitWindow(width, height, "Arrowdrift floor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var lines = new BenchLines();
        var background = new Color(10, 13, 20, 255);
        using var silence = withSound ? SilentStream.Start() : null;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
            lines.FrameShown();
            // From the first frame on, ending a frame reads events by sleeping until one comes.
            Raylib.EnableEventWaiting();
        }
        Raylib.CloseWindow();
    }
}
