using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Hosting;

/// <summary>
/// Runs frames: reads the window and input, steps the game in the order documented on
/// <see cref="Scenes.Engine"/>, draws. The desktop program and the headless test host drive this
/// same loop; only the backends and the clock differ.
/// </summary>
public sealed class GameHost
{
    private readonly IDisplayBackend _display;
    private bool _sceneBuilt;
    private bool _wasActive = true;

    public GameHost(IDisplayBackend display, IAudioBackend audio, IGameSetup game)
    {
        _display = display;
        Audio = audio;
        Engine = new Engine(audio, Input, Window);
        Engine.MakeCurrent(Engine);
        game.Configure(this);
    }

    public Engine Engine { get; }

    public IAudioBackend Audio { get; }

    public WindowState Window { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Scene built before the first frame.</summary>
    public int FirstScene { get; set; }

    /// <summary>Longest step of game time one frame may take, so a stall does not fire every wait at once.</summary>
    public double MaxFrameDelta { get; set; } = 1.0 / 3.0;

    /// <summary>False once the application has quit.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Runs one whole frame; <paramref name="realDeltaSeconds"/> is the time since the previous one.</summary>
    public void Frame(double realDeltaSeconds)
    {
        if (!IsRunning)
        {
            return;
        }
        Engine.MakeCurrent(Engine);
        Engine.Clock.Advance(Math.Clamp(realDeltaSeconds, 0.0, MaxFrameDelta));

        Input.ClearFrameEvents();
        _display.Poll(Window, Input);
        if (!_sceneBuilt)
        {
            _sceneBuilt = true;
            Engine.BuildScene(FirstScene);
        }
        Engine.Pointer.Dispatch(Input, Engine.MainCamera, Engine.Hits);
        Engine.Keyboard.Dispatch(Input, Engine.MainCamera, Engine.Hits, Engine.Roots);

        if (Window.Active != _wasActive)
        {
            _wasActive = Window.Active;
            Engine.NotifyPause(!Window.Active);
        }
        if (Window.CloseRequested)
        {
            Shutdown();
            return;
        }

        Engine.RunStarts();
        Engine.RunUpdates();
        Engine.Routines.RunDue();
        Engine.AdvanceTweens();
        Engine.EndOfFrame();

        if (Engine.QuitRequested)
        {
            Shutdown();
            return;
        }
        Engine.Renderer.Draw(_display, Engine.MainCamera);
    }

    /// <summary>Ends the application: every component hears that it quits, then the scene is discarded.</summary>
    public void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Engine.NotifyQuit();
        Engine.DiscardAll();
    }
}
