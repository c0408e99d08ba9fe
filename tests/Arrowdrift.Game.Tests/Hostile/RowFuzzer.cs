using System.Globalization;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>What a generated row must turn into: an error line, an entry, or neither (a "null" link).</summary>
internal sealed record RowVerdict(string? Error, ExpectedEntry? Entry);

/// <summary>How far a generated row strays from a good one.</summary>
internal enum RowShape
{
    Any,
    Good,
    WrongType,
    MissingKey,
}

/// <summary>
/// Makes rows of the other-games list from a model, so each row's verdict is known from how it
/// was made: which keys are missing or hold something other than a text, what kind of link and
/// picture address it carries.
/// </summary>
internal sealed class RowFuzzer(Random random, string baseAddress)
{
    public const string StoreKey = "googleplay";

    /// <summary>Links the game may open.</summary>
    private static readonly string[] GoodLinks =
    [
        "https://example.com/games/{0}",
        "http://example.org/a b?x=\"y\"&n={0}",
        "https://example.com/$(touch /tmp/pwned);`id`|cat&rm -rf ~>out<in/{0}",
        "market://details?id=com.maker.game{0}",
        "market://details?id=a b;rm -rf /&x=$(id)'{0}\"",
        "HTTPS://EXAMPLE.COM/UPPER/{0}",
        "https://ехаmple.com/look-alike/{0}",
        "market://details?id=",
    ];

    /// <summary>Links that must never reach the browser, each with the reason the list gives.</summary>
    private static readonly (string Link, string Problem)[] BadLinks =
    [
        ("javascript:alert({0})", OtherScheme),
        ("file:///etc/passwd?{0}", OtherScheme),
        ("data:text/html,<script>alert({0})</script>", OtherScheme),
        ("vbscript:msgbox({0})", OtherScheme),
        ("about:blank#{0}", OtherScheme),
        ("ftp://example.com/{0}", OtherScheme),
        ("example.com/{0}", OtherScheme),
        ("http://", OtherScheme),
        ("market://search?q={0}", "only store links of the form market://details?id=... are opened"),
        ("", "the link is empty"),
        ("https://example.com/{0}\n--new-window", "the link holds a control character"),
        ("https://example.com/\u0000{0}", "the link holds a control character"),
        ("https://example.com/{0}\u2028x", "the link holds a control character"),
    ];

    private const string OtherScheme = "only http, https and market links are opened";

    private static readonly string[] NearMissKeys = ["Name", "name ", "NAME", "Googleplay", "google_play", "image", "IMG", " img"];

    private static readonly PictureKind[] CommonPictures =
    [
        PictureKind.Small, PictureKind.Small, PictureKind.Small, PictureKind.Html, PictureKind.PngClaimingHuge,
        PictureKind.JpegClaimingHuge, PictureKind.GifClaimingHuge, PictureKind.BmpClaimingHuge, PictureKind.Truncated,
        PictureKind.NotFound, PictureKind.RedirectToFile, PictureKind.Reset, PictureKind.NotOnTheWeb,
        PictureKind.NotAnAddress, PictureKind.Empty,
    ];

    private readonly LooseJsonWriter _json = new(random);

    public LooseJsonWriter Json => _json;

