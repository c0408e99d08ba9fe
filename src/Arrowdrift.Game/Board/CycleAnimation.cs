using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// Shows a turn cycle the rules have already run (<see cref="CycleRecord"/>), to the frame as
/// the game has always shown it: each move step slides its blocks in five ticks of 0.02 s (the
/// last step moves nothing, so the board rests before every search); each search starts its
/// groups' balloons and fades its blocks, which go 0.35 s later; then the next pass, or, after
/// the last, the score count-up, the free-space check, the end of the placement lock and the
/// save at rest. Each pass is a routine of its own that starts the next as its last action.
/// </summary>
public sealed class CycleAnimation(BoardController owner)
{
    private static readonly PacedWait SlideTick = new(0.02);
    private static readonly PacedWait FadeTime = new(0.35);

    // The move each tick makes, by slide: up, right, down, left.
    private static readonly Vector3[] SlideSteps =
    [
        Vector3.Zero,
        new(0f, 0.2f, 0f),
        new(0.2f, 0f, 0f),
        new(0f, -0.2f, 0f),
        new(-0.2f, 0f, 0f),
    ];

    private readonly List<Group> _shownGroups = [];

    // A sped-up cycle's schedule; made with the first cycle, which has an engine to tell the time.
    private CyclePace? _pace;

    /// <summary>The objects moved in the move step on show, or those its search removed.</summary>
    public List<GameObject> StepBlocks { get; } = [];

    /// <summary>The slide of each object in <see cref="StepBlocks"/> while a move step is on show.</summary>
    public List<Slide> StepSlides { get; } = [];

    /// <summary>The cells emptied by the search the show reached last, in collection order.</summary>
    public List<int> ChainCells { get; } = [];

    /// <summary>The groups the show has reached since the last placement (or since a new board was built), in the order scored.</summary>
    public IReadOnlyList<Group> ShownGroups => _shownGroups;

    /// <summary>Starts the show of <paramref name="cycle"/>.</summary>
    public void Show(CycleRecord cycle) => owner.StartRoutine(ShowPass(cycle, 0));

    /// <summary>
    /// Runs the turn cycle of the board as it stands now in the rules and starts showing it, as a
    /// placement does (the placement lock set). The rules' board is at once the one the cycle leaves.
    /// </summary>
    public CycleRecord Start()
    {
        ForgetShownGroups();
        var cycle = owner.State.StartCycle();
        Show(cycle);
        owner.Phase.CycleStarts();
        return cycle;
    }

    internal void ForgetShownGroups() => _shownGroups.Clear();

    /// <summary>One pass of the record on show; the next pass, or the end of the cycle, follows it.</summary>
    public IEnumerator ShowPass(CycleRecord cycle, int passIndex)
    {
        _pace ??= new CyclePace(() => owner.Engine.Time, () => owner.AnimationSpeed);
        var pass = cycle.Passes[passIndex];
        foreach (var step in pass.Steps)
        {
            ShowMoveStep(step);
            var turn = 0f;
            do
            {
                for (var i = 0; i < StepBlocks.Count; i++)
                {
                    StepBlocks[i].Translate(SlideSteps[(int)StepSlides[i]]);
                }
                turn += 0.2f;
                if (_pace.After(SlideTick) is { } tick)
                {
                    yield return tick;
                }
            }
            while (turn < 1f);
        }

        ShowSearch(pass);
        foreach (var removed in StepBlocks)
        {
            removed.GetComponent<TweenAlpha>()?.PlayForwardPaced(owner.AnimationSpeed);
        }
        if (_pace.After(FadeTime) is { } fade)
        {
            yield return fade;
        }

        foreach (var removed in StepBlocks)
        {
            removed.Destroy();
        }
        if (passIndex + 1 < cycle.Passes.Count)
        {
            owner.StartRoutine(ShowPass(cycle, passIndex + 1));
            yield break;
        }
        _pace.End();
        var chain = owner.State.Chain;
        owner.Tally.CycleSettled(chain.Booked, cycle.NextMultiplier, owner.Scores.CurrentScore + chain.Booked);
        owner.StartRoutine(owner.Score.CountUpScore());
        owner.StartRoutine(owner.CheckFreeSpace());
        owner.Phase.CycleEnds();
        owner.SaveAtRest();
    }

    /// <summary>Moves the drawn blocks of one move step into their new cells and lists them for the ticks.</summary>
    private void ShowMoveStep(IReadOnlyList<Move> step)
    {
        StepSlides.Clear();
        StepBlocks.Clear();
        var board = owner.Show.Board;
        foreach (var move in step)
        {
            var source = board[move.From / Grid.Columns, move.From % Grid.Columns];
            var target = board[move.To / Grid.Columns, move.To % Grid.Columns];
            target.Color = source.Color;
            target.Direction = source.Direction;
            target.BlockObject = source.BlockObject;
            source.Color = 0;
            source.Direction = 0;
            source.BlockObject = null;
            if (target.BlockObject is not null)
            {
                StepBlocks.Add(target.BlockObject);
                StepSlides.Add(move.Slide);
            }
        }
    }

    /// <summary>A search on show: a balloon per group, then its cells emptied and their objects listed for the fade.</summary>
    internal void ShowSearch(CyclePass pass)
    {
        StepBlocks.Clear();
        ChainCells.Clear();
        foreach (var group in pass.Groups)
        {
            owner.State.Chain.Reached(group);
            _shownGroups.Add(group);
            owner.StartRoutine(owner.Score.ShowScoreBalloon(BoardGeometry.CellPosition(group.Row, group.Column, -2f), group.Size, group.Multiplier));
        }
        ChainCells.AddRange(pass.RemovedCells);
        var board = owner.Show.Board;
        foreach (var n in pass.RemovedCells)
        {
            var cell = board[n / Grid.Columns, n % Grid.Columns];
            cell.Color = 0;
            cell.Direction = 0;
            if (cell.BlockObject is not null)
            {
                StepBlocks.Add(cell.BlockObject);
                cell.BlockObject = null;
            }
        }
    }
}
