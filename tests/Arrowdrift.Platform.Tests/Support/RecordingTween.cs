using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>A tween that animates nothing and remembers every factor it was sampled at.</summary>
internal sealed class RecordingTween : Tweener
{
    public List<(float Factor, bool Finished)> Samples { get; } = [];

    public IEnumerable<float> Factors => Samples.Select(s => s.Factor);

    public Action? Sampled { get; set; }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        Samples.Add((factor, isFinished));
        Sampled?.Invoke();
    }
}
