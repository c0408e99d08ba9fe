namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>The one PCM format every synthesized clip uses.</summary>
public static class SoundFormat
{
    /// <summary>
    /// Half of CD rate: the soft voices here carry nothing above 10 kHz, and a track costs
    /// half the time and memory to make.
    /// </summary>
    public const int SampleRate = 22050;
}
