/*
 * Checks which changes to an object or component end its routines. Most tests start an endless
 * counting routine on an owner, change the owner's state and step the host, then compare the
 * number of steps taken. The first step runs inside StartRoutine, so a count is one higher than
 * the number of frames the routine lived through. The host has to be started before objects are
 * created, since they are not handed one.
 */
using System.Collections;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Routines;

public sealed class RoutineLifetimeTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the count starts at zero every time.
    /// </summary>
    private int _steps;

    private IEnumerator CountEveryFrame()
    {
        while (true)
        {
            _steps++;
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_through_the_frame_its_object_is_destroyed_in_and_never_after()
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.SetParent(parent);
        child.AddComponent<RoutineOwner>().StartRoutine(CountEveryFrame());

        parent.Destroy();
        host.Step();
        // One step came from StartRoutine and one from the frame in which the parent's destruction
        // is carried out. The later frames must add none, and the engine must no longer hold the
        // routine.
        Assert.Equal(2, _steps);

        host.StepFrames(3);
        Assert.Equal(2, _steps);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_the_object_or_its_parent_ends_its_routines_for_good(bool throughParent)
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.SetParent(parent);
        child.AddComponent<RoutineOwner>().StartRoutine(CountEveryFrame());
        host.Step();

        (throughParent ? parent : child).SetActive(false);
        host.Step();
        (throughParent ? parent : child).SetActive(true);
        host.StepFrames(2);

        // One step at the start and one in the first frame. Switching the object back on does not
        // revive the routine, whether the object itself or its parent was switched.
        Assert.Equal(2, _steps);
    }

    [Fact]
    public void Disabling_the_component_alone_leaves_its_routines_running()
    {
        using var host = Hosts.Started(() => { });
        var owner = new GameObject("owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(CountEveryFrame());

        owner.Enabled = false;
        host.StepFrames(2);

        // The start and both frames count: a disabled component on an active object keeps its
        // routines.
        Assert.Equal(3, _steps);
    }

    [Fact]
    public void A_routine_that_switches_off_its_own_object_stops_there()
    {
        using var host = Hosts.Started(() => { });
        var owner = new GameObject("owner").AddComponent<RoutineOwner>();
        var after = false;
        IEnumerator Body()
        {
            yield return null;
            // The body still runs on to its next yield after this call; it is the resume after
            // that yield which must never come, even though the object is switched on again.
            owner.GameObject.SetActive(false);
            yield return null;
            after = true;
        }
        owner.StartRoutine(Body());

        host.Step();
        owner.GameObject.SetActive(true);
        host.StepFrames(2);

        Assert.False(after);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_goes_no_further_than_its_first_step()
    {
        using var host = Hosts.Started(() => { });
        var owner = new GameObject("owner").AddComponent<RoutineOwner>();
        owner.GameObject.SetActive(false);

        owner.StartRoutine(CountEveryFrame());
        host.StepFrames(2);
        owner.GameObject.SetActive(true);
        host.StepFrames(2);

        // StartRoutine runs the first step even here, but the routine is not kept, so reactivating
        // the object finds nothing to resume.
        Assert.Equal(1, _steps);
    }
}
