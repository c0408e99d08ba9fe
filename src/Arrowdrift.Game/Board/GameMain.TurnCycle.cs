using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    private readonly List<Group> _shownGroups = [];

    // The move each tick makes, by slide: up, right, down, left.
    private static readonly Vector3[] SlideSteps =
    [
        Vector3.Zero,
        new(0f, 0.2f, 0f),
        new(0.2f, 0f, 0f),
        new(0f, -0.2f, 0f),
        new(-0.2f, 0f, 0f),
    ];

    /// <summary>
    /// Runs the turn cycle of the board as it stands now in the rules and starts showing it, as a
    /// placement does (the placement lock set). The rules' board is at once the one the cycle leaves.
    /// </summary>
    public CycleRecord StartCycle()
    {
        _shownGroups.Clear();
        var cycle = State.StartCycle();
        StartRoutine(TurnBlocks(cycle));
        Phase.CycleStarts();
        return cycle;
    }

    /// <summary>
    /// Shows one pass of a cycle the rules have run: each move step slid in five ticks (the last
    /// step moves nothing, so the board rests before the search), then the search's balloons and
    /// the fade and removal of its groups; then the next pass, or, after the last, the score
    /// count-up, the free-space check and the end of the placement lock.
    /// </summary>
    public IEnumerator TurnBlocks(CycleRecord cycle, int passIndex = 0)
    {
        _pace ??= new CyclePace(() => Engine.Time);
        var pass = cycle.Passes[passIndex];
        foreach (var step in pass.Steps)
        {
            ShowMoveStep(step);
            var turn = 0f;
            do
            {
                for (var counter2 = 0; counter2 < tempBlocks.Count; counter2++)
                {
                    tempBlocks[counter2].Translate(SlideSteps[(int)tempDirection[counter2]]);
                }
                turn += 0.2f;
                if (_pace.After(Wait002) is { } tick)
                {
                    yield return tick;
                }
            }
            while (turn < 1f);
        }

        ShowSearch(pass);
        foreach (var removed in tempBlocks)
        {
            removed.GetComponent<TweenAlpha>()?.PlayForwardPaced();
        }
        if (_pace.After(Wait035) is { } fade)
        {
            yield return fade;
        }

        foreach (var removed in tempBlocks)
        {
            removed.Destroy();
        }
        if (passIndex + 1 < cycle.Passes.Count)
        {
            StartRoutine(TurnBlocks(cycle, passIndex + 1));
            yield break;
        }
        _pace.End();
        GameStatistics.CycleSettled(State.Chain.Booked, cycle.NextMultiplier, AllValues.currentScore + State.Chain.Booked);
        StartRoutine(AdditionalScore());
        StartRoutine(Find4Free());
        Phase.CycleEnds();
        SaveAtRest();
    }

    /// <summary>Moves the drawn blocks of one move step into their new cells and lists them for the ticks.</summary>
    private void ShowMoveStep(IReadOnlyList<Move> step)
    {
        tempDirection.Clear();
        tempBlocks.Clear();
        foreach (var move in step)
        {
            var source = _board[move.From / widthField, move.From % widthField];
            var target = _board[move.To / widthField, move.To % widthField];
            target.cololrField = source.cololrField;
            target.directionField = source.directionField;
            target.objectField = source.objectField;
            source.cololrField = 0;
            source.directionField = 0;
            source.objectField = null;
            if (target.objectField is not null)
            {
                tempBlocks.Add(target.objectField);
                tempDirection.Add(move.Slide);
            }
        }
    }

    /// <summary>A search on show: a balloon per group, then its cells emptied and their objects listed for the fade.</summary>
    internal void ShowSearch(CyclePass pass)
    {
        tempBlocks.Clear();
        findCells.Clear();
        foreach (var group in pass.Groups)
        {
            State.Chain.Reached(group);
            _shownGroups.Add(group);
            StartRoutine(ScoreBalloon(BoardGeometry.CellPosition(group.Row, group.Column, -2f), group.Size, group.Multiplier));
        }
        findCells.AddRange(pass.RemovedCells);
        foreach (var n in pass.RemovedCells)
        {
            var cell = _board[n / widthField, n % widthField];
            cell.cololrField = 0;
            cell.directionField = 0;
            if (cell.objectField is not null)
            {
                tempBlocks.Add(cell.objectField);
                cell.objectField = null;
            }
        }
    }
}
