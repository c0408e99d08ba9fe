using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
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
    public IEnumerator TurnBlocks()
    {
        _pace ??= new CyclePace(() => Engine.Time);
        int counter;
        do
        {
            counter = MoveStep();
            var turn = 0f;
            do
            {
                for (var counter2 = 0; counter2 < tempBlocks.Count; counter2++)
                {
                    tempBlocks[counter2].Translate(SlideSteps[tempDirection[counter2]]);
                }
                turn += 0.2f;
                if (_pace.After(Wait002) is { } tick)
                {
                    yield return tick;
                }
            }
            while (turn < 1f);
        }
        while (counter >= 1);

        Finder();
        foreach (var removed in tempBlocks)
        {
            removed.GetComponent<TweenAlpha>()?.PlayForwardPaced();
        }
        if (_pace.After(Wait035) is { } fade)
        {
            yield return fade;
        }

        counter = 0;
        foreach (var removed in tempBlocks)
        {
            removed.Destroy();
            counter++;
        }
        if (counter >= 1)
        {
            StartRoutine(TurnBlocks());
            yield break;
        }
        _pace.End();
        GameStatistics.CycleSettled(tempMainScore, multipliScore, AllValues.currentScore + tempMainScore);
        StartRoutine(AdditionalScore());
        StartRoutine(Find4Free());
        dontPush = false;
    }

    /// <summary>Moves every block that can by one cell, in the fixed pass order; returns how many moved.</summary>
    private int MoveStep()
    {
        tempDirection.Clear();
        tempBlocks.Clear();
        var board = block!;
        BoardGrid.Read(board, _rulesGrid);
        _moves.Clear();
        var moved = Rules.MoveStep.Run(_rulesGrid, _moves);
        foreach (var move in _moves)
        {
            Slide(board[move.From / widthField, move.From % widthField], board[move.To / widthField, move.To % widthField], move.SlideCode);
        }
        return moved;
    }

    private void Slide(BlockClass source, BlockClass target, int slideCode)
    {
        target.cololrField = source.cololrField;
        target.directionField = source.directionField;
        target.objectField = source.objectField;
        source.cololrField = 0;
        source.directionField = 0;
        source.objectField = null;
        if (target.objectField is not null)
        {
            tempBlocks.Add(target.objectField);
            tempDirection.Add(slideCode);
        }
    }
}
