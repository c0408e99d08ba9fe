/*
 * Runs WebRequest against a local HTTP server and checks what a caller gets back: text, decoded
 * pixels, a status code or an error message. The constructor starts a server that picks a canned
 * reply by path, and the tests request those paths or addresses that must fail without an answer.
 * Tests that have to wait pass their request through Finished, which polls IsDone, and then read
 * the result; an empty Error means success.
 */
using System.Text;
using Arrowdrift.Platform.Web;

namespace Arrowdrift.Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Upper limit for a wait, not a delay: SpinUntil returns as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly LocalHttpServer _server;

    public WebRequestTests()
    {
        // xUnit builds a new instance for each test case, so every case has its own server and
        // request count. The lambda runs only when a request arrives, after the field is assigned,
        // which is why "/hop-absolute" can use _server! to build its own address.
        _server = new LocalHttpServer(request => request.Path switch
        {
            "/text" => new ServerReply { ContentType = "text/plain; charset=utf-8", Body = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Привет, мир")] },
            "/chunked" => new ServerReply { Chunked = true, Body = Encoding.UTF8.GetBytes("[1,2,3]") },
            "/picture" => ServerReply.Bytes(TestPictures.Png(3, 2), "image/png"),
            "/wide-picture" => ServerReply.Bytes(TestPictures.Png(3000, 1), "image/png"),
            "/not-a-picture" => ServerReply.Bytes("<html>hello</html>"u8.ToArray(), "image/png"),
            "/big-announced" => new ServerReply { Body = new byte[(1 << 20) + 1] },
            "/big-unannounced" => new ServerReply { Chunked = true, Body = new byte[(1 << 20) + 1] },
            "/endless" => new ServerReply { Endless = true },
            "/stall" => new ServerReply { NeverEnds = true, Body = "[{"u8.ToArray() },
            "/hop" => ServerReply.Redirect("/text"),
            "/hop-absolute" => ServerReply.Redirect(_server!.Url("/chunked"), 307),
            "/hop-to-file" => ServerReply.Redirect("file:///etc/passwd"),
            "/loop" => ServerReply.Redirect("/loop"),
            _ => ServerReply.NotFound(),
        });
    }

    public void Dispose() => _server.Dispose();

    [Fact]
    public void A_text_body_is_read_as_UTF8_without_its_byte_order_mark()
    {
        var request = Finished(WebRequest.Get(_server.Url("/text")));

        Assert.Equal("", request.Error);
        Assert.Equal("Привет, мир", request.Text);
        Assert.Equal(200, request.StatusCode);
        Assert.Null(request.Picture);
    }

    /// <summary>
    /// "/hop" leads to "/text" and "/hop-absolute" to "/chunked", so the expected text is that of
    /// the redirect's target, which also covers relative and absolute targets.
    /// </summary>
    [Theory]
    [InlineData("/chunked", "[1,2,3]")]
    [InlineData("/hop", "Привет, мир")]
    [InlineData("/hop-absolute", "[1,2,3]")]
    public void Bodies_without_a_length_and_redirects_on_the_web_arrive_whole(string path, string expected)
    {
        var request = Finished(WebRequest.Get(_server.Url(path)));

        Assert.Equal("", request.Error);
        Assert.Equal(expected, request.Text);
    }

    [Fact]
    public void A_picture_is_decoded_into_its_pixels()
    {
        var request = Finished(WebRequest.GetPicture(_server.Url("/picture")));

        Assert.Equal("", request.Error);
        var picture = Assert.IsType<Graphics.PixelImage>(request.Picture);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // TestPictures.Png stores (x·40, y·40, 200), so pixel (2, 1) is (80, 40, 200). Differing x
        // and y would expose swapped axes.
        Assert.Equal(Graphics.Color.FromBytes(80, 40, 200), picture.GetPixel(2, 1));
        Assert.Equal(Graphics.Color.FromBytes(0, 0, 200), picture.GetPixel(0, 0));
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// Both "/big" bodies are (1 &lt;&lt; 20) + 1 = 1,048,577 bytes, one over the text limit; the
    /// chunked one states no length, so only counting received bytes can catch it. Pictures have a
    /// larger limit of 4 MiB. "/wide-picture" is small in bytes but 3000 pixels wide, over the 2046
    /// allowed per side.
    /// </summary>
    [Theory]
    [InlineData("/missing", WebBodyKind.Text, "404 Not Found")]
    [InlineData("/big-announced", WebBodyKind.Text, "the answer is larger than 1 MiB")]
    [InlineData("/big-unannounced", WebBodyKind.Text, "the answer is larger than 1 MiB")]
    [InlineData("/endless", WebBodyKind.Picture, "the answer is larger than 4 MiB")]
    [InlineData("/not-a-picture", WebBodyKind.Picture, "the answer is not a picture the game can read")]
    [InlineData("/wide-picture", WebBodyKind.Picture, "the picture is 3000x1 pixels, more than 2046x2046")]
    [InlineData("/hop-to-file", WebBodyKind.Text, "redirected to an address that is not http or https")]
    [InlineData("/loop", WebBodyKind.Text, "more than 5 redirects")]
    public void Answers_the_game_must_not_take_end_in_an_error(string path, WebBodyKind kind, string error)
    {
        var request = Finished(WebRequest.Start(_server.Url(path), kind));

        Assert.Equal(error, request.Error);
        Assert.Equal("", request.Text);
        Assert.Null(request.Picture);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "only http and https addresses can be fetched")]
    [InlineData("ftp://127.0.0.1/list", "only http and https addresses can be fetched")]
    [InlineData("javascript:alert(1)", "only http and https addresses can be fetched")]
    [InlineData("games.json", "not a valid web address")]
    [InlineData("", "not a valid web address")]
    public void Addresses_that_are_not_on_the_web_fail_at_once(string url, string error)
    {
        var request = WebRequest.Get(url);

        // Checked without Finished, since a refused address must already be done when Get returns.
        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public void A_body_that_never_ends_is_given_up_at_the_time_bound()
    {
        // The 300 ms timeout is far below Patience, so the request's own limit ends the wait, and
        // the message shows it as 0.3 s.
        var request = Finished(WebRequest.Get(_server.Url("/stall"), new WebRequestOptions { Timeout = TimeSpan.FromMilliseconds(300) }));

        Assert.Equal("no complete answer within 0.3 s", request.Error);
    }

    [Fact]
    public void Disposing_a_running_request_stops_it()
    {
        var request = WebRequest.Get(_server.Url("/stall"));
        // Makes sure the request has reached the server, so Dispose interrupts a running exchange
        // and not one still to be sent.
        Assert.True(SpinWait.SpinUntil(() => _server.Requests.Count == 1, Patience));

        request.Dispose();

        Assert.Equal("the request was stopped", Finished(request).Error);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        int port;
        // Disposing the probe frees its port, leaving a number that was just in use but no longer
        // has this server behind it.
        using (var probe = new LocalHttpServer(_ => ServerReply.NotFound()))
        {
            port = probe.Port;
        }

        var request = Finished(WebRequest.Get($"http://127.0.0.1:{port}/list"));

        Assert.NotEqual("", request.Error);
        // No HTTP answer arrived, so the status stays 0, unlike an error reply such as 404.
        Assert.Equal(0, request.StatusCode);
    }

    /// <summary>Polls as the game would, with no engine running, until the request is done.</summary>
    internal static WebRequest Finished(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, Patience), $"{request} did not finish");
        return request;
    }
}
