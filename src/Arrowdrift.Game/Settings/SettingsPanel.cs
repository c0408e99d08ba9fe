using System.Numerics;
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Settings;

/// <summary>
/// The settings panel of the menu and of the pause panel: the two levels, the animation speed,
/// the landing preview, the palette, the language and the ad placeholders, each taking effect as it is changed and
/// kept in the player's options. It stands over everything of its screen until Done or Escape.
/// </summary>
public sealed class SettingsPanel : ParkedPanel
{
    private static readonly string[] PaletteKeys = ["settings.palette.standard", "settings.palette.color-blind", "settings.palette.high-contrast"];

    public Slider MusicSlider = null!;
    public Slider EffectsSlider = null!;
    public Button SpeedButton = null!;
    public ToggleButton PreviewToggle = null!;
    public Button PaletteButton = null!;
    public Button LanguageButton = null!;
    public ToggleButton AdPlaceholdersToggle = null!;
    public Button DoneButton = null!;

    /// <summary>Run after the panel has set a new language (the menu's own language switch follows it).</summary>
    public List<Action> OnLanguageChanged { get; } = [];

    /// <summary>The player's options of this run, which the panel shows and sets.</summary>
    public PlayerOptions Options = PlayerOptions.InMemory();

    protected override void Start()
    {
        ShowOptions();
        MusicSlider.OnChange.Add(slider => Options.MusicVolume = slider.Value);
        EffectsSlider.OnChange.Add(slider => Options.EffectsVolume = slider.Value);
        SpeedButton.OnClick.Add(_ => NextSpeed());
        PreviewToggle.OnToggle.Add(toggle => Options.LandingPreview = toggle.IsOn);
        PaletteButton.OnClick.Add(_ => NextPalette());
        LanguageButton.OnClick.Add(_ => NextLanguage());
        AdPlaceholdersToggle.OnToggle.Add(toggle => Options.AdPlaceholders = toggle.IsOn);
        DoneButton.OnClick.Add(_ => Close());
    }

    protected override void BeforeOpening() => ShowOptions();

    public void NextSpeed()
    {
        Options.AnimationSpeed = Options.NextSpeed();
        ShowOptions();
    }

    public void NextPalette()
    {
        Options.Palette = (PaletteKind)(((int)Options.Palette + 1) % PaletteKeys.Length);
        ShowOptions();
    }

    /// <summary>As the menu's language switch does: the service re-translates every label and the choice is stored.</summary>
    public void NextLanguage()
    {
        var language = LocalizationService.Language == "Russian" ? "English" : "Russian";
        LocalizationService.Use(language);
        Preferences.SetString(SaveKeys.Language, language);
        foreach (var handler in OnLanguageChanged.ToArray())
        {
            handler();
        }
    }

    /// <summary>Puts every control in the state the options hold, raising no change.</summary>
    private void ShowOptions()
    {
        MusicSlider.SetWithoutNotice(Options.MusicVolume);
        EffectsSlider.SetWithoutNotice(Options.EffectsVolume);
        ButtonCaption.Show(SpeedButton, "settings.speed." + Options.AnimationSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ButtonCaption.Show(PaletteButton, PaletteKeys[(int)Options.Palette]);
        PreviewToggle.SetWithoutNotice(Options.LandingPreview);
        AdPlaceholdersToggle.SetWithoutNotice(Options.AdPlaceholders);
    }

}
