/*
 * Steps a headless host that may leave out drawing, and checks which frames were drawn, the
 * IdleWait left for the loop and the engine's time. Most tests begin with Idle, which settles a
 * still scene, or with WaitingForEvents, which builds on it and takes away polling and the
 * periodic redraw. Both fill _owner and _sprite, through which the tests start routines and change
 * the picture. Several tests then act as the loop, stepping by IdleWait where that is a usable
 * sleep and by one plain frame otherwise. AssertPictureIsCurrent switches skipping off, so it has
 * to come last.
 */
using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Hosting;

/// <summary>
/// A host that leaves out drawing while nothing can change: which frames it draws, how long it
/// lets the loop sleep, and that routines still run exactly when they are due.
/// </summary>
public sealed class IdleFrameTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Filled by the scene callback in Idle, as is _sprite, so both are null until Idle has run.
    /// </summary>
    private RoutineOwner _owner = null!;
    private Sprite _sprite = null!;

    /// <summary>A still scene with a camera and one sprite, settled so that its next frame is idle.</summary>
    private HeadlessHost Idle(Action? scene = null)
    {
        var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            _sprite = SceneKit.AddSprite("sprite", Vector3.Zero, Color.White);
            _owner = new GameObject("owner").AddComponent<RoutineOwner>();
            // Runs last, so a test's own scene can already use _sprite and _owner, for instance to
            // add a component to the sprite.
            scene?.Invoke();
        });
        // Skipping goes on once the scene stands, and the three steps use up the frames that its
        // creation still causes to be drawn.
        host.Host.SkipIdleFrames = true;
        host.StepFrames(3);
        return host;
    }

    /// <summary>
    /// LastFrameDrawn speaks only of the latest step, so it is read after each one; the list lets a
    /// test state a whole pattern of frames at once.
    /// </summary>
    private static List<bool> DrawnOver(HeadlessHost host, int frames, double seconds = Frame)
    {
        var drawn = new List<bool>();
        for (var i = 0; i < frames; i++)
        {
            host.Step(seconds);
            drawn.Add(host.Host.LastFrameDrawn);
        }
        return drawn;
    }

    [Fact]
    public void The_headless_host_draws_every_frame_unless_told_otherwise()
    {
        using var host = Hosts.Started(() => SceneKit.AddCamera());
        var before = host.Display.FramesDrawn;

        host.StepFrames(5);

        Assert.Equal(before + 5, host.Display.FramesDrawn);
        Assert.Equal(0, host.Display.FramesSkipped);
        Assert.Equal(0.0, host.Host.IdleWait);
    }

    [Fact]
    public void A_still_scene_is_stepped_but_not_drawn_and_the_loop_may_sleep_a_poll_interval()
    {
        var log = new EventLog();
        using var host = Idle(() => new GameObject("app").AddComponent(new HookLog(log, "app")));
        var picture = host.Display.LastFrame;
        // Read after Idle, whose own steps may already have skipped frames, so that only the three
        // below are counted.
        var skipped = host.Display.FramesSkipped;
        log.Clear();

        Assert.Equal([false, false, false], DrawnOver(host, 3));

        Assert.Equal(["Update", "Update", "Update"], log.Of("app"));
        Assert.Same(picture, host.Display.LastFrame);
        Assert.Equal(GameHost.IdlePollInterval, host.Host.IdleWait, 1e-12);
        // Each undrawn frame is ended just before the next one reads input.
        Assert.Equal(skipped + 3, host.Display.FramesSkipped);
    }

    [Fact]
    public void Sleeping_exactly_the_idle_wait_runs_a_timed_routine_at_its_due_time_and_draws_that_frame()
    {
        using var host = Idle();
        var ranAt = new List<double>();
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5);
            ranAt.Add(host.Engine.Time);
            _sprite.Color = Color.Black;
        }
        // Taken before the routine starts, because the wait counts from the engine's time at that
        // moment and not from the next frame.
        var due = host.Engine.Time + 0.5;
        _owner.StartRoutine(Body());

        var frames = 0;
        var waits = new List<double>();
        // The limit of 100 frames makes a routine that is never woken fail the check on ranAt
        // instead of looping for ever.
        do
        {
            // Acts as the loop: sleep for as long as the host offered, or run one plain frame when
            // it offered nothing.
            host.Step(host.Host.IdleWait > 0 ? host.Host.IdleWait : Frame);
            waits.Add(host.Host.IdleWait);
            frames++;
        }
        while (ranAt.Count == 0 && frames < 100);

        Assert.Equal(due, Assert.Single(ranAt), 1e-9);
        Assert.True(host.Host.LastFrameDrawn);
        Assert.Equal(Color.Black, host.Display.LastFrame[^1].Color);
        // Even with the routine half a second away, the host offers at most one poll interval,
        // since it has not been told that its loop wakes on events.
        Assert.All(waits, wait => Assert.InRange(wait, 0.0, GameHost.IdlePollInterval + 1e-12));
        // Fifteen polls of a thirtieth of a second, give or take the frame that started the routine.
        Assert.InRange(frames, 15, 17);
    }

    [Theory]
    [InlineData(0.01, true)]
    [InlineData(0.1, false)]
    public void A_routine_due_within_a_frame_keeps_the_loop_at_full_rate(double wait, bool awake)
    {
        using var host = Idle();
        IEnumerator Body()
        {
            yield return new WaitForSeconds(wait);
        }
        _owner.StartRoutine(Body());
        // Three steps of 1 ms leave 0.007 s of the short wait and 0.097 s of the long one; only
        // the short rest is near enough to hold the loop at full rate.
        host.StepFrames(3, 0.001);

        // Stepped at full rate, yet nothing shows a change, so nothing is drawn.
        Assert.False(host.Host.LastFrameDrawn);
        Assert.Equal(awake, host.Host.IdleWait <= GameHost.FullRateInterval);
    }

    [Fact]
    public void A_routine_waiting_for_the_next_frame_keeps_every_frame_drawn_until_it_ends()
    {
        using var host = Idle();
        IEnumerator Body()
        {
            for (var i = 0; i < 4; i++)
            {
                // Makes the routine due again in the very next frame, which leaves no gap to sleep
                // through or to skip.
                yield return null;
                _sprite.GameObject.Position += Vector3.UnitX;
            }
        }
        _owner.StartRoutine(Body());

        // Four steps, then one frame for the change the last step made, then idle again.
        Assert.Equal([true, true, true, true, true, false], DrawnOver(host, 6));
    }

    [Fact]
    public void A_condition_wait_is_polled_while_idle_and_the_frame_it_ends_in_is_drawn()
    {
        using var host = Idle();
        var open = false;
        var tests = 0;
        IEnumerator Body()
        {
            yield return new WaitUntil(() =>
            {
                tests++;
                return open;
            });
            _sprite.Color = Color.Black;
        }
        _owner.StartRoutine(Body());
        host.StepFrames(2);

        Assert.Equal([false, false, false], DrawnOver(host, 3, GameHost.IdlePollInterval));
        Assert.Equal(GameHost.IdlePollInterval, host.Host.IdleWait, 1e-12);
        // Two settling steps and the three undrawn ones give five tests of the condition: one for
        // each step, drawn or not.
        Assert.Equal(5, tests);

        open = true;
        host.Step(GameHost.IdlePollInterval);
        Assert.True(host.Host.LastFrameDrawn);
        Assert.Equal(Color.Black, host.Display.LastFrame[^1].Color);
    }

    [Theory]
    [InlineData("pointer moved")]
    [InlineData("wheel turned")]
    [InlineData("key pressed")]
    [InlineData("window resized")]
    [InlineData("window sent to the background")]
    public void Input_and_window_events_draw_their_frame_and_the_next(string what)
    {
        using var host = Idle();
        var display = host.Display;

        // Each case changes one thing on the settled display before the next step reads it.
        switch (what)
        {
            case "pointer moved":
                display.PointerX += 3f;
                break;
            case "wheel turned":
                display.Scroll(1f);
                break;
            case "key pressed":
                display.PressKey(Key.Space);
                break;
            case "window resized":
                display.Width += 10;
                break;
            // Only the background case lands here, but so would any new InlineData text that has
            // no case of its own.
            default:
                display.Active = false;
                break;
        }

        Assert.Equal([true, true, false], DrawnOver(host, 3));
    }

    [Fact]
    public void A_held_button_keeps_every_frame_drawn_until_it_is_released()
    {
        using var host = Idle();
        host.Display.PressPrimary();

        // A press by itself would be good for two drawn frames, as in the test above; the third
        // and fourth are drawn because the button is still down.
        Assert.Equal([true, true, true, true], DrawnOver(host, 4));
        host.Display.ReleasePrimary();
        // The release counts as one more change of input: its own frame, the next, then idle.
        Assert.Equal([true, true, false], DrawnOver(host, 3));
    }

    [Fact]
    public void A_tween_keeps_frames_drawn_through_the_frame_it_ends_in()
    {
        RecordingTween tween = null!;
        using var host = Idle(() => tween = new GameObject("tweened").AddComponent<RecordingTween>());
        // Set up and played only after the scene has settled, so that the frames drawn below are
        // due to the tween alone.
        tween.Duration = 0.5f;
        tween.PlayForward();

        // At 0.125 s a step, the 0.5 s duration takes 0.5 / 0.125 = 4 samples, and the last falls
        // exactly on the end.
        var drawn = DrawnOver(host, 8, 0.125);

        // The start frame, four samples (the last one ends it), one frame more, then idle.
        Assert.Equal([true, true, true, true, true, true, false, false], drawn);
        Assert.Equal(1f, tween.Samples[^1].Factor);
    }

    [Fact]
    public void A_component_that_moves_itself_every_update_stays_drawn_while_it_keeps_the_engine_awake()
    {
        Drifter drifter = null!;
        using var host = Idle(() => drifter = _sprite.GameObject.AddComponent<Drifter>());

        // Still 0 while the scene settled, so nothing moved until now. Three moves draw three
        // frames, a fourth frame follows the last move, and the fifth is idle.
        drifter.FramesLeft = 3;

        Assert.Equal([true, true, true, true, false], DrawnOver(host, 5));
        Assert.Equal(3f, _sprite.GameObject.Position.X);
        AssertPictureIsCurrent(host);
    }

    [Fact]
    public void An_update_that_shows_a_routine_change_one_frame_late_is_still_drawn()
    {
        Follower follower = null!;
        using var host = Idle(() => follower = _sprite.GameObject.AddComponent<Follower>());
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.05);
            // Changes nothing on the screen by itself: the sprite moves only when Follower's
            // Update next copies Target into its position.
            follower.Target = 2f;
            // Keeps the routine from ending right after the change, so that its end cannot be what
            // gets the late move drawn.
            yield return new WaitForSeconds(10);
        }
        _owner.StartRoutine(Body());

        host.RunFor(0.2);

        Assert.Equal(2f, _sprite.GameObject.Position.X);
        AssertPictureIsCurrent(host);
    }

    [Fact]
    public void Objects_made_or_destroyed_between_frames_are_drawn()
    {
        using var host = Idle();

        var added = SceneKit.AddSprite("added", Vector3.One, Color.White);
        Assert.True(DrawnOver(host, 1)[0]);
        // Lets the frames drawn for the new sprite pass, so that the next drawn one is due to its
        // destruction.
        host.StepFrames(2);

        added.GameObject.Destroy();
        Assert.True(DrawnOver(host, 1)[0]);
    }

    [Fact]
    public void While_idle_the_picture_is_still_drawn_again_once_a_redraw_interval_and_the_sleep_never_passes_it()
    {
        using var host = Idle();
        host.Host.RedrawInterval = 0.25;
        var drawnAt = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            // IdleWait can be 0, and the floor of 1 ms keeps time moving in that case.
            host.Step(Math.Max(host.Host.IdleWait, 1e-3));
            if (host.Host.LastFrameDrawn)
            {
                drawnAt.Add(host.Engine.Time);
            }
        }

        // Without this the next check would prove little: Assert.All passes on an empty list of
        // pairs.
        Assert.True(drawnAt.Count >= 4);
        // Pairs each draw with the one after it. A sleep that ran past the moment of a redraw
        // would show up as a gap above 0.25 s.
        Assert.All(drawnAt.Zip(drawnAt.Skip(1)), pair => Assert.Equal(0.25, pair.Second - pair.First, 1e-9));
    }

    /// <summary>A loop that wakes on window events: the still scene of <see cref="Idle"/> with nothing to poll for.</summary>
    private HeadlessHost WaitingForEvents(Action? scene = null)
    {
        // AskAt is static and outlives a test, so it is put back before the scene is built; a
        // value left by an earlier test would otherwise make this scene's Poller ask for wake-ups.
        Poller.AskAt = _ => double.PositiveInfinity;
        var host = Idle(scene);
        host.Host.WaitsForEvents = true;
        host.Host.RedrawInterval = double.PositiveInfinity;
        // One step under the new settings, so that the IdleWait a caller reads was worked out with
        // them.
        host.Step(Frame);
        return host;
    }

    [Fact]
    public void A_loop_that_wakes_on_events_sleeps_without_end_while_nothing_is_due()
    {
        using var host = WaitingForEvents();

        Assert.False(host.Host.LastFrameDrawn);
        // Infinity stands for nothing being due at all. It is no length to step by, which is why
        // the loops further down test for it first.
        Assert.Equal(double.PositiveInfinity, host.Host.IdleWait);
    }

    [Theory]
    [InlineData(0.4)]
    [InlineData(7.25)]
    public void A_loop_that_wakes_on_events_sleeps_exactly_until_a_timed_routine_and_runs_it_on_time(double delay)
    {
        using var host = WaitingForEvents();
        var ranAt = new List<double>();
        IEnumerator Body()
        {
            yield return new WaitForSeconds(delay);
            ranAt.Add(host.Engine.Time);
        }
        // As above, the delay runs from this moment, so the two frames stepped after the start are
        // part of it.
        var due = host.Engine.Time + delay;
        _owner.StartRoutine(Body());
        // The start is a change: its frame and the next are drawn at full rate.
        host.StepFrames(2);
        var frames = 0;
        while (ranAt.Count == 0 && frames < 10)
        {
            host.Step(host.Host.IdleWait > 0 ? host.Host.IdleWait : Frame);
            frames++;
        }

        Assert.Equal(due, Assert.Single(ranAt), 1e-9);
        // One sleep reaches it, however far away: no polling on the way.
        Assert.Equal(1, frames);
    }

    [Theory]
    [InlineData(0.4, 0.0)]
    [InlineData(70.0, 0.0)]
    [InlineData(70.0, 0.002)]
    [InlineData(70.0, 5.0)]
    public void A_sleep_of_the_whole_idle_wait_counts_in_full_and_only_a_stall_past_it_is_cut(double delay, double late)
    {
        using var host = WaitingForEvents();
        // Far below the 70 s delays: a host that cut the whole step to this cap would not reach
        // the routine in the single step taken here.
        host.Host.MaxFrameDelta = 1.0 / 3.0;
        var ran = 0;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(delay);
            ran++;
        }
        _owner.StartRoutine(Body());
        host.StepFrames(2);
        var asleepFrom = host.Engine.Time;
        // Read after the two frames that follow the start, so it covers just what is left of the
        // delay.
        var wait = host.Host.IdleWait;

        host.Step(wait + late);

        Assert.Equal(1, ran);
        // The cap applies only to the time slept beyond the wait: 0.002 s late counts in full, 5 s
        // late counts as 1/3 s.
        Assert.Equal(asleepFrom + wait + Math.Min(late, 1.0 / 3.0), host.Engine.Time, 1e-9);
    }

    [Theory]
    [InlineData("a routine waits for a condition")]
    [InlineData("an update asks to be polled")]
    public void A_loop_that_wakes_on_events_still_polls_what_only_polling_can_see(string what)
    {
        using var host = WaitingForEvents(() => new GameObject("poller").AddComponent<Poller>());
        // In this case AskAt still answers infinity, so the Poller asks for nothing and the open
        // condition alone has to cause the polling.
        if (what == "a routine waits for a condition")
        {
            IEnumerator Body()
            {
                yield return new WaitUntil(() => false);
            }
            _owner.StartRoutine(Body());
        }
        else
        {
            // A moment long past, asked for again in each update, must bring a poll interval and
            // not a wait of 0.
            Poller.AskAt = _ => 0.0;
        }
        host.StepFrames(3, GameHost.IdlePollInterval);

        Assert.False(host.Host.LastFrameDrawn);
        Assert.Equal(GameHost.IdlePollInterval, host.Host.IdleWait, 1e-12);
    }

    [Fact]
    public void An_update_that_waits_for_a_moment_of_its_own_is_woken_then_and_asks_only_for_its_frame()
    {
        using var host = WaitingForEvents(() => new GameObject("poller").AddComponent<Poller>());
        var wake = host.Engine.Time + 2.5;
        // Asks for the same moment until it is reached, then for nothing more. The slack of 1e-9
        // treats a time that rounding left just short of it as reached; otherwise the update would
        // ask for one more, almost empty, wait.
        Poller.AskAt = now => now + 1e-9 < wake ? wake : double.PositiveInfinity;
        // The new AskAt has no effect until an Update has called it, so a step comes before
        // IdleWait is read.
        host.Step(Frame);
        Assert.Equal(wake - host.Engine.Time, host.Host.IdleWait, 1e-9);

        host.Step(host.Host.IdleWait);

        Assert.Equal(wake, host.Engine.Time, 1e-9);
        Assert.Equal(double.PositiveInfinity, host.Host.IdleWait);
    }

    [Theory]
    [InlineData("the window is closed")]
    [InlineData("another thread asks for a close")]
    public void The_frame_that_quits_leaves_no_wait_behind_for_a_loop_that_waits_before_it_looks(string how)
    {
        using var host = WaitingForEvents();
        // Starting from an endless wait shows that the quitting frame itself brings it to 0; a
        // loop that sleeps before it looks at IsRunning would otherwise not wake to see the end.
        Assert.Equal(double.PositiveInfinity, host.Host.IdleWait);
        if (how == "the window is closed")
        {
            host.Display.CloseRequested = true;
        }
        else
        {
            host.Host.RequestClose();
        }

        host.Step(Frame);

        Assert.False(host.Host.IsRunning);
        Assert.Equal(0.0, host.Host.IdleWait);
    }

    [Fact]
    public void A_repaint_asked_for_by_the_window_system_draws_its_frame_and_the_next()
    {
        using var host = WaitingForEvents();
        // Set once and not cleared here; the third frame is idle again, so one request does not
        // keep the host drawing.
        host.Display.RepaintNext = true;

        Assert.Equal([true, true, false], DrawnOver(host, 3));
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("an object without a picture made and destroyed", false)]
    [InlineData("the sprite given the colour it has", false)]
    [InlineData("a label given the text it has, built anew", false)]
    [InlineData("the sprite recoloured", true)]
    [InlineData("the sprite moved", true)]
    [InlineData("the sprite hidden", true)]
    [InlineData("a label's text changed", true)]
    [InlineData("a sprite inside a layer recoloured", true)]
    public void A_routine_step_draws_only_when_it_changes_what_is_shown_and_then_in_its_own_frame(string step, bool shows)
    {
        TextLabel label = null!;
        Sprite member = null!;
        using var host = WaitingForEvents(() =>
        {
            label = new GameObject("label") { Position = new Vector3(0f, 2f, 0f) }.AddComponent<TextLabel>();
            label.Text = "Score 10";
            var still = new GameObject("still") { Position = new Vector3(0f, 0f, 1f) };
            still.AddComponent<StaticLayer>();
            member = SceneKit.AddSprite("member", Vector3.Zero, Color.White);
            // Parented first and placed afterwards, so that (-2, -2, 0) is measured from the
            // layer.
            member.GameObject.SetParent(still, keepWorldPosition: false);
            member.GameObject.LocalPosition = new Vector3(-2f, -2f, 0f);
        });
        var due = host.Engine.Time + 1.0;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1.0);
            // The case called "nothing" matches no label and falls through: the routine merely
            // wakes and waits again, which by itself must not draw.
            switch (step)
            {
                case "an object without a picture made and destroyed":
                    new GameObject("bookkeeping").Destroy();
                    break;
                case "the sprite given the colour it has":
                    _sprite.Color = Color.White;
                    break;
                case "a label given the text it has, built anew":
                    // Joined at run time, so it is another string object than the literal set
                    // above, with equal text. That nothing is drawn shows that the content counts
                    // and not the reference.
                    label.Text = string.Concat("Score ", 10.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "the sprite recoloured":
                    _sprite.Color = Color.Black;
                    break;
                case "the sprite moved":
                    _sprite.GameObject.Position += new Vector3(0.25f, 0f, 0f);
                    break;
                case "the sprite hidden":
                    _sprite.Enabled = false;
                    break;
                case "a label's text changed":
                    label.Text = "Score 11";
                    break;
                case "a sprite inside a layer recoloured":
                    member.Color = Color.Black;
                    break;
            }
            // Outlasts the two seconds watched after the step, so that the end of the routine
            // stays out of the result.
            yield return new WaitForSeconds(30.0);
        }
        _owner.StartRoutine(Body());
        // Starting it is a change of its own: the frames that show it are let through first.
        host.StepFrames(3);
        var drawnAt = new List<double>();
        // Goes on for two seconds beyond the step, so that a draw that comes late is caught too.
        while (host.Engine.Time < due + 2.0)
        {
            // Sleeps as offered, but takes a plain frame when the wait is 0 or endless, since
            // neither would bring the clock to a definite later time.
            host.Step(host.Host.IdleWait is > 0 and < double.PositiveInfinity ? host.Host.IdleWait : Frame);
            if (host.Host.LastFrameDrawn)
            {
                drawnAt.Add(host.Engine.Time);
            }
            Assert.True(host.Host.IdleWait > 0.0 || host.Host.LastFrameDrawn, "an undrawn frame must leave the loop a sleep");
        }

        if (shows)
        {
            // As the first entry, it also rules out a draw before the step; draws that follow it
            // are not limited here.
            Assert.Equal(due, drawnAt[0], 1e-9);
        }
        else
        {
            Assert.Empty(drawnAt);
        }
        AssertPictureIsCurrent(host);
    }

    [Fact]
    public void After_something_moved_frame_after_frame_a_later_step_that_changes_nothing_still_draws_nothing()
    {
        using var host = WaitingForEvents();
        IEnumerator Body()
        {
            for (var i = 0; i < 10; i++)
            {
                yield return null;
                _sprite.GameObject.Position += Vector3.UnitX;
            }
            yield return new WaitForSeconds(1.0);
            new GameObject("bookkeeping").Destroy();
            yield return new WaitForSeconds(30.0);
        }
        _owner.StartRoutine(Body());
        var moving = DrawnOver(host, 12);
        // Ten moves and the frame after the last make eleven drawn frames; the twelfth is left
        // unchecked.
        Assert.All(moving.Take(11), Assert.True);
        var steps = host.Engine.Routines.Steps;

        var drawn = 0;
        // Runs on until the routine has taken its bookkeeping step and the host again offers a
        // second or more, now out of the 30 s wait. The step count is needed because the wait
        // before that step is itself about a second long.
        while (host.Engine.Routines.Steps == steps || host.Host.IdleWait < 1.0)
        {
            host.Step(host.Host.IdleWait is > 0 and < double.PositiveInfinity ? host.Host.IdleWait : Frame);
            drawn += host.Host.LastFrameDrawn ? 1 : 0;
        }

        Assert.Equal(0, drawn);
        AssertPictureIsCurrent(host);
    }

    [Fact]
    public void Nothing_is_drawn_while_the_window_is_minimized_and_the_frame_it_comes_back_in_shows_what_is_current()
    {
        using var host = WaitingForEvents();
        IEnumerator Body()
        {
            // Six moves of one unit, half a second apart, fall due while the window is minimized.
            // The position of 6 checked below shows that they ran although no frame was drawn.
            for (var i = 0; i < 6; i++)
            {
                yield return new WaitForSeconds(0.5);
                _sprite.GameObject.Position += Vector3.UnitX;
            }
        }
        _owner.StartRoutine(Body());
        host.Display.Minimized = true;
        host.Display.Active = false;
        var drawn = host.Display.FramesDrawn;
        var frames = 0;
        // Ends when the wait is infinite, which happens once the sixth move has ended the routine
        // and nothing else is due; 100 frames is the limit if that never comes.
        do
        {
            host.Step(host.Host.IdleWait is > 0 and < double.PositiveInfinity ? host.Host.IdleWait : Frame);
            // A frame that steps without drawing still lets the loop sleep: nothing else would hold its rate.
            Assert.True(host.Host.IdleWait > 0.0);
            frames++;
        }
        while (host.Host.IdleWait < double.PositiveInfinity && frames < 100);

        Assert.Equal(drawn, host.Display.FramesDrawn);
        Assert.Equal(6f, _sprite.GameObject.Position.X);
        // Two frames for each step (the one it is due in, the one after): the loop slept in between.
        Assert.InRange(frames, 12, 14);

        host.Display.Minimized = false;
        host.Display.Active = true;
        host.Step(Frame);

        Assert.True(host.Host.LastFrameDrawn);
        AssertPictureIsCurrent(host);
    }

    /// <summary>The last drawn frame shows what drawing now would show.</summary>
    private static void AssertPictureIsCurrent(HeadlessHost host)
    {
        // Kept before the step below replaces it. With skipping off that step has to draw, and its
        // 0 s leave the clock where it is, so a difference means that a change had gone undrawn.
        var shown = host.Display.LastFrame;
        host.Host.SkipIdleFrames = false;
        host.Step(0.0);
        Assert.Equal(shown, host.Display.LastFrame);
    }

    /// <summary>Moves its object one unit a frame while <see cref="FramesLeft"/> lasts, keeping the engine awake as it goes.</summary>
    private sealed class Drifter : Component
    {
        public int FramesLeft { get; set; }

        protected override void Update()
        {
            if (FramesLeft > 0)
            {
                FramesLeft--;
                // Asked for anew with every move: once FramesLeft is 0 the calls stop, and the
                // host may go idle.
                Engine.KeepAwake();
                GameObject.Position += Vector3.UnitX;
            }
        }
    }

    /// <summary>Asks, in each update, to be woken at the moment <see cref="AskAt"/> gives for the current time.</summary>
    private sealed class Poller : Component
    {
        /// <summary>
        /// Shared by all Pollers and kept from test to test. It takes the engine's current time and
        /// returns an engine time, not a length; infinity asks for no wake-up.
        /// </summary>
        public static Func<double, double> AskAt { get; set; } = _ => double.PositiveInfinity;

        protected override void Update() => Engine.WakeAt(AskAt(Engine.Time));
    }

    /// <summary>Copies a value into its position in its update, the way a label shows a score set elsewhere.</summary>
    private sealed class Follower : Component
    {
        public float Target { get; set; }

        /// <summary>
        /// Assigned in every update, changed or not, with Y and Z kept as they are.
        /// </summary>
        protected override void Update() => GameObject.Position = GameObject.Position with { X = Target };
    }
}
