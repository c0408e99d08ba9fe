using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// Filtered noise with a short envelope: hats, shakers and brushes differ only in the band
/// they keep and how long they last.
/// </summary>
internal readonly record struct NoiseHit(double LowCut, double HighCut, double Attack, double Decay, double Length)
{
    public static readonly NoiseHit Hat = new(LowCut: 6000, HighCut: 10000, Attack: 0.001, Decay: 0.022, Length: 0.09);
    public static readonly NoiseHit Shaker = new(LowCut: 3500, HighCut: 8000, Attack: 0.012, Decay: 0.035, Length: 0.12);
    public static readonly NoiseHit Brush = new(LowCut: 900, HighCut: 3800, Attack: 0.004, Decay: 0.08, Length: 0.28);

    public int Samples => Shape().TotalSamples;

    /// <param name="seed">Each hit gets its own noise, so repeats do not sound machine-made.</param>
    public NoteSound Start(float velocity, uint seed)
    {
        var hit = new NoiseSound();
        hit.Begin(this, velocity, seed);
        return hit;
    }

    private Envelope Shape() => new(Attack, Decay, sustain: 0f, hold: Length * 0.7, release: Length * 0.3);

    private sealed class NoiseSound : NoteSound
    {
        private NoiseSource _noise;
        private OnePoleLowPass _lowEdge;
        private OnePoleLowPass _highEdge;

        public void Begin(NoiseHit hit, float velocity, uint seed)
        {
            Begin(hit.Shape(), velocity);
            _noise = new NoiseSource(seed);
            // Low-passing at the low edge and subtracting leaves the high part: a band with two cheap filters.
            _lowEdge = new OnePoleLowPass(hit.LowCut);
            _highEdge = new OnePoleLowPass(hit.HighCut);
        }

        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var noise = _noise;
            var lowEdge = _lowEdge;
            var highEdge = _highEdge;

            for (int n = 0; n < output.Length; n++)
            {
                float white = noise.Next();
                output[n] += highEdge.Process(white - lowEdge.Process(white)) * gains[n];
            }

            _noise = noise;
            _lowEdge = lowEdge;
            _highEdge = highEdge;
        }
    }
}
