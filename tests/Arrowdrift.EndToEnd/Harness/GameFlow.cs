using System.Text.Json;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>The ways a player walks through the screens, and reading what the game saved.</summary>
public static class GameFlow
{
    private static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Waits until the game's log says scene <paramref name="number"/> has loaded <paramref name="times"/> times.</summary>
    public static void WaitForScene(GameProcess game, int number, int times = 1)
    {
        var line = $"Scene {number} loaded";
        var deadline = DateTime.UtcNow + SceneTimeout;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(game.LogPath) && ReadShared(game.LogPath).Split('\n').Skip(game.LogLinesBefore).Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times)
            {
                // The frame after the load shows it.
                Thread.Sleep(TimeSpan.FromMilliseconds(400));
                return;
            }
            if (game.HasExited)
            {
                throw new InvalidOperationException($"the game ended before scene {number} loaded");
            }
            Thread.Sleep(TimeSpan.FromMilliseconds(100));
        }
        throw new TimeoutException($"scene {number} did not load within {SceneTimeout.TotalSeconds} s");
    }

    /// <summary>From a fresh start: the opening, the menu, play; waits until the opening turn cycle has surely settled, then taps the how-to panel away.</summary>
    public static PlayArea StartNewGame(GameProcess game)
    {
        var area = StartNewGameUnderHowTo(game);
        var howTo = area.ToWindow(5.5f, -6.6f);
        game.Click(howTo.X, howTo.Y);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        return area;
    }

    /// <summary>From a fresh start to the first game, its opening turn cycle settled under the how-to panel.</summary>
    public static PlayArea StartNewGameUnderHowTo(GameProcess game)
    {
        game.WaitForWindow();
        WaitForScene(game, 1);
        var menu = PlayArea.Menu(game.Geometry());
        game.Click(menu.ToWindow(0f, -1.2f).X, menu.ToWindow(0f, -1.2f).Y);
        WaitForScene(game, 2);
        Thread.Sleep(TimeSpan.FromSeconds(4));
        return PlayArea.Game(game.Geometry());
    }

    /// <summary>From a start with a saved game: the menu, play (the continue panel opens), play again.</summary>
    /// <param name="adPlaceholders">The game was started with the ad placeholders drawn (the game's view then keeps the banner strip).</param>
    public static PlayArea ContinueGame(GameProcess game, bool adPlaceholders = false)
    {
        game.WaitForWindow();
        WaitForScene(game, 1);
        var menu = PlayArea.Menu(game.Geometry());
        var play = menu.ToWindow(0f, -1.2f);
        game.Click(play.X, play.Y);
        Thread.Sleep(TimeSpan.FromMilliseconds(700));
        var playOpen = menu.ToWindow(-3.0f, -1.2f);
        game.Click(playOpen.X, playOpen.Y);
        WaitForScene(game, 2);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        return PlayArea.Game(game.Geometry(), adPlaceholders);
    }

    public static Dictionary<string, JsonElement> ReadPreferences(GameProcess game) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(ReadShared(game.PreferencesPath))!;

    /// <summary>The saved field's 187 entries.</summary>
    public static List<string> SavedField(Dictionary<string, JsonElement> preferences) =>
        JsonSerializer.Deserialize<List<string>>(preferences["FieldData"].GetString()!)!;

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
