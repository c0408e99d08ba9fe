/*
 * Checks when a destroyed object really goes and which hooks it still receives. Destroy only
 * requests the removal; the next frame runs its updates first and then disables and destroys the
 * object with its children. The tests log hooks through HookLog components, step the host and
 * compare the log with the state of the objects.
 */
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Scenes;

public sealed class DestroyTests
{
    private readonly EventLog _log = new();

    [Fact]
    public void Destroy_lets_the_frame_finish_then_disables_and_destroys_the_object_and_its_children()
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.SetParent(parent);
        parent.AddComponent(new HookLog(_log, "parent"));
        child.AddComponent(new HookLog(_log, "child"));
        host.Step();
        _log.Clear();

        parent.Destroy();
        // The request alone leaves the object intact until the frame has run.
        Assert.False(parent.IsDestroyed);
        host.Step();

        // Both objects still update in their last frame. Removal then goes parent first, with each
        // object finishing its disable and destroy pair before the next begins.
        Assert.Equal(
            ["parent.Update", "child.Update", "parent.OnDisable", "parent.OnDestroy", "child.OnDisable", "child.OnDestroy"],
            _log.Entries);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.DoesNotContain(parent, host.Engine.Roots);

        _log.Clear();
        host.Step();
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_leaves_its_parent_alone()
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.SetParent(parent);
        parent.AddComponent(new HookLog(_log, "parent"));

        child.Destroy();
        host.Step();

        // The parent's list of children must be cleaned up too, or it would keep a destroyed
        // object.
        Assert.Empty(parent.Children);
        Assert.False(parent.IsDestroyed);
        Assert.Contains("parent.Update", _log.Entries);
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_its_destroy_hook()
    {
        using var host = Hosts.Started(() => { });
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        // Added to an inactive object, the component never gets its Awake, so it gets no OnDestroy
        // in return.
        sleeper.AddComponent(new HookLog(_log, "c"));

        sleeper.Destroy();
        host.Step();

        Assert.True(sleeper.IsDestroyed);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_template_does_nothing_more()
    {
        using var host = Hosts.Started(() => { });
        var template = GameObject.CreateTemplate("template");
        template.AddComponent(new HookLog(_log, "template"));
        var thing = new GameObject("thing");
        thing.AddComponent(new HookLog(_log, "thing"));
        // Drops whatever adding the components logged, so the checks below cover only what
        // destroying does.
        _log.Clear();

        thing.Destroy();
        thing.Destroy();
        template.Destroy();
        host.Step();
        // This third call comes after the object is gone, unlike the two before the frame, and
        // must be just as harmless. The template ignores Destroy altogether and stays usable.
        thing.Destroy();
        host.Step();

        Assert.Equal(1, _log.Entries.Count(e => e == "thing.OnDestroy"));
        Assert.Empty(_log.Of("template"));
        Assert.False(template.IsDestroyed);
    }
}
