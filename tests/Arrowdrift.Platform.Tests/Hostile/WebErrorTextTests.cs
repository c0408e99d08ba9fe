using Arrowdrift.Platform.Tests.Web;
using Arrowdrift.Platform.Web;

namespace Arrowdrift.Platform.Tests.Hostile;

/// <summary>A server's own words reach the error text; the controls among them must not.</summary>
public sealed class WebErrorTextTests : IDisposable
{
    private readonly LocalHttpServer _server = new(request => new ServerReply
    {
        Status = 418,
        Reason = Uri.UnescapeDataString(request.Path.TrimStart('/')),
        ContentType = "text/plain",
    });

    public void Dispose() => _server.Dispose();

    [Theory]
    // Clears the screen and retitles the terminal, then rings its bell.
    [InlineData("Teapot \u001b[2J\u001b]0;owned\u0007", "418 Teapot ?[2J?]0;owned?")]
    [InlineData("Tea\u0008\u0008\u0008pot", "418 Tea???pot")]
    // Refused by the network stack, which quotes it in its own words.
    [InlineData("Tea\tpot\u0000", "Received status phrase could not be decoded with iso-8859-1: 'Tea?pot?'.")]
    public void Control_characters_a_server_sends_never_reach_the_error_text(string reason, string error)
    {
        var request = WebRequestTests.Finished(WebRequest.Get(_server.Url("/" + Uri.EscapeDataString(reason))));

        Assert.Equal(error, request.Error);
    }
}
