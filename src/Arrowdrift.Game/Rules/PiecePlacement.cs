namespace Arrowdrift.Game.Rules;

/// <summary>One placement: the tray slot whose piece went onto the board, with its top-left cell on (row, column).</summary>
public readonly record struct PiecePlacement(int Slot, int Row, int Column);
