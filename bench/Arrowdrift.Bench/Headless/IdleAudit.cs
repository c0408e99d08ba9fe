using System.Numerics;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Screens;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Bench.Headless;

/// <summary>
/// Plays the real game on the headless host with idle frames left undrawn, stepping time the
/// way the desktop loop sleeps: the title, the menu, a tap on play, then drags of pieces onto
/// the board, pauses and turn cycles. After every undrawn frame the scene is drawn anyway into
/// a second recorder; a picture that differs from the one last drawn is a change the host
/// missed, which a player would see late.
/// </summary>
public static class IdleAudit
{
    private const double Frame = 1.0 / 60.0;

    public static IdleAuditResult Run(GameAssets assets, int placements)
    {
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(PreferenceStore.InMemory());
        SharedRandom.Seed(42);
        using var host = new HeadlessHost(new ArrowdriftGame(assets));
        host.Host.SkipIdleFrames = true;
        // No periodic repaint: it would hide a missed change.
        host.Host.RedrawInterval = double.PositiveInfinity;
        var audit = new Audit(host);

        audit.For(5.0);
        var menu = audit.Component<Menu>();
        var play = menu.PlayButton.GameObject.Position;
        audit.Tap(new Vector2(play.X, play.Y));
        audit.For(3.0);

        var controller = audit.Component<BoardController>();
        for (var placed = 0; placed < placements && audit.Until(() => !BoardControllerAccess.IsCycling(host.Engine) && !BoardControllerAccess.IsPaused(host.Engine), 30); placed++)
        {
            if (FreeSquare(controller) is not var (row, column))
            {
                break;
            }
            var slot = placed % controller.TrayPieces.Length;
            var home = BoardGeometry.SlotPosition(slot);
            audit.Drag(new Vector2(home.X, home.Y), new Vector2(column + 0.5f, -row - 0.5f));
            // A still moment after each turn cycle, when a late change would be left on screen.
            audit.Until(() => !BoardControllerAccess.IsCycling(host.Engine), 30);
            audit.For(1.0);
            if (placed % 4 == 3)
            {
                // Pause and resume with the back key, as a player would in between.
                audit.For(0.5);
                host.PressKey(Key.Escape);
                audit.For(1.0);
                host.PressKey(Key.Escape);
            }
        }
        audit.For(3.0);
        return audit.Result();
    }

    private static (int Row, int Column)? FreeSquare(BoardController controller)
    {
        var board = controller.Show.Board;
        for (var r = 0; r < BoardController.BoardHeight - 1; r++)
        {
            for (var c = 0; c < BoardController.BoardWidth - 1; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    return (r, c);
                }
            }
        }
        return null;
    }

    /// <summary>Steps frames as the desktop loop would and checks each undrawn one.</summary>
    private sealed class Audit(HeadlessHost host)
    {
        private readonly RecordingDisplayBackend _probe = new(host.Display.Width, host.Display.Height);
        private readonly List<string> _misses = [];
        private int _frames;
        private int _undrawn;

        public T Component<T>() where T : class =>
            host.Engine.Roots.Select(root => root.GetComponentInChildren<T>()).FirstOrDefault(found => found is not null)
            ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene {host.Engine.CurrentScene}");

        public void For(double seconds)
        {
            var end = host.Time + seconds;
            while (host.Time < end)
            {
                Step();
            }
        }

        public bool Until(Func<bool> condition, double seconds)
        {
            var end = host.Time + seconds;
            while (!condition())
            {
                if (host.Time >= end)
                {
                    return false;
                }
                Step();
            }
            return true;
        }

        public void Tap(Vector2 world)
        {
            host.PressAt(world);
            For(0.1);
            host.ReleaseAt(world);
            Step();
        }

        /// <summary>Presses on a piece, moves in sixteen steps a frame or two apart, holds still, lets go.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            host.PointAt(from);
            For(0.1);
            host.PressAt(from);
            For(0.1);
            for (var step = 1; step <= 16; step++)
            {
                host.PointAt(Vector2.Lerp(from, to, step / 16f));
                For(0.035);
            }
            For(0.6);
            host.ReleaseAt(to);
            Step();
        }

        public IdleAuditResult Result() => new(_frames, _undrawn, _misses.Count, _misses.Take(3).ToList());

        private void Step()
        {
            host.Step(host.Host.IdleWait > 0.0 ? host.Host.IdleWait : Frame);
            _frames++;
            if (host.Host.LastFrameDrawn)
            {
                return;
            }
            _undrawn++;
            host.Engine.Renderer.Draw(_probe, host.Engine.MainCamera);
            if (!_probe.LastFrame.SequenceEqual(host.Display.LastFrame))
            {
                _misses.Add($"scene {host.Engine.CurrentScene} at {host.Time:0.000} s: {FirstDifference(host.Display.LastFrame, _probe.LastFrame)}");
            }
        }

        private static string FirstDifference(IReadOnlyList<DrawCommand> shown, IReadOnlyList<DrawCommand> current)
        {
            for (var i = 0; i < Math.Min(shown.Count, current.Count); i++)
            {
                if (shown[i] != current[i])
                {
                    return $"call {i}: shown {shown[i]}, now {current[i]}";
                }
            }
            return $"{shown.Count} calls shown, {current.Count} now";
        }
    }
}

/// <summary>Frames stepped, how many were left undrawn, and how many of those hid a change.</summary>
public sealed record IdleAuditResult(int Frames, int Undrawn, int Missed, IReadOnlyList<string> FirstMisses);
