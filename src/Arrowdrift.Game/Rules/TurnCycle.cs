namespace Arrowdrift.Game.Rules;

/// <summary>
/// The rule of a turn cycle, told once: slide until nothing moves, remove every group of three or
/// more, and again while a search removes something. Multiplier indexes count on across the
/// passes. <see cref="Run"/> records a cycle for the board scene, the saves and <c>--analyse</c>;
/// <see cref="Play"/> is the same loop for callers that only watch (the predictor, the hint).
/// </summary>
public static class TurnCycle
{
    /// <summary>Runs a whole cycle from a copy of <paramref name="start"/> and records every step.</summary>
    public static CycleRecord Run(Grid start, int firstMultiplier = 0)
    {
        var grid = start.Clone();
        var recorder = new Recorder();
        var outcome = Play(grid, firstMultiplier, new CycleWorkspace(), recorder);
        return new CycleRecord
        {
            Start = start.Clone(),
            Settled = grid,
            Passes = recorder.Passes,
            Groups = recorder.Groups,
            Points = outcome.Points,
            NextMultiplier = outcome.NextMultiplier,
        };
    }

    /// <summary>
    /// Runs a whole cycle on <paramref name="grid"/> itself, telling <paramref name="watcher"/>
    /// each step and search. With a workspace kept by the caller it allocates nothing.
    /// </summary>
    public static CycleOutcome Play(Grid grid, int firstMultiplier, CycleWorkspace work, CycleWatcher? watcher = null)
    {
        var multiplier = firstMultiplier;
        var points = 0;
        var moves = watcher is { WantsMoves: true } ? work.Moves : null;
        while (true)
        {
            watcher?.PassBegins();
            int moved;
            do
            {
                work.Moves.Clear();
                moved = MoveStep.Run(grid, moves);
                watcher?.Stepped(work.Moves);
            }
            while (moved > 0);
            work.Found.Clear();
            work.Groups.Clear();
            Matching.Search(grid, multiplier, work.Found, work.Groups);
            watcher?.Searched(grid, work.Found, work.Groups);
            foreach (var group in work.Groups)
            {
                points += group.Points;
            }
            multiplier += work.Groups.Count;
            if (work.Found.Count == 0)
            {
                return new CycleOutcome(points, multiplier);
            }
            Matching.RemoveFound(grid, work.Found);
        }
    }

    private sealed class Recorder : CycleWatcher
    {
        public List<CyclePass> Passes { get; } = [];

        public List<Group> Groups { get; } = [];

        public override bool WantsMoves => true;

        public override void PassBegins() => Passes.Add(new CyclePass());

        public override void Stepped(List<Move> moves) => Passes[^1].Steps.Add([.. moves]);

        public override void Searched(Grid grid, List<int> found, List<Group> groups)
        {
            Passes[^1].Groups.AddRange(groups);
            Passes[^1].RemovedCells.AddRange(found);
            Groups.AddRange(groups);
        }
    }
}

/// <summary>The points of a cycle and the multiplier index its next group would have taken.</summary>
public readonly record struct CycleOutcome(int Points, int NextMultiplier);

/// <summary>The lists a cycle works in, kept by a caller that runs many.</summary>
public sealed class CycleWorkspace
{
    public List<Move> Moves { get; } = new(Grid.CellCount);

    public List<int> Found { get; } = new(Grid.CellCount);

    public List<Group> Groups { get; } = new(Grid.CellCount / 3);
}

/// <summary>What a caller of <see cref="TurnCycle.Play"/> is told as the cycle runs.</summary>
public abstract class CycleWatcher
{
    /// <summary>Whether <see cref="Stepped"/> gets the moves of each step (otherwise an empty list).</summary>
    public virtual bool WantsMoves => false;

    public virtual void PassBegins()
    {
    }

    public virtual void Stepped(List<Move> moves)
    {
    }

    /// <summary>A search found these cells and groups; the cells are still on <paramref name="grid"/>.</summary>
    public virtual void Searched(Grid grid, List<int> found, List<Group> groups)
    {
    }
}
