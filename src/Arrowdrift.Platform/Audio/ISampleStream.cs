namespace Arrowdrift.Platform.Audio;

/// <summary>The samples of a streamed clip, made piece by piece in order as they are played.</summary>
public interface ISampleStream : IDisposable
{
    /// <summary>Fills <paramref name="destination"/> with the next samples; returns how many, fewer only at the end.</summary>
    int Read(Span<short> destination);

    /// <summary>
    /// Moves past the next <paramref name="count"/> samples without handing them out; returns
    /// how many, fewer only at the end. By default they are made and let go; a stream that can
    /// get there more cheaply says how.
    /// </summary>
    int Skip(int count)
    {
        Span<short> scratch = stackalloc short[1024];
        var skipped = 0;
        while (skipped < count)
        {
            var read = Read(scratch[..Math.Min(scratch.Length, count - skipped)]);
            if (read == 0)
            {
                break;
            }
            skipped += read;
        }
        return skipped;
    }
}
