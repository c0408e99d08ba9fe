using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Hosting;

/// <summary>
/// Runs frames: reads the window and input, steps the game, draws. The desktop program and the
/// headless test host drive the same loop; only the backends and the clock differ.
/// </summary>
public sealed class GameHost
{
    private readonly IDisplayBackend _display;

    public GameHost(IDisplayBackend display, IAudioBackend audio, IGameSetup game)
    {
        _display = display;
        Audio = audio;
        game.Configure(this);
    }

    public IAudioBackend Audio { get; }

    public WindowState Window { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>False once the application has quit.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Runs one whole frame; <paramref name="realDeltaSeconds"/> is the time since the previous one.</summary>
    public void Frame(double realDeltaSeconds)
    {
        Input.ClearFrameEvents();
        _display.Poll(Window, Input);
        if (Window.CloseRequested)
        {
            IsRunning = false;
        }
        _display.BeginFrame(Color.Black);
        _display.EndFrame();
    }
}
