/*
 * Checks when a component's hooks are called as its object is created, switched on and off, or
 * moved under a parent's control. A HookLog component writes each call to the shared log under its
 * name, and a test compares the sequence. Awake and OnEnable come straight from the call that
 * causes them, while Start and Update need a frame, so tests clear the log between phases to see
 * one at a time.
 */
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Scenes;

public sealed class ComponentHookTests
{
    /// <summary>
    /// New for each test case, because xUnit creates a fresh instance of the class for each.
    /// </summary>
    private readonly EventLog _log = new();

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_update_in_the_next_frame()
    {
        using var host = Hosts.Started(() => { });

        new GameObject("thing").AddComponent(new HookLog(_log, "c"));
        Assert.Equal(["Awake", "OnEnable"], _log.Of("c"));

        _log.Clear();
        host.StepFrames(2);
        Assert.Equal(["Start", "Update", "Update"], _log.Of("c"));
    }

    [Fact]
    public void Awake_waits_while_the_object_is_inactive()
    {
        using var host = Hosts.Started(() => { });
        var thing = new GameObject("thing");
        thing.SetActive(false);
        thing.AddComponent(new HookLog(_log, "c"));
        host.StepFrames(2);
        Assert.Empty(_log.Entries);

        thing.SetActive(true);
        host.Step();

        // Nothing was logged while the object was off, and the whole sequence follows from the
        // first activation in its usual order.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], _log.Of("c"));
    }

    [Fact]
    public void A_component_added_disabled_wakes_but_neither_starts_nor_updates_until_enabled()
    {
        using var host = Hosts.Started(() => { });
        // Enabled is set in the initializer, before the component is attached; set afterwards,
        // OnEnable would already have been logged.
        var component = new GameObject("thing").AddComponent(new HookLog(_log, "c") { Enabled = false });
        host.StepFrames(2);
        Assert.Equal(["Awake"], _log.Of("c"));
        _log.Clear();

        component.Enabled = true;
        host.Step();

        Assert.Equal(["OnEnable", "Start", "Update"], _log.Of("c"));
    }

    [Fact]
    public void Deactivating_and_reactivating_calls_disable_and_enable_but_never_start_again()
    {
        using var host = Hosts.Started(() => { });
        var thing = new GameObject("thing");
        thing.AddComponent(new HookLog(_log, "c"));
        host.Step();
        _log.Clear();

        thing.SetActive(false);
        // The second call changes nothing, so just one OnDisable is expected.
        thing.SetActive(false);
        host.StepFrames(2);
        thing.SetActive(true);
        host.Step();

        // Start ran in the frame before the log was cleared and must not appear again.
        Assert.Equal(["OnDisable", "OnEnable", "Update"], _log.Of("c"));
    }

    [Fact]
    public void A_parent_switches_its_children_but_a_child_switched_off_itself_stays_off()
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent");
        var on = new GameObject("on");
        var off = new GameObject("off");
        on.SetParent(parent);
        off.SetParent(parent);
        on.AddComponent(new HookLog(_log, "on"));
        off.AddComponent(new HookLog(_log, "off"));
        off.SetActive(false);
        host.Step();
        _log.Clear();

        parent.SetActive(false);
        // The child's own switch was not touched; it is inactive only because its parent is.
        Assert.False(on.ActiveInHierarchy);
        parent.SetActive(true);
        host.Step();

        Assert.Equal(["OnDisable", "OnEnable", "Update"], _log.Of("on"));
        // The child's own off switch outlasts the parent's round trip, so it gets neither OnEnable
        // nor OnDisable.
        Assert.Empty(_log.Of("off"));
        Assert.False(off.ActiveInHierarchy);
    }
}
