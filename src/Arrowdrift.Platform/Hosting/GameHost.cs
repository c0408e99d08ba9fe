using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Hosting;

/// <summary>
/// Runs frames: reads the window and input, steps the game in the order documented on
/// <see cref="Scenes.Engine"/>, draws. The desktop program and the headless test host drive this
/// same loop; only the backends and the clock differ. A host runs in the scope it was made in
/// (<see cref="HostScope"/>) and enters it again before each frame, so the game's services are
/// this host's even when the same thread runs another host between two frames.
/// </summary>
/// <remarks>
/// With <see cref="SkipIdleFrames"/> on, a frame in which nothing can have changed is stepped
/// but not drawn. One in which only the engine moved on (a routine stepped, objects came or
/// went) is written down call by call first and drawn only when that listing differs from the
/// one the window shows; nothing is drawn while the window is minimized.
/// <see cref="IdleWait"/> tells the loop how long it may sleep: until the next
/// timed wait of a routine or moment asked for with <see cref="Engine.WakeAt"/> is due. A loop
/// that wakes on window events by itself (<see cref="WaitsForEvents"/>) sleeps that long;
/// otherwise, and while a routine waits for a condition, never longer than
/// <see cref="IdlePollInterval"/>, so input and conditions are still read 30 times a second. The
/// game steps exactly as before; only drawing and idle frames are left out.
/// </remarks>
public sealed class GameHost
{
    /// <summary>Longest sleep between frames while something must be polled: at least 30 reads a second.</summary>
    public const double IdlePollInterval = 1.0 / 30.0;

    /// <summary>A frame at full rate; a routine due within it keeps the loop drawing at full rate.</summary>
    public const double FullRateInterval = 1.0 / 60.0;

    // Game time is a sum of frame deltas, so a redraw due after a sleep of exactly the wait can land a hair short.
    private const double TimeSlack = 1e-9;

    // Frames in a row whose listing differed, after which frames are drawn unlisted until one is
    // left undrawn: what changes every frame would otherwise be listed and drawn each time.
    private const int ChangedListingsInARow = 2;

    private readonly IDisplayBackend _display;
    private readonly ChangeWatch _changes = new();
    private readonly FrameListing _listing;
    private int _changedListings;
    private bool _sceneBuilt;
    private bool _wasActive = true;
    private bool _wasAwake;
    private bool _endSkippedFrame;
    private double _lastDrawTime = double.NegativeInfinity;
    private volatile bool _closeAsked;

    public GameHost(IDisplayBackend display, IAudioBackend audio, IGameSetup game)
    {
        _display = display;
        _listing = new FrameListing(display);
        Scope = HostScope.Current;
        Audio = audio;
        Engine = new Engine(Input, Window);
        Engine.UseAudio(audio);
        Engine.MakeCurrent(Engine);
        game.Configure(this);
    }

    public Engine Engine { get; }

    /// <summary>The services this host's game reaches: its store, language, links, log and engine.</summary>
    public HostScope Scope { get; }

    public IAudioBackend Audio { get; }

