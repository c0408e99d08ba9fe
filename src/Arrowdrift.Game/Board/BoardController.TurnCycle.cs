using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    // Slide codes and the move each tick makes: 1 up, 2 right, 3 down, 4 left.
    private static readonly Vector3[] SlideSteps =
    [
        Vector3.Zero,
        new(0f, 0.2f, 0f),
        new(0.2f, 0f, 0f),
        new(0f, -0.2f, 0f),
        new(-0.2f, 0f, 0f),
    ];

    /// <summary>
    /// One pass of the turn cycle: slide until nothing moves, search for groups, fade and remove
    /// them; then the next pass, or, when nothing was removed, the score count-up, the free-space
    /// check and the end of the placement lock.
    /// </summary>
    public IEnumerator RunTurnCycle()
    {
        _pace ??= new CyclePace(() => Engine.Time);
        int counter;
        do
        {
            counter = MoveStep();
            var turn = 0f;
            do
            {
                for (var counter2 = 0; counter2 < RemovedBlocks.Count; counter2++)
                {
                    RemovedBlocks[counter2].Translate(SlideSteps[StepDirections[counter2]]);
                }
                turn += 0.2f;
                if (_pace.After(SlideTick) is { } tick)
                {
                    yield return tick;
                }
            }
            while (turn < 1f);
        }
        while (counter >= 1);

        RemoveGroups();
        foreach (var removed in RemovedBlocks)
        {
            removed.GetComponent<TweenAlpha>()?.PlayForwardPaced();
        }
        if (_pace.After(FadeTime) is { } fade)
        {
            yield return fade;
        }

        counter = 0;
        foreach (var removed in RemovedBlocks)
        {
            removed.Destroy();
            counter++;
        }
        if (counter >= 1)
        {
            StartRoutine(RunTurnCycle());
            yield break;
        }
        _pace.End();
        GameStatistics.CycleSettled(PendingPoints, ChainStep, GameState.CurrentScore + PendingPoints);
        StartRoutine(CountUpScore());
        StartRoutine(CheckFreeSpace());
        PlacementLocked = false;
        SaveAtRest();
    }

    /// <summary>Moves every block that can by one cell, in the fixed pass order; returns how many moved.</summary>
    private int MoveStep()
    {
        StepDirections.Clear();
        RemovedBlocks.Clear();
        var board = BoardCells!;
        BoardGrid.Read(board, _rulesGrid);
        _moves.Clear();
        var moved = Rules.MoveStep.Run(_rulesGrid, _moves);
        foreach (var move in _moves)
        {
            Slide(board[move.From / BoardWidth, move.From % BoardWidth], board[move.To / BoardWidth, move.To % BoardWidth], move.SlideCode);
        }
        return moved;
    }

    private void Slide(BlockCell source, BlockCell target, int slideCode)
    {
        target.Color = source.Color;
        target.Direction = source.Direction;
        target.BlockObject = source.BlockObject;
        source.Color = 0;
        source.Direction = 0;
        source.BlockObject = null;
        if (target.BlockObject is not null)
        {
            RemovedBlocks.Add(target.BlockObject);
            StepDirections.Add(slideCode);
        }
    }
}
