using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Support;

public sealed partial class BotPlayer
{
    /// <summary>
    /// Frames held still before letting go that surely bring the gliding piece onto the pointer's
    /// cell: it closes a quarter of the gap every 0.02 s, which at 60 frames a second is every other frame.
    /// </summary>
    private const int SettleFrames = 40;

    private const float LandingSlack = 0.2f + BotInvariants.PositionTolerance;

    /// <summary>Longer than any glide home takes (60 % of the gap every other frame, down to 1e-5).</summary>
    private const double GlideSeconds = 1.0;

    private readonly double[] _glidingUntil = new double[10];
    private int _cyclesStarted;

    /// <summary>Drags a piece onto an empty 2 by 2 area; held still long enough, it must land exactly there.</summary>
    private void PlaceWhereItFits()
    {
        var spots = Squares(free: true);
        if (spots.Count == 0)
        {
            Seconds(0.5);
            return;
        }
        var (row, column) = spots[_random.Next(spots.Count)];
        var slot = _random.Next(10);
        var hold = Chance(0.8) ? _random.Next(SettleFrames, 70) : _random.Next(0, SettleFrames);
        var sure = hold >= SettleFrames && !IsGliding(slot);
        var blocks = PieceObjects(slot);
        var placed = Drag(slot, PieceCentre(row, column), hold);
        if (!placed)
        {
            if (sure)
            {
                throw new BotFailure($"{Where}: piece {slot} held over the empty area at row {row}, column {column} for {hold} frames was not placed ({State(slot, PieceCentre(row, column))})");
            }
            AfterRefusal(slot);
            return;
        }
        if (sure)
        {
            CheckLanding(blocks, row, column);
        }
        FinishPlacement();
    }

    /// <summary>Drags a piece over an area with a block in it; held there, it must be refused and glide home.</summary>
    private void DropOntoFilledCells()
    {
        var spots = Squares(free: false);
        var (row, column) = spots[_random.Next(spots.Count)];
        var slot = _random.Next(10);
        DropWhereItCannotLand(slot, PieceCentre(row, column), () => Report.RefusedDrops++);
    }

    /// <summary>
    /// Lets a piece go beside, above or below the board, clear of any cell it could snap to. On
    /// the left that is two units out: a centre between −2 and 0 still lands in column 0.
    /// </summary>
    private void DropOffTheBoard()
    {
        var side = _random.Next(4);
        var along = (float)_random.NextDouble();
        var across = (float)_random.NextDouble();
        var centre = side switch
        {
            0 => new Vector2(-4f + 1.7f * across, -10f + 9f * along),
            1 => new Vector2(11.3f + 1.7f * across, -10f + 9f * along),
            2 => new Vector2(11f * along, 1.3f + 1.7f * across),
            _ => new Vector2(11f * along, -15f + 3.7f * across),
        };
        DropWhereItCannotLand(_random.Next(10), centre, () => Report.OffBoardDrops++);
    }

    private void DropWhereItCannotLand(int slot, Vector2 centre, Action count)
    {
        var hold = Chance(0.85) ? _random.Next(SettleFrames, 70) : _random.Next(0, SettleFrames);
        var sure = hold >= SettleFrames && !IsGliding(slot);
        var before = BotSnapshot.Take(Screen);
        if (Drag(slot, centre, hold))
        {
            if (sure)
            {
                throw new BotFailure($"{Where}: piece {slot} let go with its centre at {centre} was placed on the board");
            }
            FinishPlacement();
            return;
        }
        count();
        var after = BotSnapshot.Take(Screen);
        // The score may still be counting up from the last move.
        if (BotSnapshot.Difference(before with { Current = after.Current }, after) is { } difference)
        {
            throw new BotFailure($"{Where}: a refused drop changed the game: {difference}");
        }
        AfterRefusal(slot);
    }

    /// <summary>
    /// Presses on a tray piece, moves the pointer along a straight path in real frames, holds it
    /// still, lets go. The piece keeps the point it was grabbed by under the pointer.
    /// True when the piece was placed.
    /// </summary>
    private bool Drag(int slot, Vector2 pieceCentre, int holdFrames)
    {
        // Where the piece is: at its slot, or on its way back there.
        var at = Screen.TrayPieces[slot].Position;
        var grab = new Vector2(at.X + Offset(0.8f), at.Y + Offset(0.8f));
        var pointer = pieceCentre + (grab - new Vector2(at.X, at.Y));
        var started = _cyclesStarted;
        game.Host.PressAt(grab);
        Step();
        if (!Screen.Phase.IsHolding)
        {
            throw new BotFailure($"{Where}: a press on tray piece {slot} at {grab} did not pick it up ({State(slot, grab)})");
        }
        var moveFrames = _random.Next(3, 40);
        for (var f = 1; f <= moveFrames; f++)
        {
            var t = f / (float)moveFrames;
            game.Host.PointAt(Vector2.Lerp(grab, pointer, t));
            Step();
        }
        Frames(holdFrames);
        game.Host.ReleaseAt(pointer);
        // The release ends the drag at once; the piece is placed or sent home at its next 0.02 s step.
        for (var i = 0; i < 3 && _cyclesStarted == started; i++)
        {
            Step();
        }
        if (Screen.Phase.IsHolding)
        {
            throw new BotFailure($"{Where}: the drag of piece {slot} went on after the release");
        }
        return _cyclesStarted != started;
    }

