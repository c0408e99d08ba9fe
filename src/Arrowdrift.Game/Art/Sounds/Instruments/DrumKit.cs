namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>The percussion as one kit, balanced so a kick and a hat at the same velocity sit well together.</summary>
internal static class DrumKit
{
    /// <summary>Samples a hit of <paramref name="kind"/> lasts.</summary>
    public static int Samples(DrumKind kind) => kind switch
    {
        DrumKind.Kick => SoftKick.Samples,
        DrumKind.Hat => NoiseHit.Hat.Samples,
        DrumKind.Shaker => NoiseHit.Shaker.Samples,
        DrumKind.Brush => NoiseHit.Brush.Samples,
        _ => 0,
    };

    /// <param name="seed">Gives each noise hit its own grain; the same seed gives the same hit.</param>
    public static void Play(DrumKind kind, float[] bus, int start, float velocity, uint seed) =>
        Start(kind, velocity, seed)?.AddInto(bus, start);

    /// <summary>The same hit as <see cref="Play"/>, to be made a stretch at a time; none for a kind the kit lacks.</summary>
    public static NoteSound? Start(DrumKind kind, float velocity, uint seed) => kind switch
    {
        DrumKind.Kick => SoftKick.Start(velocity * 0.5f),
        DrumKind.Hat => NoiseHit.Hat.Start(velocity, seed),
        DrumKind.Shaker => NoiseHit.Shaker.Start(velocity * 0.8f, seed),
        DrumKind.Brush => NoiseHit.Brush.Start(velocity * 0.7f, seed),
        _ => null,
    };
}
