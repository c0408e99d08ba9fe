/*
 * Drives the menu, the statistics screen and the replay viewer through a headless host, with key
 * presses, clicks and dropped files, and reads captions, pages and the clipboard. The constructor
 * and Dispose reset state shared by the whole process, so one test does not see the settings or
 * language of another. Menu opens a host on a given library; tests that hand the same library to
 * several hosts show how the menu changes with what it holds.
 */
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Results;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Replays;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Daily;

/// <summary>The daily game and the replays as the menu and the statistics screen offer them.</summary>
public sealed class DailyScreensTests : IDisposable
{
    private static readonly DateTime Morning = new(2027, 1, 4, 9, 30, 0, DateTimeKind.Local);
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-screens-").FullName;

    /// <summary>
    /// Preferences, shared game state and the random source are static, so they are set to a known
    /// start before each test. Preferences live in memory here, and the seed is fixed.
    /// </summary>
    public DailyScreensTests()
    {
        HostScope.Ensure();
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(PreferenceStore.InMemory());
        SharedRandom.Seed(1);
    }

    /// <summary>
    /// Undoes the static setup before the next test runs, then removes the data folder with the
    /// saves and replays in it.
    /// </summary>
    public void Dispose()
    {
        Preferences.Reset();
        ArrowdriftGame.ResetSharedState();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_D_key_in_the_menu_starts_the_days_game_and_the_control_then_offers_to_continue_it()
    {
        // All three menus use this library, so each caption reflects what the steps before it left
        // behind.
        var library = new GameLibrary(_folder, () => Morning);
        using (var host = Menu(library))
        {
            Assert.Equal("Daily game", Caption(host, "Daily Button"));
            host.PressKey(Key.D);
            Assert.True(host.RunUntil(() => host.Engine.CurrentScene == GameScene.Number, 5));
            var controller = host.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
            Assert.Equal((GameKind.Daily, new DateOnly(2027, 1, 4)), (controller.Game.Kind, controller.Game.Daily!.Value));
            // The game is saved once its phase has stopped cycling, so the save is taken from a
            // settled board.
            Assert.True(host.RunUntil(() => !controller.Phase.IsCycling, 10));
            controller.SaveForMenu();
        }
        using (var host = Menu(library))
        {
            Assert.Equal("Continue daily", Caption(host, "Daily Button"));
        }
        library.Results.Add(new DailyResult(new DateOnly(2027, 1, 4), 50, 5, 1, 0));
        // With a result for the date and no game waiting, the control offers practice. The waiting
        // game is dropped explicitly, because it would be one to continue.
        library.Daily.ForgetWaitingGame();
        using (var host = Menu(library))
        {
            Assert.Equal("Daily practice", Caption(host, "Daily Button"));
        }
    }

    [Fact]
    public void A_saved_daily_game_of_an_earlier_day_is_not_continued_the_next_day()
    {
        var library = new GameLibrary(_folder, () => Morning);
        // Writes the two keys of a waiting game straight into the daily store, dated one day
        // before the library's clock. The flag alone must not be enough: the date has to match
        // too.
        library.Daily.Store.SetString(SaveKeys.ContinueGame, "True");
        library.Daily.Store.SetString(DailySave.DateKey, "2027-01-03");
        Assert.False(library.TodaysGameWaits);
        Assert.Equal(NextGame.DailyOf(new DateOnly(2027, 1, 4)), library.TodaysGame());
        Assert.Null(library.Daily.WaitingDay);
    }

    [Fact]
    public void The_daily_page_shows_the_streaks_and_copies_the_share_line_in_the_games_language()
    {
        var library = new GameLibrary(_folder, () => Morning);
        // The result is from yesterday by the library's clock, so the current streak is 1 although
        // today has none.
        library.Results.Add(new DailyResult(new DateOnly(2027, 1, 3), 1523, 37, 4, 0));
        using var host = Menu(library);
        // D means something else here than in the menu: after S has opened the statistics it opens
        // the daily page. The step in between lets the first key take effect.
        host.PressKey(Key.S);
        host.Step();
        host.PressKey(Key.D);
        host.Step();
        var page = host.Engine.Find("Daily Page")!.GetComponent<DailyPage>()!;
        Assert.True(page.IsOpen);
        Assert.Equal("1 d.", page.CurrentStreak.Text);
        // The thirty days run from the oldest to today, so index 28 is yesterday, with a result,
        // and index 29 is today, without one.
        Assert.True(page.Days[28].GameObject.ActiveSelf);
        Assert.False(page.Days[29].GameObject.ActiveSelf);
        page.CopyButton.Click();
        Assert.Equal("Arrowdrift daily 2027-01-03: 1,523 points in 37 moves, longest chain ×4, 0 undos", Clipboard.LastCopied);
        Assert.Equal(Clipboard.LastCopied, page.ShareText.Text);

        LocalizationService.Use("Russian");
        host.Step();
        page.CopyButton.Click();
        // The numbers follow the language as well: 1523 is grouped with a space instead of a
        // comma, and each noun takes the form its number needs, 1523 ending in 3 while 37 and 0
        // call for another form.
        Assert.Equal("Arrowdrift, игра дня 2027-01-03: 1 523 очка за 37 ходов, самая длинная цепочка ×4, 0 отмен", Clipboard.LastCopied);
        Assert.Equal(Clipboard.LastCopied, page.ShareText.Text);
        Assert.Equal("1 дн.", page.CurrentStreak.Text);
    }

    [Fact]
    public void A_best_game_whose_replay_is_kept_opens_in_the_viewer_from_its_row()
    {
        var library = new GameLibrary(_folder, () => Morning);
        var replay = PlayedReplay.Make(7, maxMoves: 6);
        // Score, finishing time and move count are taken from the replay. The file name below is
        // built from the same time and score, which is how a row can find its replay.
        var record = new GameRecord(replay.Score!.Value, replay.Finished!.Value, replay.Moves.Count, 2, 30);
        library.Statistics.Add(record);
        // This second game has another score and time, and no file on the shelf is named after
        // them, so its row must offer no replay.
        library.Statistics.Add(record with { Score = 1, Finished = record.Finished.AddHours(1) });
        var shelf = Path.Combine(_folder, ReplayShelf.FolderName);
        // The replay is written by hand, so its folder has to be created first, and both steps
        // come before the menu opens.
        Directory.CreateDirectory(shelf);
        File.WriteAllBytes(Path.Combine(shelf, ReplayShelf.NameOf(record.Finished, record.Score, null)), ReplayJson.Write(replay));
        using var host = Menu(library);
        host.PressKey(Key.S);
        host.Step();
        var rows = host.Engine.Find("Statistics")!.GetComponent<BestGameReplays>()!;
        Assert.True(rows.Rows[0].GameObject.ActiveSelf);
        Assert.False(rows.Rows[1].GameObject.ActiveSelf);
        rows.Rows[0].Click();
        Assert.True(host.RunUntil(() => host.Engine.CurrentScene == GameScene.Number, 5));
        var controller = host.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
        Assert.Equal(GameKind.Replay, controller.Game.Kind);
        Assert.Equal(replay.Moves, controller.Game.Watching!.Moves);
    }

    [Fact]
    public void A_replay_file_dropped_on_the_menu_opens_in_the_viewer_and_one_that_is_none_is_named()
    {
        var library = new GameLibrary(_folder, () => Morning);
        // The file is valid JSON but lacks a version, so it is refused for what it contains and
        // not because it cannot be parsed.
        var bad = Path.Combine(_folder, "notes.json");
        File.WriteAllText(bad, "{\"hello\":1}");
        var good = Path.Combine(_folder, "mine.json");
        File.WriteAllBytes(good, ReplayJson.Write(PlayedReplay.Make(7, maxMoves: 3)));
        using var host = Menu(library);
        host.Display.DropFiles(bad);
        host.Step();
        Assert.Equal("Could not open notes.json as a replay; see the log.", host.Engine.Find("File Note")!.GetComponent<TextLabel>()!.Text);
        Assert.Contains(host.LogSink.Errors, line => line.Contains("it is not an Arrowdrift replay (no \"version\")", StringComparison.Ordinal));
        // The scene number just before the game's is the menu, so the refused file has not left
        // it. The same menu must then still accept the good file.
        Assert.Equal(GameScene.Number - 1, host.Engine.CurrentScene);
        host.Display.DropFiles(good);
        Assert.True(host.RunUntil(() => host.Engine.CurrentScene == GameScene.Number, 5));
        Assert.Equal(GameKind.Replay, host.Engine.Find("Board Controller")!.GetComponent<BoardController>()!.Game.Kind);
    }

    /// <summary>
    /// Opens the game at the menu with placeholder assets and runs it for a second, so the scene is
    /// up before a test sends input. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Menu(GameLibrary library)
    {
        var host = new HeadlessHost(new ArrowdriftGame(GameAssets.Placeholder()) { FirstScene = MenuScene.Number, Library = library });
        host.RunFor(1.0);
        return host;
    }

    /// <summary>
    /// Goes from the control to its child named Caption and returns the text. A missing object or
    /// component makes the test fail here with an exception.
    /// </summary>
    private static string Caption(HeadlessHost host, string control) =>
        host.Engine.Find(control)!.GetComponent<Button>()!.GameObject.FindChild("Caption")!.GetComponent<TextLabel>()!.Text;
}
