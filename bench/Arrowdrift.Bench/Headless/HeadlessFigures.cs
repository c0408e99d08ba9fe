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
/// percentiles over a long stretch of play, measured on the headless host with the real art.
/// </summary>
public static class HeadlessFigures
{
    private const double Frame = 1.0 / 60.0;

    public static void Run(int playFrames, TextWriter output)
    {
        var assets = GameAssets.Create();
        output.WriteLine($"machine: {Environment.ProcessorCount} cores, .NET {Environment.Version}");

        using (var menu = Start(assets, 1))
        {
            menu.RunFor(3);
            output.WriteLine($"menu idle: {BytesPerFrame(menu, 600):0.#} bytes allocated per frame");
        }

        using var game = Start(assets, 2);
        game.RunUntil(() => !GameMain.dontPush, 30);
        game.RunFor(2);
        output.WriteLine($"game idle: {BytesPerFrame(game, 600):0.#} bytes allocated per frame");

        var gameMain = game.Engine.Find("GameMain")!.GetComponent<GameMain>()!;
        var times = new List<double>(playFrames);
        long cycleBytes = 0;
        long cycleFrames = 0;
        var placements = 0;
        var clock = new Stopwatch();
        for (var frame = 0; frame < playFrames; frame++)
        {
            if (!GameMain.dontPush && !GameMain.pauseGame && frame % 30 == 0)
            {
                if (Place(gameMain))
                {
                    placements++;
                }
                else if (!GameMainAccess.HasFreeSquare())
                {
                    // The game is over: a new one, as the restart control makes it.
                    Arrowdrift.Game.Persistence.SaveLoad.SaveNewGame();
                    game.Engine.LoadScene(2);
                    game.Step(Frame);
                    game.RunUntil(() => !GameMain.dontPush, 30);
                    gameMain = game.Engine.Find("GameMain")!.GetComponent<GameMain>()!;
                }
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game.Step(Frame);
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (GameMain.dontPush)
            {
                cycleBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                cycleFrames++;
            }
        }
        times.Sort();
        output.WriteLine($"during turn cycles: {(cycleFrames == 0 ? 0 : cycleBytes / (double)cycleFrames):0.#} bytes allocated per frame over {cycleFrames} frames ({placements} placements)");
        output.WriteLine($"frame time over {times.Count} frames of play: p50 {Percentile(times, 0.5):0.###} ms, p99 {Percentile(times, 0.99):0.###} ms, max {times[^1]:0.###} ms");
    }

    private static HeadlessHost Start(GameAssets assets, int scene)
    {
        ArrowdriftGame.ResetClassData();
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
    private static bool Place(GameMain gameMain)
    {
        var board = GameMain.block!;
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].cololrField == 0 && board[r + 1, c].cololrField == 0 && board[r, c + 1].cololrField == 0 && board[r + 1, c + 1].cololrField == 0)
                {
                    var slot = (r * 11 + c) % 10;
                    var piece = gameMain.instantBlock[slot];
                    piece.Position = new Vector3(c + 0.5f, -r - 0.5f, -1f);
                    return gameMain.AddInstantBlockToArray(piece, slot);
                }
            }
        }
        return false;
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
