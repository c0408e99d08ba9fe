/*
 * Checks positions, scales, parenting and lookup by name in a tree of game objects. The tests
 * start a host first, because the objects they make join that host's engine, then build a small
 * tree and compare world values with sums done by hand. The rule behind those sums is parent
 * position plus parent scale times local position, applied once per ancestor. Parenting tests also
 * read the engine's root list, which must hold an object exactly while it has no parent.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Scenes;

public sealed class HierarchyTests
{
    /// <summary>
    /// In the third row the world x is 5 + 2 * 2 = 9 and the y is -1 + 2 * 3 = 5. The last row has
    /// a negative scale, which mirrors the local offset: 1 - 2 = -1 and 1 - 3 = -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 2f, 3f, 2f, 3f)]
    [InlineData(5f, -1f, 1f, 2f, 3f, 7f, 2f)]
    [InlineData(5f, -1f, 2f, 2f, 3f, 9f, 5f)]
    [InlineData(1f, 1f, -1f, 2f, 3f, -1f, -2f)]
    public void World_position_adds_the_parents_position_to_the_scaled_local_position(
        float parentX, float parentY, float parentScale, float localX, float localY, float worldX, float worldY)
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent") { Position = new Vector3(parentX, parentY, 0f), LocalScale = new Vector3(parentScale) };
        var child = new GameObject("child");
        child.SetParent(parent, keepWorldPosition: false);
        child.LocalPosition = new Vector3(localX, localY, 0f);

        Assert.Equal(new Vector3(worldX, worldY, 0f), child.Position);

        // Setting a world position has to undo the parent's offset and scale. With the last row
        // the local x becomes (4 - 1) / -1 = -3, and reading it back must give 4 again.
        child.Position = new Vector3(4f, 4f, 1f);
        Assert.Equal(new Vector3(4f, 4f, 1f), child.Position);
    }

    [Fact]
    public void Grandchildren_follow_every_ancestor()
    {
        using var host = Hosts.Started(() => { });
        var top = new GameObject("top") { Position = new Vector3(10f, 0f, 0f), LocalScale = new Vector3(2f) };
        var middle = new GameObject("middle");
        middle.SetParent(top, keepWorldPosition: false);
        middle.LocalPosition = new Vector3(1f, 1f, 0f);
        var bottom = new GameObject("bottom");
        bottom.SetParent(middle, keepWorldPosition: false);
        bottom.LocalPosition = new Vector3(1f, 0f, 0f);

        // The top moves after the tree is built, so a world position remembered from before would
        // show here. Middle is then at (10, 5) + 2 * (1, 1) = (12, 7), and bottom at (12, 7) + 2 *
        // (1, 0) = (14, 7).
        top.Position += new Vector3(0f, 5f, 0f);

        Assert.Equal(new Vector3(14f, 7f, 0f), bottom.Position);
        Assert.Equal(new Vector3(2f), bottom.WorldScale);
    }

    /// <summary>
    /// When the local position is kept, (3, 4) is read relative to the parent at (6, -1), which
    /// gives (9, 3).
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 4f)]
    [InlineData(false, 9f, 3f)]
    public void SetParent_keeps_the_world_position_unless_told_to_keep_the_local_one(bool keepWorld, float worldX, float worldY)
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent") { Position = new Vector3(6f, -1f, 0f) };
        var child = new GameObject("child") { Position = new Vector3(3f, 4f, 0f) };

        child.SetParent(parent, keepWorld);

        Assert.Equal(new Vector3(worldX, worldY, 0f), child.Position);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child, host.Engine.Roots);

        // Detaching without the second argument keeps the world position, whichever way the child
        // was attached, and makes it a root again.
        child.SetParent(null);
        Assert.Equal(new Vector3(worldX, worldY, 0f), child.Position);
        Assert.Contains(child, host.Engine.Roots);
    }

    [Fact]
    public void An_object_cannot_go_under_itself_or_its_descendants()
    {
        using var host = Hosts.Started(() => { });
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Throws<InvalidOperationException>(() => child.SetParent(GameObject.CreateTemplate("template")));

        // A refused call must leave both ends of the link as they were: parent, children and
        // roots.
        Assert.Null(parent.Parent);
        Assert.Same(parent, child.Parent);
        Assert.Equal([parent], host.Engine.Roots);
        Assert.Equal([child], parent.Children);
    }

    [Theory]
    [InlineData("root", true)]
    [InlineData("grandchild", true)]
    [InlineData("switched-off", false)]
    [InlineData("under-switched-off", false)]
    [InlineData("doomed", false)]
    [InlineData("template", false)]
    [InlineData("nobody", false)]
    public void Find_sees_only_live_active_scene_objects(string name, bool found)
    {
        using var host = Hosts.Started(() =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.SetParent(root);
            new GameObject("grandchild").SetParent(child);
            var off = new GameObject("switched-off");
            new GameObject("under-switched-off").SetParent(off);
            // Switched off only after its child is attached; the child's own switch is left alone,
            // so it is hidden through its parent.
            off.SetActive(false);
            new GameObject("doomed");
            GameObject.CreateTemplate("template");
        });
        // Destroyed but not yet gone: the frame has not ended.
        host.Engine.Find("doomed")!.Destroy();

        // Find gives null when nothing matches, and null never equals the name, so the comparison
        // is false for hidden objects.
        Assert.Equal(found, host.Engine.Find(name)?.Name == name);
    }
}