    public WindowState Window { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Scene built before the first frame.</summary>
    public int FirstScene { get; set; }

    /// <summary>
    /// Longest step of game time one frame may take beyond the sleep the last frame allowed
    /// (<see cref="IdleWait"/>), so a stall does not fire every wait at once while a sleep the
    /// loop was told to take counts in full.
    /// </summary>
    public double MaxFrameDelta { get; set; } = 1.0 / 3.0;

    /// <summary>False once the application has quit.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Leave out drawing in frames where nothing can have changed. Off by default, so every
    /// frame of the headless host is drawn and tests can read it; the desktop program turns it on.
    /// </summary>
    public bool SkipIdleFrames { get; set; }

    /// <summary>
    /// The loop wakes by itself when the window system has news (input, a close, a repaint), so
    /// an idle frame need not poll for them: the sleep lasts until the next due moment, however far.
    /// </summary>
    public bool WaitsForEvents { get; set; }

    /// <summary>
    /// Longest stretch without a drawn frame while idle, in game seconds. A window system may lose
    /// the picture (a window dragged across it) without telling the backend; this repaints it.
    /// </summary>
    public double RedrawInterval { get; set; } = 1.0;

    /// <summary>Whether the last <see cref="Frame"/> drew.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>
    /// Seconds the loop may wait, counted from the start of the last frame, before the next:
    /// 0 when the next frame should follow at full rate (the backend holds that rate) and once
    /// the application has quit; +∞ when nothing is due and <see cref="WaitsForEvents"/> is on.
    /// </summary>
    public double IdleWait { get; private set; }

    /// <summary>Runs one whole frame; <paramref name="realDeltaSeconds"/> is the time since the previous one.</summary>
    public void Frame(double realDeltaSeconds)
    {
        if (!IsRunning)
        {
            return;
        }
        Scope.Enter();
        Engine.MakeCurrent(Engine);
        // A sleep of the whole idle wait is the plan, not a stall: cut short, it would leave routines late.
        Engine.Clock.Advance(Math.Clamp(realDeltaSeconds, 0.0, IdleWait + MaxFrameDelta));

        Input.ClearFrameEvents();
        // A frame left undrawn ends only now, after the loop slept, so events that came meanwhile count at once.
        if (_endSkippedFrame)
        {
            _endSkippedFrame = false;
            _display.SkipFrame();
        }
        _display.Poll(Window, Input);
        if (!_sceneBuilt)
        {
            _sceneBuilt = true;
            Engine.BuildScene(FirstScene);
        }
        Engine.Pointer.Dispatch(Input, Engine.MainCamera, Engine.Hits);
        Engine.Keyboard.Dispatch(Input, Engine.MainCamera, Engine.Hits, Engine.Roots);
        Engine.Panels.Dispatch(Input);

        if (Window.Active != _wasActive)
        {
            _wasActive = Window.Active;
            Engine.NotifyPause(!Window.Active);
        }
        if (Window.CloseRequested || _closeAsked)
        {
            Shutdown();
            return;
        }

        Engine.ClearRequestedWake();
        Engine.RunStarts();
        Engine.RunUpdates();
        Engine.Routines.RunDue();
        var tweensRan = Engine.ActiveTweenCount > 0;
        Engine.AdvanceTweens();
        Engine.EndOfFrame();

        if (Engine.QuitRequested)
        {
            Shutdown();
            return;
        }
        Finish(_changes.Awake(Input, Window, Engine, tweensRan, FullRateInterval));
    }

    /// <summary>Draws the frame, or leaves it out when nothing can have changed, and works out how long the loop may sleep.</summary>
    private void Finish(FrameChange change)
    {
        var now = Engine.Time;
        // The sound device may rest now, or wants a look when its quiet has lasted long enough.
        var audioWake = Audio.Tend();
        var awake = change != FrameChange.None;
        bool draw;
        if (!SkipIdleFrames)
        {
            draw = true;
        }
        else if (Window.Minimized)
        {
            draw = false;
        }
        else if (change == FrameChange.Shown || now - _lastDrawTime + TimeSlack >= RedrawInterval)
        {
            draw = true;
            _listing.ForgetKept();
        }
        else
        {
            // An update may show in the next frame what this one changed, so the frame after any change is looked at too.
            draw = (awake || _wasAwake) && ChangedSinceShown(lastOfAChange: !awake);
        }
        _wasAwake = awake;
        LastFrameDrawn = draw;
        if (draw)
        {
            _lastDrawTime = now;
            Engine.Renderer.Draw(_display, Engine.MainCamera);
        }
        else
        {
            _endSkippedFrame = true;
            _changedListings = 0;
        }
        if (!SkipIdleFrames || (awake && draw))
        {
            IdleWait = 0.0;
            return;
        }
        if (awake)
        {
            // Stepped at full rate but not drawn: no drawing holds the rate, so the loop sleeps a frame.
            IdleWait = FullRateInterval;
            return;
        }
        var poll = !WaitsForEvents || Engine.Routines.HasConditionWaits() ? IdlePollInterval : double.PositiveInfinity;
        var wait = Math.Min(poll, Engine.Routines.NextTimedWake() - now);
        var requested = Engine.NextRequestedWake;
        wait = Math.Min(wait, requested <= now ? IdlePollInterval : requested - now);
        wait = Math.Min(wait, audioWake);
        if (!Window.Minimized)
        {
            wait = Math.Min(wait, _lastDrawTime + RedrawInterval - now);
        }
        IdleWait = Math.Max(0.0, wait);
    }

    /// <summary>
    /// Whether drawing now would change the window's pixels, told from a listing of the frame
    /// beside the one it shows. The last frame of a change is always listed, so the still
    /// picture that follows has a listing to be compared with.
    /// </summary>
    private bool ChangedSinceShown(bool lastOfAChange)
    {
        if (!lastOfAChange && _changedListings >= ChangedListingsInARow)
        {
            _listing.ForgetKept();
            return true;
        }
        Engine.Renderer.List(_listing, Engine.MainCamera);
        if (_listing.SameAsKept())
        {
            return false;
        }
        _listing.Keep();
        _changedListings++;
        return true;
    }

    /// <summary>
    /// Asks from any thread (a signal handler) for what a window close does; the next frame
    /// quits, so the quit saves run on the main thread as they always do.
    /// </summary>
    public void RequestClose() => _closeAsked = true;

    /// <summary>
    /// For a loop that cannot go on (the display is gone): the components hear that the
    /// application quits, so the game is saved, but nothing is torn down and no backend is called.
    /// </summary>
    public void QuitWithoutDisplay()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        // A wait left from the frame before would hold a loop that waits before it looks whether to go on.
        IdleWait = 0.0;
        Engine.NotifyQuit();
        // The quit's saves reach the disk before the program can end.
        SaveWriter.WaitForPending(SaveWriter.QuitWait);
    }

    /// <summary>Ends the application: every component hears that it quits, then the scene is discarded.</summary>
    public void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        IdleWait = 0.0;
        Engine.NotifyQuit();
        Engine.DiscardAll();
        SaveWriter.WaitForPending(SaveWriter.QuitWait);
    }
}
