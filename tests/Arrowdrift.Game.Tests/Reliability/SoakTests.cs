using System.Globalization;
using Arrowdrift.Game.Tests.Support;
using Xunit.Abstractions;

namespace Arrowdrift.Game.Tests.Reliability;

/// <summary>
/// The bot plays on and on: no exception, no broken check, and the managed heap stays flat once
/// warmed up. The suite plays a short soak; scripts/soak.sh sets ARROWDRIFT_SOAK_PLACEMENTS
/// for the long one (and ARROWDRIFT_SOAK_SEED to replay another game).
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    public const string PlacementsVariable = "ARROWDRIFT_SOAK_PLACEMENTS";
    public const string SeedVariable = "ARROWDRIFT_SOAK_SEED";

    private const int ShortSoak = 500;

    /// <summary>Growth of the heap from the first sample after warm-up to the last that counts as flat.</summary>
    private const long AllowedGrowthBytes = 1024 * 1024;

    [Fact]
    public void The_bot_plays_on_with_every_check_holding_and_the_heap_flat()
    {
        var placements = Number(PlacementsVariable, ShortSoak);
        var seed = Number(SeedVariable, 7);
        var warmUp = placements / 5;
        var every = Math.Max(50, placements / 20);

        using var game = new BotGame(seed);
        var bot = new BotPlayer(game, seed)
        {
            AfterPlacement = player =>
            {
                var done = player.Report.Placements;
                if (done >= warmUp && (done - warmUp) % every == 0)
                {
                    player.Report.Memory.Add((done, GC.GetTotalMemory(forceFullCollection: true)));
                }
            },
        };
        bot.Play(placements);
        var report = bot.Report;
        output.WriteLine($"seed {seed}: {report}");

        Assert.Equal(placements, report.Placements);
        Assert.True(report.GamesFinished >= 1, "the bot never finished a game");
        var memory = report.Memory;
        Assert.True(memory.Count >= 2, "too few memory samples");
        var growth = memory[^1].Bytes - memory[0].Bytes;
        output.WriteLine($"managed heap after warm-up: {memory[0].Bytes / 1024} KiB at placement {memory[0].Placements}, "
            + $"{memory[^1].Bytes / 1024} KiB at placement {memory[^1].Placements} ({growth / 1024:+0;-0} KiB)");
        Assert.True(growth < AllowedGrowthBytes, $"the managed heap grew by {growth / 1024} KiB over the soak");
    }

    private static int Number(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
