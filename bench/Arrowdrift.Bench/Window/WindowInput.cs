using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Scenes.Kit;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// A player's hand on a program's window, through xdotool: presses held a tenth of a second (so
/// the game sees them), drags in steps, focus and minimizing through the window manager, and
/// world points of a scene turned into window pixels as its camera shows them.
/// </summary>
internal sealed class WindowInput(string display, BenchProcess run)
{
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(100);

    private string? _window;

    /// <summary>The menu's camera looks at the origin; the game's at its own place.</summary>
    public static readonly Vector2 MenuCamera = Vector2.Zero;
    public static readonly Vector2 GameCamera = new(Layout.CameraPosition.X, Layout.CameraPosition.Y);

    public string Window => _window ??= Command("xdotool", "search", "--pid", Number(run.Id)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()
        ?? throw new InvalidOperationException($"no window of process {run.Id}");

    /// <summary>Where world point <paramref name="world"/> of a scene whose camera looks at <paramref name="camera"/> shows in the window.</summary>
    public (int X, int Y) ToWindow(Vector2 camera, Vector2 world)
    {
        var (width, height) = Size();
        var scale = Math.Min(width / Layout.ViewWidth, height / Layout.ViewHeight);
        return ((int)Math.Round(width / 2.0 + (world.X - camera.X) * scale), (int)Math.Round(height / 2.0 - (world.Y - camera.Y) * scale));
    }

    /// <summary>Moves there and presses; returns the moment (the run's clock) just before the button is let go.</summary>
    public Stamp Click(Vector2 camera, Vector2 world)
    {
        var (x, y) = ToWindow(camera, world);
        Xdotool("mousemove", "--window", Window, Number(x), Number(y));
        Thread.Sleep(Hold);
        Xdotool("mousedown", "1");
        Thread.Sleep(Hold);
        var release = run.Now();
        Xdotool("mouseup", "1");
        return release;
    }

    /// <summary>Presses at one world point, moves to another in steps, holds still a moment there and lets go.</summary>
    public void Drag(Vector2 camera, Vector2 from, Vector2 to, int steps = 12)
    {
        var (x0, y0) = ToWindow(camera, from);
        var (x1, y1) = ToWindow(camera, to);
        Xdotool("mousemove", "--window", Window, Number(x0), Number(y0));
        Thread.Sleep(Hold);
        Xdotool("mousedown", "1");
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(25));
            Xdotool("mousemove", "--window", Window, Number(x0 + (x1 - x0) * i / steps), Number(y0 + (y1 - y0) * i / steps));
        }
        // As a player holds still before letting go, so the gliding piece reaches its place.
        Thread.Sleep(TimeSpan.FromMilliseconds(600));
        Xdotool("mouseup", "1");
    }

    /// <summary>Moves the pointer off the window, so nothing under it glows.</summary>
    public void PointerAway() => Xdotool("mousemove", "0", "0");

    /// <summary>Minimizes through the window manager; false when it did not take.</summary>
    public bool Minimize()
    {
        Xdotool("windowminimize", Window);
        Thread.Sleep(500);
        return Command("xprop", "-id", Window, "WM_STATE").Contains("Iconic", StringComparison.Ordinal);
    }

    /// <summary>Gives the focus to another window (<paramref name="other"/>'s), so this one is left unfocused; false when it did not take.</summary>
    public bool Unfocus(BenchProcess other)
    {
        var window = Command("xdotool", "search", "--pid", Number(other.Id)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (window is null)
        {
            return false;
        }
        Command("xdotool", "windowactivate", "--sync", window);
        Thread.Sleep(300);
        return Command("xdotool", "getactivewindow").Trim() == window;
    }

    private (double Width, double Height) Size()
    {
        var shell = Command("xdotool", "getwindowgeometry", "--shell", Window);
        double Read(string key) => double.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }

    private void Xdotool(params string[] arguments) => Command("xdotool", arguments);

    private string Command(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