    /// <summary>A row's JSON text and its verdict; <paramref name="picture"/> picks the picture, else one is drawn.</summary>
    public (string Json, RowVerdict Verdict) Next(int row, RowShape shape, PictureKind? picture = null, string? name = null)
    {
        // The three keys the list reads, in the order it reads them; each is present as a text unless the shape says otherwise.
        var named = Field.OfText(name ?? Name());
        var (linkText, problem) = Link(row, shape == RowShape.Good);
        var link = Field.OfText(linkText);
        var kind = picture ?? CommonPictures[random.Next(CommonPictures.Length)];
        var img = Field.OfText(PictureKinds.Address(kind, baseAddress));
        var fields = new[] { named, link, img };
        string[] keys = ["name", StoreKey, "img"];

        var spoil = shape switch
        {
            RowShape.WrongType or RowShape.MissingKey => 1 + random.Next(random.Next(4) == 0 ? 3 : 1),
            RowShape.Any => random.Next(6) == 0 ? 1 : 0,
            _ => 0,
        };
        foreach (var at in Enumerable.Range(0, 3).OrderBy(_ => random.Next()).Take(spoil))
        {
            var missing = shape == RowShape.MissingKey || (shape == RowShape.Any && random.Next(2) == 0);
            fields[at] = missing ? Field.Absent(random.Next(3) == 0 ? NearMissKeys[random.Next(NearMissKeys.Length)] : null) : Field.OfOther(NotText());
        }

        var members = new List<(string Key, string Value)>();
        for (var i = 0; i < 3; i++)
        {
            if (fields[i].IsMissing)
            {
                if (fields[i].DecoyKey is { } decoy)
                {
                    members.Add((decoy, _json.Quote("decoy")));
                }
                continue;
            }
            members.Add((keys[i], fields[i].Json ?? _json.Quote(fields[i].Text!)));
        }
        foreach (var other in new[] { "appstore", "windowsphone", "amazon" })
        {
            if (random.Next(3) != 0)
            {
                members.Add((other, random.Next(2) == 0 ? _json.Quote("null") : _json.Any()));
            }
        }
        if (random.Next(4) == 0)
        {
            members.Add((random.Next(2) == 0 ? "extra" : "", random.Next(3) == 0 ? LooseJsonWriter.Nested(random.Next(1, 40)) : _json.Any()));
        }
        var text = _json.Object(members.OrderBy(_ => random.Next()));
        return (text, Judge(row, keys, fields, problem, kind));
    }

    /// <summary>A name as a spreadsheet might hold it, from plain to very unfriendly.</summary>
    public string Name() => random.Next(14) switch
    {
        0 => "Игра " + random.Next(100),
        1 => "🎮 Drift " + random.Next(100),
        2 => "\u202Egnp.exe",
        3 => "A\u200BB\uFEFFC",
        4 => "Say \"hi\" \\ back / forth",
        5 => "tab\there\nnewline\u0000nul\u001b[31mred",
        6 => "",
        7 => "null",
        8 => "<script>alert(1)</script>",
        9 => "{0} %s %n $(id) `id`",
        10 => new string((char)('a' + random.Next(26)), random.Next(500, 3000)),
        _ => "Game " + random.Next(1000).ToString(CultureInfo.InvariantCulture),
    };

    private (string Link, string? Problem) Link(int row, bool good)
    {
        var n = row.ToString(CultureInfo.InvariantCulture);
        var pick = good ? 0 : random.Next(10);
        if (pick < 5)
        {
            return (string.Format(CultureInfo.InvariantCulture, GoodLinks[random.Next(GoodLinks.Length)], n), null);
        }
        if (pick < 7)
        {
            return ("null", null);
        }
        if (pick == 7 && random.Next(4) == 0)
        {
            return ("https://example.com/" + new string('a', 8200), "the link is longer than 8192 characters");
        }
        var (link, problem) = BadLinks[random.Next(BadLinks.Length)];
        return (string.Format(CultureInfo.InvariantCulture, link, n), problem);
    }

    private string NotText() => random.Next(9) == 0
        // Valid JSON, but half of a character pair: no text can be read from it.
        ? (random.Next(2) == 0 ? "\"\\ud800\"" : "\"cut \\udc00 here\"")
        : _json.NotText();

    private static RowVerdict Judge(int row, string[] keys, Field[] fields, string? problem, PictureKind picture)
    {
        for (var i = 0; i < 3; i++)
        {
            if (fields[i].IsMissing)
            {
                return new RowVerdict($"OtherGames: row {row} has no \"{keys[i]}\"; it is left out of the list.", null);
            }
            if (fields[i].Text is null)
            {
                return new RowVerdict($"OtherGames: row {row} holds a value under \"{keys[i]}\" that is not a text; it is left out of the list.", null);
            }
        }
        var link = fields[1].Text!;
        if (link == "null")
        {
            return new RowVerdict(null, null);
        }
        if (problem is not null)
        {
            return new RowVerdict($"OtherGames: row {row} is left out of the list: its store link cannot be opened ({problem}).", null);
        }
        return new RowVerdict(null, new ExpectedEntry(row, fields[0].Text!, link, PictureKinds.Decodes(picture)));
    }

    /// <summary>One of the three keys as written: a text, some other value, or absent (perhaps under a near-miss key).</summary>
    private sealed record Field(bool IsMissing, string? Text, string? Json, string? DecoyKey)
    {
        public static Field OfText(string text) => new(false, text, null, null);

        public static Field OfOther(string json) => new(false, null, json, null);

        public static Field Absent(string? decoyKey) => new(true, null, null, decoyKey);
    }
}
