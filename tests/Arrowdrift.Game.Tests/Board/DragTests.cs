/*
 * Plays pointer drags against a running game and checks the held piece, the board, the tray and
 * the sounds. The usual path is StartQuiet, LayBoard, PressAt on the slot and one tick to lift the
 * piece, HoverUntilThere to let it ease to its target, then ReleaseAt and one more tick. World x
 * is the column and y is minus the row, so a piece centred at (3.5, -1.5) covers rows 1 and 2,
 * columns 3 and 4. Where the landing rule alone matters, TryPlace is called directly.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>Dragging a piece with the pointer through the headless host, one tick a frame.</summary>
public sealed class DragTests
{
    /// <summary>
    /// The slot's centre is (5.5, -13.8), below the board, so a piece pressed there is not yet
    /// pulled to a cell.
    /// </summary>
    private const int Slot = 2;

    /// <summary>Four cells that block each other, so a placed piece never moves and never matches.</summary>
    public const string Pinwheel = ">1 ^2 v3 <4";

    /// <summary>
    /// Over the board the target is the snapped centre: 3.3 truncates to 3 and gains 0.5, and -1.3
    /// truncates to -1 and loses 0.5. The last three rows lie off the board, where the target is
    /// the pointer itself.
    /// </summary>
    [Theory]
    [InlineData(3.3f, -1.3f, 3.5f, -1.5f)]
    [InlineData(9.6f, -8.4f, 9.5f, -8.5f)]
    [InlineData(5.2f, -13.5f, 5.2f, -13.5f)]
    [InlineData(-0.5f, -10f, -0.5f, -10f)]
    [InlineData(10.9f, 1.3f, 10.9f, 1.3f)]
    public void A_held_piece_eases_a_quarter_of_the_way_to_its_target_each_step(float pointerX, float pointerY, float targetX, float targetY)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var piece = game.Controller.TrayPieces[Slot];
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);
        Assert.True(game.Controller.Phase.IsHolding);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "drag");

        game.Host.PointAt(new Vector2(pointerX, pointerY));
        // A held piece floats at z = -1, while the slot and the board lie at z = 0, so the lift is
        // eased along with x and y.
        var target = new Vector3(targetX, targetY, -1f);
        for (var step = 0; step < 6; step++)
        {
            // The start is read again before each tick because the step is a share of what
            // remains, not of the whole way.
            var before = piece.Position;
            game.Ticks(1);
            FieldCreationTests.AssertNear(before + (target - before) * 0.25f, piece.Position, 1e-4f);
        }
        // Each step leaves three quarters of the distance, and 0.75 to the 46th power is about
        // 2e-6, so even the farthest target is well within the tolerance by now.
        game.Ticks(40);
        FieldCreationTests.AssertNear(target, piece.Position, 1e-3f);
    }

    [Fact]
    public void The_press_itself_makes_the_first_step_toward_the_pointer()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var piece = game.Controller.TrayPieces[Slot];

        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);

        // Grabbed by its centre on the slot centre (5.5, -13.8): the piece only rises toward z = -1.
        FieldCreationTests.AssertNear(new Vector3(5.5f, -13.8f, -0.25f), piece.Position, 1e-4f);
    }

    /// <summary>
    /// The block at row 5, column 5 is under the piece only at the second stop, which covers rows 5
    /// and 6, columns 5 and 6. Going back to the first stop proves that the fading is undone and
    /// not just set once.
    /// </summary>
    [Fact]
    public void A_held_piece_is_half_transparent_exactly_where_it_would_not_fit()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(5, ". . . . . v1");
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);

        HoverUntilThere(game, new Vector2(3.3f, -1.3f), new Vector3(3.5f, -1.5f, -1f));
        AssertOpacity(game, 1f);

        HoverUntilThere(game, new Vector2(5.3f, -5.3f), new Vector3(5.5f, -5.5f, -1f));
        AssertOpacity(game, 0.5f);

        HoverUntilThere(game, new Vector2(3.3f, -1.3f), new Vector3(3.5f, -1.5f, -1f));
        AssertOpacity(game, 1f);
    }

    // The warning follows the drop's own rule: where a release would still land (just left of
    // the board it lands on column 0), filled cells show see-through; where it would not, never.
    [Theory]
    [InlineData(-1.5f, -2.2f, -1.5f, -2.2f, true, 0.5f)]
    [InlineData(-1.5f, -2.2f, -1.5f, -2.2f, false, 1f)]
    [InlineData(-2.2f, -2.2f, -2.2f, -2.2f, true, 1f)]
    [InlineData(-0.3f, -2.2f, -0.3f, -2.2f, true, 0.5f)]
    public void Beside_the_board_a_piece_is_see_through_exactly_where_its_drop_would_land_on_filled_cells(
        float pointerX, float pointerY, float pieceX, float pieceY, bool columnZeroFilled, float alpha)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The filled cell is row 2, column 0, the row under a centre at y = -2.2. The empty
        // variant shows that being beside the board does not fade a piece by itself.
        game.LayBoard(2, columnZeroFilled ? ">5" : ".");
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);

        HoverUntilThere(game, new Vector2(pointerX, pointerY), new Vector3(pieceX, pieceY, -1f));

        AssertOpacity(game, alpha);
    }

    [Fact]
    public void Above_the_board_a_piece_shows_as_off_the_board_and_is_sent_home()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // Rows 1 and 2 are filled where a piece centred at y = 1.6 would land if that counted as row 1.
        game.LayBoard(1, ". . . >5 <6", ". . . <6 >5");
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);
        // First shows that the filled cells do fade the piece from inside the board, so the full
        // opacity above the board comes from the place and not from the picture.
        HoverUntilThere(game, new Vector2(3.5f, -1.5f), new Vector3(3.5f, -1.5f, -1f));
        AssertOpacity(game, 0.5f);

        HoverUntilThere(game, new Vector2(3.5f, 1.6f), new Vector3(3.5f, 1.6f, -1f));
        AssertOpacity(game, 1f);

        game.Host.ReleaseAt(new Vector2(3.5f, 1.6f));
        game.Ticks(1);
        Assert.DoesNotContain(game.Host.Audio.Plays, p => p.Clip == "drop");
        Assert.Equal(BoardPicture.Normalize(1, ". . . >5 <6", ". . . <6 >5"), BoardPicture.Render(game.Board, 1));
        // The way home is a routine, so an empty routine list means the glide has ended.
        Assert.True(game.Host.RunUntil(() => game.Engine.Routines.Count == 0, 2, GameHarness.Tick));
        FieldCreationTests.AssertNear(BoardGeometry.SlotPosition(Slot), game.Controller.TrayPieces[Slot].Position);
    }

    [Fact]
    public void A_drop_that_fits_moves_the_blocks_onto_the_board_and_deals_a_new_piece()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0);
        game.SetPiece(Slot, Pinwheel);
        // The array is needed: a lazy query would read the tray again later and return the newly
        // dealt cells. The block objects are also taken now, because the old cells lose theirs
        // when the piece lands.
        var oldCells = Enumerable.Range(0, 4).Select(k => game.Tray[k, Slot]).ToArray();
        var oldObjects = oldCells.Select(c => c.BlockObject!).ToArray();
        var piece = game.Controller.TrayPieces[Slot];
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);
        HoverUntilThere(game, new Vector2(3.6f, -1.4f), new Vector3(3.5f, -1.5f, -1f));

        game.Host.ReleaseAt(new Vector2(3.6f, -1.4f));
        game.Ticks(1);

        Assert.False(game.Controller.Phase.IsHolding);
        Assert.True(game.Controller.Phase.IsCycling);
        // The four colors of the pinwheel differ, so the cycle that the drop starts has no group
        // to clear.
        Assert.Empty(game.Controller.CycleGroups);
        Assert.Single(game.Host.Audio.Plays, p => p.Clip == "drop");
        Assert.Equal(BoardPicture.Normalize(1, ". . . >1 v3", ". . . ^2 <4"), BoardPicture.Render(game.Board, 1));
        Vector3[] landed = [new(3f, -1f, 0f), new(3f, -2f, 0f), new(4f, -1f, 0f), new(4f, -2f, 0f)];
        (int Row, int Column)[] cells = [(1, 3), (2, 3), (1, 4), (2, 4)];
        for (var k = 0; k < 4; k++)
        {
            // The very same block objects move over to the board and get its root as their parent;
            // they are not made anew, and the old tray cells let go of them.
            Assert.Same(oldObjects[k], game.Board[cells[k].Row, cells[k].Column].BlockObject);
            Assert.Equal(landed[k], oldObjects[k].Position);
            Assert.Same(game.Controller.BoardRoot, oldObjects[k].Parent);
            Assert.Null(oldCells[k].BlockObject);
        }
        // The piece object itself is reused: it is back on its slot within the release tick,
        // without a glide, and carries four new blocks.
        Assert.Equal(BoardGeometry.SlotPosition(Slot), piece.Position);
        Assert.Equal(4, piece.Children.Count);
        for (var k = 0; k < 4; k++)
        {
            var dealt = game.Tray[k, Slot];
            Assert.DoesNotContain(dealt, oldCells);
            Assert.InRange(dealt.Direction, 1, 4);
            Assert.InRange(dealt.Color, 1, 6);
            Assert.Same(piece, dealt.BlockObject!.Parent);
            FieldCreationTests.AssertNear(piece.Position + BoardGeometry.CellOffsets[k], dealt.BlockObject.Position);
        }
    }

    // A mouse aims with the point it took: pointed at the middle of a cell, the piece's grabbed
    // cell lands there, whichever of its four cells (or its very centre) it was grabbed by.
    [Theory]
    [InlineData(-0.5f, 0.5f, 0, 4, 7)]
    [InlineData(-0.5f, -0.5f, 1, 4, 7)]
    [InlineData(0.5f, 0.5f, 2, 4, 7)]
    [InlineData(0.6f, -0.4f, 3, 4, 7)]
    [InlineData(0.45f, -0.55f, 3, 1, 1)]
    [InlineData(-0.3f, 0.7f, 0, 10, 10)]
    public void A_piece_lands_with_the_cell_it_was_grabbed_by_under_the_pointer(float grabX, float grabY, int grabbedCell, int row, int column)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0);
        game.SetPiece(Slot, Pinwheel);
        var grabbedBlock = game.Tray[grabbedCell, Slot].BlockObject!;
        game.Host.PressAt(GameHarness.SlotPoint(Slot) + new Vector2(grabX, grabY));
        game.Ticks(1);
        // The grab offset runs from the pressed point to the piece's centre, so it is the grab
        // point with its signs turned round.
        Assert.True(Vector2.Distance(new Vector2(-grabX, -grabY), game.Controller.Carry.GrabOffset) < 1e-4f, $"grabbed at {game.Controller.Carry.GrabOffset}");

        // With cell 3 grabbed at (0.6, -0.4) and the pointer on row 4, column 7, the centre is
        // wanted at (6.4, -3.6). That snaps to (6.5, -3.5), whose bottom right cell is row 4,
        // column 7.
        var cellMiddle = new Vector2(column, -row);
        game.Host.PointAt(cellMiddle);
        // TryPlace goes by where the piece is, so it gets time to ease to the pointer before the
        // release.
        game.Ticks(40);
        game.Host.ReleaseAt(cellMiddle);
        game.Ticks(1);

        Assert.True(game.Controller.Phase.IsCycling, "the piece was not placed");
        Assert.Same(grabbedBlock, game.Board[row, column].BlockObject);
        Assert.Equal(BoardGeometry.CellPosition(row, column), grabbedBlock.Position);
    }

    [Fact]
    public void After_a_placement_where_nothing_moves_or_matches_drags_are_allowed_again_at_the_twenty_third_tick()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0);
        // The pinwheel on an empty board leaves nothing to slide or clear, so the cycle takes its
        // shortest course and the count below is exact.
        game.SetPiece(Slot, Pinwheel);
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);
        HoverUntilThere(game, new Vector2(3.6f, -1.4f), new Vector3(3.5f, -1.5f, -1f));
        game.Host.ReleaseAt(new Vector2(3.6f, -1.4f));
        game.Ticks(1);
        Assert.True(game.Controller.Phase.IsCycling);

        // Five idle ticks (0.1 s), the search, then 0.35 s of fade wait: due at 0.45 s, first seen at 0.46 s.
        game.Ticks(22);
        // At 0.02 s a tick, 22 ticks make 0.44 s, still short of the 0.45 s that are due.
        Assert.True(game.Controller.Phase.IsCycling);
        game.Ticks(1);
        Assert.False(game.Controller.Phase.IsCycling);
    }

    [Fact]
    public void A_drop_that_does_not_fit_stands_snapped_and_glides_home_sixty_percent_a_step()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The filled cell is row 2, column 4, which the piece's bottom right cell would need.
        game.LayBoard(2, ". . . . <6");
        var cellsBefore = Enumerable.Range(0, 4).Select(k => game.Tray[k, Slot]).ToArray();
        var piece = game.Controller.TrayPieces[Slot];
        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);
        HoverUntilThere(game, new Vector2(3.6f, -1.4f), new Vector3(3.5f, -1.5f, -1f));

        game.Host.ReleaseAt(new Vector2(3.6f, -1.4f));
        game.Ticks(1);

        var home = BoardGeometry.SlotPosition(Slot);
        var snapped = new Vector3(3.5f, -1.5f, 0f);
        // The release tick both snaps the piece and makes the first step home, so the snapped
        // place itself is not seen: from (3.5, -1.5) toward (5.5, -13.8) the piece is already at
        // (4.7, -8.88).
        FieldCreationTests.AssertNear(snapped + (home - snapped) * 0.6f, piece.Position, 1e-4f);
        var steps = 1;
        // Each step leaves 0.4 of the distance, so some 12.5 units shrink below 1e-5 in about
        // sixteen steps; the cap of 40 keeps a stuck piece from looping forever.
        while (Vector3.Distance(piece.Position, home) >= 1e-5f)
        {
            var before = piece.Position;
            game.Ticks(1);
            FieldCreationTests.AssertNear(before + (home - before) * 0.6f, piece.Position, 1e-4f);
            Assert.True(++steps < 40, "the piece never reached its slot");
        }
        var arrived = piece.Position;
        // More ticks after the arrival show that the glide has really stopped and left no routine
        // running.
        game.Ticks(5);
        Assert.Equal(arrived, piece.Position);
        Assert.Equal(0, game.Engine.Routines.Count);
        Assert.False(game.Controller.Phase.IsCycling);
        Assert.DoesNotContain(game.Host.Audio.Plays, p => p.Clip == "drop");
        Assert.Equal(BoardPicture.Normalize(2, ". . . . <6"), BoardPicture.Render(game.Board, 2));
        Assert.Equal(cellsBefore, Enumerable.Range(0, 4).Select(k => game.Tray[k, Slot]));
        AssertOpacity(game, 1f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_on_a_piece_starts_nothing_while_a_turn_cycle_runs_or_the_game_is_paused(bool dontPush, bool pauseGame)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // Despite its name, this flag makes the test start a turn cycle. One lock is set at a
        // time, so each is shown to be enough alone.
        if (dontPush)
        {
            game.Controller.Phase.CycleStarts();
        }
        if (pauseGame)
        {
            game.Controller.Phase.Pause();
        }
        var piece = game.Controller.TrayPieces[Slot];

        game.Host.PressAt(GameHarness.SlotPoint(Slot));
        game.Ticks(1);
        // The pointer moves away after the press, so a piece held by mistake would be seen leaving
        // its slot.
        game.Host.PointAt(new Vector2(3.3f, -1.3f));
        game.Ticks(5);

        Assert.False(game.Controller.Phase.IsHolding);
        Assert.DoesNotContain(game.Host.Audio.Plays, p => p.Clip == "drag");
        Assert.Equal(BoardGeometry.SlotPosition(Slot), piece.Position);
    }

    [Fact]
    public void A_press_beside_the_pieces_starts_nothing()
    {
        using var game = new GameHarness();
        game.StartQuiet();

        // This point is over the board, away from the tray, and neither lock is set, so the place
        // alone is what makes the press do nothing.
        game.Host.PressAt(new Vector2(5.5f, -5.5f));
        game.Ticks(1);

        Assert.False(game.Controller.Phase.IsHolding);
        Assert.DoesNotContain(game.Host.Audio.Plays, p => p.Clip == "drag");
    }

    /// <summary>
    /// A row of -1 stands for a refusal. The centre is snapped before it is judged: x = -1.5
    /// becomes -0.5 and still lands on column 0, but x = -2 becomes -1.5 and is refused. Likewise y
    /// = 0.9 becomes -0.5 and lands on row 0, while y = 1 becomes 0.5 and is refused. Ten is the
    /// last row and column, as the piece needs one more beside it.
    /// </summary>
    [Theory]
    [InlineData(3.6f, -1.4f, 1, 3)]
    [InlineData(10.7f, -10.2f, 10, 10)]
    [InlineData(0f, -0.5f, 0, 0)]
    [InlineData(-1.5f, -3.2f, 3, 0)]
    [InlineData(10.99f, -3f, 3, 10)]
    [InlineData(5.2f, -1f, 1, 5)]
    [InlineData(5.2f, -10.999f, 10, 5)]
    [InlineData(5.2f, 0.9f, 0, 5)]
    [InlineData(11.2f, -10.2f, -1, -1)]
    [InlineData(11f, -3f, -1, -1)]
    [InlineData(-2f, -3.2f, -1, -1)]
    [InlineData(5.2f, -11f, -1, -1)]
    [InlineData(5.2f, 1f, -1, -1)]
    [InlineData(5.2f, 1.5f, -1, -1)]
    [InlineData(5.2f, 11.5f, -1, -1)]
    public void A_released_piece_lands_on_the_two_by_two_area_under_its_snapped_centre(float x, float y, int row, int column)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0);
        game.SetPiece(Slot, Pinwheel);
        var piece = game.Controller.TrayPieces[Slot];
        var cellsBefore = Enumerable.Range(0, 4).Select(k => game.Tray[k, Slot]).ToArray();
        // The position is set by hand, without press or easing, so values right at a border reach
        // TryPlace exactly.
        piece.Position = new Vector3(x, y, -1f);

        var placed = game.Controller.Carry.TryPlace(piece, Slot);

        Assert.Equal(row >= 0, placed);
        if (!placed)
        {
            // A refused piece is left snapped at z = 0; TryPlace does not bring it home.
            Assert.Equal(new Vector3(MathF.Truncate(x) + 0.5f, MathF.Truncate(y) - 0.5f, 0f), piece.Position);
            Assert.Equal(BoardPicture.Normalize(0), BoardPicture.Render(game.Board));
            Assert.Equal(cellsBefore, Enumerable.Range(0, 4).Select(k => game.Tray[k, Slot]));
            Assert.False(game.Controller.Phase.IsCycling);
            return;
        }
        // Rows not filled in stay null and are turned into empty text below, which the picture
        // reads as empty rows.
        var expected = new string[12];
        expected[row] = new string(' ', 0) + string.Join(' ', Enumerable.Repeat(".", column).Append(">1").Append("v3"));
        expected[row + 1] = string.Join(' ', Enumerable.Repeat(".", column).Append("^2").Append("<4"));
        Assert.Equal(BoardPicture.Normalize(0, expected.Select(r => r ?? "").ToArray()), BoardPicture.Render(game.Board));
        Assert.True(game.Controller.Phase.IsCycling);
    }

    [Fact]
    public void A_piece_over_a_filled_cell_does_not_fit_even_when_the_other_three_are_empty()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The block is at row 2, column 4, so it meets just the last of the piece's four cells.
        game.LayBoard(1, ". . . . .", ". . . . v2");
        var piece = game.Controller.TrayPieces[Slot];
        piece.Position = new Vector3(3.6f, -1.4f, -1f);

        Assert.False(game.Controller.Carry.TryPlace(piece, Slot));
        Assert.Equal(BoardPicture.Normalize(1, ". . . . .", ". . . . v2"), BoardPicture.Render(game.Board, 1));
    }

    /// <summary>Points at a world point and holds until the piece has eased close to the target; then lets the transparency routine look.</summary>
    private static void HoverUntilThere(GameHarness game, Vector2 pointer, Vector3 target)
    {
        // The piece in Slot must already be held, or it will not follow and the wait fails after
        // two seconds. A distance under 0.05 is close enough, since each target used here is at
        // least 0.2 away from the next snapping border.
        game.Host.PointAt(pointer);
        var piece = game.Controller.TrayPieces[Slot];
        Assert.True(game.Host.RunUntil(() => Vector3.Distance(piece.Position, target) < 0.05f, 2, GameHarness.Tick),
            $"the piece stayed at {piece.Position}, short of {target}");
        game.Ticks(3);
    }

    private static void AssertOpacity(GameHarness game, float alpha)
    {
        // The four blocks are looked up in the tray at the time of the call, so after a successful
        // drop this would look at the newly dealt piece.
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal(new Platform.Graphics.Color(1f, 1f, 1f, alpha), game.Tray[k, Slot].Sprite!.Color);
        }
    }

    internal static GameObject PieceOf(GameHarness game, int slot) => game.Controller.TrayPieces[slot];
}
