using System.Numerics;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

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
                GameFlow.StartNewGame(game);
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                before = GameFlow.SavedField(GameFlow.ReadPreferences(game));
            }, options);

            var (row, column) = FirstEmptySquare(before);
            var expected = BoardAfterPlacing(before, slot: 0, row, column);
            output.WriteLine($"placing slot 0 with its top-left cell on row {row}, column {column}");

            List<string> after = [];
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = GameFlow.ContinueGame(game);
                var home0 = GameMain.GetVectorPosition(0);
                // The piece is held one unit left of and one and a half above the pointer.
                var from = area.ToWindow(home0.X, home0.Y);
                var to = area.ToWindow(column + 0.5f + 1f, -row - 0.5f - 1.5f);
                // Held still a moment at the end, as a player does, so the gliding piece reaches its spot.
                game.Drag(from, to, steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(600));
                Thread.Sleep(TimeSpan.FromSeconds(4));
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "after-placement.png"));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                after = GameFlow.SavedField(GameFlow.ReadPreferences(game));
                Assert.DoesNotContain(File.ReadAllLines(game.LogPath), line => line.Contains(" ERROR ", StringComparison.Ordinal));
            }, options);

            Assert.Equal(expected, after.GetRange(40, 144));
            Assert.NotEqual(before.GetRange(0, 4), after.GetRange(0, 4));

            List<string> again = [];
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                GameFlow.ContinueGame(game);
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                again = GameFlow.SavedField(GameFlow.ReadPreferences(game));
            }, options);
            Assert.Equal(after, again);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static (int Row, int Column) FirstEmptySquare(List<string> field)
    {
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (Empty(r, c) && Empty(r + 1, c) && Empty(r, c + 1) && Empty(r + 1, c + 1))
                {
                    return (r, c);
                }
            }
        }
        throw new InvalidOperationException("the saved board has no empty 2 by 2 area");

        bool Empty(int r, int c) => field[40 + 12 * r + c].Length == 0;
    }

    /// <summary>The board the game's own rules give: the saved game restored headless, the piece placed, the turn cycle run out.</summary>
    private static List<string> BoardAfterPlacing(List<string> field, int slot, int row, int column)
    {
        ArrowdriftGame.ResetClassData();
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetString(SaveKeys.ContinueGame, "True");
        store.SetString(SaveKeys.FieldData, Platform.Json.JsonText.WriteStringArray(field));
        Preferences.Use(store);
        try
        {
            using var host = new HeadlessHost(new ArrowdriftGame(GameAssets.Placeholder()) { FirstScene = 2 });
            host.Step();
            var gameMain = host.Engine.Find("GameMain")!.GetComponent<GameMain>()!;
            var piece = gameMain.instantBlock[slot];
            piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
            Assert.True(gameMain.AddInstantBlockToArray(piece, slot));
            Assert.True(host.RunUntil(() => !GameMain.dontPush, 60));
            SaveLoad.SaveFieldData();
            return SaveLoad.stroka.GetRange(40, 144);
        }
        finally
        {
            Preferences.Reset();
            ArrowdriftGame.ResetClassData();
        }
    }
}
