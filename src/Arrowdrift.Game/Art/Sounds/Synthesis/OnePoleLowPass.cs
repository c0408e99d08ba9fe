namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>The gentlest filter there is (6 dB per octave); two in a row tame any edge.</summary>
internal struct OnePoleLowPass
{
    private float _coefficient;
    private float _state;

    public OnePoleLowPass(double cutoff) => SetCutoff(cutoff);

    public void SetCutoff(double cutoff) =>
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SoundFormat.SampleRate));

    public float Process(float input)
    {
        _state += (input - _state) * _coefficient;
        return _state;
    }
}
