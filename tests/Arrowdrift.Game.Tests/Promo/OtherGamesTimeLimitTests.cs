using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Tests.Web;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>
/// The fetch's time limit, held in real seconds against a server that answers too slowly: run
/// alone, since tests beside it on a loaded machine can keep the server from taking the request in time.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class OtherGamesTimeLimitTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_too_slow_for_the_time_limit_leaves_the_two_time_out_lines(bool bodyNeverEnds)
    {
        using var panel = new OtherGamesHarness(configure: games => games.MaxWaitSeconds = 1f);
        panel.Answer("/exec", () => bodyNeverEnds
            ? new ServerReply { NeverEnds = true, Body = "[{\"name\":"u8.ToArray() }
            : ServerReply.Json("[]") with { Delay = TimeSpan.FromSeconds(5) });

        panel.Host.Step();
        panel.PumpRealTime(70);

        var elapsed = 0f;
        do
        {
            elapsed += (float)(1.0 / 60);
        }
        while (elapsed < 1f);
        var error = "Connection error after" + elapsed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "seconds: ";
        Assert.Equal(["Max wait time reached, connection aborted."], panel.Host.LogSink.Infos.Where(l => !l.StartsWith("Scene ", StringComparison.Ordinal)));
        Assert.Equal([error], panel.Host.LogSink.Errors);
        Assert.Equal(error, panel.Games.Status);
        Assert.False(panel.Games.Fetching);
        Assert.Single(panel.Server.Requests);
    }
}
