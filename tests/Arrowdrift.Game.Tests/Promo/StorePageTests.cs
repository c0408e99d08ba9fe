/*
 * Ties the menu's store control and the packaged metainfo to one address, ArrowdriftGame.HomePage.
 * One test taps the control with a recording link opener in place and reads what was recorded; the
 * other parses the metainfo file from the source tree. Dispose resets the link opener, which is
 * shared static state.
 */
using System.Xml.Linq;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>The menu's store control opens the game's own web page, the one its metainfo names.</summary>
public sealed class StorePageTests : IDisposable
{
    public StorePageTests() => HostScope.Begin();

    private readonly RecordingLinkOpener _links = new();

    public void Dispose() => LinkOpener.Reset();

    [Fact]
    public void The_store_control_opens_the_game_page_in_the_browser_as_it_stands()
    {
        using var game = new ScreenHarness(1);
        LinkOpener.Use(_links);
        game.ReachMenu();

        game.Tap(game.Menu.StoreButton);
        game.Host.Step();

        Assert.Equal([ArrowdriftGame.HomePage], _links.Links);
        Assert.Equal([ArrowdriftGame.HomePage], _links.Opened);
        Assert.StartsWith("https://", ArrowdriftGame.HomePage, StringComparison.Ordinal);
        Assert.Empty(game.Host.LogSink.Errors);
    }

    [Fact]
    public void The_metainfo_names_the_same_page_as_its_home_page()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution file; past the
        // root, Parent is null and the assertion below fails.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Arrowdrift.sln")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        var metainfo = XDocument.Load(Path.Combine(folder.FullName, "packaging", "linux", "net.arrowdrift.Arrowdrift.metainfo.xml"));

        // Single throws unless exactly one url element directly under the root has the type
        // homepage.
        var homePage = metainfo.Root!.Elements("url").Single(url => (string?)url.Attribute("type") == "homepage");

        Assert.Equal(ArrowdriftGame.HomePage, homePage.Value);
    }
}
