namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>White noise from a seed, so every hit of a drum sounds the same on every run.</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Small seeds such as 1, 2, 3 would start xorshift near zero and alike; scramble them first.
        uint mixed = (seed + 1) * 0x9E3779B9u;
        mixed ^= mixed >> 16;
        mixed *= 0x85EBCA6Bu;
        mixed ^= mixed >> 13;
        _state = mixed == 0 ? 0x9E3779B9u : mixed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        // xorshift32: tiny and plenty random for the ear.
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x / 2147483648f;
    }
}
