using System.Numerics;
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The settings panel of the menu and of the pause panel: the two levels, the animation speed,
/// the landing preview, the palette and the language, each taking effect as it is changed and
/// kept in the player's options. It stands over everything of its screen until Done or Escape.
/// </summary>
public sealed class SettingsPanel : Component
{
    private static readonly string[] PaletteKeys = ["settings.palette.standard", "settings.palette.color-blind", "settings.palette.high-contrast"];

    public Slider musicSlider = null!;
    public Slider effectsSlider = null!;
    public Button speedButton = null!;
    public ToggleButton previewToggle = null!;
    public Button paletteButton = null!;
    public Button languageButton = null!;
    public Button doneButton = null!;

    /// <summary>Where the panel stands while open: the middle of its screen's view.</summary>
    public Vector3 shownPosition;

    /// <summary>Run after the panel has set a new language (the menu's own language switch follows it).</summary>
    public List<Action> OnLanguageChanged { get; } = [];

    public bool IsOpen { get; private set; }

    private static PlayerOptions Options => PlayerOptions.Current;

    protected override void Start()
    {
        ShowOptions();
        musicSlider.OnChange.Add(slider => Options.MusicVolume = slider.Value);
        effectsSlider.OnChange.Add(slider => Options.EffectsVolume = slider.Value);
        speedButton.OnClick.Add(_ => NextSpeed());
        previewToggle.OnToggle.Add(toggle => Options.LandingPreview = toggle.IsOn);
        paletteButton.OnClick.Add(_ => NextPalette());
        languageButton.OnClick.Add(_ => NextLanguage());
        doneButton.OnClick.Add(_ => Close());
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        ShowOptions();
        GameObject.Position = shownPosition;
        Engine.Keyboard.Clear();
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        GameObject.Position = GOHelper.ParkingPoint;
        Engine.Keyboard.Clear();
        Engine.Panels.Closed(this);
    }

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
        LocalizationService.Language = language;
        Preferences.SetString(SaveKeys.Language, language);
        foreach (var handler in OnLanguageChanged.ToArray())
        {
            handler();
        }
    }

    /// <summary>Puts every control in the state the options hold, raising no change.</summary>
    private void ShowOptions()
    {
        musicSlider.SetWithoutNotice(Options.MusicVolume);
        effectsSlider.SetWithoutNotice(Options.EffectsVolume);
        ButtonCaption.Show(speedButton, "settings.speed." + Options.AnimationSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ButtonCaption.Show(paletteButton, PaletteKeys[(int)Options.Palette]);
        previewToggle.SetWithoutNotice(Options.LandingPreview);
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);
}
