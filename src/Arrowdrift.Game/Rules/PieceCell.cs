namespace Arrowdrift.Game.Rules;

/// <summary>One block of a tray piece: its direction and color codes.</summary>
public readonly record struct PieceCell(int Direction, int Color);
