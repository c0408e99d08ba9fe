using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// The player's language and region as the system reports them (LC_ALL, LC_MESSAGES, LANG, the
/// usual order on Unix). Tests and the command line can set them instead, for one host (see
/// <see cref="HostScope"/>).
/// </summary>
public static class SystemLocale
{
    private static readonly HostScoped<Overrides> Scoped = new(() => new Overrides(null, null));

    /// <summary>The system language as an English name, for example "Russian", "English" or "German"; "Unknown" when none is set.</summary>
    public static string Language => Scoped.Value.Language ?? LanguageName(LanguageCode(ReadLocale()));

    /// <summary>Two-letter region code in upper case, for example "DE"; empty when the system names none.</summary>
    public static string Region => Scoped.Value.Region ?? RegionCode(ReadLocale());

    public static void Override(string? language, string? region = null) => Scoped.Use(new Overrides(language, region));

    private static string ReadLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value;
            }
        }
        return "";
    }

    internal static string LanguageCode(string locale)
    {
        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code is "c" or "posix" ? "" : code;
    }

    internal static string RegionCode(string locale)
    {
        var start = locale.IndexOfAny(['_', '-']);
        if (start < 0)
        {
            return "";
        }
        var rest = locale[(start + 1)..];
        var end = rest.IndexOfAny(['.', '@']);
        var region = end < 0 ? rest : rest[..end];
        return region.Length == 2 ? region.ToUpperInvariant() : "";
    }

    private static string LanguageName(string code) => code switch
    {
        "ru" => "Russian",
        "en" => "English",
        "de" => "German",
        "fr" => "French",
        "es" => "Spanish",
        "it" => "Italian",
        "uk" => "Ukrainian",
        "pl" => "Polish",
        "pt" => "Portuguese",
        "" => "Unknown",
        _ => code,
    };

    private sealed record Overrides(string? Language, string? Region);
}
