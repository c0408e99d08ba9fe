/*
 * Checks what a clone made by the engine's Instantiate shares with its source and what it gets for
 * itself. A test builds a tree, usually from templates that stay out of the scene, clones it, and
 * compares both sides. References and handlers that point inside the tree must point at the
 * matching copies, while those that point outside stay as they are. Lists, grids and handler lists
 * must be separate objects, so a change to the clone cannot reach the source. The remaining tests
 * follow the clone's life: when its hooks run, where it is placed and whether a playing tween goes
 * on.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.Scenes;

public sealed class InstantiateTests
{
    /// <summary>
    /// Shared by the hook components of the template and its clones, so entries from both clones
    /// land in one list in the order they happen.
    /// </summary>
    private readonly EventLog _log = new();

    [Fact]
    public void A_clone_copies_the_tree_and_points_its_references_at_the_copies()
    {
        using var host = Hosts.Started(() => { });
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("piece");
        template.Tag = "piece";
        var child = GameObject.CreateTemplate("cell");
        child.SetParent(template, keepWorldPosition: false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        var rootLinker = template.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        // The fields cover the different cases: an object and a component inside the tree, an
        // object outside it, lists that mix these with null, and a plain number.
        rootLinker.Child = child;
        rootLinker.Partner = childLinker;
        rootLinker.Outside = outside;
        rootLinker.Items = [child, outside];
        rootLinker.Slots = [template, null];
        rootLinker.Number = 7;
        // Closes a loop between the two linkers. Each copy must refer to the other copy, so a
        // reference may point at something that comes later in the tree as well as earlier.
        childLinker.Partner = rootLinker;

        var clone = host.Engine.Instantiate(template, new Vector3(3f, 2f, 0f));

        var cloneChild = Assert.Single(clone.Children);
        var cloneRoot = clone.GetComponent<Linker>()!;
        var cloneChildLinker = cloneChild.GetComponent<Linker>()!;
        Assert.NotSame(template, clone);
        Assert.Equal(("piece", "piece", "cell"), (clone.Name, clone.Tag, cloneChild.Name));
        // The given position applies to the clone's root; the child keeps its local offset, so its
        // x is 3 + 1 = 4.
        Assert.Equal(new Vector3(4f, 2f, 0f), cloneChild.Position);
        Assert.Same(cloneChild, cloneRoot.Child);
        Assert.Same(cloneChildLinker, cloneRoot.Partner);
        Assert.Same(cloneRoot, cloneChildLinker.Partner);
        Assert.Same(outside, cloneRoot.Outside);
        Assert.Equal([cloneChild, outside], cloneRoot.Items);
        Assert.Equal([clone, null], cloneRoot.Slots);
        Assert.Equal(7, cloneRoot.Number);

        // The template keeps its own references and collections.
        Assert.NotSame(rootLinker.Items, cloneRoot.Items);
        // Equal contents are not enough: a shared array would let a write through the clone change
        // the template.
        Assert.NotSame(rootLinker.Slots, cloneRoot.Slots);
        Assert.Equal([child, outside], rootLinker.Items);
        Assert.Same(childLinker, rootLinker.Partner);
    }

    [Fact]
    public void A_clone_comes_alive_in_the_scene_while_its_template_never_does()
    {
        using var host = Hosts.Started(() => { });
        var template = GameObject.CreateTemplate("template");
        template.AddComponent(new HookLog(_log, "c"));
        var parent = new GameObject("parent") { Position = new Vector3(10f, 0f, 0f) };

        var loose = host.Engine.Instantiate(template, new Vector3(1f, 1f, 0f));
        var placed = host.Engine.Instantiate(template, new Vector3(1f, 1f, 0f), parent);
        // Awake and OnEnable run inside each Instantiate call, before any frame. The template adds
        // no entries, neither when the component was added nor later.
        Assert.Equal(["Awake", "OnEnable", "Awake", "OnEnable"], _log.Of("c"));
        host.Step();

        // Both Start calls come before the first Update, so in the frame a clone first takes part
        // in, its neighbours have started too.
        Assert.Equal(["Awake", "OnEnable", "Awake", "OnEnable", "Start", "Start", "Update", "Update"], _log.Of("c"));
        Assert.Contains(loose, host.Engine.Roots);
        Assert.Same(parent, placed.Parent);
        Assert.Equal(new Vector3(1f, 1f, 0f), placed.Position);
        // The position passed in is a world position even when a parent is given, so the local x
        // is 1 - 10 = -9.
        Assert.Equal(new Vector3(-9f, 1f, 0f), placed.LocalPosition);
        Assert.False(template.InScene);
    }

    [Fact]
    public void An_inactive_template_gives_a_sleeping_clone_that_wakes_when_activated()
    {
        using var host = Hosts.Started(() => { });
        var template = GameObject.CreateTemplate("template");
        template.SetActive(false);
        template.AddComponent(new HookLog(_log, "c"));

        var clone = host.Engine.Instantiate(template, Vector3.Zero);
        // A whole frame passes to show that a sleeping clone gets no hook at all, not even Awake.
        host.Step();
        Assert.Empty(_log.Entries);

        clone.SetActive(true);
        // Activation itself runs the two hooks at once; Start is absent because no frame has run
        // since.
        Assert.Equal(["Awake", "OnEnable"], _log.Of("c"));
    }

    [Fact]
    public void Click_handlers_are_copied_to_the_clone_but_never_shared_with_the_template()
    {
        using var host = Hosts.Started(() => { });
        var clicks = new List<string>();
        var template = GameObject.CreateTemplate("button");
        var button = template.AddComponent<ToggleButton>();
        // This handler captures only the test's list, nothing in the tree, so the copy can call it
        // unchanged.
        button.OnClick.Add(_ => clicks.Add("from template"));
        button.OnToggle.Add(_ => clicks.Add("toggled"));
        var icon = GameObject.CreateTemplate("icon");
        icon.SetParent(template);
        button.OnGraphic = icon;

        var copy = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<ToggleButton>()!;
        copy.OnClick.Add(_ => clicks.Add("from clone"));
        copy.Click();

        // The toggle handlers run before the click handlers, and the copied click handler keeps
        // its place ahead of the one added later.
        Assert.Equal(["toggled", "from template", "from clone"], clicks);
        // Still one handler here, although the clone now has two, which shows that the lists are
        // separate.
        Assert.Single(button.OnClick);
        Assert.Single(button.OnToggle);
        Assert.Same(copy.GameObject.Children[0], copy.OnGraphic);
        // The click switched off the clone's own icon. Had the reference still pointed at the
        // template's icon, the two activity checks would come out the other way round.
        Assert.False(copy.OnGraphic!.ActiveSelf);
        Assert.True(icon.ActiveSelf);
    }

    [Fact]
    public void Cloning_an_object_whose_tween_is_playing_gives_a_clone_whose_tween_plays_too()
    {
        using var host = Hosts.Started(() => { });
        var original = new GameObject("original");
        var tween = original.AddComponent<RecordingTween>();
        tween.Duration = 1f;
        tween.PlayForward();
        host.StepFrames(2);

        var copy = host.Engine.Instantiate(original, Vector3.Zero).GetComponent<RecordingTween>()!;
        // Dropped so that the count below covers only the frames after cloning.
        copy.Samples.Clear();
        copy.OnFinished.Add(() => _log.Add("copy finished"));
        host.StepFrames(3);

        Assert.Equal(3, copy.Samples.Count);
        // The original and the copy advance through the same three frames, so equal factors mean
        // the copy took over the progress of the first two frames instead of starting from zero.
        Assert.Equal(tween.TweenFactor, copy.TweenFactor);
        Assert.Empty(tween.OnFinished);
    }

    [Fact]
    public void Grids_are_copied_and_their_cells_pointed_at_the_copies()
    {
        using var host = Hosts.Started(() => { });
        var template = GameObject.CreateTemplate("board");
        var cell = GameObject.CreateTemplate("cell");
        cell.SetParent(template);
        var outside = new GameObject("outside");
        var linker = template.AddComponent<Linker>();
        // The sides differ in length, so a copy that swapped the dimensions would fail the size
        // check.
        linker.Grid = new GameObject?[2, 3];
        linker.Grid[1, 2] = cell;
        linker.Grid[0, 1] = outside;

        var copy = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<Linker>()!;

        Assert.NotSame(linker.Grid, copy.Grid);
        Assert.Equal((2, 3), (copy.Grid.GetLength(0), copy.Grid.GetLength(1)));
        Assert.Same(copy.GameObject.Children[0], copy.Grid[1, 2]);
        Assert.Same(outside, copy.Grid[0, 1]);
        Assert.Null(copy.Grid[0, 0]);
        // Filling the copy's grid must not write into the template's cells.
        Assert.Same(cell, linker.Grid[1, 2]);
    }

    [Fact]
    public void Handlers_bound_to_components_of_the_tree_are_bound_to_their_copies()
    {
        using var host = Hosts.Started(() => { });
        var template = GameObject.CreateTemplate("piece");
        var linker = template.AddComponent<Linker>();
        // A delegate held in a plain field, next to one in a handler list below; both are bound to
        // a component of the tree and must be bound again to its copy.
        linker.Callback = linker.Report;
        var button = template.AddComponent<TapRelay>();
        button.OnClick.Add(button.Relay);
        button.Listener = linker;

        var clone = host.Engine.Instantiate(template, Vector3.Zero);
        clone.GetComponent<Linker>()!.Callback!();
        clone.GetComponent<TapRelay>()!.Click();

        // The clone counts two reports: one from its Callback, and one from Click, which goes
        // through its own Relay to its own Listener. A delegate or listener left pointing at the
        // template would raise the first number.
        Assert.Equal((0, 2), (linker.Reports, clone.GetComponent<Linker>()!.Reports));
    }

    /// <summary>A button whose click handler is one of its own methods, as a scene would wire it.</summary>
    private sealed class TapRelay : Button
    {
        /// <summary>
        /// Has to be redirected on cloning too, or the copied Relay would report to the template's
        /// linker.
        /// </summary>
        public Linker? Listener { get; set; }

        public void Relay(Button _) => Listener?.Report();
    }
}
