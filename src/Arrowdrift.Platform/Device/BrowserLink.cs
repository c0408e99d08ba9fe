using System.Globalization;
using Arrowdrift.Platform.Identity;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// Decides whether a link may leave the game and what the browser is given for it. Only web
/// pages and pages of the application's store (<see cref="AppIdentity.Store"/>) qualify; a store
/// link becomes the store's own web page, since a desktop has no store application to take it.
/// </summary>
public static class BrowserLink
{
    // Far beyond any real store or web page link; longer ones are more likely junk than pages.
    public const int MaxLength = 8192;

    /// <summary>
    /// The address to give the browser, or null with the reason in <paramref name="problem"/>.
    /// The address is the link in its fully escaped form, its host in ASCII, so it never holds
    /// spaces, quotes, control characters or letters beyond ASCII whatever the link held.
    /// </summary>
    public static string? Resolve(string? link, out string problem) => Resolve(link, AppIdentity.Current.Store, out problem);

    /// <summary>The same for the given store, or for none.</summary>
    public static string? Resolve(string? link, StoreLinks? store, out string problem)
    {
        if (string.IsNullOrEmpty(link))
        {
            problem = "the link is empty";
            return null;
        }
        if (link.Length > MaxLength)
        {
            problem = $"the link is longer than {MaxLength} characters";
            return null;
        }
        foreach (var c in link)
        {
            if (IsLineOrControl(c))
            {
                problem = "the link holds a control character";
                return null;
            }
        }
        if (store is not null && link.StartsWith(store.DetailsPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var id = link[store.DetailsPrefix.Length..];
            problem = "";
            return store.WebPagePrefix + Uri.EscapeDataString(id);
        }
        if (store is not null && link.StartsWith(store.Scheme, StringComparison.OrdinalIgnoreCase))
        {
            problem = $"only store links of the form {store.DetailsPrefix}... are opened";
            return null;
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = store is null ? "only http and https links are opened" : $"only http, https and {store.Scheme[..^1]} links are opened";
            return null;
        }
        if (uri.Host.Length == 0)
        {
            problem = "the link names no host";
            return null;
        }
        var address = AsciiAddress(uri);
        if (address is null)
        {
            problem = "the link names a host with no ASCII form";
            return null;
        }
        problem = "";
        return address;
    }

    // A host in other scripts goes to the browser in its ASCII (punycode) form: look-alike
    // letters and hidden marks then show for what they are, and the argument stays plain ASCII.
    private static string? AsciiAddress(Uri uri)
    {
        if (uri.Host.All(char.IsAscii))
        {
            return uri.AbsoluteUri;
        }
        try
        {
            var address = new UriBuilder(uri) { Host = uri.IdnHost }.Uri.AbsoluteUri;
            return address.All(char.IsAscii) ? address : null;
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    private static bool IsLineOrControl(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