    /// <summary>The piece's four blocks lie on the four cells aimed at (a slide may have moved one a first step).</summary>
    private void CheckLanding(GameObject[] blocks, int row, int column)
    {
        for (var k = 0; k < 4; k++)
        {
            var cell = new Vector3(column + (k >= 2 ? 1 : 0), -(row + k % 2), 0f);
            var at = blocks[k].Position;
            if (blocks[k].Parent != Screen.BoardRoot || Vector3.Distance(at, cell) > LandingSlack)
            {
                throw new BotFailure($"{Where}: block {k} of the placed piece is at {at} under {blocks[k].Parent?.Name}, not on the board at {cell}");
            }
        }
    }

    /// <summary>Lets the turn cycle run out, sometimes pressing on the tray meanwhile: those presses must be ignored.</summary>
    private void FinishPlacement()
    {
        Report.Placements++;
        if (Chance(0.15))
        {
            Frames(_random.Next(1, 20));
            if (Screen.Phase.IsCycling)
            {
                PressThatMustBeIgnored("during a turn cycle");
            }
        }
        Until(() => !_cycleRunning, 60, "the end of the turn cycle");
        AfterPlacement?.Invoke(this);
        if (Chance(0.06))
        {
            UndoAndRedo();
        }
    }

    /// <summary>A refused piece glides home; sometimes the player grabs it again on its way.</summary>
    private void AfterRefusal(int slot)
    {
        if (Chance(0.1))
        {
            _glidingUntil[slot] = game.Time + GlideSeconds;
            Report.Regrabs++;
            return;
        }
        var piece = Screen.TrayPieces[slot];
        var home = BoardGeometry.SlotPosition(slot);
        Until(() => Vector3.Distance(piece.Position, home) < BotInvariants.PositionTolerance, 3, $"piece {slot} gliding home");
        // Its last fade step and glide step have run by now.
        Frames(6);
        _invariants.Check(game, $"{Where}, after a refused drop of piece {slot}", IsGliding);
    }

    private void PressThatMustBeIgnored(string when)
    {
        var slot = _random.Next(10);
        var point = SlotPoint(slot);
        game.Host.PressAt(point);
        Step();
        if (Screen.Phase.IsHolding)
        {
            throw new BotFailure($"{Where}: a press on piece {slot} {when} started a drag");
        }
        game.Host.PointAt(point + new Vector2(0f, 3f));
        Frames(_random.Next(1, 6));
        game.Host.ReleaseAt(point + new Vector2(0f, 3f));
        Step();
        Report.IgnoredPresses++;
    }

    /// <summary>
    /// A piece grabbed again while it glides home is pulled home by the glide for the rest of the
    /// drag (the glide ends only when it arrives); where such a drag ends is not the player's aim.
    /// </summary>
    private bool IsGliding(int slot) => game.Time < _glidingUntil[slot];

    /// <summary>What a failed drag saw: the locks, where the piece is, what a press there hits.</summary>
    private string State(int slot, Vector2 point)
    {
        var camera = game.Host.Engine.MainCamera!;
        var screen = camera.WorldToScreenPoint(new Vector3(point, 0f));
        var hit = game.Host.Engine.Hits.Raycast(camera.ScreenPointToRay(screen.X, screen.Y), 15f, out var found) ? found.GameObject.Name + " tagged " + found.Tag : "nothing";
        return $"paused {Screen.Phase.IsPaused}, locked {Screen.Phase.IsCycling}, over {Screen.GameIsOver}, piece at {Screen.TrayPieces[slot].Position}, a press there hits {hit}, bot roll {_lastAction:0.000}";
    }

    private GameObject[] PieceObjects(int slot)
    {
        var blocks = new GameObject[4];
        for (var k = 0; k < 4; k++)
        {
            blocks[k] = Screen.Show.Tray[k, slot].BlockObject ?? throw new BotFailure($"{Where}: tray slot {slot} cell {k} has no object");
        }
        return blocks;
    }

    /// <summary>Top-left cells of the 2 by 2 areas that are wholly empty, or that hold at least one block.</summary>
    private List<(int Row, int Column)> Squares(bool free)
    {
        var board = Screen.Show.Board;
        var spots = new List<(int, int)>();
        for (var r = 0; r < BoardController.BoardWidth - 1; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight - 1; c++)
            {
                var empty = board[r, c].Color == 0 && board[r + 1, c].Color == 0
                    && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0;
                if (empty == free)
                {
                    spots.Add((r, c));
                }
            }
        }
        return spots;
    }

    /// <summary>Where a piece's centre stands when its top-left cell is (row, column).</summary>
    private static Vector2 PieceCentre(int row, int column) => new(column + 0.5f, -row - 0.5f);

    private float Offset(float most) => (float)(_random.NextDouble() * 2 - 1) * most;
}
