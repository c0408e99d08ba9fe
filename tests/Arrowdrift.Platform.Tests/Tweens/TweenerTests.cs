/*
 * Drives a RecordingTween through a headless host frame by frame and compares the factors it was
 * sampled at with exact lists. Start builds the host and one tween that is not yet playing; the
 * caller disposes the host. After a play call on an idle tween, the first frame only notes the
 * start, so a run needs one frame more than it has samples. The cases cover finishing and its
 * handlers, direction, delay, time scale, repeating styles, curves and the Begin helper.
 */
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Platform.Tests.Tweens;

/// <summary>Most cases use 0.125 s frames and a 0.5 s tween: a quarter per frame, exact in binary.</summary>
public sealed class TweenerTests
{
    private const double Eighth = 0.125;

    private static (HeadlessHost Host, RecordingTween Tween) Start(float duration = 0.5f)
    {
        RecordingTween tween = null!;
        // Hosts.Started steps the frame that runs this builder before it returns, so the tween is
        // assigned by the time it is read below.
        var host = Hosts.Started(() =>
        {
            tween = new GameObject("tweened").AddComponent<RecordingTween>();
            tween.Duration = duration;
        });
        return (host, tween);
    }

    [Fact]
    public void A_tween_waits_to_be_played_and_the_frame_it_is_played_in_only_notes_the_start()
    {
        var (host, tween) = Start();
        using var _ = host;
        host.StepFrames(2, Eighth);
        Assert.Empty(tween.Samples);

        tween.PlayForward();
        host.Step(Eighth);
        Assert.Empty(tween.Samples);
        // The first frame to move the tween adds 0.125 / 0.5 = 0.25.
        host.Step(Eighth);
        Assert.Equal([0.25f], tween.Factors);
    }

    [Fact]
    public void A_once_tween_ends_on_its_last_sample_switches_off_and_names_itself_to_its_finish_handlers()
    {
        var (host, tween) = Start();
        using var _ = host;
        var seen = new List<Tweener?>();
        tween.OnFinished.Add(() => seen.Add(Tweener.Current));

        tween.PlayForward();
        // One frame notes the start and four bring the samples; the three left over show that
        // nothing is sampled after the finish.
        host.StepFrames(8, Eighth);

        Assert.Equal([(0.25f, false), (0.5f, false), (0.75f, false), (1f, true)], tween.Samples);
        Assert.False(tween.Enabled);
        Assert.Equal([tween], seen);
        // Current is set only while finish handlers run, so it must be null again here.
        Assert.Null(Tweener.Current);
        Assert.Equal(0, host.Engine.ActiveTweenCount);
    }

    [Fact]
    public void Tweens_finishing_in_one_frame_each_see_themselves_as_current()
    {
        RecordingTween first = null!, second = null!;
        using var host = Hosts.Started(() =>
        {
            first = new GameObject("first").AddComponent<RecordingTween>();
            second = new GameObject("second").AddComponent<RecordingTween>();
        });
        // Current is shared by all tweens, so each handler stores its own tween next to the value
        // it saw; a value left over from the first would show up in the second pair.
        var seen = new List<(Tweener Handler, Tweener? Current)>();
        first.OnFinished.Add(() => seen.Add((first, Tweener.Current)));
        second.OnFinished.Add(() => seen.Add((second, Tweener.Current)));
        first.Duration = second.Duration = 0.25f;

        first.PlayForward();
        second.PlayForward();
        host.StepFrames(3, Eighth);

        Assert.Equal([(first, first), (second, second)], seen);
    }

    [Fact]
    public void A_finish_handler_can_play_its_tween_back_at_once()
    {
        var (host, tween) = Start(0.25f);
        using var _ = host;
        var finishes = 0;
        tween.OnFinished.Add(() =>
        {
            // Only the first finish turns the tween round. Without this check the reverse run's
            // own finish would call PlayReverse again at factor 0.
            if (++finishes == 1)
            {
                Tweener.Current!.PlayReverse();
            }
        });

        tween.PlayForward();
        host.StepFrames(6, Eighth);

        Assert.Equal([(0.5f, false), (1f, true), (0.5f, false), (0f, true)], tween.Samples);
        Assert.Equal(2, finishes);
    }

