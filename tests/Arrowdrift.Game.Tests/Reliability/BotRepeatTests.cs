using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Reliability;

/// <summary>The bot's games are deterministic: a seed is a whole game, screens and all.</summary>
public sealed class BotRepeatTests
{
    [Fact]
    public void The_same_seed_plays_the_same_game_again()
    {
        (string Report, BotSnapshot End) Run()
        {
            using var game = new BotGame(seed: 5);
            var bot = new BotPlayer(game, seed: 5);
            bot.Play(150);
            return (bot.Report.ToString(), BotSnapshot.Take(game.Controller!));
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.Report, second.Report);
        Assert.Equal(first.End, second.End);
    }
}
