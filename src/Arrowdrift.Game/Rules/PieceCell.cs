namespace Arrowdrift.Game.Rules;

/// <summary>One block of a tray piece: its arrow and color code.</summary>
public readonly record struct PieceCell(Direction Direction, int Color);
