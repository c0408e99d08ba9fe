namespace Arrowdrift.Game.Rules;

/// <summary>
/// A group found by the match search: its start cell (the first cell of the group in scan order
/// that has two same-colored neighbours), its size, its multiplier index (groups scored before it
/// since the placement) and the points it scores.
/// </summary>
public readonly record struct Group(int Row, int Column, int Size, int Multiplier, int Points);
