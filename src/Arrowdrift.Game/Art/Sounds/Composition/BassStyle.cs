namespace Arrowdrift.Game.Art.Sounds.Composition;

internal enum BassStyle
{
    /// <summary>A long root, the fifth on beat four.</summary>
    Held,

    /// <summary>Root on one, a push before three, fifth and octave: gently moving.</summary>
    Pulse,

    /// <summary>Root and fifth on one and three, a step leading into the next chord.</summary>
    Stepping,
}
