namespace Arrowdrift.Game.Replays;

/// <summary>One placement: the tray slot and the top-left cell its piece went to.</summary>
public readonly record struct ReplayMove(int Slot, int Row, int Column);
