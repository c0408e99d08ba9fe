/*
 * Judges the game by pixels: boxes given in world units are turned into window pixels through the
 * play area, then measured for how much stands out from the background or how much changed between
 * two shots. No text is recognised, so wording is checked only by cropping the same box in each
 * language and requiring the crops to differ. Each test therefore runs the game once per language
 * in its own home folder, collects the crops by language, and compares them after the loop. Shots
 * are taken only after a pause, because the measurements need a picture that has stopped moving.
 */
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Play;

/// <summary>
/// What the screen says about the game, read back from real windows in English and Russian:
/// the opening's points beside the score until the first move, the landing preview's legend
/// under its figures, and the finished board seen bare and the result brought back.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ReadingTheGameWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    // Left of the score: "Opening" over "+N".
    private static readonly WorldBox OpeningNote = new(3.55f, 1.65f, 1.7f, 1.0f);

    // Under the tray: "See the board" / "Show the result".
    private static readonly (float X, float Y) StudyControl = (5.5f, -17.95f);
    /// <summary>
    /// Covers the wording of the control rather than the point that is clicked, so a change of
    /// caption shows up as changed pixels.
    /// </summary>
    private static readonly WorldBox StudyCaption = new(6.0f, -17.95f, 3.4f, 0.8f);

    // The board's rows under the dropped piece and the no-free-space message, which only the end screen covers.
    private static readonly WorldBox LowerBoard = new(5.5f, -8.5f, 11.6f, 6.6f);

    /// <summary>
    /// LC_ALL and then LC_MESSAGES outrank LANG in the usual locale order. Both are given as null
    /// so that LANG alone picks the language, whatever the machine running the test has set.
    /// </summary>
    private static GameOptions Options(string home, int seed, string locale) => new()
    {
        Seed = seed,
        Home = home,
        Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null },
    };

    [Fact(Timeout = WindowTestCollection.TestTimeout * 4)]
    public async Task The_opening_points_stand_by_the_score_until_the_first_move_and_the_preview_says_points_and_groups()
    {
        // Filled inside the game callbacks and read after the loop, so both languages must have
        // run before anything is compared.
        var notes = new Dictionary<string, ScreenImage>();
        var legends = new Dictionary<string, ScreenImage>();
        foreach (var (language, locale) in new[] { ("English", "en_US.UTF-8"), ("Russian", "ru_RU.UTF-8") })
        {
            var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-reading-{Guid.NewGuid():N}");
            try
            {
                await WindowTest.RunAsync(shared.Display, output, game =>
                {
                    var area = GameFlow.StartNewGame(game);
                    // Read while the game is still open, so the opening's score has to be in the
                    // file by the time the new game is on screen.
                    var opening = GameFlow.ReadPreferences(game)["CurrentScore"].GetInt32();
                    output.WriteLine($"{language}: the opening scored {opening}");
                    // Checks the premise of the test: with an opening worth nothing, a missing
                    // note would prove nothing. A change that makes seed 7 score zero stops here
                    // with its own message.
                    Assert.True(opening > 0, "the seed's opening scores nothing; the note has nothing to say");
                    // The pointer is parked in the corner, away from the measured boxes, so that
                    // it can't add to or alter what they show.
                    game.MouseMove(1, 1);
                    Thread.Sleep(TimeSpan.FromMilliseconds(300));
                    var before = Shot(game, $"reading-{language}-opening");
                    // Presence needs more than 4% of the box to stand out, and absence after the
                    // move needs less than 1%. The gap between the two limits leaves room for
                    // stray pixels.
                    Assert.True(Ink(before, area, OpeningNote) > 0.04, "no opening note beside the score");
                    notes[language] = Crop(before, area, OpeningNote);

                    // A piece held over free cells: its label's second line says what the figures are.
                    var (row, column) = ScreenReading.FreeSquare(before, area, [.. Enumerable.Range(0, 11).Select(c => (0, c)), .. Enumerable.Range(0, 11).Select(c => (1, c))])
                        ?? throw new InvalidOperationException("no free square on the board");
                    var home0 = BoardGeometry.SlotPosition(0);
                    // The press, the move and the release are sent one by one instead of as a
                    // single drag, because the preview must be photographed while the button is
                    // still down.
                    game.MouseMove(area.ToWindow(home0.X - 0.5f, home0.Y + 0.5f).X, area.ToWindow(home0.X - 0.5f, home0.Y + 0.5f).Y);
                    Thread.Sleep(TimeSpan.FromMilliseconds(150));
                    game.MouseDown();
                    Thread.Sleep(TimeSpan.FromMilliseconds(150));
                    // Only rows 0 and 1 were searched for a free square, so the world y here is 0
                    // or -1.
                    var over = area.ToWindow(column, -row);
                    game.MouseMove(over.X, over.Y);
                    Thread.Sleep(TimeSpan.FromMilliseconds(900));
                    var held = Shot(game, $"reading-{language}-preview");
                    // Above the piece: the figures, and under them the legend.
                    var legend = new WorldBox(column + 0.5f, -row - 0.5f + 1.75f - 0.36f, 2.8f, 0.34f);
                    // The legend's box follows the piece: for row 1, column 4 it is placed at x
                    // 4.5 and y -0.11 (-1 - 0.5 + 1.75 - 0.36).
                    Assert.True(Ink(held, area, legend) > 0.03, "no legend under the preview's figures");
                    legends[language] = Crop(held, area, legend);
                    game.MouseUp();
                    // The release makes the move. The wait lets the board come to rest before the
                    // next shot.
                    Thread.Sleep(TimeSpan.FromSeconds(4));

                    game.MouseMove(1, 1);
                    Thread.Sleep(TimeSpan.FromMilliseconds(300));
                    var after = Shot(game, $"reading-{language}-after-move");
                    Assert.True(Ink(after, area, OpeningNote) < 0.01, "the opening note stayed after the first move");
                    game.Close();
                    Assert.Equal(0, game.WaitForExit(ExitTimeout));
                    // The note changed nothing: the opening's points are the score's as they always were.
                    Assert.True(GameFlow.ReadPreferences(game)["CurrentScore"].GetInt32() >= opening);
                }, Options(home, 7, locale));
            }
            finally
            {
                Directory.Delete(home, recursive: true);
            }
        }
        Assert.True(Differ(notes["English"], notes["Russian"]), "the opening note reads the same in both languages");
        Assert.True(Differ(legends["English"], legends["Russian"]), "the legend reads the same in both languages");
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 4)]
    public async Task The_finished_board_is_seen_bare_and_the_result_comes_back_with_the_control_or_Escape()
    {
        var captions = new Dictionary<string, ScreenImage>();
        foreach (var (language, locale) in new[] { ("English", "en_US.UTF-8"), ("Russian", "ru_RU.UTF-8") })
        {
            var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-reading-{Guid.NewGuid():N}");
            try
            {
                // The save must be in place before the game starts, since the run continues it
                // instead of opening a new game. It is nearly full so that a single drop ends the
                // game.
                SavedGameFile.Write(home, SavedGameFile.NearlyFull(), language);
                await WindowTest.RunAsync(shared.Display, output, game =>
                {
                    var area = GameFlow.ContinueGame(game);
                    game.MouseMove(1, 1);
                    Thread.Sleep(TimeSpan.FromMilliseconds(300));
                    // Taken before the last drop, this is the reference for the uncovered board.
                    // It works only while that drop leaves the rows inside the lower box as they
                    // were.
                    var board = Shot(game, $"reading-{language}-last-board");
                    DropPiece(game, area, 0, 0, 0);
                    Thread.Sleep(TimeSpan.FromSeconds(2.5));
                    game.MouseMove(1, 1);
                    Thread.Sleep(TimeSpan.FromMilliseconds(300));
                    var end = Shot(game, $"reading-{language}-end");
                    // Over 30% changed means covered, and under 2% counts as the same picture. The
                    // later checks use the same box, against this shot or the one before the drop.
                    Assert.True(Changed(board, end, area, LowerBoard) > 0.3, "the end screen does not lie over the board");

                    Tap(game, area, StudyControl);
                    Thread.Sleep(TimeSpan.FromMilliseconds(700));
                    game.MouseMove(1, 1);
                    Thread.Sleep(TimeSpan.FromMilliseconds(300));
                    var bare = Shot(game, $"reading-{language}-board-bare");
                    Assert.True(Changed(board, bare, area, LowerBoard) < 0.02, "the finished board is still covered");
                    Assert.True(Changed(end, bare, area, StudyCaption) > 0.05, "the control still says the same");
                    captions[language] = Crop(bare, area, StudyCaption);

                    // The key press needs the game window to have the keyboard focus, so focus is
                    // asked for first.
                    game.Focus();
                    game.Key("Escape");
                    Thread.Sleep(TimeSpan.FromMilliseconds(700));
                    var back = Shot(game, $"reading-{language}-result-back");
                    Assert.True(Changed(end, back, area, LowerBoard) < 0.02, "Escape did not bring the result back");

                    // The first tap bares the board again and the second brings the result back.
                    // Only the end state is photographed, as the bare board was checked above.
                    Tap(game, area, StudyControl);
                    Thread.Sleep(TimeSpan.FromMilliseconds(700));
                    Tap(game, area, StudyControl);
                    Thread.Sleep(TimeSpan.FromMilliseconds(700));
                    game.MouseMove(1, 1);
                    Thread.Sleep(TimeSpan.FromMilliseconds(300));
                    Assert.True(Changed(end, Shot(game, $"reading-{language}-result-again"), area, LowerBoard) < 0.02, "the control did not bring the result back");
                    game.Close();
                    Assert.Equal(0, game.WaitForExit(ExitTimeout));
                }, new GameOptions { Home = home, Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null } });
            }
            finally
            {
                Directory.Delete(home, recursive: true);
            }
        }
        Assert.True(Differ(captions["English"], captions["Russian"]), "the control reads the same in both languages");
    }

    /// <summary>Share of the box's pixels that stand out from the game's background: text, controls, blocks.</summary>
    private static double Ink(ScreenImage screen, PlayArea area, WorldBox box)
    {
        // The right and bottom edges are exclusive: a box from 10 to 14 covers pixels 10, 11, 12
        // and 13.
        var (left, top, right, bottom) = box.OnScreen(area);
        var ink = 0;
        var total = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b, _) = screen.PixelAt(x, y);
                total++;
                // A pixel counts when its three channel distances from (24, 28, 44) add up to more
                // than 90. For (60, 60, 80) that is 36 + 32 + 36 = 104, so it counts; for (50, 50,
                // 70) it is 74, so it does not.
                ink += Math.Abs(r - 24) + Math.Abs(g - 28) + Math.Abs(b - 44) > 90 ? 1 : 0;
            }
        }
        // An empty box gives 0 instead of a division by zero.
        return ink / (double)Math.Max(1, total);
    }

    private static double Changed(ScreenImage before, ScreenImage after, PlayArea area, WorldBox box) =>
        ScreenReading.ChangedShare(before, after, box.OnScreen(area));

    private static ScreenImage Crop(ScreenImage screen, PlayArea area, WorldBox box)
    {
        // The box comes back as edges, while the crop wants a corner and a size: edges 100, 50,
        // 180, 90 become an 80 by 40 crop at (100, 50).
        var (left, top, right, bottom) = box.OnScreen(area);
        return screen.Crop(new WindowGeometry(left, top, right - left, bottom - top));
    }

    /// <summary>
    /// Crops of unequal size count as different straight away, since a pixel comparison needs
    /// matching sizes. Otherwise more than 2% of the pixels must differ, so tiny drawing
    /// differences between two runs do not pass for another wording.
    /// </summary>
    private static bool Differ(ScreenImage a, ScreenImage b) =>
        a.Width == b.Width && a.Height == b.Height
            ? ScreenReading.ChangedShare(a, b, (0, 0, a.Width, a.Height)) > 0.02
            : true;
}
