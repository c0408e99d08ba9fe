namespace Arrowdrift.Platform.Audio;

/// <summary>The samples of a streamed clip, made piece by piece in order as they are played.</summary>
public interface ISampleStream : IDisposable
{
    /// <summary>Fills <paramref name="destination"/> with the next samples; returns how many, fewer only at the end.</summary>
    int Read(Span<short> destination);
}
