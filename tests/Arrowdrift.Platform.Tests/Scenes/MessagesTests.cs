/*
 * Checks which components a call by name reaches and what the caller is told about it. Broadcast
 * returns how many components ran the operation, and Send returns whether the one component did.
 * Each Listener records its calls in Heard, so a test can compare the returned number with what
 * really ran.
 */
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Scenes;

/// <summary>Operations called by their names on components, as a broadcast under a root or a send to one.</summary>
public sealed class MessagesTests
{
    [Fact]
    public void A_broadcast_reaches_every_component_under_the_root_that_has_the_operation_and_skips_the_rest()
    {
        using var host = Hosts.Started(() => { });
        var (root, onRoot, deep) = Tree();
        var outside = new GameObject("Outside").AddComponent<Listener>();

        // Two listeners sit under the root; the bystander between them is not counted, and neither
        // is the listener outside the tree.
        Assert.Equal(2, Messages.Broadcast(root, "Ping"));
        Assert.Equal(2, Messages.Broadcast(root, "Take", "hello", withArgument: true));
        Assert.Equal(0, Messages.Broadcast(root, "Missing"));
        Assert.Equal(0, Messages.Broadcast(root, "Missing", 3, withArgument: true));

        Assert.Equal(["Ping", "Take hello"], onRoot.Heard);
        Assert.Equal(["Ping", "Take hello"], deep.Heard);
        Assert.Empty(outside.Heard);
    }

    [Fact]
    public void An_argument_of_another_type_or_a_missing_one_reaches_no_operation_with_one_and_null_passes()
    {
        using var host = Hosts.Started(() => { });
        var (root, onRoot, _) = Tree();

        // The name matches but the number does not fit the text parameter, so the operation is
        // passed over without an exception. A missing or surplus argument is treated the same way.
        Assert.Equal(0, Messages.Broadcast(root, "Take", 5, withArgument: true));
        Assert.Equal(0, Messages.Broadcast(root, "Take"));
        Assert.Equal(0, Messages.Broadcast(root, "Ping", "extra", withArgument: true));
        Assert.True(Messages.Send(onRoot, "Take", null, withArgument: true));

        // The null argument adds nothing to the text, so the entry ends after the space. It is
        // also the only entry, so none of the three earlier calls ran anything.
        Assert.Equal(["Take "], onRoot.Heard);
    }

    [Fact]
    public void A_send_reaches_private_operations_and_says_whether_the_component_has_one()
    {
        using var host = Hosts.Started(() => { });
        var listener = new GameObject("Listener").AddComponent<Listener>();
        var bystander = new GameObject("Bystander").AddComponent<Bystander>();

        Assert.True(Messages.Send(listener, "Ping"));
        Assert.False(Messages.Send(bystander, "Ping"));

        Assert.Equal(["Ping"], listener.Heard);
    }

    [Fact]
    public void A_destroyed_component_hears_no_broadcast()
    {
        using var host = Hosts.Started(() => { });
        var (root, onRoot, deep) = Tree();
        deep.GameObject.Destroy();
        // Destruction takes effect at the end of the frame, so one has to pass before the
        // broadcast.
        host.Step();

        Assert.Equal(1, Messages.Broadcast(root, "Ping"));
        Assert.Equal(["Ping"], onRoot.Heard);
        Assert.Empty(deep.Heard);
    }

    /// <summary>A root with a listener on it and one two levels down, and a bystander without the operations between.</summary>
    private static (GameObject Root, Listener OnRoot, Listener Deep) Tree()
    {
        var root = new GameObject("Root");
        var onRoot = root.AddComponent<Listener>();
        var middle = new GameObject("Middle");
        middle.SetParent(root);
        middle.AddComponent<Bystander>();
        var bottom = new GameObject("Bottom");
        bottom.SetParent(middle);
        // The deep listener hangs below an object with no operation of its own, so a search that
        // stopped there would miss it.
        return (root, onRoot, bottom.AddComponent<Listener>());
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Private on purpose: a call by name must find operations that ordinary code outside the
        /// class cannot call.
        /// </summary>
        private void Ping() => Heard.Add("Ping");

        private void Take(string? text) => Heard.Add("Take " + text);
    }

    private sealed class Bystander : Component
    {
    }
}
