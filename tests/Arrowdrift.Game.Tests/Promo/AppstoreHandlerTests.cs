/*
 * Drives the store handler in a headless game and checks which link it hands to the link opener,
 * which web page that becomes and what it logs. The constructor clears the static registration and
 * plugin and installs a recording opener, then StartHost runs the first frame, in which scene 0
 * creates the handler. Only after that can a test use AppstoreHandler.Instance.
 */
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>
/// The registration, the plugin, the editor flag and the link opener are static. xUnit does not run
/// the tests of one collection in parallel, so they cannot disturb each other through that state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AppstoreHandlerTests : IDisposable
{
    private readonly RecordingLinkOpener _links = new();

    public AppstoreHandlerTests()
    {
        AppstoreHandler.ResetRegistration();
        AppstoreHandler.ResetPlugin();
        LinkOpener.Use(_links);
    }

    public void Dispose()
    {
        AppstoreHandler.ResetRegistration();
        AppstoreHandler.ResetPlugin();
        // One test switches this flag on; left on, it would keep later tests from getting a
        // plugin.
        EditorFlag.IsInsideEditor = false;
        LinkOpener.Reset();
    }

    private static HeadlessHost StartHost()
    {
        var host = new HeadlessHost(new PromoGame(scene =>
        {
            if (scene == 0)
            {
                new GameObject("AppstoreHandler").AddComponent<AppstoreHandler>();
            }
        }));
        host.Step();
        return host;
    }

    // The engine's own notes (scene loads) are not the handler's.
    private static IEnumerable<string> GameLines(HeadlessHost host) =>
        host.LogSink.Lines.Where(l => !l.StartsWith("Scene ", StringComparison.Ordinal));

    /// <summary>
    /// The link keeps the identifier as given, spaces and signs included, while the page address
    /// escapes it: " com.x " becomes "%20com.x%20" and "&amp;" becomes "%26". An empty identifier
    /// still opens the store, with nothing after "id=".
    /// </summary>
    [Theory]
    [InlineData("com.quillbrook.arrowdrift", "market://details?id=com.quillbrook.arrowdrift", "https://play.google.com/store/apps/details?id=com.quillbrook.arrowdrift")]
    [InlineData("", "market://details?id=", "https://play.google.com/store/apps/details?id=")]
    [InlineData(" com.x ", "market://details?id= com.x ", "https://play.google.com/store/apps/details?id=%20com.x%20")]
    [InlineData("a&b=c;$(id)", "market://details?id=a&b=c;$(id)", "https://play.google.com/store/apps/details?id=a%26b%3Dc%3B%24%28id%29")]
    public void The_store_link_is_the_prefix_and_the_identifier_unchanged_and_opens_the_store_web_page(string appId, string link, string page)
    {
        using var host = StartHost();

        AppstoreHandler.Instance!.openAppInStore(appId, "https://ignored.example/page");

        Assert.Equal([link], _links.Links);
        Assert.Equal([page], _links.Opened);
        Assert.Empty(GameLines(host));
    }

    [Fact]
    public void The_plugin_object_is_the_desktop_stand_in_made_anew_by_each_registration()
    {
        using var host = StartHost();
        var first = Assert.IsType<DesktopAppstorePlugin>(AppstoreHandler.Plugin);

        // Scene 1 creates no handler, so the plugin object stays the same. Loading scene 0 again
        // creates a second handler, and its registration replaces the plugin.
        host.Engine.LoadScene(1);
        host.Step();
        Assert.Same(first, AppstoreHandler.Plugin);
        host.Engine.LoadScene(0);
        host.Step();

        Assert.NotSame(first, AppstoreHandler.Plugin);
        Assert.IsType<DesktopAppstorePlugin>(AppstoreHandler.Plugin);
    }

    [Fact]
    public void Inside_the_scene_editor_each_call_logs_one_line_and_no_plugin_is_made()
    {
        // The flag must be set before the host starts, because the handler decides about its
        // plugin while the first frame runs.
        EditorFlag.IsInsideEditor = true;
        using var host = StartHost();

        AppstoreHandler.Instance!.openAppInStore("com.quillbrook.arrowdrift", "");

        Assert.Null(AppstoreHandler.Plugin);
        Assert.Empty(_links.Links);
        // The test makes a single openAppInStore call, so the other line comes from the handler's
        // own start.
        Assert.Equal(["AppstoreHandler:: Cannot open Appstore in Editor.", "AppstoreHandler:: Cannot open Appstore in Editor."], GameLines(host));
    }

    [Fact]
    public void The_store_closed_notice_is_logged()
    {
        using var host = StartHost();

        AppstoreHandler.Instance!.appstoreClosed();

        Assert.Equal(["AppstoreHandler:: Appstore closed."], GameLines(host));
    }

    [Fact]
    public void The_bridge_knows_the_store_plugin_class_and_nothing_else()
    {
        using var host = StartHost();

        Assert.IsType<DesktopAppstorePlugin>(NativeBridge.Create("com.quillbrook.nativeappstore.NativeAppstore"));
        Assert.Null(NativeBridge.Create("com.example.Other"));
        new DesktopAppstorePlugin().Call("OpenInAppStore", "a", "b");

        // The first error comes from the unknown class and the second from the unmatched method;
        // creating the known class logs none.
        Assert.Equal(
            ["NativeBridge: no desktop stand-in for the plugin class com.example.Other.", "NativeAppstore: no method OpenInAppStore taking 2 text argument(s)."],
            host.LogSink.Errors);
        Assert.Empty(_links.Links);
    }
}
