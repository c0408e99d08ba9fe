using System.Diagnostics;
using System.Numerics;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Bench.Headless;

/// <summary>
/// Managed bytes allocated per frame (menu idle, game idle, during turn cycles) and frame-time
/// percentiles over a long stretch of play, measured on the headless host with the real art; and
/// what the music costs to make (<see cref="MusicFigures"/>).
/// </summary>
public static class HeadlessFigures
{
    private const double Frame = 1.0 / 60.0;

    public static HeadlessResult Run(GameAssets assets, int playFrames)
    {
        double menuBytes;
        using (var menu = Start(assets, 1))
        {
            menu.RunFor(3);
            menuBytes = BytesPerFrame(menu, 600);
        }

        using var game = Start(assets, 2);
        game.RunUntil(() => !BoardControllerAccess.IsCycling(game.Engine), 30);
        game.RunFor(2);
        var gameBytes = BytesPerFrame(game, 600);

        var controller = game.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
        var times = new List<double>(playFrames);
        long cycleBytes = 0;
        long cycleFrames = 0;
        var placements = 0;
        var clock = new Stopwatch();
        var play = Stopwatch.StartNew();
        for (var frame = 0; frame < playFrames; frame++)
        {
            if (!BoardControllerAccess.IsCycling(game.Engine) && !BoardControllerAccess.IsPaused(game.Engine) && frame % 30 == 0)
            {
                if (Place(controller))
                {
                    placements++;
                }
                else if (!BoardControllerAccess.HasFreeSquare(controller))
                {
                    // The game is over: a new one, as the restart control makes it.
                    controller.Saves.SaveNewGame();
                    game.Engine.LoadScene(2);
                    game.Step(Frame);
                    game.RunUntil(() => !BoardControllerAccess.IsCycling(game.Engine), 30);
                    controller = game.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
                }
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game.Step(Frame);
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (BoardControllerAccess.IsCycling(game.Engine))
            {
                cycleBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                cycleFrames++;
            }
        }
        play.Stop();
        times.Sort();
        var unthrottled = Unthrottled(game, controller, 200);
        return new HeadlessResult(
            menuBytes,
            gameBytes,
            cycleFrames == 0 ? 0 : cycleBytes / (double)cycleFrames,
            cycleFrames,
            placements,
            unthrottled,
            placements / (playFrames * Frame),
            times.Count,
            Percentile(times, 0.5),
            Percentile(times, 0.99),
            times[^1],
            MusicFigures.Run());
    }

    /// <summary>
    /// Placements a second of wall time with nothing holding play back: frames stepped back to
    /// back, and a piece placed in every frame in which the game takes one (the turn cycles'
    /// own game time is all that stands between placements).
    /// </summary>
    private static double Unthrottled(HeadlessHost game, BoardController controller, int placements)
    {
        var made = 0;
        var clock = Stopwatch.StartNew();
        while (made < placements)
        {
            if (!BoardControllerAccess.IsCycling(game.Engine) && !BoardControllerAccess.IsPaused(game.Engine))
            {
                if (Place(controller))
                {
                    made++;
                }
                else if (!BoardControllerAccess.HasFreeSquare(controller))
                {
                    controller.Saves.SaveNewGame();
                    game.Engine.LoadScene(2);
                    game.Step(Frame);
                    game.RunUntil(() => !BoardControllerAccess.IsCycling(game.Engine), 30);
                    controller = game.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
                }
            }
            game.Step(Frame);
        }
        return made / clock.Elapsed.TotalSeconds;
    }

    private static HeadlessHost Start(GameAssets assets, int scene)
    {
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(PreferenceStore.InMemory());
        SharedRandom.Seed(42);
        var host = new HeadlessHost(new ArrowdriftGame(assets) { FirstScene = scene });
        host.Display.Recording = false;
        host.Step(Frame);
        return host;
    }

    private static double BytesPerFrame(HeadlessHost host, int frames)
    {
        host.StepFrames(60, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames, Frame);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Puts a tray piece straight onto the first empty 2 by 2 area through the placement rule itself.</summary>
    private static bool Place(BoardController controller)
    {
        var board = controller.Show.Board;
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    var slot = (r * 11 + c) % 10;
                    var piece = controller.TrayPieces[slot];
                    piece.Position = new Vector3(c + 0.5f, -r - 0.5f, -1f);
                    return controller.Carry.TryPlace(piece, slot);
                }
            }
        }
        return false;
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}

/// <summary>One headless run: bytes allocated per frame, placements, frame times in milliseconds, the music's cost.</summary>
public sealed record HeadlessResult(
    double MenuIdleBytes,
    double GameIdleBytes,
    double TurnCycleBytes,
    long TurnCycleFrames,
    int Placements,
    double PlacementsPerSecond,
    double PlacementsPerGameSecond,
    int Frames,
    double P50Ms,
    double P99Ms,
    double MaxMs,
    MusicResult Music);
