namespace Arrowdrift.Game.Art.Sounds.Composition;

internal enum SectionKind
{
    /// <summary>Pad and bass set the key before the tune comes in.</summary>
    Intro,

    /// <summary>The main tune.</summary>
    Theme,

    /// <summary>A second tune over its own chords, a little higher and fuller.</summary>
    Answer,

    /// <summary>A breather: no tune and almost no drums, just an arpeggio over the chords.</summary>
    Interlude,

    /// <summary>Cadence home to the tonic.</summary>
    Outro,
}
