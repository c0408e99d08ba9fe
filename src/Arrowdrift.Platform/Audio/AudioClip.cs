namespace Arrowdrift.Platform.Audio;

/// <summary>
/// A sound as mono 16-bit PCM, held whole or streamed: made piece by piece only while it plays,
/// so a long track never sits in memory and a machine without a sound device never makes it.
/// Its length holds either way, so timing that waits for a clip never depends on the machine
/// having audio.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<ISampleStream>? _open;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
    }

    /// <summary>A streamed clip of <paramref name="sampleCount"/> samples; <paramref name="open"/> starts making them from the first.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<ISampleStream> open)
        : this(name, [], sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        SampleCount = sampleCount;
        _open = open;
    }

    public string Name { get; }

    /// <summary>The whole sound; empty for a streamed clip.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    public bool IsStreamed => _open is not null;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>A new stream of this clip's samples from the beginning; only for a streamed clip.</summary>
    public ISampleStream OpenStream() =>
        _open?.Invoke() ?? throw new InvalidOperationException($"{Name} is held whole, not streamed");

    /// <summary>Whatever the audio backend keeps for this clip once it is uploaded.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
