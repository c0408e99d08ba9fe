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
    public static void Play(DrumKind kind, float[] bus, int start, float velocity, uint seed)
    {
        switch (kind)
        {
            case DrumKind.Kick:
                SoftKick.Play(bus, start, velocity * 0.5f);
                break;
            case DrumKind.Hat:
                NoiseHit.Hat.Play(bus, start, velocity, seed);
                break;
            case DrumKind.Shaker:
                NoiseHit.Shaker.Play(bus, start, velocity * 0.8f, seed);
                break;
            case DrumKind.Brush:
                NoiseHit.Brush.Play(bus, start, velocity * 0.7f, seed);
                break;
        }
    }
}
