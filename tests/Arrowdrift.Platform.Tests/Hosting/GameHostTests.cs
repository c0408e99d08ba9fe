/*
 * Drives a game host frame by frame and checks what its components are told when it is paused,
 * closed or quit, and how real frame time becomes game time. The lifecycle tests start a headless
 * host with one object that writes its hook calls to a log, clear the log to drop the start-up
 * entries, act, and compare the exact order of hooks. The frame-time tests use DirectHost instead
 * and pass their delta straight to Frame.
 */
using System.Collections;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Hosting;

public sealed class GameHostTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before the test body creates its
    /// host.
    /// </summary>
    public GameHostTests() => HostScope.Begin();

    private readonly EventLog _log = new();

    private HeadlessHost Start() => Hosts.Started(() => new GameObject("app").AddComponent(new HookLog(_log, "app")));

    [Fact]
    public void Losing_and_regaining_the_window_pauses_and_resumes_once_each()
    {
        using var host = Start();
        _log.Clear();

        host.SetBackground(true);
        host.StepFrames(3);
        host.SetBackground(false);
        host.StepFrames(3);

        // Three frames run in each state, so a host that repeated the hook every frame would log
        // more than these two entries.
        Assert.Equal(["Pause(True)", "Pause(False)"], _log.Of("app").Where(e => e.StartsWith("Pause", StringComparison.Ordinal)));
    }

    [Fact]
    public void Closing_the_window_tells_every_component_it_quits_then_stops_the_host()
    {
        using var host = Start();
        _log.Clear();

        host.CloseWindow();

        Assert.Equal(["Quit", "OnDisable", "OnDestroy"], _log.Of("app"));
        Assert.False(host.Host.IsRunning);
        // The three entries are the ones just compared: frames stepped after the stop must add
        // none.
        host.StepFrames(3);
        Assert.Equal(3, _log.Entries.Count);
    }

    [Fact]
    public async Task A_close_asked_for_from_another_thread_quits_in_the_next_frame_like_a_window_close()
    {
        using var host = Start();
        _log.Clear();

        await Task.Run(host.Host.RequestClose);
        // The task has finished and the log is still empty: the request runs no hook itself, and
        // the quit waits for the next Step.
        Assert.Empty(_log.Of("app"));
        host.Step();

        Assert.Equal(["Quit", "OnDisable", "OnDestroy"], _log.Of("app"));
        Assert.False(host.Host.IsRunning);
    }

    [Fact]
    public void Quitting_without_a_display_tells_the_components_once_and_tears_nothing_down()
    {
        using var host = Start();
        var drawnBefore = host.Display.LastFrame;
        _log.Clear();

        host.Host.QuitWithoutDisplay();
        // The second call must not reach the components again: one Quit is logged in all.
        host.Host.QuitWithoutDisplay();
        host.StepFrames(2);

        Assert.Equal(["Quit"], _log.Of("app"));
        Assert.False(host.Host.IsRunning);
        Assert.Same(drawnBefore, host.Display.LastFrame);
    }

    [Fact]
    public void A_quit_asked_for_in_a_frame_ends_the_host_after_that_frame_without_drawing_it()
    {
        using var host = Start();
        host.Step();
        var drawnBefore = host.Display.LastFrame;
        _log.Clear();

        host.Engine.Quit();
        // The quit is asked for before this step, yet Update still runs in it; the quitting hooks
        // follow, and the earlier picture stays.
        host.Step();

        Assert.Equal(["Update", "Quit", "OnDisable", "OnDestroy"], _log.Of("app"));
        Assert.False(host.Host.IsRunning);
        Assert.Same(drawnBefore, host.Display.LastFrame);
    }

    /// <summary>
    /// 5 s is cut to 1/3 s, -1 s is raised to 0, and 0.01 s lies between them and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.01, 0.01)]
    [InlineData(5.0, 1.0 / 3.0)]
    [InlineData(-1.0, 0.0)]
    public void A_real_frame_delta_is_capped_before_it_becomes_game_time(double realDelta, double gameDelta)
    {
        using var running = new DirectHost(() => { });

        running.Host.Frame(realDelta);

        Assert.Equal(gameDelta, running.Host.Engine.Time, 1e-9);
        Assert.Equal((float)gameDelta, running.Host.Engine.DeltaTime);
    }

    [Fact]
    public void One_long_stall_moves_a_timed_wait_on_by_no_more_than_the_cap()
    {
        var steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.25);
                steps++;
            }
        }
        RoutineOwner owner = null!;
        using var running = new DirectHost(() => owner = new GameObject("owner").AddComponent<RoutineOwner>());
        running.Host.Frame(1.0 / 60);
        owner.StartRoutine(Body());

        // The 10 s count as 1/3 s, enough for one wait of 0.25 s but not for two, so the routine
        // steps once.
        running.Host.Frame(10.0);

        Assert.Equal(1, steps);
        Assert.Equal(1.0 / 60 + 1.0 / 3, running.Host.Engine.Time, 1e-9);
    }

    /// <summary>The real host on recording backends, with its default cap on frame time.</summary>
    private sealed class DirectHost(Action scene) : IDisposable
    {
        public GameHost Host { get; } = new(new RecordingDisplayBackend(560, 960), new RecordingAudioBackend(() => 0.0), new TestGame(scene));

        public void Dispose()
        {
            Host.Shutdown();
            Engine.Forget(Host.Engine);
        }
    }
}
