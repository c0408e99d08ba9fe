namespace Arrowdrift.Game.Art.Pictures;

/// <summary>The ways a block picture is composed.</summary>
internal enum BlockStyle
{
    /// <summary>A bevelled body, a broad arrow, a small mark in its head.</summary>
    MarkInHead,

    /// <summary>A bevelled body, an arrow head with a large upright mark as its tail.</summary>
    LargeMark,

    /// <summary>As <see cref="LargeMark"/>, on a flat body ringed in white and black.</summary>
    Outlined,
}
