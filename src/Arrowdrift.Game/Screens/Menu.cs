using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The menu: the three scores, play (or continue / new game when a game is saved), the sound
/// and language switches, the store button; the back key quits.
/// </summary>
public sealed class Menu : Component
{
    /// <summary>Seconds of the fade that uncovers the menu.</summary>
    public const float FadeSeconds = 0.45f;

    /// <summary>
    /// Seconds of the fade that covers the menu as it leaves; the next scene loads the moment it
    /// is dark, so a board is reached a quarter of a second after play.
    /// </summary>
    public const float LeavingFadeSeconds = 0.25f;

    private static readonly WaitForSeconds Wait02 = new(0.2);

    /// <summary>The play panel's scale closed round the play control, and open under both controls.</summary>
    public static readonly Vector3 PlayPanelClosed = new(5.7f, 5f, 1f);
    public static readonly Vector3 PlayPanelOpen = new(15f, 5f, 1f);

    /// <summary>Play, or continue when a game is saved.</summary>
    public Button playButton = null!;

    /// <summary>New game beside continue: throws the saved game away.</summary>
    public Button resetButton = null!;

    /// <summary>Despite its name, the store button.</summary>
    public Button _newGameButton = null!;

    public ToggleButton btnSound = null!;
    public ToggleButton btnLanguage = null!;

    /// <summary>The panel behind play, widened under both controls when continue opens.</summary>
    public TweenSpriteScale playPanel = null!;

    /// <summary>Move play and new game apart when continue opens.</summary>
    public TweenPosition playPosition = null!;
    public TweenPosition resetPosition = null!;

    /// <summary>The full-window fade in and out of the menu.</summary>
    public TweenAlpha foreground = null!;

    public TextLabel totalScore = null!;
    public TextLabel bestScore = null!;
    public TextLabel currentScore = null!;

    /// <summary>Continue and new game are showing; a second play goes into the saved game.</summary>
    public bool openContinue;

    public SoundManager? soundManager;

    /// <summary>The play panel's sizes were set once, on the first time the menu came up.</summary>
    public bool firstAccess;

    /// <summary>The store page and the game's id there, for the store button.</summary>
    public string _linkGoogleplay = "";
    public string _appidGoogleplay = "";

    /// <summary>The line that names files the game could not use, the first time the menu opens after it happened.</summary>
    public TextLabel? fileNote;

    /// <summary>Opens the high scores and statistics (so does the S key).</summary>
    public Button? btnStatistics;
    public StatisticsScreen? statistics;

    /// <summary>Asked before the back key quits.</summary>
    public ConfirmPanel? quitConfirm;

    protected override void Awake() => SaveLoad.LoadAllData();

    protected override void Start()
    {
        soundManager = Engine.Find("SoundManager")?.GetComponent<SoundManager>();
        btnSound.IsOn = SoundManager.soundEnable;
        if (!Preferences.HasKey(SaveKeys.Language))
        {
            Preferences.SetString(SaveKeys.Language, LocalizationService.Language);
        }
        if (Preferences.GetString(SaveKeys.Language) == "Russian")
        {
            btnLanguage.IsOn = false;
        }
        playButton.OnClick.Add(_ => PlayGame());
        resetButton.OnClick.Add(_ => ResetGame());
        btnSound.OnToggle.Add(SoundButton);
        btnLanguage.OnToggle.Add(SwitchLanguage);
        _newGameButton.OnClick.Add(_ => OpenLinkStore());
        btnStatistics?.OnClick.Add(_ => statistics?.Open());
        totalScore.Text = ScoreTexts.Of(AllValues.totalScore);
        bestScore.Text = ScoreTexts.Of(AllValues.bestScore);
        currentScore.Text = ScoreTexts.Of(AllValues.currentScore);
        if (fileNote is not null)
        {
            fileNote.Text = FileNote.Compose(FileNotices.Take());
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var asking = quitConfirm is { IsOpen: true };
        if (input.IsPressed(Key.S) && !asking)
        {
            statistics?.Toggle();
        }
        // Open panels have taken their Escape already: this one is the bare menu's.
        if (input.BackPressed && !asking)
        {
            if (quitConfirm is null)
            {
                Engine.Quit();
            }
            else
            {
                quitConfirm.Ask(Engine.Quit);
            }
        }
    }

    public void PlayGame()
    {
        if (openContinue || !AllValues.continueGame)
        {
            StartRoutine(LoadLevel(2));
            return;
        }
        playPanel.PlayForward();
        playPosition.PlayForward();
        resetPosition.PlayForward();
        openContinue = true;
        // The play control reads "Continue" once the continue panel is open.
        if (ButtonCaption.Of(playButton) is { } caption)
        {
            caption.Key = "menu.continue";
        }
    }

    public void ResetGame()
    {
        SaveLoad.SaveNewGame();
        StartRoutine(LoadLevel(2));
    }

    public void SoundButton(ToggleButton sender)
    {
        SoundManager.soundEnable = sender.IsOn;
        soundManager?.SwitchSound();
    }

    public void SwitchLanguage(ToggleButton sender)
    {
        var language = sender.IsOn ? "English" : "Russian";
        LocalizationService.Language = language;
        Preferences.SetString(SaveKeys.Language, language);
    }

    public void OpenLinkStore() => AppstoreHandler.Instance?.openAppInStore(_appidGoogleplay, _linkGoogleplay);

    public void RepositionForeground() => foreground.GameObject.Position = GOHelper.ParkingPoint;

    public void SetTweenerData()
    {
        if (firstAccess)
        {
            return;
        }
        firstAccess = true;
        StartRoutine(YieldSetTweenerData());
    }

    public IEnumerator YieldSetTweenerData()
    {
        yield return Wait02;
        playPanel.from = PlayPanelClosed;
        playPanel.to = PlayPanelOpen;
        playPanel.StartDelay = 0f;
        playPanel.ResetToBeginning();
    }

    public IEnumerator LoadLevel(int level)
    {
        foreground.GameObject.Position = new Vector3(0f, 0f, -9f);
        foreground.Duration = LeavingFadeSeconds;
        foreground.PlayReverse();
        // Loaded as soon as the view is dark: the next scene does not wait out a second after it.
        yield return new WaitUntil(() => !foreground.Enabled);
        Engine.LoadScene(level);
    }
}
