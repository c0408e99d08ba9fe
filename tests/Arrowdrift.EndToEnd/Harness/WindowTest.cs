using System.Runtime.CompilerServices;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Runs a test body against a fresh game. When the body fails, the screen as it was, the game's
/// standard error and output, and its log go into the test output, and the screenshot is kept
/// under artifacts/window-tests.
/// </summary>
public static class WindowTest
{
    public static Task RunAsync(
        XvfbDisplay? display,
        ITestOutputHelper output,
        Action<GameProcess> body,
        GameOptions? options = null,
        [CallerMemberName] string testName = "") =>
        // Off the test thread, so a blocked step still lets the xunit timeout fire.
        Task.Run(() =>
        {
            using var game = GameProcess.Start(display, options);
            try
            {
                body(game);
            }
            catch
            {
                Report(game, display, output, testName);
                throw;
            }
        });

    private static void Report(GameProcess game, XvfbDisplay? display, ITestOutputHelper output, string testName)
    {
        if (display is not null)
        {
            var path = Path.Combine(RepositoryLayout.EvidenceFolder, $"{testName}.png");
            try
            {
                game.Screenshot(path);
                output.WriteLine($"Screenshot at failure: {path}");
            }
            catch (Exception error)
            {
                output.WriteLine($"No screenshot: {error.Message}");
            }
        }
        output.WriteLine($"Game exited: {game.HasExited}");
        output.WriteLine("--- game stderr ---");
        output.WriteLine(game.StandardError);
        output.WriteLine("--- game stdout ---");
        output.WriteLine(game.StandardOutput);
        if (Platform.Storage.UserFile.KindAt(game.LogPath) == Platform.Storage.PathKind.RegularFile)
        {
            output.WriteLine("--- game log ---");
            output.WriteLine(File.ReadAllText(game.LogPath));
        }
    }
}
