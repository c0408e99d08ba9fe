using System.Globalization;
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Settings;

/// <summary>
/// What the player sets in the settings panel, kept in options.json in the user's config folder:
/// <code>
/// { "musicVolume": 80, "effectsVolume": 100, "animationSpeed": 2, "landingPreview": "on", "palette": "color-blind", "howToPanel": "off", "adPlaceholders": "off" }
/// </code>
/// Volumes are percentages. Every change is written at once, whole and atomically; a file that
/// cannot be read is set aside by the store with one error line, and a value that makes no sense
/// falls back to its default with one error line of its own. The language is not here: the
/// localization service keeps it in language.json.
/// </summary>
public sealed class PlayerOptions
{
    public const string FileName = "options.json";

    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string AnimationSpeedKey = "animationSpeed";
    public const string LandingPreviewKey = "landingPreview";
    public const string PaletteKey = "palette";
    public const string HowToPanelKey = "howToPanel";
    public const string AdPlaceholdersKey = "adPlaceholders";

    /// <summary>The speeds offered: as designed, twice and four times as fast.</summary>
    public static IReadOnlyList<int> Speeds => SpeedList;

    private static readonly int[] SpeedList = [1, 2, 4];

    private static readonly string[] PaletteNames = ["standard", "color-blind", "high-contrast"];

    private readonly PreferenceStore _store;
    private int _musicPercent = 100;
    private int _effectsPercent = 100;
    private int _speed = 1;
    private bool _landingPreview = true;
    private PaletteKind _palette = PaletteKind.Standard;
    private bool _howToPanel = true;
    private bool _adPlaceholders;

    private PlayerOptions(PreferenceStore store)
    {
        _store = store;
        Read();
    }

    public static string DefaultPath => Path.Combine(UserFolders.ConfigDirectory, FileName);

    /// <summary>Raised after every change, with what changed.</summary>
    public event Action<OptionKind>? Changed;

    /// <summary>Music level, 0 to 1, over the music switch: the switch still mutes it.</summary>
    public float MusicVolume
    {
        get => _musicPercent / 100f;
        set => SetPercent(ref _musicPercent, value, MusicVolumeKey, OptionKind.MusicVolume);
    }

    /// <summary>Effects level, 0 to 1: drag, drop, score chimes and control clicks.</summary>
    public float EffectsVolume
    {
        get => _effectsPercent / 100f;
        set => SetPercent(ref _effectsPercent, value, EffectsVolumeKey, OptionKind.EffectsVolume);
    }

    /// <summary>1, 2 or 4: how much faster slides, fades, balloons and count-ups run than designed.</summary>
    public int AnimationSpeed
    {
        get => _speed;
        set
        {
            if (!SpeedList.Contains(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the animation speed is 1, 2 or 4");
            }
            if (_speed == value)
            {
                return;
            }
            _speed = value;
            _store.SetInt(AnimationSpeedKey, value);
            Changed?.Invoke(OptionKind.AnimationSpeed);
        }
    }

    /// <summary>Whether a held piece shows where its blocks would come to rest.</summary>
    public bool LandingPreview
    {
        get => _landingPreview;
        set => SetSwitch(ref _landingPreview, value, LandingPreviewKey, OptionKind.LandingPreview);
    }

    /// <summary>
    /// Whether the simulated ads service's banner and full-view placeholders are drawn. Off by
    /// default: the service runs all the same, but a desktop game with no ads shows none.
    /// </summary>
    public bool AdPlaceholders
    {
        get => _adPlaceholders;
        set => SetSwitch(ref _adPlaceholders, value, AdPlaceholdersKey, OptionKind.AdPlaceholders);
    }

    public PaletteKind Palette
    {
        get => _palette;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "no such palette");
            }
            if (_palette == value)
            {
                return;
            }
            _palette = value;
            _store.SetString(PaletteKey, PaletteNames[(int)value]);
            Changed?.Invoke(OptionKind.Palette);
        }
    }

    /// <summary>Whether the how-to panel greets the player's first game; off once they chose "Don't show again".</summary>
    public bool HowToPanel
    {
        get => _howToPanel;
        set
        {
            if (_howToPanel == value)
            {
                return;
            }
            _howToPanel = value;
            _store.SetString(HowToPanelKey, value ? "on" : "off");
            Changed?.Invoke(OptionKind.HowToPanel);
        }
    }

    /// <summary>The next speed after the current one, back to 1 after 4.</summary>
    public int NextSpeed() => SpeedList[(Array.IndexOf(SpeedList, _speed) + 1) % SpeedList.Length];

    public static PlayerOptions InMemory() => new(PreferenceStore.InMemory());

    /// <summary>Opens (or, when missing, will create) the options file at <paramref name="path"/>.</summary>
    public static PlayerOptions Open(string path) => new(PreferenceStore.Open(path));

    private void SetSwitch(ref bool field, bool value, string key, OptionKind kind)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        _store.SetString(key, value ? "on" : "off");
        Changed?.Invoke(kind);
    }

    private void SetPercent(ref int field, float value, string key, OptionKind kind)
    {
        var percent = float.IsNaN(value) ? field : (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f);
        if (percent == field)
        {
            return;
        }
        field = percent;
        _store.SetInt(key, percent);
        Changed?.Invoke(kind);
    }

    private void Read()
    {
        _musicPercent = ReadPercent(MusicVolumeKey);
        _effectsPercent = ReadPercent(EffectsVolumeKey);
        if (_store.HasKey(AnimationSpeedKey))
        {
            var speed = _store.GetInt(AnimationSpeedKey, -1);
            if (SpeedList.Contains(speed))
            {
                _speed = speed;
            }
            else
            {
                Unusable(AnimationSpeedKey, "1, 2 or 4", "1");
            }
        }
        _landingPreview = ReadSwitch(LandingPreviewKey, true);
        _adPlaceholders = ReadSwitch(AdPlaceholdersKey, false);
        _howToPanel = ReadSwitch(HowToPanelKey, true);
        if (_store.HasKey(PaletteKey))
        {
            var index = Array.IndexOf(PaletteNames, _store.GetString(PaletteKey).Trim().ToLowerInvariant());
            if (index >= 0)
            {
                _palette = (PaletteKind)index;
            }
            else
            {
                Unusable(PaletteKey, string.Join(", ", PaletteNames.Select(n => $"\"{n}\"")), "standard");
            }
        }
    }

    private bool ReadSwitch(string key, bool fallback)
    {
        if (!_store.HasKey(key))
        {
            return fallback;
        }
        switch (_store.GetString(key).Trim().ToLowerInvariant())
        {
            case "on":
                return true;
            case "off":
                return false;
            default:
                Unusable(key, "\"on\" or \"off\"", fallback ? "on" : "off");
                return fallback;
        }
    }

    private int ReadPercent(string key)
    {
        if (!_store.HasKey(key))
        {
            return 100;
        }
        var percent = _store.GetInt(key, -1);
        if (percent is >= 0 and <= 100)
        {
            return percent;
        }
        Unusable(key, "a whole number from 0 to 100", "100");
        return 100;
    }

    // The value itself is not quoted: it could be any length of anything.
    private void Unusable(string key, string expected, string fallback) =>
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Options: {_store.FilePath ?? FileName} holds a \"{key}\" that is not {expected}; using {fallback}"));
}
