namespace Arrowdrift.Game.Rules;

/// <summary>A block's arrow, by the code the saved field stores for it.</summary>
public enum Direction
{
    None = 0,
    Down = 1,
    Up = 2,
    Right = 3,
    Left = 4,
}

/// <summary>The screen direction a sliding block is animated in: a numbering apart from <see cref="Direction"/>.</summary>
public enum Slide
{
    None = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Left = 4,
}
