/*
 * Starts a new game from a fixed seed, takes a screenshot and counts, for each of the six palette
 * fills, the board pixels close to it. At least five colors must cover enough pixels. The game
 * must then close with exit code 0.
 */
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Art.Pictures;

namespace Arrowdrift.EndToEnd.Play;

[Collection(WindowTestCollection.Name)]
public sealed class BoardWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task A_fresh_board_shows_blocks_of_at_least_five_of_the_six_colors() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            var area = GameFlow.StartNewGame(game);
            var screen = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "fresh-board.png"));

            // Square centers are at 0 to 11, so the board's edges lie half a unit further out.
            var (left, top) = area.ToScreen(-0.5f, 0.5f);
            var (right, bottom) = area.ToScreen(11.5f, -11.5f);
            // Seven entries let colors 1 to 6 index directly; entry 0 stays unused and is skipped
            // below.
            var counts = new int[7];
            for (var y = top; y < bottom; y++)
            {
                for (var x = left; x < right; x++)
                {
                    var (r, g, b, _) = screen.PixelAt(x, y);
                    for (var color = 1; color <= 6; color++)
                    {
                        var fill = BlockPalette.Fill(color);
                        if (Near(r, fill.R) && Near(g, fill.G) && Near(b, fill.B))
                        {
                            counts[color]++;
                        }
                    }
                }
            }
            output.WriteLine("block fill pixels by color: " + string.Join(", ", counts.Skip(1)));
            // A block is about 38 pixels across here; a quarter of one is plenty to say its color is there.
            var blockArea = area.PixelsPerUnit * area.PixelsPerUnit;
            // At 38 pixels a block covers 1444, so a color needs more than 361.
            Assert.True(counts.Skip(1).Count(n => n > blockArea / 4) >= 5, "fewer than five block colors on the board");

            game.Close();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
        }, new GameOptions { Seed = 11 });

    /// <summary>
    /// Scales a 0 to 1 channel to 255: a wanted 0.5 is 127.5 and accepts 118 to 137.
    /// </summary>
    private static bool Near(byte channel, float wanted) => Math.Abs(channel - wanted * 255f) <= 10f;
}
