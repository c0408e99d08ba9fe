/*
 * Checks how BrowserLink.Resolve turns a store link into a web address for the store it is given,
 * and which reason it reports when it returns null.
 */
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Identity;

namespace Arrowdrift.Platform.Tests.Device;

public class BrowserLinkStoreTests
{
    private static readonly StoreLinks OtherStore = new("shop://app?id=", "https://shop.example/app/");

    public static TheoryData<string, StoreLinks?, string?, string> Links => new()
    {
        { "shop://app?id=a b", OtherStore, "https://shop.example/app/a%20b", "" },
        { "SHOP://app?id=x", OtherStore, "https://shop.example/app/x", "" },
        { "shop://search?q=x", OtherStore, null, "only store links of the form shop://app?id=... are opened" },
        { "market://details?id=x", OtherStore, null, "only http, https and shop links are opened" },
        { "market://details?id=x", null, null, "only http and https links are opened" },
        { "shop://app?id=x", null, null, "only http and https links are opened" },
        { "https://example.com/", null, "https://example.com/", "" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Store_links_follow_the_store_the_application_names_and_none_pass_without_one(string link, StoreLinks? store, string? address, string problem)
    {
        Assert.Equal(address, BrowserLink.Resolve(link, store, out var reason));
        Assert.Equal(problem, reason);
    }
}
