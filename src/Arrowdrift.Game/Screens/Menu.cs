using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Device;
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
/// and language switches, the store button; the back key quits. New game (and Ctrl+N) asks
/// first while a saved game with moves in it would be lost; Ctrl+Q quits, asking first while a
/// saved game waits; F1 or "?" opens the help, S the statistics.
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

    private static readonly WaitForSeconds PlayPanelDelay = new(0.2);

    /// <summary>The play panel's scale closed round the play control, and open under both controls.</summary>
    public static readonly Vector3 PlayPanelClosed = new(5.7f, 5f, 1f);
    public static readonly Vector3 PlayPanelOpen = new(15f, 5f, 1f);

    /// <summary>The saved state as the menu shows it: loaded when the menu is made.</summary>
    public GameSaves Saves { get; } = new(new Scores());

    public Button PlayButton = null!;

    /// <summary>New game beside continue: throws the saved game away.</summary>
    public Button NewGameButton = null!;

    /// <summary>Despite its name, the store button.</summary>
    public Button StoreButton = null!;

    public ToggleButton SoundToggle = null!;
    public ToggleButton LanguageToggle = null!;

    /// <summary>The panel behind play, widened under both controls when continue opens.</summary>
    public TweenSpriteScale PlayPanel = null!;

    /// <summary>Move play and new game apart when continue opens.</summary>
    public TweenPosition PlaySlide = null!;
    public TweenPosition NewGameSlide = null!;

    /// <summary>The full-window fade in and out of the menu.</summary>
    public TweenAlpha Dimming = null!;

    public TextLabel TotalScoreText = null!;
    public TextLabel BestScoreText = null!;
    public TextLabel CurrentScoreText = null!;

    /// <summary>Continue and new game are showing; a second play goes into the saved game.</summary>
    public bool PlayChoicesShown;

    public MusicPlayer? Music;

    /// <summary>The run's sound switch.</summary>
    public SoundSwitch SoundSwitch = new();

    /// <summary>The play panel's sizes were set once, on the first time the menu came up.</summary>
    public bool FirstVisit;

    /// <summary>The game's own web page, for the store button.</summary>
    public string StorePage = "";

    /// <summary>The line that names files the game could not use, the first time the menu opens after it happened.</summary>
    public TextLabel? FileNoteText;

    /// <summary>Opens the high scores and statistics (so does the S key).</summary>
    public Button? StatisticsButton;
    public StatisticsScreen? StatisticsView;

    /// <summary>Asked before the back key quits.</summary>
    public ConfirmPanel? QuitQuestion;

    /// <summary>Asked before a new game throws away the saved one.</summary>
    public ConfirmPanel? NewGameQuestion;

    /// <summary>The help with every key (F1, "?" or the help control).</summary>
    public Button? HelpButton;
    public HelpPanel? Help;

    /// <summary>The fade out has begun: the menu takes no more orders.</summary>
    public bool Leaving;

    /// <summary>The undo history of the saved game, checked here against it before the menu names the files it set aside.</summary>
    public UndoHistory? History;

    /// <summary>The run's statistics.</summary>
    public GameStatistics Statistics = new();

    protected override void Awake()
    {
        Saves.LoadAllData();
        if (Saves.ContinueGame)
        {
            History?.GoWith(SavedGameDigest.Of(Saves.FieldEntries, Saves.Scores.CurrentScore, Saves.Scores.TotalScore));
        }
    }

    protected override void Start()
    {
        Music = Engine.Find("Music Player")?.GetComponent<MusicPlayer>();
        SoundToggle.IsOn = SoundSwitch.On;
        if (!Preferences.HasKey(SaveKeys.Language))
        {
            Preferences.SetString(SaveKeys.Language, LocalizationService.Language);
        }
        if (Preferences.GetString(SaveKeys.Language) == "Russian")
        {
            LanguageToggle.IsOn = false;
        }
        PlayButton.OnClick.Add(_ => PlayGame());
        NewGameButton.OnClick.Add(_ => AskNewGame());
        SoundToggle.OnToggle.Add(OnSoundToggled);
        LanguageToggle.OnToggle.Add(SwitchLanguage);
        StoreButton.OnClick.Add(_ => OpenStorePage());
        StatisticsButton?.OnClick.Add(_ => StatisticsView?.Open());
        HelpButton?.OnClick.Add(_ => Help?.Open());
        TotalScoreText.Text = ScoreTexts.Of(Saves.Scores.TotalScore);
        BestScoreText.Text = ScoreTexts.Of(Saves.Scores.BestScore);
        CurrentScoreText.Text = ScoreTexts.Of(Saves.Scores.CurrentScore);
        if (FileNoteText is not null)
        {
            FileNoteText.Text = FileNote.Compose(FileNotices.Take());
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var asking = QuitQuestion is { IsOpen: true };
        if (!Leaving)
        {
            ReadShortcuts(input);
        }
        // Open panels have taken their Escape already: this one is the bare menu's.
        if (input.BackPressed && !asking)
        {
            if (QuitQuestion is null)
            {
                Engine.Quit();
            }
            else
            {
                QuitQuestion.Ask(Engine.Quit);
            }
        }
    }

    private void ReadShortcuts(InputState input)
    {
        if (Shortcuts.QuestionOpen(Engine))
        {
            return;
        }
        if (Shortcuts.NewGame(input))
        {
            Shortcuts.CloseOpenPanels(Engine);
            AskNewGame();
        }
        else if (Shortcuts.Quit(input))
        {
            Shortcuts.CloseOpenPanels(Engine);
            QuitFromKeys();
        }
        else if (Shortcuts.Help(input) && Shortcuts.MayToggle(Engine, Help))
        {
            Help!.Toggle();
        }
        else if (Shortcuts.Statistics(input) && Shortcuts.MayToggle(Engine, StatisticsView))
        {
            StatisticsView!.Toggle();
        }
    }

    /// <summary>
    /// The statistics were reset: every high score and total goes with them, so the record and the
    /// total are now what the saved game keeps (nothing without one), on the menu and in the file.
    /// </summary>
    public void ForgetRecord()
    {
        var scores = Saves.Scores;
        scores.BestScore = scores.TotalScore = Saves.ContinueGame ? scores.CurrentScore : 0;
        Saves.SaveRecord();
        TotalScoreText.Text = ScoreTexts.Of(scores.TotalScore);
        BestScoreText.Text = ScoreTexts.Of(scores.BestScore);
    }

    /// <summary>A saved game with moves in it would be lost by a new game (one the statistics lost track of counts as such).</summary>
    public bool SavedGameWouldBeLost =>
        Saves.ContinueGame && Statistics.Book.Current is not { Moves: 0 };

    /// <summary>New game, from its control or Ctrl+N: asks first when a saved game would be lost, as the pause panel's restart does.</summary>
    public void AskNewGame()
    {
        if (Leaving)
        {
            return;
        }
        if (NewGameQuestion is not null && SavedGameWouldBeLost)
        {
            NewGameQuestion.Ask(ResetGame);
        }
        else
        {
            ResetGame();
        }
    }

    /// <summary>
    /// Ctrl+Q: with a saved game waiting the player is asked, as Escape asks (so a slip beside
    /// Ctrl+N does not close the window on them); with none the game ends at once.
    /// </summary>
    public void QuitFromKeys()
    {
        if (QuitQuestion is not null && Saves.ContinueGame)
        {
            QuitQuestion.Ask(Engine.Quit);
        }
        else
        {
            Engine.Quit();
        }
    }

    public void PlayGame()
    {
        if (PlayChoicesShown || !Saves.ContinueGame)
        {
            StartRoutine(FadeOutAndLoad(2));
            return;
        }
        PlayPanel.PlayForward();
        PlaySlide.PlayForward();
        NewGameSlide.PlayForward();
        PlayChoicesShown = true;
        // The play control reads "Continue" once the continue panel is open.
        if (ButtonCaption.Of(PlayButton) is { } caption)
        {
            caption.Key = "menu.continue";
        }
    }

    public void ResetGame()
    {
        Saves.SaveNewGame();
        StartRoutine(FadeOutAndLoad(2));
    }

    public void OnSoundToggled(ToggleButton sender)
    {
        SoundSwitch.On = sender.IsOn;
        Music?.ToggleSound();
    }

    public void SwitchLanguage(ToggleButton sender)
    {
        var language = sender.IsOn ? "English" : "Russian";
        LocalizationService.Use(language);
        Preferences.SetString(SaveKeys.Language, language);
    }

    public void OpenStorePage() => LinkOpener.Current.Open(StorePage);

    public void ParkDimming() => Dimming.GameObject.Position = OffScreen.Point;

    public void PreparePlayPanel()
    {
        if (FirstVisit)
        {
            return;
        }
        FirstVisit = true;
        StartRoutine(PreparePlayPanelSoon());
    }

    public IEnumerator PreparePlayPanelSoon()
    {
        yield return PlayPanelDelay;
        PlayPanel.From = PlayPanelClosed;
        PlayPanel.To = PlayPanelOpen;
        PlayPanel.StartDelay = 0f;
        PlayPanel.ResetToBeginning();
    }

    public IEnumerator FadeOutAndLoad(int level)
    {
        Leaving = true;
        Dimming.GameObject.Position = new Vector3(0f, 0f, -9f);
        // Back to fully dark, whatever the fade that uncovered the menu started from.
        Dimming.From = 1f;
        Dimming.Duration = LeavingFadeSeconds;
        Dimming.PlayReverse();
        // Loaded as soon as the view is dark: the next scene does not wait out a second after it.
        yield return new WaitUntil(() => !Dimming.Enabled);
        Engine.LoadScene(level);
    }
}
