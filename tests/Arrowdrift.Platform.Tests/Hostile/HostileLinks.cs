using System.Text;
using Arrowdrift.Platform.Device;

namespace Arrowdrift.Platform.Tests.Hostile;

/// <summary>What the link opener must do with a generated link.</summary>
internal enum LinkVerdict
{
    /// <summary>A web page: opened, on the same scheme and host.</summary>
    Web,

    /// <summary>A store page: opened as the store's web page for exactly this id.</summary>
    Store,

    /// <summary>Refused, whatever it holds.</summary>
    Refused,

    /// <summary>Made of any pieces at all: either verdict, as long as what reaches the browser is clean.</summary>
    Either,
}

/// <summary>One generated link; <see cref="StoreId"/> is the id a store link carries.</summary>
internal sealed record HostileLink(string Family, string Link, LinkVerdict Verdict, string? StoreId = null)
{
    public override string ToString() => $"{Family}: {Shown(Link)}";

    public static string Shown(string link)
    {
        var text = new StringBuilder();
        foreach (var c in link.Length > 200 ? link[..200] : link)
        {
            text.Append(c is < ' ' or > '~' ? $"\\u{(int)c:x4}" : c.ToString());
        }
        return link.Length > 200 ? text + $"… ({link.Length} characters)" : text.ToString();
    }
}

/// <summary>
/// A seeded set of links that try every way out of the browser's one argument: other schemes,
/// schemes that only look right, shell metacharacters, quotes, line breaks, NUL, look-alike
/// hosts, store links with odd ids, and lengths far past any page's.
/// </summary>
internal static class HostileLinks
{
    public const int Seed = 7_204;

    private static readonly string[] WebSchemes = ["http://", "https://", "HTTPS://", "HtTp://"];

    private static readonly string[] Hosts =
    [
        "example.com", "EXAMPLE.com", "127.0.0.1", "[::1]", "example.com:8080", "user:pa$$w0rd@example.com",
        "ехаmple.com", "exa\u200bmple.com", "😀.com", "ｅｘａｍｐｌｅ.com", "xn--e1awd7f.com", "b\u00fccher.example",
    ];

    // Harmless inside one argument, fatal if anything on the way read it as a command line.
    private static readonly string[] Meta =
    [
        ";", "|", "&", "&&", "||", "$(reboot)", "${IFS}", "`id`", ">", ">>", "<", " ", "  ", "\"", "'", "*", "?", "~",
        "#", "%", "%00", "%0a", "!", "{", "}", "[", "]", "^", "\\", "--help", "-e", "\u202e", "ü", "Ж", "🎮",
        "\u00a0", "\u3000", "\ufeff", "a", "games", "/", "=", ",",
    ];

    private static readonly string[] Controls = ["\n", "\r", "\r\n", "\t", "\0", "\u0007", "\u001b", "\u007f", "\u0085", "\u009b", "\u2028", "\u2029"];

    private static readonly string[] OtherSchemes =
    [
        "file:", "file://", "FILE:///", "javascript:", "JaVaScRiPt:", "data:", "data:text/html;base64,", "vbscript:", "about:",
        "ftp://", "smb://", "chrome://", "intent://", "ms-settings:", "mailto:", "tel:", "ssh://", "jar:", "blob:", "view-source:",
        "resource://", "steam://", "x-scheme-handler:", "/usr/bin/", "./", "--", "-",
    ];

    // Schemes a reader might take for the real ones: other letters, other colons, hidden marks.
    private static readonly string[] LookAlikeSchemes =
    [
        "һttps://", "https\uff1a//", "ｈｔｔｐｓ://", "http\u200b://", "https;//", "https//", "htps://", "hxxps://", "http\u0430://",
        "market\u200b://details?id=", "ｍarket://details?id=", "market:/details?id=", "market://details?id\uff1d", "market://detail?id=",
        "market://search?q=", "market:", "MARKET://apps?id=",
    ];

    private static readonly string[] StorePrefixes = ["market://details?id=", "MARKET://details?id=", "Market://details?id="];

