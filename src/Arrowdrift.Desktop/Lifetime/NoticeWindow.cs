using System.Numerics;
using Arrowdrift.Desktop.Backend;
using Raylib_cs;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// The small window a start that must not go on shows (a game already runs on the same data
/// folder and its window cannot be found, or the folder cannot be locked), for a player who
/// started it from a menu and sees no terminal. It touches no file of the game and closes on its
/// close button, Escape, Enter, a click, or by itself after a while.
/// </summary>
internal static class NoticeWindow
{

    private const int Width = 520;
    private const int Height = 150;
    private const float TextSize = 22f;
    private static readonly TimeSpan ShownAtMost = TimeSpan.FromSeconds(30);

    public static void Show(string title, string message, string hint)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var font = LoadingFont.Start();
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            var shownUntil = DateTime.UtcNow + ShownAtMost;
            while (!Raylib.WindowShouldClose() && DateTime.UtcNow < shownUntil && !Dismissed())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 40, 255));
                font.Draw(message, new Vector2(24, 40), TextSize, Color.RayWhite);
                font.Draw(hint, new Vector2(24, 86), TextSize * 0.8f, new Color(170, 180, 200, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            font.Unload();
            Raylib.CloseWindow();
        }
    }

    private static bool Dismissed() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter)
        || Raylib.IsMouseButtonPressed(MouseButton.Left);
}
