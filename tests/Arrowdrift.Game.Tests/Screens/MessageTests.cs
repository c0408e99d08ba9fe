/*
 * Checks operations that are called by a name in a string: LocaLizationRoot.Broadcast, which
 * reaches the components under the registered root, and Messages.Send to an OffScreen helper. Tree
 * builds a small hierarchy with a root, a Bystander in the middle and a Listener at the top and
 * bottom; each Listener writes down what it hears. The tests start a harness first, build their
 * objects in its running scene, send by name, and compare the Heard lists, the object state and
 * the error log.
 */
using System.Numerics;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>Operations reached by their names only: the broadcast from the registered root, and the object helpers.</summary>
[Collection(EngineCollection.Name)]
public sealed class MessageTests
{
    /// <summary>
    /// Compared with the log word for word, so a change to the reported text breaks the null test.
    /// </summary>
    private const string NullParameterLine = "SendMessage is bugged when you try to pass 'null' in the parameter field. It behaves as if no parameter was specified.";

    [Fact]
    public void Both_broadcasts_reach_every_component_under_the_root_that_has_the_operation_and_skip_the_rest()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        var (_, onRoot, deep) = Tree();
        // This listener has the same operations but no place under the root, so only its position
        // in the hierarchy keeps it from hearing them.
        var outside = new GameObject("Outside").AddComponent<Listener>();

        LocaLizationRoot.Broadcast("Ping");
        LocaLizationRoot.Broadcast("Take", "hello");
        // Names that nobody answers to are passed over silently: the error log is checked to be
        // empty at the end.
        LocaLizationRoot.Broadcast("Missing");
        LocaLizationRoot.Broadcast("Missing", 3);

        Assert.Equal(["Ping", "Take hello"], onRoot.Heard);
        Assert.Equal(["Ping", "Take hello"], deep.Heard);
        Assert.Empty(outside.Heard);
        Assert.Empty(game.Host.LogSink.Errors);
    }

    [Fact]
    public void A_null_parameter_is_reported_with_its_own_line_and_nothing_is_sent()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        var (_, onRoot, deep) = Tree();

        // Both listeners have Take, so their silence comes from the null and not from a missing
        // operation.
        LocaLizationRoot.Broadcast("Take", null);

        Assert.Equal([NullParameterLine], game.Host.LogSink.Errors);
        Assert.Empty(onRoot.Heard);
        Assert.Empty(deep.Heard);
    }

    [Fact]
    public void Once_the_root_has_gone_with_its_scene_nothing_is_sent_until_a_new_root_registers()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        var (_, onRoot, _) = Tree();
        // The scene change needs the following step to happen; with the old scene goes the root
        // that was registered in it.
        game.Engine.LoadScene(2);
        game.Host.Step();

        LocaLizationRoot.Broadcast("Ping");
        LocaLizationRoot.Broadcast("Take", 5);
        // Heard is a plain list, so it can still be read after its object has gone.
        Assert.Empty(onRoot.Heard);

        var (_, fresh, _) = Tree();
        LocaLizationRoot.Broadcast("Ping");
        Assert.Equal(["Ping"], fresh.Heard);
        Assert.Empty(game.Host.LogSink.Errors);
    }

    [Fact]
    public void Out_of_camera_parks_the_object_in_the_world_whatever_its_parent_does()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        // The parent is moved and unevenly scaled so that local and world positions differ. Local
        // (1, 1, 0) lies at (3 + 2, -4 + 0.5, 2) = (5, -3.5, 2) in the world, and a helper that
        // wrote the point as a local position would miss it.
        var parent = new GameObject("Parent") { LocalPosition = new Vector3(3f, -4f, 2f), LocalScale = new Vector3(2f, 0.5f, 1f) };
        var item = new GameObject("Item");
        item.SetParent(parent, keepWorldPosition: false);
        item.LocalPosition = new Vector3(1f, 1f, 0f);
        var helper = item.AddComponent<OffScreen>();

        Assert.True(Messages.Send(helper, "OutOfCamera"));
        AssertNear(OffScreen.Point, item.Position);
        // The second send must leave the object where it is, which a move relative to the current
        // place would not.
        Assert.True(Messages.Send(helper, "OutOfCamera"));
        AssertNear(OffScreen.Point, item.Position);
    }

    [Fact]
    public void Destroy_this_removes_the_object_and_its_children_at_the_end_of_the_frame()
    {
        using var game = new ScreenHarness(1);
        game.Host.Step();
        var item = new GameObject("Doomed");
        var child = new GameObject("Doomed Child");
        child.SetParent(item);
        var helper = item.AddComponent<OffScreen>();

        Assert.True(Messages.Send(helper, "DestroyThisGO"));
        // The message only requests the removal. The object stays usable until the frame has run.
        Assert.False(item.IsDestroyed);
        game.Host.Step();

        Assert.True(item.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(game.Engine.Find("Doomed"));
    }

    /// <summary>A registered root with a listener on it and one two levels down, and a bystander without the operations.</summary>
    private static (GameObject Root, Listener OnRoot, Listener Deep) Tree()
    {
        var root = new GameObject("Localization Root");
        // The root registers as soon as the component is added: the tests broadcast right after
        // Tree, with no step between.
        root.AddComponent<LocaLizationRoot>();
        var onRoot = root.AddComponent<Listener>();
        var middle = new GameObject("Middle");
        middle.SetParent(root);
        // The Bystander shows that a component without the operation does not stop the broadcast
        // from reaching the level below.
        middle.AddComponent<Bystander>();
        var bottom = new GameObject("Bottom");
        bottom.SetParent(middle);
        return (root, onRoot, bottom.AddComponent<Listener>());
    }

    /// <summary>
    /// The position goes through the parent's scale and offset and back, so rounding is allowed
    /// for.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Its private methods have no callers in code and are found by name. Renaming one, or changing
    /// the text it adds, breaks the tests.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        private void Ping() => Heard.Add("Ping");

        private void Take(string text) => Heard.Add("Take " + text);
    }

    private sealed class Bystander : Component
    {
    }
}
