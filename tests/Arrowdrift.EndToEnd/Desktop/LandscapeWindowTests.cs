using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Views;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// Wide windows: the menu and the game fill them, the game with its tray beside the board and
/// its score and controls in a column; played with the mouse and the keys, resized back to the
/// default size, and in full screen on a 1920 by 1080 screen.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class LandscapeWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    // The hint's light, as the game tints it.
    private static readonly (int R, int G, int B) HintColor = (120, 214, 255);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task At_1280_by_720_menu_and_game_fill_the_window_a_drag_lands_its_grabbed_block_and_the_default_size_comes_back_pixel_for_pixel()
    {
        using var display = XvfbDisplay.Start(1920, 1080);
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-landscape-{Guid.NewGuid():N}");
        var field = SavedStoreFile.RandomField(new Random(24), boardBlocks: 36);
        SavedStoreFile.Write(Path.Combine(home, "data", "arrowdrift", "preferences.json"),
            SavedStoreFile.Text(field, continueGame: true, total: 300, best: 900, current: 40));
        try
        {
            await WindowTest.RunAsync(display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                var standard = game.Geometry();
                Assert.False(PlayArea.IsLandscape(standard), $"the default window {standard} is not portrait");
                Letterbox.AssertFits(WindowControl.Shoot(game, "landscape-menu-default"));

                // The menu, wide: it fills the window and its controls work where it draws them.
                WindowControl.MoveToCorner(display, game);
                WindowControl.Resize(display, game, 1280, 720);
                var wide = WindowControl.WaitForSize(game, 1280, 720);
                var menu = PlayArea.Menu(wide);
                Letterbox.AssertFits(WindowControl.Shoot(game, "landscape-menu-1280x720"), menu);
                Assert.Equal((0, 0, 1280, 720), menu.ViewRect);
                var play = menu.ToWindow(0f, -1.2f);
                game.Click(play.X, play.Y);
                Thread.Sleep(TimeSpan.FromMilliseconds(700));
                var playOpen = menu.ToWindow(-3.0f, -1.2f);
                game.Click(playOpen.X, playOpen.Y);
                GameFlow.WaitForScene(game, 2);
                Thread.Sleep(TimeSpan.FromSeconds(1));

                // The game, wide from its first frame: board, tray and column where the layout puts them.
                var area = PlayArea.Game(game.Geometry());
                Assert.Equal(ViewShape.Landscape, area.Shape);
                game.MouseMove(1, 1);
                Thread.Sleep(TimeSpan.FromMilliseconds(400));
                var shot = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "landscape-game-1280x720.png"));
                Letterbox.AssertFits(shot.Crop(game.Geometry()), area);
                AssertLaidOut(shot, area, field);

                // Back to the default size: the portrait game, and after another trip to landscape the very same picture.
                WindowControl.Resize(display, game, standard.Width, standard.Height);
                WindowControl.WaitForSize(game, standard.Width, standard.Height);
                game.MouseMove(1, 1);
                Thread.Sleep(TimeSpan.FromMilliseconds(400));
                var portrait = WindowControl.Shoot(game, "landscape-back-to-portrait");
                Letterbox.AssertFits(portrait);
                AssertLaidOut(game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "landscape-back-to-portrait-screen.png")), PlayArea.Game(game.Geometry()), field);
                WindowControl.Resize(display, game, 1280, 720);
                WindowControl.WaitForSize(game, 1280, 720);
                WindowControl.Resize(display, game, standard.Width, standard.Height);
                WindowControl.WaitForSize(game, standard.Width, standard.Height);
                game.MouseMove(1, 1);
                Thread.Sleep(TimeSpan.FromMilliseconds(400));
                var again = WindowControl.Shoot(game, "landscape-back-to-portrait-again");
                Assert.Equal(portrait.Pixels, again.Pixels);

                // Wide again: a piece grabbed by its bottom-right block, let go over the middle of a
                // cell, lands with that block on the cell.
                WindowControl.Resize(display, game, 1280, 720);
                WindowControl.WaitForSize(game, 1280, 720);
                area = PlayArea.Game(game.Geometry());
                var (row, column) = SavedStoreFile.EmptySquares(field).First(s => s.Row is > 1 and < 9 && s.Column is > 1 and < 9);
                const int Slot = 8;
                var slot = BoardGeometry.SlotPosition(Slot, ViewShape.Landscape);
                var from = area.ToWindow(slot.X + 0.5f, slot.Y - 0.5f);
                var to = area.ToWindow(column + 1, -(row + 1));
                output.WriteLine($"dragging slot {Slot} by its bottom-right block to cell ({row + 1}, {column + 1})");
                game.Drag(from, to, steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(600));
                Thread.Sleep(TimeSpan.FromSeconds(4));
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "landscape-after-drag.png"));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                var saved = GameFlow.SavedField(GameFlow.ReadPreferences(game));
                Assert.Equal(ExpectedBoard.AfterPlacing(field, Slot, row, column), saved.GetRange(40, 144));
            }, new GameOptions { Home = home });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task In_full_screen_at_1920_by_1080_the_game_fills_the_screen_and_the_hinted_piece_goes_from_the_keys_to_the_hinted_cells()
    {
        using var display = XvfbDisplay.Start(1920, 1080);
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-landscape-{Guid.NewGuid():N}");
        try
        {
            await WindowTest.RunAsync(display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                game.Focus();
                game.Key("F11");
                var screen = WindowControl.WaitForFullScreen(game, display);
                var menu = PlayArea.Menu(screen);
                Letterbox.AssertFits(WindowControl.Shoot(game, "landscape-menu-full-screen"), menu);
                var play = menu.ToWindow(0f, -1.2f);
                game.Click(play.X, play.Y);
                GameFlow.WaitForScene(game, 2);
                var area = PlayArea.Game(game.Geometry());
                Assert.Equal(ViewShape.Landscape, area.Shape);
                // The board fills the screen's height but for its margins and the banner's strip.
                Assert.True(area.PixelsPerUnit * 12f > 0.7f * 1080f, $"the board is {area.PixelsPerUnit * 12f:0} pixels tall");
                Thread.Sleep(TimeSpan.FromSeconds(4));
                var howTo = area.ToWindow(5.5f, -5.5f);
                game.Click(howTo.X, howTo.Y);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                game.MouseMove(1, 1);

                // The board at rest is saved; the game's own --analyse says what the hint must be.
                var (slot, row, column, board) = Hint(game.PreferencesPath);
                output.WriteLine($"hint: slot {slot} at row {row}, column {column}");
                game.Key("h");
                Thread.Sleep(TimeSpan.FromMilliseconds(400));
                var lit = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "landscape-full-screen-hint.png"));
                Letterbox.AssertFits(lit.Crop(game.Geometry()), area);
                var home = BoardGeometry.SlotPosition(slot, ViewShape.Landscape);
                Assert.True(FrameShare(lit, area, home.X, home.Y) > 0.2, "the hinted slot beside the board is not lit");
                Assert.True(FrameShare(lit, area, column + 0.5f, -row - 0.5f) > 0.2, "the hinted cells are not lit");
                var pause = area.ToWindow(LandscapeLayout.Pause.X, LandscapeLayout.Pause.Y);
                var (r, g, b, _) = lit.Crop(game.Geometry()).PixelAt(pause.X, pause.Y);
                Assert.True(Math.Abs(r - 24) + Math.Abs(g - 28) + Math.Abs(b - 44) > 40, "no pause control in the column");

                // Its number key takes the hinted piece straight to the lit cells; Enter drops it there.
                game.Key(slot == 9 ? "0" : (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                Thread.Sleep(TimeSpan.FromMilliseconds(900));
                var carried = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "landscape-full-screen-carried.png"));
                Assert.True(FrameShare(carried, area, column + 0.5f, -row - 0.5f) > 0.2, "the hint went out while its piece was carried");
                game.Key("Return");
                Thread.Sleep(TimeSpan.FromSeconds(4));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                Assert.Equal(board, GameFlow.SavedField(GameFlow.ReadPreferences(game)).GetRange(40, 144));
            }, new GameOptions { Home = home, Seed = 7 });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Every board cell drawn as the saved field has it, and every landscape (or portrait) slot holding a piece.</summary>
    private static void AssertLaidOut(ScreenImage screen, PlayArea area, List<string> field)
    {
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                Assert.True(ScreenReading.HoldsBlock(screen, area, r, c) == (field[40 + 12 * r + c].Length > 0), $"cell ({r}, {c}) is not drawn as saved");
            }
        }
        for (var slot = 0; slot < 10; slot++)
        {
            var home = BoardGeometry.SlotPosition(slot, area.Shape);
            // The piece's four blocks: the board's own reading, on cells a piece's centre away.
            foreach (var (dx, dy) in new[] { (-0.5f, 0.5f), (0.5f, -0.5f) })
            {
                var (x, y) = area.ToScreen(home.X + dx + 0.3f, home.Y + dy + 0.3f);
                var p = screen.PixelAt(x, y);
                var spread = Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
                Assert.True(spread > 70, $"no piece in slot {slot} at {home} ({area.Shape})");
            }
        }
    }

    /// <summary>Share of the pixels along the left and top sides of a 2 by 2 frame round the centre that show the hint's light.</summary>
    private static double FrameShare(ScreenImage screen, PlayArea area, float cx, float cy)
    {
        const float RingFromCentre = 1.14f;
        var hits = 0;
        var total = 0;
        for (var t = -0.5f; t <= 0.5f; t += 0.02f)
        {
            foreach (var (x, y) in new[] { (cx - RingFromCentre, cy + t), (cx + t, cy + RingFromCentre) })
            {
                total++;
                var (px, py) = area.ToScreen(x, y);
                var found = false;
                for (var dy = -3; dy <= 3 && !found; dy++)
                {
                    for (var dx = -3; dx <= 3 && !found; dx++)
                    {
                        var (r, g, b, _) = screen.PixelAt(Math.Clamp(px + dx, 0, screen.Width - 1), Math.Clamp(py + dy, 0, screen.Height - 1));
                        found = Math.Abs(r - HintColor.R) < 30 && Math.Abs(g - HintColor.G) < 30 && Math.Abs(b - HintColor.B) < 30;
                    }
                }
                hits += found ? 1 : 0;
            }
        }
        return hits / (double)total;
    }

    /// <summary>The hint for the saved game, and the board its placement leaves, from the game's own --analyse.</summary>
    private static (int Slot, int Row, int Column, List<string> Board) Hint(string preferences)
    {
        var copy = Path.Combine(Path.GetTempPath(), $"arrowdrift-landscape-{Guid.NewGuid():N}.json");
        File.Copy(preferences, copy);
        try
        {
            var result = ExternalCommand.Run(DotnetHost.Path, [RepositoryLayout.GameAssembly, "--analyse", copy],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.True(result.ExitCode == 0, result.ToString());
            using var json = JsonDocument.Parse(result.Output);
            var hint = json.RootElement.GetProperty("hint");
            var (slot, row, column) = (hint.GetProperty("slot").GetInt32(), hint.GetProperty("row").GetInt32(), hint.GetProperty("column").GetInt32());
            var placement = json.RootElement.GetProperty("placements").EnumerateArray()
                .Single(p => p.GetProperty("slot").GetInt32() == slot && p.GetProperty("row").GetInt32() == row && p.GetProperty("column").GetInt32() == column);
            List<string> board = [.. placement.GetProperty("board").EnumerateArray().Select(e => e.GetString()!)];
            return (slot, row, column, board.GetRange(40, 144));
        }
        finally
        {
            File.Delete(copy);
        }
    }
}
