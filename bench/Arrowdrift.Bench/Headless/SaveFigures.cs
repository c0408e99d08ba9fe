using System.Diagnostics;
using System.Numerics;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Bench.Headless;

/// <summary>
/// What a move's saves cost the frame, early in a game and deep into a long one: the real game on
/// the headless host with its three settled-state files on disk (preferences, statistics, undo
/// history), the history filled beforehand to the move count measured. Per move: the frame of the
/// drop (the history's save) and the frame in which the turn cycle comes to rest (statistics and
/// preferences), each on the main thread; and how long after that frame the last write was on disk.
/// </summary>
public static class SaveFigures
{
    private const double Frame = 1.0 / 60.0;

    public static readonly int[] MoveCounts = [10, 3000];

    public static List<SaveResult> Run(GameAssets assets, string work, int moves = 15)
    {
        // As the desktop program writes them: off the frame.
        SaveWriter.StartInBackground();
        var results = new List<SaveResult>();
        foreach (var count in MoveCounts)
        {
            var folder = Path.Combine(work, $"saves-{count}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(folder);
            try
            {
                results.Add(Measure(assets, folder, count, moves));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return results;
    }

    private static SaveResult Measure(GameAssets assets, string folder, int moveCount, int moves)
    {
        var preferences = Path.Combine(folder, "preferences.json");
        var statistics = Path.Combine(folder, StatisticsFile.FileName);
        var history = Path.Combine(folder, HistoryFile.FileName);

        // A game at rest, saved to continue, and a history of as many moves before it as asked.
        using (var first = Start(assets, preferences, statistics, history))
        {
            var owner = BoardControllerAccess.Owner(first.Engine)!;
            owner.Saves.SaveContinueGame(owner.State);
            var entry = new UndoEntry(owner.State.Field(), owner.Scores.CurrentScore, owner.Scores.TotalScore, SharedRandom.State, GameStatistics.Bests);
            WaitForWrites();
            File.WriteAllBytes(history, HistoryFile.Write(Enumerable.Repeat(entry, moveCount - 1).ToList()));
        }

        var drop = new List<double>();
        var rest = new List<double>();
        var onDisk = new List<double>();
        long historyBytes;
        using (var game = Start(assets, preferences, statistics, history))
        {
            var controller = game.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
            var clock = new Stopwatch();
            for (var i = 0; i < moves && FirstFree(controller) is { } square; i++)
            {
                var slot = i % 10;
                var piece = controller.TrayPieces[slot];
                piece.Position = new Vector3(square.Column + 0.5f, -square.Row - 0.5f, -1f);
                clock.Restart();
                var placed = controller.Carry.TryPlace(piece, slot);
                clock.Stop();
                if (!placed)
                {
                    break;
                }
                drop.Add(clock.Elapsed.TotalMilliseconds);
                // The frame in which the board comes to rest is the one that saves the settled game.
                while (controller.Phase.IsCycling)
                {
                    clock.Restart();
                    game.Step(Frame);
                    clock.Stop();
                }
                rest.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                WaitForWrites();
                onDisk.Add(clock.Elapsed.TotalMilliseconds);
                game.RunFor(0.6);
            }
            WaitForWrites();
            historyBytes = new FileInfo(history).Length;
        }
        return new SaveResult(moveCount, drop.Count, Median(drop), Median(rest), Median(onDisk), historyBytes);
    }

    private static void WaitForWrites() => SaveWriter.WaitForPending(TimeSpan.FromSeconds(30));

    private static HeadlessHost Start(GameAssets assets, string preferences, string statistics, string history)
    {
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(PreferenceStore.Open(preferences));
        GameStatistics.UseFile(statistics);
        _ = GameStatistics.Book;
        UndoHistory.UseFile(history);
        SharedRandom.Seed(42);
        var host = new HeadlessHost(new ArrowdriftGame(assets) { FirstScene = 2 });
        host.Display.Recording = false;
        host.Step(Frame);
        host.RunUntil(() => !BoardControllerAccess.IsCycling(host.Engine), 30);
        host.RunFor(1.0);
        return host;
    }

    private static (int Row, int Column)? FirstFree(BoardController controller)
    {
        var board = controller.Show.Board;
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    return (r, c);
                }
            }
        }
        return null;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

/// <summary>
/// A move's saves with <see cref="MoveCount"/> moves in the game: medians over <see cref="Moves"/>
/// moves of the drop's frame and the resting frame on the main thread, and of the time from the
/// resting frame until every write was on disk; the history file's size at the end.
/// </summary>
public sealed record SaveResult(int MoveCount, int Moves, double DropMs, double RestMs, double OnDiskMs, long HistoryBytes);
