namespace Arrowdrift.Game.Rules;

/// <summary>The ten pieces below the board, by slot: two rows of five.</summary>
public sealed class Tray
{
    public const int Slots = 10;

    private readonly Piece[] _pieces = new Piece[Slots];

    public Piece this[int slot]
    {
        get => _pieces[slot];
        set => _pieces[slot] = value;
    }

    public IReadOnlyList<Piece> Pieces => _pieces;

    public void CopyFrom(Tray other) => other._pieces.CopyTo(_pieces, 0);
}
