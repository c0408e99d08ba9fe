using System.Numerics;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>Lets a score balloon pop in and drift upward while it fades, so points feel alive.</summary>
public sealed class BalloonRise : Component
{
    public float RiseDistance { get; set; } = 0.9f;

    public float Duration { get; set; } = 1.1f;

    private float _age;
    private float _speed = 1f;
    private Vector3 _origin;
    private Vector3 _baseScale;

    protected override void Start()
    {
        _origin = GameObject.Position;
        // Fixed at birth, at its fade's pace (a replay's board has a speed of its own).
        _speed = GetComponent<TweenAlpha>()?.TimeScale ?? PlayerOptions.Current.AnimationSpeed;
        _baseScale = GameObject.LocalScale;
    }

    protected override void Update()
    {
        // The frame that reaches the end still moves the balloon; after it the balloon rests.
        if (_age < Duration)
        {
            Engine.KeepAwake();
        }
        _age += Engine.DeltaTime * _speed;
        var t = Math.Clamp(_age / Duration, 0f, 1f);
        var rise = 1f - (1f - t) * (1f - t);
        GameObject.Position = _origin + new Vector3(0f, RiseDistance * rise, 0f);
        // A quick overshoot in the first fifth of the life: the balloon pops.
        var pop = t < 0.2f ? 0.7f + 0.45f * MathF.Sin(t / 0.2f * MathF.PI * 0.75f) : 1f;
        GameObject.LocalScale = _baseScale * pop;
    }
}
