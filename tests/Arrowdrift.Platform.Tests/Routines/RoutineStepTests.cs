/*
 * Checks the frame in which a routine resumes after each kind of wait, and how routines are
 * stopped or rejected. Start gives a running host and an owner; a test starts a local iterator on
 * that owner, steps frames, and compares the frame numbers or counts the iterator recorded. The
 * common rule is that the code up to the first yield runs inside StartRoutine and anything after a
 * yield waits for a later frame at the earliest.
 */
using System.Collections;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Routines;

public sealed class RoutineStepTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. The owner exists only once the build callback
    /// has run, and its object's name, "owner", is what the error test looks for.
    /// </summary>
    private static (HeadlessHost Host, RoutineOwner Owner) Start()
    {
        RoutineOwner owner = null!;
        var host = Hosts.Started(() => owner = new GameObject("owner").AddComponent<RoutineOwner>());
        return (host, owner);
    }

    [Fact]
    public void The_first_step_runs_inside_the_call_and_each_null_yield_waits_one_frame()
    {
        var (host, owner) = Start();
        using var _ = host;
        var steps = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                steps.Add(host.Engine.Clock.Frame);
                yield return null;
            }
        }

        var frame = host.Engine.Clock.Frame;
        var routine = owner.StartRoutine(Body());
        Assert.Equal([frame], steps);

        // Two frames give the second and third entries. The third frame is needed to resume past
        // the last yield, where the loop ends and the routine counts as finished.
        host.StepFrames(3);
        Assert.Equal([frame, frame + 1, frame + 2], steps);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    /// <summary>
    /// The frame count is the wait divided by the frame length, rounded up, and at least one: 0.02
    /// s at 60 frames a second is 1.2 frames, so 2. Waits that come out even, such as 0.05 s in 3
    /// frames, must not slip a frame through rounding.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0.02, 2)]
    [InlineData(1.0 / 60, 0.06, 4)]
    [InlineData(1.0 / 60, 0.05, 3)]
    [InlineData(1.0 / 60, 1.0, 60)]
    [InlineData(1.0 / 60, 0.0, 1)]
    [InlineData(0.02, 0.02, 1)]
    [InlineData(0.02, 0.1, 5)]
    public void A_timed_wait_resumes_in_the_first_later_frame_that_reaches_its_time(double frameSeconds, double wait, int framesPerStep)
    {
        var (host, owner) = Start();
        using var _ = host;
        var resumed = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 5; i++)
            {
                yield return new WaitForSeconds(wait);
                resumed.Add(host.Engine.Clock.Frame);
            }
        }
        // Running some frames first means the waits are measured from a clock that has already
        // added up several frame lengths, not from its starting point.
        host.StepFrames(7, frameSeconds);
        var start = host.Engine.Clock.Frame;

        owner.StartRoutine(Body());
        // Three spare frames let a late resume be recorded, so it shows up as a wrong frame
        // number. As each wait begins where the last one ended, the expected frames are start + n,
        // start + 2n and so on.
        host.StepFrames(5 * framesPerStep + 3, frameSeconds);

        Assert.Equal(Enumerable.Range(1, 5).Select(i => start + i * framesPerStep), resumed);
    }

    public static TheoryData<string> ZeroWaits => ["null", "no seconds", "condition already true"];

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void A_routine_started_in_an_update_never_resumes_in_that_same_frame(string wait)
    {
        var resumedIn = new List<long>();
        IEnumerator Body()
        {
            // The host is declared further down, so the iterator takes the clock from the current
            // engine.
            var startedIn = Engine.Current.Clock.Frame;
            yield return wait switch
            {
                "null" => null,
                "no seconds" => new WaitForSeconds(0),
                _ => new WaitUntil(() => true),
            };
            resumedIn.Add(Engine.Current.Clock.Frame - startedIn);
        }

        using var host = Hosts.Started(() => new GameObject("driver").AddComponent(new StartsInFirstUpdate(Body())));
        // Routines run after updates within a frame, so one started in an update could be picked
        // up by that same frame's pass. The recorded difference of 1 shows that it was not.
        host.StepFrames(2);

        Assert.Equal([1L], resumedIn);
    }

    [Fact]
    public void A_condition_is_tested_once_a_frame_starting_with_the_next_one()
    {
        var (host, owner) = Start();
        using var _ = host;
        var tests = 0;
        var open = false;
        var resumed = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => { tests++; return open; });
            resumed = true;
        }

        owner.StartRoutine(Body());
        // Starting the routine only hands the condition over; the first test waits for the next
        // frame.
        Assert.Equal(0, tests);
        host.StepFrames(3);
        Assert.Equal((3, false), (tests, resumed));

        open = true;
        host.Step();
        // The frame that finds the condition true also resumes the routine, and the condition is
        // not tested after that.
        Assert.Equal((4, true), (tests, resumed));
        host.Step();
        Assert.Equal(4, tests);
    }

    [Fact]
    public void A_routine_started_by_a_routine_runs_only_its_first_step_in_that_frame()
    {
        var (host, owner) = Start();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner {host.Engine.Clock.Frame}");
            yield return null;
            log.Add($"inner {host.Engine.Clock.Frame}");
        }
        IEnumerator Outer()
        {
            yield return null;
            // Inner starts while the engine is going through its routines. Its first step runs at
            // once, but it must not be reached again by the same pass.
            owner.StartRoutine(Inner());
        }

        owner.StartRoutine(Outer());
        var frame = host.Engine.Clock.Frame;
        host.StepFrames(2);

        Assert.Equal([$"inner {frame + 1}", $"inner {frame + 2}"], log);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var (host, owner) = Start();
        using var _ = host;
        var steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var first = owner.StartRoutine(Body());
        owner.StartRoutine(Body());
        host.Step();

        owner.StopRoutine(first);
        host.StepFrames(2);
        // Two first steps, two in the shared frame, then two frames of the second routine alone.
        // Stopping one routine leaves others of the same owner running.
        Assert.Equal(2 + 2 + 2, steps);

        owner.StopAllRoutines();
        host.StepFrames(2);
        Assert.Equal(6, steps);
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_is_reported_with_the_owner()
    {
        var (host, owner) = Start();
        using var _ = host;
        static IEnumerator Body()
        {
            yield return 5;
        }

        // The bad value is yielded in the first step, which runs inside StartRoutine, so the
        // exception reaches the caller directly and no frame is needed.
        var error = Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Body()));
        Assert.Contains("owner", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the given iterator from inside an update, which a test body cannot do itself. An
    /// iterator object runs through once only, hence the flag that limits it to the first update.
    /// </summary>
    private sealed class StartsInFirstUpdate(IEnumerator body) : Component
    {
        private bool _started;

        protected override void Update()
        {
            if (!_started)
            {
                _started = true;
                StartRoutine(body);
            }
        }
    }
}
