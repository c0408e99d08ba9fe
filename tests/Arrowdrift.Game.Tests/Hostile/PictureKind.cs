/*
 * Ties each way a picture address can turn out to the address a row carries and to the raw answer
 * the hostile server writes for it. Address ends the URL with the kind's name and Serve parses
 * that name back, so the enum names are what the two sides agree on. Make builds the answers once,
 * in a lazy table. Decodes is the verdict RowFuzzer copies into the entry it expects, so it must
 * change together with the picture a kind serves.
 */
using Arrowdrift.Platform.Web;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>What a row's "img" address leads to.</summary>
internal enum PictureKind
{
    Small,
    LargestPreview,
    PastPreview,
    Largest,
    Html,
    PngClaimingHuge,
    JpegClaimingHuge,
    GifClaimingHuge,
    BmpClaimingHuge,
    Truncated,
    PastBoundAnnounced,
    PastBoundChunked,
    GzipBomb,
    NotFound,
    RedirectToFile,
    Reset,
    Drip,
    NotOnTheWeb,
    NotAnAddress,
    Empty,
}

/// <summary>The pictures the hostile server serves under /pic/, and whether each may become an entry's picture.</summary>
internal static class PictureKinds
{
    /// <summary>
    /// The two PastBound pictures are sized from this limit, so they stay beyond it when the
    /// default changes.
    /// </summary>
    private static readonly WebRequestOptions Bounds = WebRequestOptions.Default;

    // Made once: the bomb and the largest picture take a moment to build.
    private static readonly Lazy<Dictionary<PictureKind, Reply>> Served = new(() =>
        Enum.GetValues<PictureKind>().Select(k => (Kind: k, Reply: Make(k))).Where(p => p.Reply is not null).ToDictionary(p => p.Kind, p => p.Reply!));

    /// <summary>Builds every answer now, so building them never falls inside a timed case.</summary>
    public static void Prepare() => _ = Served.Value;

    /// <summary>
    /// A good status and type are not enough: PastPreview and Largest are served as honest PNG
    /// answers, and Drip sends the bytes of Small, yet no picture is expected from them.
    /// </summary>
    public static bool Decodes(PictureKind kind) => kind is PictureKind.Small or PictureKind.LargestPreview;

    /// <summary>The address a row names; a few kinds are not on the server at all.</summary>
    public static string Address(PictureKind kind, string baseAddress) => kind switch
    {
        PictureKind.NotOnTheWeb => "file:///etc/passwd",
        PictureKind.NotAnAddress => "not an address",
        PictureKind.Empty => "",
        _ => baseAddress + "/pic/" + kind,
    };

    /// <summary>
    /// Takes the bare kind name in its exact case, without "/pic/". An unknown name gives null, as
    /// does a kind without an answer. Enum.TryParse reads numbers too, so "0" gives the answer for
    /// Small.
    /// </summary>
    public static Reply? Serve(string name) =>
        Enum.TryParse<PictureKind>(name, out var kind) && Served.Value.TryGetValue(kind, out var reply) ? reply : null;

    /// <summary>
    /// Null keeps a kind out of the table, and a new kind without a case here ends up there without
    /// any error. Both PastBound kinds send the same bytes: one can be refused by its
    /// Content-Length, the other only by counting what arrives. GzipBomb unpacks to 64 &lt;&lt; 20
    /// = 67,108,864 bytes, but announces only its packed length.
    /// </summary>
    private static Reply? Make(PictureKind kind) => kind switch
    {
        PictureKind.Small => Replies.Body(HostilePictures.SmallPng, "image/png"),
        PictureKind.LargestPreview => Replies.Body(HostilePictures.LargestPreview, "image/png"),
        PictureKind.PastPreview => Replies.Body(HostilePictures.PastPreview, "image/png"),
        PictureKind.Largest => Replies.Body(HostilePictures.LargestPng, "image/png"),
        PictureKind.Html => Replies.Body(HostilePictures.Html, "image/png"),
        PictureKind.PngClaimingHuge => Replies.Body(HostilePictures.PngClaiming(50_000, 50_000), "image/png"),
        PictureKind.JpegClaimingHuge => Replies.Body(HostilePictures.JpegClaiming(60_000, 60_000), "image/jpeg"),
        PictureKind.GifClaimingHuge => Replies.Body(HostilePictures.GifClaiming(65_535, 65_535), "image/gif"),
        PictureKind.BmpClaimingHuge => Replies.Body(HostilePictures.BmpClaiming(100_000, 100_000), "image/bmp"),
        PictureKind.Truncated => Replies.Body(HostilePictures.TruncatedPng(), "image/png"),
        PictureKind.PastBoundAnnounced => Replies.Body(HostilePictures.PaddedPast(Bounds.MaxPictureBytes), "image/png"),
        PictureKind.PastBoundChunked => Replies.Chunked(HostilePictures.PaddedPast(Bounds.MaxPictureBytes), 64 * 1024, "image/png"),
        PictureKind.GzipBomb => Replies.Gzip(new byte[64 << 20], "image/png"),
        PictureKind.NotFound => Replies.Status(404, "Not Found"u8.ToArray()),
        PictureKind.RedirectToFile => Replies.Redirect("file:///etc/passwd"),
        PictureKind.Reset => Replies.ResetAfter(Replies.Head(200, "OK", "Content-Type: image/png", "Content-Length: 5000")),
        PictureKind.Drip => Replies.Drip(HostilePictures.SmallPng, TimeSpan.FromMilliseconds(100)),
        _ => null,
    };
}
