using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Localization;

/// <summary>
/// The language the game speaks. Setting it re-translates every localized label at once and is
/// remembered in a small file of the service's own, so the next run starts in it; the very first
/// run follows the system language when the game has texts for it. Each host has its own tables,
/// labels and language (see <see cref="HostScope"/>).
/// </summary>
public static class LocalizationService
{
    public const string FileName = "language.json";

    private static readonly HostScoped<Languages> Scoped = new(() => new Languages());

    private static Languages Own => Scoped.Value;

    public static string Language => Own.Language;

    /// <summary>Speaks <paramref name="language"/> from now on: every localized label shows it at once, and it is remembered.</summary>
    public static void Use(string language) => Own.Language = language;

    public static IEnumerable<string> Languages => Own.Names;

    /// <summary>Adds the texts of one language; the application's default language, else the first added, is the fallback for missing keys.</summary>
    public static void AddTable(string language, IReadOnlyDictionary<string, string> texts) => Own.AddTable(language, texts);

    /// <summary>Starts with the remembered language, or on a first run with the system's when there are texts for it.</summary>
    public static void Load(PreferenceStore memory) => Own.Load(memory);

    /// <summary>The text for a key in the current language, the fallback language's when missing, else the key itself.</summary>
    public static string Get(string key) => Own.Get(key);

    /// <summary>The text for a key in the current language or the fallback language; false when no table has it.</summary>
    public static bool TryGet(string key, out string text) => Own.TryGet(key, out text);

    /// <summary>The key's text, or <paramref name="otherwise"/> when the game has no text for it.</summary>
    public static string GetOr(string key, string otherwise) => TryGet(key, out var text) ? text : otherwise;

    public static bool Has(string language, string key) => Own.Has(language, key);

    /// <summary>Forgets tables, labels and memory (tests).</summary>
    public static void Reset() => Scoped.Use(new Languages());

    internal static void Register(LocalizedText label) => Own.Register(label);

    internal static void Unregister(LocalizedText label) => Own.Unregister(label);
}
