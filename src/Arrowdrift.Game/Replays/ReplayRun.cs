using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// A replay played by the rules alone: the start position (a new board settled by its opening
/// turn cycle, as the game settles one), then each placement with its whole turn cycle and the
/// slot's refill from the game's generator. Reuse one: after the first game a move allocates nothing.
/// </summary>
public sealed class ReplayRun
{
    private readonly CycleWorkspace _work = new();
    private ReplayDraws? _draws;

    public Grid Board { get; } = new();

    public Tray Tray { get; } = new();

    /// <summary>The game's score: the start's, the opening cycle's and every placement's points so far.</summary>
    public long Score { get; private set; }

    /// <summary>Placements played so far.</summary>
    public int MovesPlayed { get; private set; }

    public int Seed => _draws?.Seed ?? 0;

    /// <summary>Draws the generator has made, from its seed on.</summary>
    public long Draws => _draws?.Draws ?? 0;

    /// <summary>No 2 by 2 area is empty: no piece fits, so the game is over.</summary>
    public bool Over => !FreeSpace.HasFreeSquare(Board);

    /// <summary>Lays out the start position; a new board's opening cycle runs and scores.</summary>
    public void Begin(ReplayStart start)
    {
        SavedField.ReadBoard(start.Field, Board);
        SavedField.ReadTray(start.Field, Tray);
        if (_draws is null)
        {
            _draws = new ReplayDraws(start.Seed, start.Draws);
        }
        else
        {
            _draws.Reset(start.Seed, start.Draws);
        }
        Score = start.Score;
        MovesPlayed = 0;
        if (start.Settles)
        {
            Score += TurnCycle.Play(Board, 0, _work).Points;
        }
    }

    /// <summary>Why <paramref name="move"/> cannot be played now; null when it fits.</summary>
    public string? Misfit(ReplayMove move) =>
        move.Slot is < 0 or >= Tray.Slots ? $"names slot {move.Slot}, and the tray's slots are 0 to {Tray.Slots - 1}"
        : move.Row is < 0 or > Placement.LastTopLeft || move.Column is < 0 or > Placement.LastTopLeft ? "puts the piece off the board"
        : !Placement.Fits(Board, move.Row, move.Column) ? "lands on cells that are not empty"
        : null;

    /// <summary>Plays the placement when it fits (its cycle and the refill); false, changing nothing, when it does not.</summary>
    public bool Step(ReplayMove move)
    {
        if (move.Slot is < 0 or >= Tray.Slots || !Placement.Fits(Board, move.Row, move.Column))
        {
            return false;
        }
        Placement.Put(Board, Tray[move.Slot], move.Row, move.Column);
        Score += TurnCycle.Play(Board, 0, _work).Points;
        Tray[move.Slot] = Dealer.Piece(_draws!);
        MovesPlayed++;
        return true;
    }

    /// <summary>From the start through the first <paramref name="count"/> placements; false at one that does not fit.</summary>
    public bool PlayTo(Replay replay, int count)
    {
        Begin(replay.Start);
        var moves = replay.Moves;
        for (var i = 0; i < count && i < moves.Count; i++)
        {
            if (!Step(moves[i]))
            {
                return false;
            }
        }
        return true;
    }
}
