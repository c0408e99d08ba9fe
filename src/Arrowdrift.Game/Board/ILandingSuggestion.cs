namespace Arrowdrift.Game.Board;

/// <summary>Something that proposes where a tray piece should go (the hint); a keyboard pick of that piece starts there.</summary>
public interface ILandingSuggestion
{
    /// <summary>True, with the top-left cell, when a landing is proposed for <paramref name="slot"/>'s piece now.</summary>
    bool Suggests(int slot, out int row, out int column);
}
