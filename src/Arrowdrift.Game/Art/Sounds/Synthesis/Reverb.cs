using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// A small room: four damped feedback echoes in parallel, then two all-pass stages to smear
/// them into a tail. Delay lengths are coprime so the echoes never line up into a buzz.
/// Everything runs in one pass over the track.
/// </summary>
internal sealed class Reverb
{
    private const float Feedback = 0.8f;
    private const float Damping = 0.35f;
    private const float DiffuserGain = 0.5f;

    private readonly DelayLine _echo1 = new(743);
    private readonly DelayLine _echo2 = new(809);
    private readonly DelayLine _echo3 = new(877);
    private readonly DelayLine _echo4 = new(953);
    private readonly DelayLine _diffuser1 = new(223);
    private readonly DelayLine _diffuser2 = new(79);
    private float _damped1;
    private float _damped2;
    private float _damped3;
    private float _damped4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        float echoes = Echo(_echo1, ref _damped1, input)
            + Echo(_echo2, ref _damped2, input)
            + Echo(_echo3, ref _damped3, input)
            + Echo(_echo4, ref _damped4, input);
        return Diffuse(_diffuser2, Diffuse(_diffuser1, echoes * 0.25f));
    }

    private static float Echo(DelayLine line, ref float damped, float input)
    {
        float delayed = line.Peek();
        // The low-pass inside the loop makes high notes die sooner, as in a real room.
        damped = delayed * (1 - Damping) + damped * Damping;
        line.Push(input + damped * Feedback);
        return delayed;
    }

    private static float Diffuse(DelayLine line, float input)
    {
        float delayed = line.Peek();
        float fed = input + delayed * DiffuserGain;
        line.Push(fed);
        return delayed - fed * DiffuserGain;
    }

    private sealed class DelayLine(int length)
    {
        private readonly float[] _samples = new float[length];
        private int _index;

        public float Peek() => _samples[_index];

        public void Push(float value)
        {
            _samples[_index] = value;
            if (++_index == _samples.Length)
            {
                _index = 0;
            }
        }
    }
}
