using System.Diagnostics;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The real window played by scripted X input for a long while: drags onto the board, pauses,
/// trips to the menu and back, restarts, new games after a finished one. It must never stop,
/// its resident memory must stay flat once warmed up, and its log must hold no error. The
/// suite plays a minute; ARROWDRIFT_LONG=1 plays ten.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class WindowLifeTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const int Seed = 21;

    /// <summary>Growth of the resident set from warm-up to the end that still counts as flat.</summary>
    private const long AllowedGrowthKiB = 24 * 1024;

    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(5);

    [Fact(Timeout = LongRuns.LongTimeout)]
    public Task A_window_played_for_a_long_while_keeps_running_with_flat_memory_and_a_clean_log() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            var length = LongRuns.Enabled ? TimeSpan.FromMinutes(10) : TimeSpan.FromSeconds(60);
            var warmUp = TimeSpan.FromTicks(Math.Max(length.Ticks / 4, TimeSpan.FromSeconds(15).Ticks));
            var random = new Random(Seed);
            var player = new ScriptedPlayer(game, random);
            player.StartNewGame();

            var samples = new List<(TimeSpan At, long KiB)>();
            var clock = Stopwatch.StartNew();
            var nextSample = warmUp;
            while (clock.Elapsed < length)
            {
                player.Act();
                Assert.False(game.HasExited, $"the game ended on its own after {clock.Elapsed.TotalSeconds:0} s");
                if (clock.Elapsed >= nextSample)
                {
                    samples.Add((clock.Elapsed, ProcessMemory.ResidentKiB(game.ProcessId) ?? throw new InvalidOperationException("the game is gone")));
                    nextSample += SampleEvery;
                }
            }
            game.Close();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));

            output.WriteLine($"{length.TotalMinutes:0.#} min of play: {player}");
            output.WriteLine("resident memory (VmRSS): " + string.Join(", ", samples.Select(s => $"{s.KiB / 1024.0:0.0} MiB at {s.At.TotalSeconds:0} s")));
            Assert.Empty(GameLog.Errors(game));
            Assert.True(samples.Count >= 3, "too few memory samples");
            var first = Median(samples.Take(3));
            var last = Median(samples.TakeLast(3));
            output.WriteLine($"after warm-up {first / 1024.0:0.0} MiB, at the end {last / 1024.0:0.0} MiB ({(last - first) / 1024.0:+0.0;-0.0} MiB)");
            Assert.True(last - first < AllowedGrowthKiB, $"resident memory grew by {(last - first) / 1024.0:0.0} MiB");
            Assert.True(player.Drags > 0 && player.Pauses > 0 && player.MenuTrips > 0, "the session did not go everywhere it should");
        }, new GameOptions { Seed = Seed });

    private static long Median(IEnumerable<(TimeSpan At, long KiB)> samples)
    {
        var sorted = samples.Select(s => s.KiB).Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
