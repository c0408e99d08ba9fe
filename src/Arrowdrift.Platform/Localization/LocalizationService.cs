using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Identity;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Localization;

/// <summary>
/// The language the game speaks. Setting it re-translates every localized label at once and is
/// remembered in a small file of the service's own, so the next run starts in it; the very first
/// run follows the system language when the game has texts for it.
/// </summary>
public static class LocalizationService
{
    public const string FileName = "language.json";
    private const string LanguageKey = "language";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> Tables = new(StringComparer.Ordinal);
    private static readonly List<LocalizedText> Labels = [];
    private static PreferenceStore _memory = PreferenceStore.InMemory();
    private static string _language = AppIdentity.Current.DefaultLanguage;
    private static string _fallback = AppIdentity.Current.DefaultLanguage;

    public static string Language
    {
        get => _language;
        set
        {
            if (!Tables.ContainsKey(value))
            {
                throw new ArgumentException($"no texts for the language \"{value}\"", nameof(value));
            }
            _language = value;
            _memory.SetString(LanguageKey, value);
            foreach (var label in Labels)
            {
                label.Refresh();
            }
        }
    }

    public static IEnumerable<string> Languages => Tables.Keys;

    /// <summary>Adds the texts of one language; the application's default language, else the first added, is the fallback for missing keys.</summary>
    public static void AddTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        if (Tables.Count == 0 || language == AppIdentity.Current.DefaultLanguage)
        {
            _fallback = language;
            _language = language;
        }
        Tables[language] = texts;
    }

    /// <summary>Starts with the remembered language, or on a first run with the system's when there are texts for it.</summary>
    public static void Load(PreferenceStore memory)
    {
        _memory = memory;
        var remembered = memory.GetString(LanguageKey);
        var system = SystemLocale.Language;
        _language = Tables.ContainsKey(remembered) ? remembered : Tables.ContainsKey(system) ? system : _fallback;
    }

    /// <summary>The text for a key in the current language, the fallback language's when missing, else the key itself.</summary>
    public static string Get(string key)
    {
        if (Tables.TryGetValue(_language, out var table) && table.TryGetValue(key, out var text))
        {
            return text;
        }
        return Tables.TryGetValue(_fallback, out var fallback) && fallback.TryGetValue(key, out var other) ? other : key;
    }

    /// <summary>The text for a key in the current language or the fallback language; false when no table has it.</summary>
    public static bool TryGet(string key, out string text)
    {
        text = Get(key);
        return !ReferenceEquals(text, key) || Has(_language, key) || Has(_fallback, key);
    }

    /// <summary>The key's text, or <paramref name="otherwise"/> when the game has no text for it.</summary>
    public static string GetOr(string key, string otherwise) => TryGet(key, out var text) ? text : otherwise;

    public static bool Has(string language, string key) => Tables.TryGetValue(language, out var table) && table.ContainsKey(key);

    /// <summary>Forgets tables, labels and memory (tests).</summary>
    public static void Reset()
    {
        Tables.Clear();
        Labels.Clear();
        _memory = PreferenceStore.InMemory();
        _language = AppIdentity.Current.DefaultLanguage;
        _fallback = AppIdentity.Current.DefaultLanguage;
    }

    internal static void Register(LocalizedText label) => Labels.Add(label);

    internal static void Unregister(LocalizedText label) => Labels.Remove(label);
}
