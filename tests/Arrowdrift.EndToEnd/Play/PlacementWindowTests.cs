/*
 * Plays one game across three launches of the real window that share a home folder, so each launch
 * picks up the preference file the one before it left. The first launch creates the board, the
 * second drags a piece onto it, and the third only opens and closes it. What the board should
 * become is worked out from the first saved field, then compared with what the second launch
 * saved.
 */
using Arrowdrift.EndToEnd.Desktop;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;

namespace Arrowdrift.EndToEnd.Play;

[Collection(WindowTestCollection.Name)]
public sealed class PlacementWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task A_dragged_piece_lands_its_blocks_slide_and_closing_keeps_the_game_exactly()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-placement-{Guid.NewGuid():N}");
        var options = new GameOptions { Seed = 5, Home = home };
        try
        {
            List<string> before = [];
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                // The field is read only after the process has exited, so the save made on closing
                // is on disk by then.
                GameFlow.StartNewGame(game);
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                before = GameFlow.SavedField(GameFlow.ReadPreferences(game));
            }, options);

            var (row, column) = ExpectedBoard.FirstEmptySquare(before);
            var expected = ExpectedBoard.AfterPlacing(before, slot: 0, row, column);
            output.WriteLine($"placing slot 0 with its top-left cell on row {row}, column {column}");

            List<string> after = [];
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = GameFlow.ContinueGame(game);
                var home0 = BoardGeometry.SlotPosition(0);
                // Grabbed by the middle of its top-left block and let go over the middle of the
                // top-left cell it is to fill: the piece keeps the grabbed point under the pointer.
                var from = area.ToWindow(home0.X - 0.5f, home0.Y + 0.5f);
                // Rows count downwards while world y grows upwards, hence the minus: row 2, column
                // 3 is world point (3, -2).
                var to = area.ToWindow(column, -row);
                // Held still a moment at the end, as a player does, so the gliding piece reaches its spot.
                game.Drag(from, to, steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(600));
                Thread.Sleep(TimeSpan.FromSeconds(4));
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "after-placement.png"));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                after = GameFlow.SavedField(GameFlow.ReadPreferences(game));
                Assert.DoesNotContain(File.ReadAllLines(game.LogPath), line => line.Contains(" ERROR ", StringComparison.Ordinal));
            }, options);

            // Entries 40 to 183 must match the computed board one by one.
            Assert.Equal(expected, after.GetRange(40, 144));
            // One differing entry among the first four is enough here; it shows that the move
            // changed more than the board range.
            Assert.NotEqual(before.GetRange(0, 4), after.GetRange(0, 4));

            List<string> again = [];
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                GameFlow.ContinueGame(game);
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                again = GameFlow.SavedField(GameFlow.ReadPreferences(game));
            }, options);
            // The whole field is compared, not just the board, so opening and closing may not
            // alter any entry.
            Assert.Equal(after, again);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
