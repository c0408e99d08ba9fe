/*
 * Looks a text up by key in the current language's table, then in the fallback's, and gives back
 * the key itself when both lack it. Tables must be added before Load, which picks the starting
 * language. Setting Language later saves the choice and refreshes the registered labels.
 */
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Identity;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Localization;

/// <summary>One host's string tables, its localized labels and the language they show (see <see cref="LocalizationService"/>).</summary>
internal sealed class Languages
{
    private const string LanguageKey = "language";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<LocalizedText> _labels = [];
    private PreferenceStore _memory = PreferenceStore.InMemory();
    private string _language = AppIdentity.Current.DefaultLanguage;
    private string _fallback = AppIdentity.Current.DefaultLanguage;

    public string Language
    {
        get => _language;
        set
        {
            if (!_tables.ContainsKey(value))
            {
                throw new ArgumentException($"no texts for the language \"{value}\"", nameof(value));
            }
            _language = value;
            _memory.SetString(LanguageKey, value);
            // Changing the label list from within Refresh would make this loop throw.
            foreach (var label in _labels)
            {
                label.Refresh();
            }
        }
    }

    public IEnumerable<string> Names => _tables.Keys;

    public void AddTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        // The default language takes both roles even when added after other tables, so adding it
        // after Load would undo the loaded choice.
        if (_tables.Count == 0 || language == AppIdentity.Current.DefaultLanguage)
        {
            _fallback = language;
            _language = language;
        }
        _tables[language] = texts;
    }

    public void Load(PreferenceStore memory)
    {
        _memory = memory;
        var remembered = memory.GetString(LanguageKey);
        var system = SystemLocale.Language;
        // Sets the field, not the property, so a language taken from the system is not saved as a
        // choice.
        _language = _tables.ContainsKey(remembered) ? remembered : _tables.ContainsKey(system) ? system : _fallback;
    }

    public string Get(string key)
    {
        if (_tables.TryGetValue(_language, out var table) && table.TryGetValue(key, out var text))
        {
            return text;
        }
        return _tables.TryGetValue(_fallback, out var fallback) && fallback.TryGetValue(key, out var other) ? other : key;
    }

    public bool TryGet(string key, out string text)
    {
        text = Get(key);
        // A miss returns the key object itself, but a table may hold that same object as its text,
        // so equal references still need both lookups.
        return !ReferenceEquals(text, key) || Has(_language, key) || Has(_fallback, key);
    }

    public bool Has(string language, string key) => _tables.TryGetValue(language, out var table) && table.ContainsKey(key);

    public void Register(LocalizedText label) => _labels.Add(label);

    public void Unregister(LocalizedText label) => _labels.Remove(label);
}
