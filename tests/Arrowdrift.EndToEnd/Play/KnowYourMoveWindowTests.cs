/*
 * Checks what the game shows about a move against what it does with it. SavedGame writes a random
 * save and asks the game's --analyse for each placement, its points and the board it leaves, as
 * well as the hint. The tests then play the hinted move in a window, look for the frame colors in
 * screenshots with Share and Near, and compare the file saved on closing with the analysis. The
 * undo test starts the game a second time on the same home, so the move to take back has to come
 * from disk.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;

namespace Arrowdrift.EndToEnd.Play;

/// <summary>
/// The landing preview, the hint and undo in a real window, on a saved game the test writes and
/// has the game's own --analyse work out first.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class KnowYourMoveWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    // The looks, as the game tints them: a fitting landing, a blocked one, the hint's light.
    private static readonly (int R, int G, int B) FitsColor = (140, 236, 170);
    private static readonly (int R, int G, int B) BlockedColor = (255, 120, 104);
    private static readonly (int R, int G, int B) HintColor = (120, 214, 255);

    /// <summary>
    /// Written into the save and used as the base for the score expected after the move.
    /// </summary>
    private const int CurrentScore = 120;

    /// <summary>
    /// One placement from --analyse: the slot, the square for the piece's top-left block, the
    /// points it earns and the field after the move, laid out like the saved one.
    /// </summary>
    private sealed record Listed(int Slot, int Row, int Column, int Points, List<string> Board);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task The_preview_shows_both_looks_and_the_drop_it_shows_scores_what_analyse_and_the_preview_said()
    {
        var home = Home();
        try
        {
            var (field, placements, hint) = SavedGame(home);
            // Single throws unless the hint is exactly one of the listed placements.
            var chosen = placements.Single(p => (p.Slot, p.Row, p.Column) == hint);
            var blocked = BlockedSquareNear(placements, chosen);
            output.WriteLine($"hint: slot {chosen.Slot} at row {chosen.Row}, column {chosen.Column}, +{chosen.Points}; a blocked square at {blocked}");

            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = GameFlow.ContinueGame(game);
                var home0 = BoardGeometry.SlotPosition(chosen.Slot);
                var grab = area.ToWindow(home0.X, home0.Y);
                // The pointer rests on the slot before the press, and the press is held a moment
                // before moving on, so the game has time to notice each step.
                game.MouseMove(grab.X, grab.Y);
                Thread.Sleep(TimeSpan.FromMilliseconds(150));
                // The button stays down until MouseUp below, so both looks are seen in one grab.
                // The fitting square comes last because the piece drops where it is let go.
                game.MouseDown();
                Thread.Sleep(TimeSpan.FromMilliseconds(150));

                HoldOver(game, area, blocked.Row, blocked.Column);
                var overFilled = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "preview-blocked.png"));
                // The frame needs more than a fifth of its sampled points in the right color, as
                // blocks and effects may cover part of it, while the other look must stay under 5
                // percent.
                Assert.True(Share(overFilled, area, blocked.Row, blocked.Column, BlockedColor) > 0.2, "no blocked frame round the filled square");
                Assert.True(Share(overFilled, area, blocked.Row, blocked.Column, FitsColor) < 0.05);

                HoldOver(game, area, chosen.Row, chosen.Column);
                var overEmpty = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "preview-fits.png"));
                Assert.True(Share(overEmpty, area, chosen.Row, chosen.Column, FitsColor) > 0.2, "no fitting frame round the empty square");
                Assert.True(Share(overEmpty, area, chosen.Row, chosen.Column, BlockedColor) < 0.05);

                game.MouseUp();
                Thread.Sleep(TimeSpan.FromSeconds(5));
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "preview-dropped.png"));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                var saved = GameFlow.ReadPreferences(game);
                Assert.Equal(CurrentScore + chosen.Points, saved["CurrentScore"].GetInt32());
                // Entries 40 to 183 are the 12 by 12 board, after ten slots of four blocks. The
                // preview, the analysis and the real move have to agree here.
                Assert.Equal(chosen.Board.GetRange(40, 144), GameFlow.SavedField(saved).GetRange(40, 144));
                // Slot s starts at entry 4 * s, so slot 3 is entries 12 to 15. They must have
                // changed, since the piece there was played.
                Assert.NotEqual(field.GetRange(4 * chosen.Slot, 4), GameFlow.SavedField(saved).GetRange(4 * chosen.Slot, 4));
            }, new GameOptions { Home = home });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task H_lights_the_hint_and_ctrl_z_takes_the_move_back_after_a_restart()
    {
        var home = Home();
        try
        {
            var (field, placements, hint) = SavedGame(home);
            var chosen = placements.Single(p => (p.Slot, p.Row, p.Column) == hint);

            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = GameFlow.ContinueGame(game);
                // Key presses go to the focused window, so focus comes first.
                game.Focus();
                game.Key("h");
                Thread.Sleep(TimeSpan.FromMilliseconds(300));
                var lit = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "hint.png"));
                Assert.True(Share(lit, area, chosen.Row, chosen.Column, HintColor) > 0.2, "the hinted cells are not lit");
                var slot = BoardGeometry.SlotPosition(chosen.Slot);
                // This call passes the slot's centre in board coordinates and so uses the overload
                // for any 2 by 2 piece.
                Assert.True(Share(lit, area, slot.X, slot.Y, HintColor) > 0.2, "the hinted slot is not lit");

                var from = area.ToWindow(slot.X, slot.Y);
                var to = area.ToWindow(chosen.Column + 0.5f, -chosen.Row - 0.5f);
                game.Drag(from, to, steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(700));
                Thread.Sleep(TimeSpan.FromSeconds(5));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                // Proves that the move was made and saved; without it the undo run could pass with
                // nothing to take back.
                Assert.Equal(CurrentScore + chosen.Points, GameFlow.ReadPreferences(game)["CurrentScore"].GetInt32());
            }, new GameOptions { Home = home });

            // A new process on the same home, so nothing held in memory by the first run can help
            // the undo.
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                GameFlow.ContinueGame(game);
                game.Focus();
                game.Key("ctrl+z");
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "undone.png"));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                var saved = GameFlow.ReadPreferences(game);
                // Both scores must return to the values SavedGame wrote: 120 for the current game
                // and 500 in total.
                Assert.Equal((CurrentScore, 500), (saved["CurrentScore"].GetInt32(), saved["TotalScore"].GetInt32()));
                // The first 184 entries are the 40 slot blocks and the 144 squares, so the played
                // piece must be back in its slot too.
                Assert.Equal(field.GetRange(0, 184), GameFlow.SavedField(saved).GetRange(0, 184));
                // The move taken back is also gone from the stored history, so it cannot be undone
                // twice.
                Assert.Equal("{\"version\":1,\"entries\":[]}", File.ReadAllText(Path.Combine(game.PreferencesFolder, "history.json")));
            }, new GameOptions { Home = home });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Just makes up a unique path; SavedGame puts the save in it.
    /// </summary>
    private static string Home() => Path.Combine(Path.GetTempPath(), $"arrowdrift-know-{Guid.NewGuid():N}");

    /// <summary>
    /// Writes a saved game whose hint scores, and reads every placement and the hint from the
    /// game's own --analyse, run without a display.
    /// </summary>
    private (List<string> Field, List<Listed> Placements, (int, int, int) Hint) SavedGame(string home)
    {
        var path = Path.Combine(home, "data", "arrowdrift", "preferences.json");
        // Tries seeds 1, 2, 3 and so on, with no upper limit, until a hint suits. Each try
        // overwrites the file, so on return the save on disk matches the field returned.
        for (var seed = 1; ; seed++)
        {
            var field = SavedStoreFile.RandomField(new Random(seed), boardBlocks: 55);
            SavedStoreFile.Write(path, SavedStoreFile.Text(field, continueGame: true, total: 500, best: 900, current: CurrentScore));
            var result = ExternalCommand.Run(DotnetHost.Path, [RepositoryLayout.GameAssembly, "--analyse", path],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            // An analysis that fails stops the test at once instead of moving on to the next seed.
            Assert.True(result.ExitCode == 0, result.ToString());
            using var json = JsonDocument.Parse(result.Output);
            // ToList and the copied strings matter: the JSON document is disposed at the end of
            // each pass, and its elements cannot be read after that.
            var placements = json.RootElement.GetProperty("placements").EnumerateArray().Select(p => new Listed(
                p.GetProperty("slot").GetInt32(), p.GetProperty("row").GetInt32(), p.GetProperty("column").GetInt32(),
                p.GetProperty("points").GetInt32(), [.. p.GetProperty("board").EnumerateArray().Select(e => e.GetString()!)])).ToList();
            var hint = json.RootElement.GetProperty("hint");
            var best = (hint.GetProperty("slot").GetInt32(), hint.GetProperty("row").GetInt32(), hint.GetProperty("column").GetInt32());
            // A hint that scores, on a square away from the board's edges, so its frame is all in view.
            if (placements.Single(p => (p.Slot, p.Row, p.Column) == best) is { Points: > 0, Row: > 0 and < 10, Column: > 0 and < 10 })
            {
                output.WriteLine($"saved game from seed {seed}: {placements.Count} placements");
                return (field, placements, best);
            }
        }
    }

    private static (int Row, int Column) BlockedSquareNear(List<Listed> placements, Listed chosen)
    {
        // --analyse lists the squares where a piece can go, so a square missing for this slot
        // counts as blocked.
        var fits = placements.Where(p => p.Slot == chosen.Slot).Select(p => (p.Row, p.Column)).ToHashSet();
        // Rows and columns 1 to 9 keep the frame off the board's edges. The nearest square by rows
        // plus columns wins, and the sort is stable, so a tie goes to the lower row, then the
        // lower column. With the hint at (4,5), square (3,5) is the first candidate.
        return Enumerable.Range(1, 9).SelectMany(r => Enumerable.Range(1, 9).Select(c => (r, c)))
            .Where(square => !fits.Contains(square))
            .OrderBy(square => Math.Abs(square.r - chosen.Row) + Math.Abs(square.c - chosen.Column))
            .First();
    }

    /// <summary>Moves the held piece's centre over the square and waits until it has glided there.</summary>
    private static void HoldOver(GameProcess game, PlayArea area, int row, int column)
    {
        // The centre of a piece lies half a square right of and below the centre of its top-left
        // block: row 3, column 7 gives (7.5, -3.5).
        var to = area.ToWindow(column + 0.5f, -row - 0.5f);
        game.MouseMove(to.X, to.Y);
        Thread.Sleep(TimeSpan.FromMilliseconds(900));
    }

    /// <summary>Share of the pixels along the left and top sides of the square's frame that show a color.</summary>
    private static double Share(ScreenImage screen, PlayArea area, int row, int column, (int R, int G, int B) color) =>
        Share(screen, area, column + 0.5f, -row - 0.5f, color);

    /// <summary>The same for a frame round any 2 by 2 piece, given its centre.</summary>
    private static double Share(ScreenImage screen, PlayArea area, float cx, float cy, (int R, int G, int B) color)
    {
        // Measured in squares. A 2 by 2 piece reaches 1 from its centre, so the samples lie just
        // outside it, on the frame.
        var ringFromCentre = 1.14f;
        var hits = 0;
        var total = 0;
        // Samples the middle part of each side, about 50 steps of 0.02, and so leaves out the
        // corners.
        for (var t = -0.5f; t <= 0.5f; t += 0.02f)
        {
            // The first point runs along the left side, the second along the top. For a centre of
            // (5.5, -4.5) they lie at x = 4.36 and at y = -3.36.
            foreach (var (x, y) in new[] { (cx - ringFromCentre, cy + t), (cx + t, cy + ringFromCentre) })
            {
                total++;
                if (Near(screen, area, x, y, color, 3))
                {
                    hits++;
                }
            }
        }
        // The cast keeps this from being an integer division, which would give 0 for any share
        // below 1.
        return hits / (double)total;
    }

    /// <summary>True when a pixel within <paramref name="reach"/> pixels of the world point shows the color.</summary>
    private static bool Near(ScreenImage screen, PlayArea area, float x, float y, (int R, int G, int B) color, int reach)
    {
        // Screenshots show the whole screen, so this takes screen coordinates, where the mouse
        // calls take window ones.
        var (px, py) = area.ToScreen(x, y);
        // A reach of 3 searches 7 by 7 pixels, which makes up for rounding and for a thin frame
        // line.
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Clamping keeps a point near the border inside the image; the edge pixel is read
                // instead.
                var (r, g, b, _) = screen.PixelAt(Math.Clamp(px + dx, 0, screen.Width - 1), Math.Clamp(py + dy, 0, screen.Height - 1));
                // Each channel may be off by up to 29, which allows for blending. The three looks
                // still stay apart: the fitting and hint colors are close in red and green but
                // differ by 85 in blue.
                if (Math.Abs(r - color.R) < 30 && Math.Abs(g - color.G) < 30 && Math.Abs(b - color.B) < 30)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
