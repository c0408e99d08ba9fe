namespace Arrowdrift.Game.Art.Sounds.Composition;

internal enum Groove
{
    /// <summary>Kick on one and three, hats between the beats, brushes on two and four.</summary>
    Brushed,

    /// <summary>A rolling shaker in eighths over a kick that skips ahead of beat three.</summary>
    Rolling,

    /// <summary>Barely there: a kick on one, a few hats, one brush on three.</summary>
    Sparse,
}