    [Fact]
    public void A_finish_handler_that_removes_itself_leaves_the_next_handler_its_turn()
    {
        var (host, tween) = Start(0.25f);
        using var _ = host;
        var heard = new List<string>();
        Action once = null!;
        // The variable is declared before the lambda is assigned so that the lambda can name
        // itself in Remove. The removal happens while the handlers are being called, which must
        // not make the loop skip the one that moves into its place.
        once = () =>
        {
            heard.Add("once");
            tween.OnFinished.Remove(once);
        };
        tween.OnFinished.Add(once);
        tween.OnFinished.Add(() => heard.Add("always"));

        tween.PlayForward();
        host.StepFrames(3, Eighth);
        // The first run left the factor at 1, and playing continues from the current factor, so
        // the second run needs this reset to cover the whole range.
        tween.ResetToBeginning();
        tween.PlayForward();
        host.StepFrames(3, Eighth);

        Assert.Equal(["once", "always", "always"], heard);
    }

    /// <summary>
    /// The frame count is the duration divided by the frame time, and at least 1, so a zero
    /// duration still gives one finished sample. The 1/60 and 0.02 rows have no exact binary form:
    /// rounding in the summed time must not push the finish one frame later.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.5f, 4)]
    [InlineData(1.0 / 60, 1f, 60)]
    [InlineData(1.0 / 60, 0.5f, 30)]
    [InlineData(0.02, 0.1f, 5)]
    [InlineData(1.0 / 60, 0f, 1)]
    public void A_once_tween_finishes_in_the_frame_its_duration_is_reached(double frameSeconds, float duration, int frames)
    {
        var (host, tween) = Start(duration);
        using var _ = host;
        tween.PlayForward();
        // This frame only notes the start and is not counted in frames.
        host.Step(frameSeconds);

        // Stops one frame short: with 0.125 s frames and 0.5 s, three samples reach 0.75 and the
        // tween must still be on.
        host.StepFrames(frames - 1, frameSeconds);
        Assert.True(tween.Enabled);
        host.Step(frameSeconds);

        Assert.False(tween.Enabled);
        Assert.Equal((1f, true), tween.Samples[^1]);
        Assert.Equal(frames, tween.Samples.Count);
    }

