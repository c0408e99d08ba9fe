using Raylib_cs;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// A window that draws itself once and then only waits for window events: what an idle desktop
/// program costs at least. It redraws when the window system wakes it.
/// </summary>
internal static class WaitingFloor
{
    /// <param name="withSound">Also opens the sound device and plays a stream of silence in the music's format, fed as the game feeds its music: what sound costs before any of it is made.</param>
    /// <param name="withPicture">Also draws one small texture and one line of text: what any program pays once it draws a textured quad (software GL compiles its shaders then).</param>
    public static void Run(int width, int height, uint flags, bool withSound = false, bool withPicture = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((ConfigFlags)flags);
        Raylib.InitWindow(width, height, "Arrowdrift floor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var lines = new BenchLines();
        var background = new Color(10, 13, 20, 255);
        using var silence = withSound ? SilentStream.Start() : null;
        Texture2D? picture = withPicture ? MakePicture() : null;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            if (picture is { } texture)
            {
                Raylib.DrawTexture(texture, 16, 16, Color.White);
                Raylib.DrawText("Arrowdrift", 16, 96, 20, Color.RayWhite);
            }
            Raylib.EndDrawing();
            lines.FrameShown();
            // From the first frame on, ending a frame reads events by sleeping until one comes.
            Raylib.EnableEventWaiting();
        }
        if (picture is { } made)
        {
            Raylib.UnloadTexture(made);
        }
        Raylib.CloseWindow();
    }

    private static Texture2D MakePicture()
    {
        var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.DarkBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }
}
