/*
 * Fetches one http or https address for WebRequest and turns the answer into a WebResult.
 * FetchAsync loops over redirects until it has a final answer, checks status and size, then hands
 * the bytes to PictureDecoder or DecodeText. Bad statuses, refused redirects and oversized bodies
 * come back as failed results, while network errors and cancellation are thrown for
 * WebRequest.RunAsync to translate. The first address is not checked here: WebRequest.Start calls
 * IsWebAddress before it starts the work.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Arrowdrift.Platform.Web;

/// <summary>
/// The network side of <see cref="WebRequest"/>: one shared client, redirects followed by hand
/// so every hop stays on http or https, and bodies read only up to their bound.
/// </summary>
internal static class HttpFetcher
{
    /// <summary>
    /// Automatic redirects stay off because FetchAsync must see each Location before it is
    /// followed. Connections are replaced after two minutes so that a long-running game picks up
    /// changed DNS entries.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        // Each request carries its own bound through its cancellation token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static bool IsWebAddress(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    public static async Task<WebResult> FetchAsync(Uri address, WebBodyKind kind, WebRequestOptions options, CancellationToken cancel)
    {
        var current = address;
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            // Returns once the headers are in, so a redirect, an error or a declared oversize is
            // handled without buffering the body.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // A redirect status without a Location falls through and fails below as an
            // unsuccessful status.
            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                // hop equals the redirects already followed: with a maximum of 5, hops 0 to 4 may
                // redirect and a sixth redirect fails; 0 refuses the first.
                if (hop >= options.MaxRedirects)
                {
                    return WebResult.Failed($"more than {options.MaxRedirects} redirects", status);
                }
                // A relative Location is resolved against the address that sent it, not the first
                // one.
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (!IsWebAddress(next))
                {
                    return WebResult.Failed("redirected to an address that is not http or https", status);
                }
                current = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
            {
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
                return WebResult.Failed(status.ToString(System.Globalization.CultureInfo.InvariantCulture) + reason, status);
            }
            var limit = options.MaxBytes(kind);
            // An absent length compares as false, as with chunked or decompressed answers, so
            // ReadBoundedAsync still has to count.
            if (response.Content.Headers.ContentLength > limit)
            {
                return WebResult.Failed(TooLarge(limit), status);
            }
            var body = await ReadBoundedAsync(response.Content, limit, cancel).ConfigureAwait(false);
            if (body is null)
            {
                return WebResult.Failed(TooLarge(limit), status);
            }
            return kind == WebBodyKind.Picture
                ? PictureDecoder.Decode(body, options.MaxPictureSide, status)
                : new WebResult("", DecodeText(body, response.Content.Headers.ContentType), null, status);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The body, or null as soon as it passes <paramref name="limit"/> bytes.</summary>
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var collected = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return collected.ToArray();
            }
            // Tested before the write, so the collected bytes never exceed the limit; a body of
            // exactly the limit is accepted. The count is of decompressed bytes.
            if (collected.Length + read > limit)
            {
                return null;
            }
            collected.Write(buffer, 0, read);
        }
    }

    private static string DecodeText(byte[] body, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } name)
        {
            try
            {
                encoding = Encoding.GetEncoding(name.Trim('"'));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                // An unknown character set, or one the runtime refuses (UTF-7), is read as UTF-8, the web's own default.
            }
        }
        // GetString would keep a byte order mark as a character at the start of the text, so a
        // matching one is skipped.
        var preamble = encoding.GetPreamble();
        var skip = preamble.Length > 0 && body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
    }

    private static string TooLarge(int limit) => "the answer is larger than " + SizeText(limit);

    /// <summary>
    /// Picks the largest unit that divides evenly: 1048576 gives "1 MiB", 1572864 gives "1536 KiB"
    /// and 1500 gives "1500 bytes".
    /// </summary>
    internal static string SizeText(int bytes) =>
        bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes % 1024 == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";
}
