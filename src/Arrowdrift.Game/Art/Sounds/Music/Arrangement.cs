using Arrowdrift.Game.Art.Sounds.Composition;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>A composed track: every part's notes, timed in beats, ready to be played.</summary>
internal sealed record Arrangement(
    IReadOnlyList<Note> Lead,
    IReadOnlyList<Note> Arpeggio,
    IReadOnlyList<Note> Pad,
    IReadOnlyList<Note> Bass,
    IReadOnlyList<DrumHit> Drums,
    double TotalBeats);