    [Fact]
    public void Playing_in_reverse_continues_from_the_current_factor()
    {
        var (host, tween) = Start();
        using var _ = host;
        var finishes = 0;
        tween.OnFinished.Add(() => finishes++);
        tween.PlayForward();
        host.StepFrames(3, Eighth);

        tween.PlayReverse();
        // Going back from 0.5 takes two samples, 0.25 and 0; the spare frames show that the finish
        // is reported once.
        host.StepFrames(4, Eighth);

        Assert.Equal([(0.25f, false), (0.5f, false), (0.25f, false), (0f, true)], tween.Samples);
        Assert.Equal(-1, tween.Direction);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Playing_forward_again_after_switching_off_continues_from_the_current_factor()
    {
        var (host, tween) = Start();
        using var _ = host;
        tween.PlayForward();
        host.StepFrames(2, Eighth);
        tween.Enabled = false;
        host.StepFrames(3, Eighth);
        Assert.Equal([0.25f], tween.Factors);

        tween.PlayForward();
        // Switching off loses the noted start, so the first of these frames notes it again and
        // only the second moves the factor, from 0.25 to 0.5.
        host.StepFrames(2, Eighth);

        Assert.Equal([0.25f, 0.5f], tween.Factors);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Reset_to_beginning_shows_the_start_of_the_current_direction_at_once(bool forward, float start)
    {
        var (host, tween) = Start();
        using var _ = host;
        // From halfway, one sample moves the factor to 0.75 or 0.25, so in neither direction does
        // it already stand at the value the reset must show.
        tween.TweenFactor = 0.5f;
        tween.Play(forward);
        host.StepFrames(2, Eighth);
        tween.Samples.Clear();

        tween.ResetToBeginning();

        // No frame is stepped after the reset, so this sample was made inside the call itself, and
        // it does not count as finished.
        Assert.Equal([(start, false)], tween.Samples);
        Assert.Equal(start, tween.TweenFactor);
    }

    /// <summary>
    /// The delay is counted from the frame that notes the start: 0.25 s at 0.125 s is two frames
    /// after frame 1, so frame 3. A zero delay still samples no earlier than frame 2.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.25f, 3)]
    [InlineData(1.0 / 60, 0.05f, 4)]
    [InlineData(0.125, 0f, 2)]
    public void The_first_change_comes_its_delay_after_the_frame_that_played_it(double frameSeconds, float delay, int firstSampleFrame)
    {
        var (host, tween) = Start();
        using var _ = host;
        tween.StartDelay = delay;
        tween.PlayForward();

        host.StepFrames(firstSampleFrame - 1, frameSeconds);
        Assert.Empty(tween.Samples);
        host.Step(frameSeconds);
        Assert.Single(tween.Samples);
    }

    /// <summary>A time scale runs delay and duration that much faster; 1 is the designed pace.</summary>
    [Theory]
    [InlineData(1f, 0.25f, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2f, 0.25f, new[] { 0.5f, 1f })]
    [InlineData(4f, 0.5f, new[] { 1f })]
    public void A_time_scale_shortens_the_delay_and_the_run_alike(float scale, float delay, float[] factors)
    {
        var (host, tween) = Start();
        using var _ = host;
        tween.StartDelay = delay;
        // At scale 2 the 0.25 s delay takes one frame and the 0.5 s run two, giving 0.5 and 1. At
        // scale 4 the run fits in a single frame.
        tween.TimeScale = scale;
        tween.PlayForward();

        // The frame that plays it notes the start; the scaled delay runs from there.
        host.StepFrames((int)(delay / scale / Eighth), Eighth);
        Assert.Empty(tween.Samples);
        host.StepFrames(8, Eighth);

        Assert.Equal(factors, tween.Factors);
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// NaN is false in every ordered comparison, so a plain test for zero or less would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_must_be_a_positive_number(float scale)
    {
        var (host, tween) = Start();
        using var _ = host;

        Assert.Throws<ArgumentOutOfRangeException>(() => tween.TimeScale = scale);
        // A refused value must leave the earlier scale in place.
        Assert.Equal(1f, tween.TimeScale);
    }

    /// <summary>
    /// A loop shows its end value and then the first step of the next pass: after 1 comes 0.25,
    /// with no sample at 0. In reverse it starts at factor 0, so the first step wraps to 0.75.
    /// Ping-pong turns at 1 and at 0 without showing either twice.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, true, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f, 0.25f })]
    [InlineData(TweenStyle.Loop, false, new[] { 0.75f, 0.5f, 0.25f, 0f, 0.75f, 0.5f, 0.25f, 0f, 0.75f })]
    [InlineData(TweenStyle.PingPong, true, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f })]
    public void Repeating_styles_wrap_or_bounce_and_never_finish(TweenStyle style, bool forward, float[] expected)
    {
        var (host, tween) = Start();
        using var _ = host;
        var finishes = 0;
        tween.OnFinished.Add(() => finishes++);
        tween.Style = style;

        tween.Play(forward);
        // The extra frame is the one that notes the start.
        host.StepFrames(expected.Length + 1, Eighth);

        Assert.Equal(expected, tween.Factors);
        Assert.DoesNotContain(tween.Samples, s => s.Finished);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finishes);
    }

    [Fact]
    public void The_curve_shapes_the_factor_given_to_the_animation()
    {
        var (host, tween) = Start();
        using var _ = host;
        tween.Curve = Easing.EaseIn;

        tween.PlayForward();
        host.StepFrames(5, Eighth);

        // These are the squares of the linear factors 0.25, 0.5, 0.75 and 1.
        Assert.Equal([0.0625f, 0.25f, 0.5625f, 1f], tween.Factors);
    }

    [Fact]
    public void Begin_reuses_the_tween_already_on_the_object_and_restarts_it()
    {
        var (host, tween) = Start();
        using var _ = host;
        tween.Style = TweenStyle.PingPong;
        tween.PlayReverse();
        host.StepFrames(3, Eighth);

        var again = Tweener.Begin<RecordingTween>(tween.GameObject, 0.25f, 0.125f);
        // Drops the samples of the earlier run, so the list below holds only what the restarted
        // tween does in the next three frames.
        tween.Samples.Clear();
        host.StepFrames(3, Eighth);

        Assert.Same(tween, again);
        Assert.Single(tween.GameObject.Components);
        // The style and direction set before must not survive: Begin puts back Once and forward.
        Assert.Equal((TweenStyle.Once, 1, 0.25f, 0.125f), (again.Style, again.Direction, again.Duration, again.StartDelay));
        // The 0.125 s delay is one frame long, so the samples fall in the second and third frames.
        Assert.Equal([(0.5f, false), (1f, true)], tween.Samples);
    }

    [Fact]
    public void Begin_adds_a_tween_to_an_object_that_has_none()
    {
        using var host = Hosts.Started(() => { });
        var target = new GameObject("target");

        // Begin also starts the tween, as no play call follows; the three frames note the start
        // and sample 0.5 and 1.
        var tween = Tweener.Begin<RecordingTween>(target, 0.25f);
        host.StepFrames(3, Eighth);

        Assert.Same(tween, target.GetComponent<RecordingTween>());
        Assert.Equal([(0.5f, false), (1f, true)], tween.Samples);
    }
}
