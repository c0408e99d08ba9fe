/*
 * Checks that a web request answered by a local server shows its result only at a frame boundary,
 * so code within one frame never sees it change.
 */
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.Web;

namespace Arrowdrift.Platform.Tests.Web;

public sealed class WebRequestFrameTests
{
    [Fact]
    public void A_request_finishing_mid_frame_is_seen_from_the_next_frame_on()
    {
        using var server = new LocalHttpServer(_ => ServerReply.Json("[]"));
        using var host = new HeadlessHost(new TwoSceneGame());
        host.Step();
        var request = WebRequest.Get(server.Url("/list"));
        Assert.False(request.IsDone);

        // No step is taken while waiting; a timeout returns false and fails here.
        Assert.True(SpinWait.SpinUntil(() => request.FinishedInBackground, TimeSpan.FromSeconds(15)));

        Assert.False(request.IsDone);
        Assert.Equal("", request.Text);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal("[]", request.Text);
    }
}
