/*
 * Checks that cloning and calling by name still work where members are found at run time. Each
 * case starts a headless host, builds a few objects, and returns its findings as one line of text
 * instead of asserting, so the lines of two builds can be compared. Clone reports which references
 * in the copy were redirected, and Messages reports what each broadcast returned and what the
 * root's listener heard.
 */
using System.Numerics;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.NativeChecks;

/// <summary>Cloning a template and calling operations by name, both of which find members at run time.</summary>
public static class SceneChecks
{
    public static IReadOnlyList<Check> Cases { get; } =
    [
        new("clone", Clone),
        new("messages", Messages),
    ];

    private static string Clone()
    {
        using var host = Started();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("piece");
        var child = GameObject.CreateTemplate("cell");
        child.SetParent(template, keepWorldPosition: false);
        var holder = template.AddComponent<Holder>();
        holder.child = child;
        // One object inside the template and one outside it, to show which references move to the
        // clone and which stay.
        holder.items = [child, outside];
        holder.numbers = [1, 2];
        holder.cells = [child, null];
        // The delegate is bound to the template's holder. Calling the copy's shows where it
        // points: taps=1/0 means it was rebound to the copy, 0/1 that it still reaches the
        // template.
        holder.tapped = holder.Tap;

        var clone = host.Engine.Instantiate(template, Vector3.Zero);
        var copy = clone.GetComponent<Holder>()!;
        var cloneChild = clone.Children[0];
        copy.tapped!();
        return string.Join(" ", new[]
        {
            $"child={ReferenceEquals(copy.child, cloneChild)}",
            $"items={ReferenceEquals(copy.items[0], cloneChild)},{ReferenceEquals(copy.items[1], outside)},{!ReferenceEquals(copy.items, holder.items)}",
            $"numbers={string.Join(",", copy.numbers)},{!ReferenceEquals(copy.numbers, holder.numbers)}",
            $"cells={ReferenceEquals(copy.cells[0], cloneChild)},{copy.cells[1] is null},{!ReferenceEquals(copy.cells, holder.cells)}",
            $"taps={copy.taps}/{holder.taps}",
        });
    }

    private static string Messages()
    {
        using var host = Started();
        var root = new GameObject("root");
        var listener = root.AddComponent<Listener>();
        new GameObject("child").SetParent(root, keepWorldPosition: false);
        root.Children[0].AddComponent<Listener>();
        // The full name is needed because the method Messages hides the class of that name here.
        var plain = Platform.Scenes.Messages.Broadcast(root, "Localize");
        var withText = Platform.Scenes.Messages.Broadcast(root, "SetLanguage", "Russian", withArgument: true);
        // No listener has a method of this name, so this shows the answer for a message nobody
        // takes.
        var missing = Platform.Scenes.Messages.Broadcast(root, "Nothing");
        return $"reached={plain},{withText},{missing} heard={string.Join(",", listener.heard)}";
    }

    /// <summary>
    /// The caller owns the host and must dispose it. One frame is stepped before any objects are
    /// made.
    /// </summary>
    private static HeadlessHost Started()
    {
        var host = new HeadlessHost(new OneScene());
        host.Step();
        return host;
    }

    private sealed class OneScene : IGameSetup
    {
        /// <summary>
        /// Scene 0 is registered with an empty builder, so only the check's own objects matter.
        /// </summary>
        public void Configure(GameHost host) => host.Engine.Scenes.Register(0, () => { });
    }

    private sealed class Holder : Component
    {
        public GameObject? child;
        public List<GameObject> items = [];
        public List<int> numbers = [];
        public GameObject?[] cells = [];
        public Action? tapped;
        public int taps;

        public void Tap() => taps++;
    }

    private sealed class Listener : Component
    {
        public readonly List<string> heard = [];

        /// <summary>
        /// Private and never called directly: the broadcast has to find it by its name.
        /// </summary>
        private void Localize() => heard.Add("localize");

        private void SetLanguage(string language) => heard.Add(language);
    }
}
