/*
 * Starts the game on a prepared store and checks that the scene it builds matches the saved field:
 * grids, block objects, places and scores. A test hands the store to a harness, steps the host so
 * the scene comes up, and then reads the board, the tray and the controller. Two tests go the
 * whole way round, sending the game to the background to make it save and then restoring from what
 * was written. Board entries start at 40 and run row by row, after four entries for each of the
 * ten tray slots.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Persistence;

public sealed class RestoreTests
{
    [Fact]
    public void Saved_entries_become_blocks_with_their_names_frames_and_places()
    {
        var entries = SavedGames.Entries();
        entries[40] = "4;1";
        // White space alone counts as an empty cell: board cell (0,1) is expected below with no
        // direction, color or object.
        entries[41] = "   ";
        entries[183] = "1;6";
        entries[0] = "2;3";
        // The last three entries belong to no cell. Neither unreadable text nor a well-formed
        // "1;1" there may create a block or log an error.
        entries[184] = "junk";
        entries[185] = "x;y";
        entries[186] = "1;1";
        using var game = new GameHarness(store: SavedGames.Continuable(entries, current: 30));

        game.Host.Step();

        var controller = game.Controller;
        var board = game.Board;
        // The frame number is 4 * (color - 1) + direction: direction 4, color 1 gives 4; direction
        // 1, color 6 gives 21; direction 2, color 3 gives 10. The name carries the cell's index
        // within its own grid, so board and tray both have a B0.
        AssertBlock(board[0, 0], 4, 1, "B0", "4", new Vector3(0f, 0f, 0f), controller.BoardRoot);
        AssertBlock(board[11, 11], 1, 6, "B143", "21", new Vector3(11f, -11f, 0f), controller.BoardRoot);
        AssertBlock(game.Tray[0, 0], 2, 3, "B0", "10", new Vector3(0.2f, -13.3f, 0f), controller.TrayPieces[0]);
        Assert.Equal((0, 0), (board[0, 1].Direction, board[0, 1].Color));
        Assert.Null(board[0, 1].BlockObject);
        // Only entries 40 and 183 hold board blocks; a third child would mean that a blank or
        // spare entry had become an object.
        Assert.Equal(2, controller.BoardRoot.Children.Count);
        Assert.Equal(BoardPicture.Normalize(0, "<1" + string.Concat(Enumerable.Repeat("/.", 10)) + "/. . . . . . . . . . . v6"), BoardPicture.Render(board));
        for (var s = 0; s < 10; s++)
        {
            Assert.Equal(BoardGeometry.SlotPosition(s), controller.TrayPieces[s].Position);
            Assert.Equal(4, controller.TrayPieces[s].Children.Count);
            for (var k = 0; k < 4; k++)
            {
                // This grid is indexed by cell first and slot second, the reverse of the saved
                // order 4 * slot + cell.
                var cell = game.Tray[k, s];
                Assert.Equal(entries[4 * s + k], $"{cell.Direction};{cell.Color}");
                Assert.Equal("B" + (4 * s + k), cell.BlockObject!.Name);
                FieldCreationTests.AssertNear(BoardGeometry.SlotPosition(s) + BoardGeometry.CellOffsets[k], cell.BlockObject.Position);
            }
        }
        Assert.Equal("30", controller.ScoreLabel.Text);
        Assert.Empty(game.Host.LogSink.Errors);
    }

    [Fact]
    public void An_empty_saved_board_gives_empty_records_without_objects()
    {
        using var game = new GameHarness(store: SavedGames.Continuable(SavedGames.Entries()));

        game.Host.Step();

        Assert.Equal(144, game.Board.Length);
        // Checks the records as well as the objects: an empty cell still has a record, with zeros
        // and no block object.
        Assert.All(game.Board.Cast<BlockCell>(), c =>
        {
            Assert.Equal((0, 0), (c.Direction, c.Color));
            Assert.Null(c.BlockObject);
        });
        Assert.Empty(game.Controller.BoardRoot.Children);
        Assert.All(game.Controller.TrayPieces, piece => Assert.Equal(4, piece.Children.Count));
    }

    [Fact]
    public void A_restored_board_stands_still_and_a_piece_can_be_picked_up_at_once()
    {
        // A row of three that would match and a block that could fall: neither happens before a placement.
        string[] picture = ["v1 v1 v1", "./././.", ". . . . . v2"];
        using var game = new GameHarness(store: SavedGames.Continuable(SavedGames.Entries(0, picture)));
        game.Host.Step();
        Assert.False(game.Controller.Phase.IsCycling);
        // Taken before any input, so the comparison at the end also catches a block that moved
        // while its cell in the grid stayed the same.
        var positions = game.Board.Cast<BlockCell>().Where(c => c.BlockObject is not null).Select(c => c.BlockObject!.Position).ToList();

        game.Host.PressAt(GameHarness.SlotPoint(4));
        game.Host.Step();
        Assert.True(game.Controller.Phase.IsHolding);
        // Released over the slot it came from, so nothing is placed on the board and no turn
        // should begin.
        game.Host.ReleaseAt(GameHarness.SlotPoint(4));
        game.Host.RunFor(2);

        Assert.Equal(BoardPicture.Normalize(0, picture), BoardPicture.Render(game.Board));
        Assert.Equal(positions, game.Board.Cast<BlockCell>().Where(c => c.BlockObject is not null).Select(c => c.BlockObject!.Position));
        Assert.Empty(game.Balloons());
        Assert.False(game.Controller.GameIsOver);
    }

    [Fact]
    public void Saving_and_restoring_gives_back_the_same_grids()
    {
        var store = SavedGames.Continuable(SavedGames.Entries());
        // Makes the first game start anew instead of continuing from the prepared entries, while
        // still saving into the same store.
        store.SetString(SaveKeys.ContinueGame, "False");
        string[] board;
        List<(int, int)> tray;
        using (var first = new GameHarness(seed: 77, store: store))
        {
            first.StartAndSettle();
            // Going to the background is what makes the game save; without it the second game
            // would find nothing of this one in the store.
            first.Host.SetBackground(true);
            board = BoardPicture.Render(first.Board);
            tray = TrayCodes(first);
        }

        // A different seed, so equal grids must come from the store and not from the same random
        // draws.
        using var second = new GameHarness(seed: 5, store: store);
        second.Host.Step();

        Assert.Equal(board, BoardPicture.Render(second.Board));
        Assert.Equal(tray, TrayCodes(second));
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                if (second.Board[r, c].BlockObject is { } block)
                {
                    // Column gives x and row gives negative y, so restored blocks stand exactly on
                    // their cells.
                    Assert.Equal(new Vector3(c, -r, 0f), block.Position);
                }
            }
        }
    }

    /// <summary>
    /// Two blocks falling in column 0 and three of one color falling side by side: left after two
    /// ticks, the game is saved as the cycle will end, the three gone with their 3 points in both
    /// scores, so the continued game holds no group left standing.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(40)]
    public void A_game_left_in_the_middle_of_a_turn_cycle_comes_back_settled_with_its_points_and_accepts_a_drag(int ticks)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The rows are laid from row 5 down: v1 at (5,0), v2 at (6,0) and the three v3 in row 7.
        // Column 0 will settle in rows 10 and 11, and the three will match.
        game.LayBoard(5, "v1", "v2", ". . . v3 v3 v3");
        (game.Scores.TotalScore, game.Scores.BestScore, game.Scores.CurrentScore) = (100, 0, 10);
        game.StartTurnCycle();
        game.Ticks(ticks);
        // Guards the setup: at each of the tick counts the cycle must still be running, or the
        // save would prove nothing about an unfinished turn.
        Assert.True(game.Controller.Phase.IsCycling);
        game.Host.SetBackground(true);
        game.Host.SetBackground(false);

        var saved = BoardPicture.Render(SavedGames.BoardOf(SavedGames.StoredField(game.Store)));
        Assert.Equal(BoardPicture.Normalize(0, [.. Enumerable.Repeat("", 10), "v1", "v2"]), saved);
        // The 3 points lift the total from 100 to 103 and the current score from 10 to 13; the
        // best score was 0, so it rises to 13 too.
        Assert.Equal((103, 13, 13), (game.Store.GetInt(SaveKeys.TotalScore), game.Store.GetInt(SaveKeys.BestScore), game.Store.GetInt(SaveKeys.CurrentScore)));
        // Saving works out the end of the cycle without ending it: the game on screen is still in
        // the middle of its turn.
        Assert.True(game.Controller.Phase.IsCycling);

        game.Engine.LoadScene(2);
        game.Host.Step();
        game.Host.Step();

        Assert.True(game.Saves.ContinueGame);
        Assert.False(game.Controller.Phase.IsCycling);
        Assert.Equal((103, 13), (game.Scores.TotalScore, game.Scores.CurrentScore));
        Assert.Equal(saved, BoardPicture.Render(game.Board));
        // The upper block of column 0 stands at its settled place in row 10, not at the height it
        // had fallen to when the game was saved.
        Assert.Equal(new Vector3(0f, -10f, 0f), game.Board[10, 0].BlockObject!.Position);
        game.Host.PressAt(GameHarness.SlotPoint(0));
        game.Host.Step();
        Assert.True(game.Controller.Phase.IsHolding);
        game.Host.RunFor(1);
        Assert.Equal(saved, BoardPicture.Render(game.Board));
    }

    /// <summary>
    /// Lists the cells in the array's own order, cell index before slot; both games are read the
    /// same way, so the lists can be compared directly.
    /// </summary>
    private static List<(int, int)> TrayCodes(GameHarness game) =>
        game.Tray.Cast<BlockCell>().Select(c => (c.Direction, c.Color)).ToList();

    /// <summary>
    /// Checks one cell from both sides: its codes in the record, and the object's name, frame,
    /// place and parent. The sprite held by the record must be the very component on the block, or
    /// changes made through the record would not show on screen.
    /// </summary>
    private static void AssertBlock(BlockCell cell, int direction, int color, string name, string frame, Vector3 position, GameObject parent)
    {
        Assert.Equal((direction, color), (cell.Direction, cell.Color));
        var block = cell.BlockObject!;
        Assert.Equal(name, block.Name);
        Assert.Equal(frame, block.GetComponent<Sprite>()!.FrameName);
        Assert.Same(block.GetComponent<Sprite>(), cell.Sprite);
        FieldCreationTests.AssertNear(position, block.Position);
        Assert.Same(parent, block.Parent);
    }
}
