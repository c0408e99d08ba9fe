using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Tweens;

/// <summary>
/// Base of every from/to animation. It keeps the progress (the tween factor, 0 at the beginning,
/// 1 at the end) and its direction, and hands each sample to <see cref="OnUpdate"/>. A tween
/// runs while it is enabled; a Once tween turns itself off when it reaches either end and then
/// notifies its finish handlers, with <see cref="Current"/> naming it while they run.
/// </summary>
public abstract class Tweener : Component
{
    // Frame deltas arrive as floats; summing them in double and allowing a hair of slack keeps a
    // 1 s tween at 60 fps finishing on its 60th frame instead of a frame late.
    private const double Slack = 1e-6;

    private double _factor;
    private bool _startRecorded;
    private double _startTime;
    private float _timeScale = 1f;

    // Finish handlers run inside the frame, on its thread: each host's thread names its own tween.
    [ThreadStatic]
    private static Tweener? _finishing;

    internal bool InTweenList { get; set; }

    /// <summary>The tween whose finish handlers are running on this thread; null otherwise.</summary>
    public static Tweener? Current => _finishing;

    public float Duration { get; set; } = 1f;

    /// <summary>Seconds between playing and the first change.</summary>
    public float StartDelay { get; set; }

    /// <summary>How much faster than game time the tween runs, delay included; 1 as designed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a tween's time scale must be a positive number");
            }
            _timeScale = value;
        }
    }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Maps the clamped progress to the factor given to <see cref="OnUpdate"/>; may overshoot.</summary>
    public Func<float, float> Curve { get; set; } = Easing.Linear;

    /// <summary>Runs when a Once tween reaches its end, forward or in reverse.</summary>
    public List<Action> OnFinished { get; private set; } = [];

    public float TweenFactor
    {
        get => (float)_factor;
        set => _factor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>+1 while playing forward, −1 while playing in reverse.</summary>
    public int Direction { get; private set; } = 1;

    protected Tweener()
    {
        // A tween placed in a scene waits to be played, unless its scene starts it.
        Enabled = false;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (forward) or the beginning, from the current progress.</summary>
    public void Play(bool forward)
    {
        Direction = forward ? 1 : -1;
        _startRecorded = false;
        Enabled = true;
    }

    /// <summary>Puts the progress back at the beginning of the current direction and shows that state.</summary>
    public void ResetToBeginning()
    {
        _startRecorded = false;
        _factor = Direction < 0 ? 1.0 : 0.0;
        Sample((float)_factor, false);
    }

    /// <summary>Shows the state at <paramref name="factor"/> at once.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var progress = Math.Clamp(factor, 0f, 1f);
        OnUpdate(Curve(progress), isFinished);
    }

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    /// <summary>Writes the animated value for the given factor.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>
    /// Returns the tween of type T on <paramref name="target"/> (reusing one or adding one), set to
    /// play forward once from the beginning over <paramref name="duration"/> after <paramref name="delay"/>.
    /// </summary>
    public static T Begin<T>(GameObject target, float duration, float delay = 0f) where T : Tweener, new()
    {
        var tween = target.GetComponent<T>() ?? target.AddComponent<T>();
        tween.Style = TweenStyle.Once;
        tween.Duration = duration;
        tween.StartDelay = delay;
        tween.Direction = 1;
        tween._factor = 0.0;
        tween._startRecorded = false;
        tween.Enabled = true;
        return tween;
    }

    /// <summary>A tween of no length lands on its end at once and stays off; any other plays on.</summary>
    protected static T FinishIfInstant<T>(T tween) where T : Tweener
    {
        if (tween.Duration <= 0f)
        {
            tween.Sample(1f, true);
            tween.Enabled = false;
        }
        return tween;
    }

    /// <summary>Advances by one frame; called by the engine after the routines of the frame.</summary>
    internal void Advance(double now, float delta)
    {
        if (!_startRecorded)
        {
            // The frame in which a tween is played only records when it began.
            _startRecorded = true;
            _startTime = now + StartDelay / TimeScale;
            return;
        }
        if (now + Slack < _startTime)
        {
            return;
        }
        _factor += Duration <= 0f ? Direction : Direction * (double)delta * TimeScale / Duration;
        switch (Style)
        {
            case TweenStyle.Loop when _factor > 1.0 + Slack:
                _factor -= Math.Floor(_factor);
                break;
            case TweenStyle.Loop when _factor < -Slack:
                _factor -= Math.Floor(_factor);
                break;
            case TweenStyle.PingPong when _factor > 1.0 + Slack:
                _factor = 1.0 - (_factor - Math.Floor(_factor));
                Direction = -Direction;
                break;
            case TweenStyle.PingPong when _factor < -Slack:
                _factor = -_factor - Math.Floor(-_factor);
                Direction = -Direction;
                break;
        }
        if (Style == TweenStyle.Once && (Duration <= 0f || (Direction > 0 ? _factor >= 1.0 - Slack : _factor <= Slack)))
        {
            _factor = Direction > 0 ? 1.0 : 0.0;
            Sample((float)_factor, true);
            Enabled = false;
            NotifyFinished();
        }
        else
        {
            Sample((float)_factor, false);
        }
    }

    private void NotifyFinished()
    {
        var before = _finishing;
        _finishing = this;
        try
        {
            // Handlers may add or remove handlers, so walk a snapshot.
            foreach (var handler in OnFinished.ToArray())
            {
                handler();
            }
        }
        finally
        {
            _finishing = before;
        }
    }

    protected override void OnEnable() => Engine.RegisterTween(this);

    protected override void OnCloned()
    {
        OnFinished = [.. OnFinished];
        // The copy is not in the engine's list even when its original is.
        InTweenList = false;
    }

    public override string ToString() =>
        $"{GetType().Name} on {GameObject?.Name ?? "?"}: {Style}, {Duration:0.###} s, delay {StartDelay:0.###}, factor {_factor:0.###}, {(Direction > 0 ? "forward" : "reverse")}{(Enabled ? "" : ", off")}";
}
