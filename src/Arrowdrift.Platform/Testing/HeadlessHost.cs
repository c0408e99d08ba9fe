using System.Numerics;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Testing;

/// <summary>
/// The real host with drawing, audio and input replaced by recording stand-ins and a manual
/// clock: a test steps frames of exactly the length it wants and acts as the player between them.
/// Where the test has begun no host scope of its own (and the process's may not be used), the
/// host begins one, so its engine, store, language and log are its own.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double Frame60 = 1.0 / 60.0;

    public HeadlessHost(IGameSetup game, int width = 560, int height = 960)
    {
        HostScope.Ensure();
        Log.AddSink(LogSink);
        Display = new RecordingDisplayBackend(width, height);
        Audio = new RecordingAudioBackend(() => Host?.Engine.Time ?? 0.0);
        Host = new GameHost(Display, Audio, game) { MaxFrameDelta = double.PositiveInfinity };
    }

    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingDisplayBackend Display { get; }

    public RecordingAudioBackend Audio { get; }

    public MemoryLogSink LogSink { get; } = new();

    public double Time => Engine.Time;

    /// <summary>Runs one frame that advances game time by <paramref name="seconds"/>.</summary>
    public void Step(double seconds = Frame60) => Host.Frame(seconds);

    public void StepFrames(int frames, double seconds = Frame60)
    {
        for (var i = 0; i < frames && Host.IsRunning; i++)
        {
            Host.Frame(seconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(double seconds, double frame = Frame60)
    {
        var end = Engine.Time + seconds - 1e-9;
        while (Engine.Time < end && Host.IsRunning)
        {
            Host.Frame(frame);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, double frame = Frame60)
    {
        var end = Engine.Time + maxSeconds;
        while (!condition())
        {
            if (Engine.Time >= end || !Host.IsRunning)
            {
                return false;
            }
            Host.Frame(frame);
        }
        return true;
    }

    /// <summary>Moves the pointer over a world point (through the main camera).</summary>
    public void PointAt(Vector2 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        Display.PointerX = screen.X;
        Display.PointerY = screen.Y;
    }

    /// <summary>Moves the pointer there and presses; the press is seen in the next frame.</summary>
    public void PressAt(Vector2 world)
    {
        PointAt(world);
        Display.PressPrimary();
    }

    public void ReleaseAt(Vector2 world)
    {
        PointAt(world);
        Display.ReleasePrimary();
    }

    /// <summary>Presses and releases over a world point, a frame apart, as a tap.</summary>
    public void Tap(Vector2 world)
    {
        PressAt(world);
        Step();
        ReleaseAt(world);
        Step();
    }

    public void PressKey(Key key) => Display.PressKey(key);

    /// <summary>Sends the application to the background (true) or brings it back (false), over one frame.</summary>
    public void SetBackground(bool background)
    {
        Display.Active = !background;
        Step();
    }

    /// <summary>Closes the window as the player would; the frame that sees it quits the application.</summary>
    public void CloseWindow()
    {
        Display.CloseRequested = true;
        Step();
    }

    public void Dispose()
    {
        Host.Scope.Enter();
        Host.Shutdown();
        Log.RemoveSink(LogSink);
        Engine.Forget(Engine);
    }
}