    private static readonly string[] OddIds =
    [
        "com.quillbrook.arrowdrift", "a b", "\"quoted\"", "'single'", "$(id)", "`reboot`", ";rm -rf ~", "|cat /etc/passwd", "&x=1",
        "<script>", "Жжж", "🎮", "\u202egnp.exe", "%41%00", "", "-n", "--new-window", "../../etc/passwd", "id=x&id=y", "#top",
        "?q", "\u00a0", "\\\\server\\share",
    ];

    public static IReadOnlyList<HostileLink> Build(int seed = Seed)
    {
        var random = new Random(seed);
        var links = new List<HostileLink>();
        for (var i = 0; i < 800; i++)
        {
            links.Add(new("web page", Pick(random, WebSchemes) + Pick(random, Hosts) + "/" + Pieces(random, Meta, random.Next(0, 12)), LinkVerdict.Web));
        }
        for (var i = 0; i < 600; i++)
        {
            var id = string.Concat(Enumerable.Range(0, random.Next(1, 5)).Select(_ => Pick(random, OddIds)));
            links.Add(new("store page", Pick(random, StorePrefixes) + id, LinkVerdict.Store, id));
        }
        for (var i = 0; i < 600; i++)
        {
            links.Add(new("other scheme", Pick(random, OtherSchemes) + Pick(random, Hosts) + "/" + Pieces(random, Meta, random.Next(0, 6)), LinkVerdict.Refused));
        }
        for (var i = 0; i < 600; i++)
        {
            links.Add(new("look-alike scheme", Pick(random, LookAlikeSchemes) + Pick(random, Hosts) + "/" + Pieces(random, Meta, random.Next(0, 6)), LinkVerdict.Refused));
        }
        for (var i = 0; i < 800; i++)
        {
            var good = random.Next(2) == 0
                ? Pick(random, WebSchemes) + Pick(random, Hosts) + "/" + Pieces(random, Meta, random.Next(0, 8))
                : Pick(random, StorePrefixes) + Pick(random, OddIds);
            var at = random.Next(good.Length + 1);
            links.Add(new("line break or control", good.Insert(at, Pick(random, Controls)), LinkVerdict.Refused));
        }
        foreach (var length in new[] { BrowserLink.MaxLength + 1, 20_000, 100_000, 1_000_000 })
        {
            links.Add(new("too long", "https://example.com/" + new string('a', length - 20), LinkVerdict.Refused));
            links.Add(new("too long", "market://details?id=" + new string('b', length - 20), LinkVerdict.Refused));
            links.Add(new("too long", "https://example.com/" + string.Concat(Enumerable.Repeat("$(reboot);", length / 10)), LinkVerdict.Refused));
        }
        links.Add(new("longest", "https://example.com/" + new string('a', BrowserLink.MaxLength - 20), LinkVerdict.Web));
        links.Add(new("longest", "market://details?id=" + new string('b', BrowserLink.MaxLength - 20), LinkVerdict.Store, new string('b', BrowserLink.MaxLength - 20)));
        links.Add(new("longest", "https://example.com/" + string.Concat(Enumerable.Repeat("\"$(id)\" ", (BrowserLink.MaxLength - 20) / 8)), LinkVerdict.Web));
        for (var i = 0; i < 1600; i++)
        {
            var pieces = Enumerable.Range(0, random.Next(1, 10)).Select(_ => random.Next(6) switch
            {
                0 => Pick(random, WebSchemes),
                1 => Pick(random, OtherSchemes),
                2 => Pick(random, LookAlikeSchemes),
                3 => Pick(random, Hosts),
                4 => random.Next(8) == 0 ? Pick(random, Controls) : Pick(random, OddIds),
                _ => Pick(random, Meta),
            });
            links.Add(new("any pieces", string.Concat(pieces), LinkVerdict.Either));
        }
        return links;
    }

    private static string Pick(Random random, string[] from) => from[random.Next(from.Length)];

    private static string Pieces(Random random, string[] from, int count) => string.Concat(Enumerable.Range(0, count).Select(_ => Pick(random, from)));
}
