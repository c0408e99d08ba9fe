namespace Arrowdrift.Game.Rules;

/// <summary>
/// The whole game as the rules keep it: the board, the tray, the generator that deals, the
/// chain of the cycle under way and the phase. Every decision is made here and every reader
/// (the board scene, the preview, the hint, undo, the saves, <c>--analyse</c>) reads it here.
/// The board is always the rules' board: once a cycle starts it already holds the board that
/// cycle will leave, and the scene's show of the cycle catches up with it.
/// </summary>
public sealed class GameState
{
    public GameState(IRandomDraws random)
    {
        Random = random;
        Phase = new PlayPhase(Chain);
    }

    public IRandomDraws Random { get; }

    public Grid Board { get; } = new();

    public Tray Tray { get; } = new();

    public ChainInProgress Chain { get; } = new();

    /// <summary>The current, total and best scores as the show has booked them (a running cycle's points are in <see cref="Chain"/> until then).</summary>
    public Scores Scores { get; } = new();

    /// <summary>Where play stands, and so what the player may do now.</summary>
    public PlayPhase Phase { get; }

    /// <summary>False until a board has been built or restored.</summary>
    public bool HasBoard { get; private set; }

    /// <summary>The cycle of the last placement or of the new board; null when none has run on this board.</summary>
    public CycleRecord? LastCycle { get; private set; }

    /// <summary>The groups of <see cref="LastCycle"/>, in the order scored.</summary>
    public IReadOnlyList<Group> CycleGroups => LastCycle?.Groups ?? [];

    /// <summary>True when a piece fits with its top-left cell on (row, column).</summary>
    public bool Fits(int row, int column) => HasBoard && Placement.Fits(Board, row, column);

    /// <summary>True while some 2 by 2 area is empty, so a piece can still be placed.</summary>
    public bool HasFreeSquare => FreeSpace.HasFreeSquare(Board);

    /// <summary>A new board of 40 random blocks; returns the cells filled, in order. Its cycle is <see cref="StartCycle"/>'s.</summary>
    public List<int> DealBoard()
    {
        HasBoard = true;
        LastCycle = null;
        return Dealer.NewBoard(Board, Random);
    }

    /// <summary>Deals a new piece into every slot.</summary>
    public void DealTray()
    {
        for (var s = 0; s < Tray.Slots; s++)
        {
            Tray[s] = Dealer.Piece(Random);
        }
    }

    /// <summary>Runs the turn cycle of the board as it stands: the board becomes the one the cycle leaves.</summary>
    public CycleRecord StartCycle()
    {
        var cycle = TurnCycle.Run(Board);
        Board.CopyFrom(cycle.Settled);
        Chain.Begin(cycle);
        LastCycle = cycle;
        return cycle;
    }

    /// <summary>
    /// Puts the piece of <paramref name="slot"/> with its top-left cell on (row, column), which
    /// must fit; runs its turn cycle and deals the slot a new piece. Returns the cycle.
    /// </summary>
    public CycleRecord Place(int slot, int row, int column)
    {
        if (!Fits(row, column))
        {
            throw new InvalidOperationException($"slot {slot}'s piece does not fit at row {row}, column {column}");
        }
        Placement.Put(Board, Tray[slot], row, column);
        var cycle = StartCycle();
        Tray[slot] = Dealer.Piece(Random);
        return cycle;
    }

    /// <summary>Board and tray as a saved field describes them (entries as the game writes them); no cycle runs.</summary>
    public void Restore(IReadOnlyList<string> field)
    {
        SavedField.ReadTray(field, Tray);
        SavedField.ReadBoard(field, Board);
        HasBoard = true;
        LastCycle = null;
    }

    /// <summary>Lays a board of the caller's between turn cycles (tests and tools set up positions so).</summary>
    public void PutBoard(Grid board)
    {
        Board.CopyFrom(board);
        HasBoard = true;
    }

    /// <summary>Entries 0 to 183 of the saved field as the game stands (a running cycle as it will end).</summary>
    public string[] Field() => SavedField.Write(Board, Tray);
}
