/*
 * Lets a seeded bot play a real game for each of three seeds, then judges the run by the counts in
 * its report. The minimum counts keep a run from passing without reaching the screens and refusals
 * it is meant to cover. The forecast check uses integer division, so 95 placements need at least
 * 85 checked.
 */
using Arrowdrift.Game.Tests.Support;
using Xunit.Abstractions;

namespace Arrowdrift.Game.Tests.Reliability;

public sealed class BotPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2024)]
    [InlineData(31)]
    [InlineData(77)]
    public void A_bot_plays_whole_games_through_every_screen_and_every_check_holds(int seed)
    {
        using var game = new BotGame(seed);
        var bot = new BotPlayer(game, seed);

        bot.Play(250);

        var report = bot.Report;
        // Written before the assertions, so a failing run still shows its counts.
        output.WriteLine(report.ToString());
        // It really went everywhere it is meant to.
        Assert.True(report.GamesFinished >= 1, "no game was played to its end");
        // Either way back into a saved game is enough: through the menu or by a relaunch.
        Assert.True(report.MenuTrips + report.Relaunches >= 1, "no saved game was continued");
        Assert.True(report.RefusedDrops + report.OffBoardDrops >= 1, "no drop was refused");
        Assert.True(report.Pauses >= 1, "the game was never paused");
        Assert.True(report.Undos >= 1, "no placement was undone");
        // Every placement's cycle was the one the rules forecast, except where the bot left mid-cycle.
        Assert.True(report.ForecastsChecked >= report.Placements * 9 / 10, $"only {report.ForecastsChecked} of {report.Placements} placements were checked against their forecast");
    }
}
