using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Rules;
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
/// Between two ticks the sliding blocks glide on frame by frame (<see cref="Glide"/>), so a
/// slide is drawn at the display's rate while the ticks keep their frames.
/// </summary>
public sealed class CycleAnimation(BoardController owner)
{
    private const int TicksPerStep = 5;

    private static readonly PacedWait SlideTick = new(0.02);
    private static readonly PacedWait FadeTime = new(0.35);

    // The lists hold at most a board's worth: made that large with the scene, they never grow during play.
    private readonly List<Group> _shownGroups = new(Grid.CellCount / 3);

    // Where each block of the step on show starts and ends, cell positions, beside StepBlocks.
    private readonly List<Vector3> _stepFrom = new(Grid.CellCount);
    private readonly List<Vector3> _stepTo = new(Grid.CellCount);
    private readonly SlideGlide _glide = new();

    // A sped-up cycle's schedule; made with the first cycle, which has an engine to tell the time.
    private CyclePace? _pace;

    /// <summary>The objects moved in the move step on show, or those its search removed.</summary>
    public List<GameObject> StepBlocks { get; } = new(Grid.CellCount);

    /// <summary>The slide of each object in <see cref="StepBlocks"/> while a move step is on show.</summary>
    public List<Slide> StepSlides { get; } = new(Grid.CellCount);

    /// <summary>The cells emptied by the search the show reached last, in collection order.</summary>
    public List<int> ChainCells { get; } = new(Grid.CellCount);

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
        var steps = pass.Steps;
        for (var stepIndex = 0; stepIndex < steps.Count; stepIndex++)
        {
            ShowMoveStep(steps[stepIndex]);
            for (var tick = 1; tick <= TicksPerStep; tick++)
            {
                PlaceAtTick(tick);
                if (_pace.After(SlideTick) is { } wait)
                {
                    GlideTowardsNextTick(tick, stepIndex + 1 < steps.Count ? steps[stepIndex + 1] : null);
                    yield return wait;
                }
            }
        }

        _glide.Stop();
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
        owner.StartRoutine(owner.Score.CountUpScore());
        owner.StartRoutine(owner.CheckFreeSpace());
        owner.Phase.CycleEnds();
        owner.SaveAtRest();
    }

    /// <summary>Carries the blocks gliding between two ticks to where they are now: once a frame, before the routines.</summary>
    public void Glide()
    {
        if (_glide.Apply(owner.Engine.Time))
        {
            owner.Engine.KeepAwake();
        }
    }

    /// <summary>Moves the drawn blocks of one move step into their new cells and lists them for the ticks.</summary>
    private void ShowMoveStep(IReadOnlyList<Move> step)
    {
        StepSlides.Clear();
        StepBlocks.Clear();
        _stepFrom.Clear();
        _stepTo.Clear();
        var board = owner.Show.Board;
        // By index: a foreach over the read-only list would box an enumerator every step.
        for (var i = 0; i < step.Count; i++)
        {
            var move = step[i];
            var source = board[move.From / Grid.Columns, move.From % Grid.Columns];
            var target = board[move.To / Grid.Columns, move.To % Grid.Columns];
            target.Color = source.Color;
            target.Direction = source.Direction;
            target.BlockObject = source.BlockObject;
            source.Color = 0;
            source.Direction = 0;
            source.BlockObject = null;
            if (target.BlockObject is { } block)
            {
                StepBlocks.Add(block);
                StepSlides.Add(move.Slide);
                var z = block.Position.Z;
                _stepFrom.Add(CellPosition(move.From, z));
                _stepTo.Add(CellPosition(move.To, z));
            }
        }
    }

    /// <summary>Puts the step's blocks where tick <paramref name="tick"/> of five carries them: the last one exactly on their new cells.</summary>
    private void PlaceAtTick(int tick)
    {
        for (var i = 0; i < StepBlocks.Count; i++)
        {
            StepBlocks[i].Position = TickPosition(_stepFrom[i], _stepTo[i], tick);
        }
    }

    /// <summary>
    /// Lets the blocks glide, until the next tick, towards where it will put them: the step's
    /// blocks on to their next tick; after the step's last tick, the blocks the next step moves
    /// (a block that stops stays on its cell).
    /// </summary>
    private void GlideTowardsNextTick(int tick, IReadOnlyList<Move>? nextStep)
    {
        _glide.Stop();
        if (tick < TicksPerStep)
        {
            for (var i = 0; i < StepBlocks.Count; i++)
            {
                _glide.Add(StepBlocks[i], TickPosition(_stepFrom[i], _stepTo[i], tick), TickPosition(_stepFrom[i], _stepTo[i], tick + 1));
            }
        }
        else if (nextStep is not null)
        {
            var board = owner.Show.Board;
            for (var i = 0; i < nextStep.Count; i++)
            {
                var move = nextStep[i];
                if (board[move.From / Grid.Columns, move.From % Grid.Columns].BlockObject is { } block)
                {
                    var z = block.Position.Z;
                    var from = CellPosition(move.From, z);
                    _glide.Add(block, from, TickPosition(from, CellPosition(move.To, z), 1));
                }
            }
        }
        var engine = owner.Engine;
        _glide.Begin(engine.Time, _pace!.Due, engine.DeltaTime);
    }

    private static Vector3 TickPosition(Vector3 from, Vector3 to, int tick) =>
        tick >= TicksPerStep ? to : Vector3.Lerp(from, to, tick / (float)TicksPerStep);

    private static Vector3 CellPosition(int cell, float z) => BoardGeometry.CellPosition(cell / Grid.Columns, cell % Grid.Columns, z);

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
