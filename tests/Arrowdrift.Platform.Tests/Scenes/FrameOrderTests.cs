/*
 * Pins down the order of the stages within one frame by making each of them write to a single
 * shared log. A first frame sets up the press and the running tween, then all triggers are queued,
 * the log is cleared, and one more frame is stepped and compared as a whole.
 */
using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.Scenes;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_input_pause_start_update_routines_tweens_end_of_frame_then_draw()
    {
        var log = new EventLog();
        HookLog probe = null!;
        RecordingTween tween = null!;
        var game = new TestGame(() =>
        {
            // Camera and keeper outlive the scene change, which happens before drawing in the
            // measured frame, so the probe is still there to log its draw.
            SceneKit.AddCamera().GameObject.SurvivesSceneLoad = true;
            SceneKit.AddButton<Button>("button", Vector2.Zero).OnClick.Add(_ => log.Add("button.Click"));
            var keeper = new GameObject("keeper") { SurvivesSceneLoad = true };
            probe = keeper.AddComponent(new HookLog(log, "probe"));
            keeper.AddComponent(new DrawProbe(log, "probe"));
            tween = keeper.AddComponent<RecordingTween>();
            tween.Sampled = () => log.Add("tween.Sample");
        }).WithScene(1, () => log.Add("scene1.Build"));
        using var host = Hosts.Started(game);

        tween.PlayForward();
        // A click needs a press and a release. The press gets its own frame, so only the release,
        // and with it the click, falls into the measured one.
        host.PressAt(Vector2.Zero);
        host.Step();

        // Everything below is seen by the next frame.
        var late = new GameObject("late");
        late.AddComponent(new HookLog(log, "late"));
        late.Destroy();
        probe.StartRoutine(WriteAfterOneFrame(log));
        host.Engine.LoadScene(1);
        host.ReleaseAt(Vector2.Zero);
        host.Display.Active = false;
        // Removes the first frame's entries and what adding the late component logged at once,
        // leaving only the measured frame.
        log.Clear();
        host.Step();

        Assert.Equal(
        [
            "button.Click",
            "probe.Pause(True)",
            "late.Pause(True)",
            "late.Start",
            "probe.Update",
            "late.Update",
            "routine.Step",
            "tween.Sample",
            "late.OnDisable",
            "late.OnDestroy",
            "scene1.Build",
            "probe.Draw",
        ], log.Entries);
    }

    private static IEnumerator WriteAfterOneFrame(EventLog log)
    {
        // The first step, run inside StartRoutine, stops here, so the entry is written by the
        // routine stage of the next frame.
        yield return null;
        log.Add("routine.Step");
    }
}
