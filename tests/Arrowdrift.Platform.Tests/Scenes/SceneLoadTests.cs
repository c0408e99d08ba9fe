/*
 * Checks how the engine swaps one scene for another. LoadScene only notes the request; at the end
 * of the frame the old objects are torn down and the new scene's build action runs. The shared log
 * records hooks and the build in one sequence, so the order of these stages can be compared
 * directly. The last test fills the engine's lists and checks that a load empties them.
 */
using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly EventLog _log = new();

    /// <summary>
    /// Scene 0 has a survivor, a child without the survival flag that must stay because its parent
    /// does, and a menu that must go.
    /// </summary>
    private TestGame TwoScenes() => new TestGame(() =>
    {
        var keeper = new GameObject("keeper") { SurvivesSceneLoad = true };
        keeper.AddComponent(new HookLog(_log, "keeper"));
        new GameObject("kept-child").SetParent(keeper);
        new GameObject("menu").AddComponent(new HookLog(_log, "menu"));
    }).WithScene(1, () =>
    {
        _log.Add("scene1.Build");
        new GameObject("board").AddComponent(new HookLog(_log, "board"));
    });

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_then_replaces_everything_but_the_survivors()
    {
        using var host = Hosts.Started(TwoScenes());
        // Drops the hooks of the first scene's start, leaving only those of the load.
        _log.Clear();

        host.Engine.LoadScene(1);
        Assert.Equal(0, host.Engine.CurrentScene);
        host.Step();

        // The old scene still gets its full update, and the menu is gone before the new scene is
        // built. The keeper is neither disabled nor woken again.
        Assert.Equal(
        [
            "keeper.Update", "menu.Update",
            "menu.OnDisable", "menu.OnDestroy",
            "scene1.Build", "board.Awake", "board.OnEnable",
        ], _log.Entries);
        Assert.Equal(1, host.Engine.CurrentScene);
        Assert.Null(host.Engine.Find("menu"));
        Assert.NotNull(host.Engine.Find("kept-child"));
        Assert.NotNull(host.Engine.Find("board"));

        _log.Clear();
        host.Step();
        // The new object starts in the frame after the load, ahead of all updates; the keeper is
        // older and updates first.
        Assert.Equal(["board.Start", "keeper.Update", "board.Update"], _log.Entries);
    }

    [Fact]
    public void Loading_a_scene_nobody_registered_fails_at_once()
    {
        using var host = Hosts.Started(TwoScenes());

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.LoadScene(7));
        // Runs a frame end to show that the refused request was not left waiting.
        host.Step();
        Assert.Equal(0, host.Engine.CurrentScene);
    }

    [Fact]
    public void Nothing_of_the_old_scene_lingers_in_the_engine_after_a_load()
    {
        // Never finishes by itself, so only the load can remove it from the routine list.
        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
        var game = new TestGame(() =>
        {
            SceneKit.AddCamera();
            var button = SceneKit.AddButton<Button>("button", Vector2.Zero);
            button.StartRoutine(Forever());
            SceneKit.AddSprite("sprite", Vector3.One, Color.White);
            new GameObject("list").AddComponent<ScrollArea>();
            var tween = button.GameObject.AddComponent<RecordingTween>();
            tween.Style = TweenStyle.Loop;
            tween.PlayForward();
        }).WithScene(1, () => { });
        using var host = Hosts.Started(game);
        host.PointAt(Vector2.Zero);
        host.Step();
        // Makes sure the pointer really holds the button; otherwise the null check after the load
        // would prove nothing.
        Assert.NotNull(host.Engine.Pointer.Hovered);

        host.Engine.LoadScene(1);
        // The load happens at the end of the first frame, and the second runs with the new, empty
        // scene.
        host.StepFrames(2);

        Assert.Equal(
            (0, 0, 0, 0, 0, 0),
            (host.Engine.Roots.Count, host.Engine.ComponentCount, host.Engine.Hits.Count, host.Engine.Renderer.Count,
             host.Engine.Routines.Count, host.Engine.ActiveTweenCount));
        Assert.Null(host.Engine.Pointer.Hovered);
        Assert.Null(host.Engine.MainCamera);
    }
}
