/*
 * Drives the engine's stack of open panels through a headless host, pressing Escape one frame at a
 * time. Panels register with a callback that logs their name to _closed, while a component in the
 * scene counts the frames in which Escape still reached it. Together the two records show who took
 * each press. The host has to be started first, because the stack belongs to its engine.
 */
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.UI;

/// <summary>Escape closes the newest open panel first, and only a frame with no panel open lets a screen see it.</summary>
public sealed class OpenPanelsTests
{
    private readonly List<string> _closed = [];
    private int _screenSawEscape;

    private sealed class EscapeWatcher(Action saw) : Component
    {
        protected override void Update()
        {
            if (Engine.Input.BackPressed)
            {
                saw();
            }
        }
    }

    private Testing.HeadlessHost Start() => Hosts.Started(() =>
    {
        SceneKit.AddCamera();
        new GameObject("Screen").AddComponent(new EscapeWatcher(() => _screenSawEscape++));
    });

    private void Open(OpenPanels panels, string name) => panels.Opened(name, () => _closed.Add(name));

    /// <summary>
    /// In the "a b a" row the reopened a is back on top, so two Escapes close a and then b.
    /// </summary>
    [Theory]
    // opened, closed by the panel itself, Escapes pressed → closed by Escape, Escapes the screen saw
    [InlineData("", "", 1, "", 1)]
    [InlineData("a", "", 1, "a", 0)]
    [InlineData("a b", "", 1, "b", 0)]
    [InlineData("a b", "", 3, "b a", 1)]
    [InlineData("a b a", "", 2, "a b", 0)]
    [InlineData("a b c", "c", 1, "b", 0)]
    [InlineData("a b c", "b", 2, "c a", 0)]
    [InlineData("a", "a", 1, "", 1)]
    public void Escape_closes_the_topmost_panel_before_the_screen_sees_it(string opened, string closedByThemselves, int escapes, string closedByEscape, int screenSaw)
    {
        using var host = Start();
        var panels = host.Engine.Panels;
        foreach (var name in Words(opened))
        {
            Open(panels, name);
        }
        foreach (var name in Words(closedByThemselves))
        {
            panels.Closed(name);
        }

        // One press per frame: with "a b" and three presses, b closes, then a, and the third finds
        // nothing open and reaches the screen.
        for (var i = 0; i < escapes; i++)
        {
            host.PressKey(Key.Escape);
            host.Step();
        }

        Assert.Equal(Words(closedByEscape), _closed);
        Assert.Equal(screenSaw, _screenSawEscape);
    }

    [Fact]
    public void A_close_that_opens_another_panel_leaves_that_one_on_top()
    {
        using var host = Start();
        var panels = host.Engine.Panels;
        Open(panels, "under");
        // This panel's callback opens another while the first is being closed. Only "asks" may
        // leave the stack, so "under" and "question" remain.
        panels.Opened("asks", () => Open(panels, "question"));

        host.PressKey(Key.Escape);
        host.Step();

        Assert.Equal("question", panels.Topmost);
        Assert.Equal(2, panels.Count);
        Assert.Empty(_closed);
    }

    [Fact]
    public void A_scene_load_forgets_its_panels_but_keeps_those_that_outlive_it()
    {
        using var host = Hosts.Started(new TestGame(() => SceneKit.AddCamera()).WithScene(1, () => SceneKit.AddCamera()));
        var panels = host.Engine.Panels;
        Open(panels, "scene");
        panels.Opened("overlay", () => _closed.Add("overlay"), survivesSceneLoad: true);

        host.Engine.LoadScene(1);
        // The load has taken effect after this step, so the Escape that follows finds only the
        // overlay; the scene's panel went without its callback running.
        host.Step();
        host.PressKey(Key.Escape);
        host.Step();

        Assert.Equal(["overlay"], _closed);
        Assert.Equal(0, panels.Count);
    }

    // Panels are told apart by reference; interned names make one object per name.
    [Fact]
    public void A_panel_destroyed_without_closing_is_let_go_of_when_the_next_one_opens()
    {
        using var host = Start();
        var panels = host.Engine.Panels;
        var gone = new GameObject("Gone").AddComponent(new EscapeWatcher(() => { }));
        panels.Opened(gone, () => _closed.Add("gone"));
        gone.GameObject.Destroy();
        host.Step();

        // A leftover entry for the destroyed panel would take the second Escape, and the screen's
        // count would stay at 0.
        Open(panels, "next");
        host.PressKey(Key.Escape);
        host.Step();
        host.PressKey(Key.Escape);
        host.Step();

        Assert.Equal(["next"], _closed);
        Assert.Equal(1, _screenSawEscape);
    }

    /// <summary>
    /// Split makes a new string for each word, so without interning, closing "c" would not match
    /// the "c" that was opened. Empty text gives no words.
    /// </summary>
    private static string[] Words(string text) => [.. text.Split(" ", StringSplitOptions.RemoveEmptyEntries).Select(string.Intern)];
}
