using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Support;

public sealed partial class BotPlayer
{
    // The board and tray as they stood before the frame, so a placement made in it can be forecast.
    private readonly Grid _boardBeforeFrame = new();
    private readonly Piece[] _trayBeforeFrame = new Piece[10];
    private readonly GameObject?[] _trayObjectsBeforeFrame = new GameObject?[10];
    private readonly Predictor _predictor = new();
    private bool _beforeFrameAtRest;
    private RandomState _randomBeforeFrame;
    private Forecast? _forecast;

    /// <summary>What the rules said a placement would do, to hold the real turn cycle to.</summary>
    private sealed record Forecast(int Slot, int Row, int Column, CycleRecord Cycle, Prediction Preview, int TotalBefore);

    /// <summary>The game just before the last placement, as the bot saw it, for checking an undo of it.</summary>
    private sealed record BeforeLastPlacement(int Slot, int Row, int Column, Grid Board, Piece[] Tray, int Current, int Total, RandomState Random, byte[] History);

    private BeforeLastPlacement? _beforeLastPlacement;

    private void RememberBeforeFrame()
    {
        _beforeFrameAtRest = game.Controller is { State.HasBoard: true, Phase.IsCycling: false };
        if (!_beforeFrameAtRest)
        {
            return;
        }
        BoardGrid.Read(Screen.Show.Board, _boardBeforeFrame);
        _randomBeforeFrame = SharedRandom.State;
        for (var slot = 0; slot < 10; slot++)
        {
            _trayBeforeFrame[slot] = BoardGrid.PieceOf(Screen.Show.Tray, slot);
            _trayObjectsBeforeFrame[slot] = Screen.Show.Tray[0, slot].BlockObject;
        }
    }

    /// <summary>A placement just started a turn cycle: forecast it from the board before the frame.</summary>
    private void ForecastPlacement()
    {
        _forecast = null;
        _beforeLastPlacement = null;
        if (!_beforeFrameAtRest)
        {
            return;
        }
        for (var slot = 0; slot < 10; slot++)
        {
            var placed = _trayObjectsBeforeFrame[slot];
            // A placed block now hangs under the board; a new board or a restart deals fresh tray objects instead.
            if (placed is null || placed.IsDestroyed || placed.Parent != Screen.BoardRoot)
            {
                continue;
            }
            // The placed top-left block stands on its cell, a first slide tick of 0.2 at most away.
            var column = (int)MathF.Round(placed.Position.X);
            var row = (int)MathF.Round(-placed.Position.Y);
            if (!Placement.Fits(_boardBeforeFrame, row, column))
            {
                throw new BotFailure($"{Where}: piece {slot} left its slot for row {row}, column {column} (its block at {placed.Position} under {placed.Parent?.Name}), where it does not fit");
            }
            var start = _boardBeforeFrame.Clone();
            Placement.Put(start, _trayBeforeFrame[slot], row, column);
            _forecast = new Forecast(slot, row, column, TurnCycle.Run(start),
                _predictor.Predict(_boardBeforeFrame, _trayBeforeFrame[slot], row, column), Screen.Scores.TotalScore);
            var history = UndoHistory.Entries;
            _beforeLastPlacement = new BeforeLastPlacement(slot, row, column, _boardBeforeFrame.Clone(), [.. _trayBeforeFrame],
                _expectedCurrent, Screen.Scores.TotalScore, _randomBeforeFrame, HistoryFile.Write([.. history.Take(history.Count - 1)]));
            return;
        }
    }

    /// <summary>The cycle that ran is the one forecast: its board, its groups in order, its points.</summary>
    private void CheckForecast()
    {
        if (_forecast is not { } forecast)
        {
            return;
        }
        _forecast = null;
        var what = $"{Where}: the placement of piece {forecast.Slot} at row {forecast.Row}, column {forecast.Column}";
        if (!forecast.Preview.Fits)
        {
            throw new BotFailure($"{what} was forecast not to fit");
        }
        var board = BoardGrid.Of(Screen.Show.Board);
        if (!forecast.Cycle.Settled.SameCodes(board))
        {
            throw new BotFailure($"{what} left the board\n{board}but the rules forecast\n{forecast.Cycle.Settled}");
        }
        var groups = Screen.CycleGroups;
        if (!groups.SequenceEqual(forecast.Cycle.Groups))
        {
            throw new BotFailure($"{what} scored groups {string.Join(", ", groups)}, forecast {string.Join(", ", forecast.Cycle.Groups)}");
        }
        var grown = Screen.Scores.TotalScore - forecast.TotalBefore;
        if (grown != forecast.Cycle.Points || forecast.Preview.Points != grown || forecast.Preview.GroupCount != groups.Count)
        {
            throw new BotFailure($"{what} scored {grown} points in {groups.Count} groups; the rules forecast {forecast.Cycle.Points}, the preview +{forecast.Preview.Points} · {forecast.Preview.GroupCount}");
        }
        Report.ForecastsChecked++;
    }
}
