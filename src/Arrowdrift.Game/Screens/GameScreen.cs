using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// Everything around the board that the player taps: pause (also the back key), sound, the ways
/// to the menu and to a new game with what each saves, the how-to panel and the end-of-game panel.
/// </summary>
public sealed class GameScreen : Component
{
    private static readonly WaitForSeconds FadeOutTime = new(1.0);

    public static readonly Vector3 FadePausedPosition = new(5.5f, -8.8f, -8.5f);
    public static readonly Vector3 FadeLeavingPosition = new(5.5f, -8.8f, -9.5f);
    public static readonly Vector3 HowToAwayPosition = new(5.5f, 18f, -9.2f);
    public static readonly Vector3 NoFreeSpacePosition = new(5.5f, -5.5f, -9f);
    public static readonly Vector3 PausePanelEndPosition = new(-2.6f, 2.6f, -9f);
    public static readonly Vector3 BoardShadePosition = new(5.5f, -5.5f, -2.5f);

    public MusicPlayer? Music;

    /// <summary>The run's sound switch.</summary>
    public SoundSwitch SoundSwitch = new();

    /// <summary>The board's owner, whose phase the pause and the end of the game change.</summary>
    public BoardController? Controller;

    /// <summary>Pause and play on; the back key works it too.</summary>
    public ToggleButton PauseToggle = null!;
    public ToggleButton SoundToggle = null!;

    /// <summary>Menu and restart on the pause panel.</summary>
    public Button MenuButton = null!;
    public Button RestartButton = null!;

    /// <summary>Menu and play again on the end-of-game panel.</summary>
    public Button EndMenuButton = null!;
    public Button EndRestartButton = null!;

    public Button HowToButton = null!;

    /// <summary>The dimming over the board behind the pause and end panels, and the fade on leaving.</summary>
    public TweenAlpha Dimming = null!;

    /// <summary>"No free space!", pulsing once the game is over.</summary>
    public TweenAlphaText NoFreeSpaceLabel = null!;

    /// <summary>Slides the pause panel in and out (and out of sight once the game ends).</summary>
    public TweenPosition PausePanelSlide = null!;

    /// <summary>Slides the end-of-game panel in.</summary>
    public TweenPosition EndPanelSlide = null!;

    /// <summary>Asked before the restart control throws away a game with moves in it.</summary>
    public ConfirmPanel? RestartQuestion;

    /// <summary>Darkens the board the moment the game is known to be over.</summary>
    public TweenAlpha? BoardShade;

    /// <summary>Said on the end panel when the game beat the best score.</summary>
    public NewBestCelebration? NewBest;

    /// <summary>The end panel is up: pause and the back key no longer change the dimming.</summary>
    public bool EndShown;

    /// <summary>The how-to panel waits to be dismissed: a click, Enter or Space sends it away.</summary>
    public bool HowToShown;

    /// <summary>The fade out to another scene has begun: the screen takes no more orders.</summary>
    public bool Leaving;

    protected override void Start()
    {
        Music = Engine.Find("Music Player")?.GetComponent<MusicPlayer>();
        SoundToggle.IsOn = SoundSwitch.On;
        PauseToggle.OnToggle.Add(OnPauseToggled);
        SoundToggle.OnToggle.Add(OnSoundToggled);
        MenuButton.OnClick.Add(_ => ExitToMenu());
        RestartButton.OnClick.Add(_ => AskRestart());
        EndMenuButton.OnClick.Add(_ => ExitToMenuEndGame());
        EndRestartButton.OnClick.Add(_ => ResetGame());
        // A click sends the panel away, also when it is brought back later (HowTo.Open).
        HowToButton.OnClick.Add(_ => HideHowTo());
        if (Controller is null || Controller.Saves.ContinueGame || !HowTo.GreetsNewGame(Controller.Options, Controller.Statistics, Controller.Saves.Scores.TotalScore))
        {
            HowToButton.GameObject.Position = HowToAwayPosition;
        }
        else
        {
            HowToShown = true;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (HowToShown && !Engine.Keyboard.KeysClaimed && Engine.Keyboard.Focused is null
            && (input.IsPressed(Key.Enter) || input.IsPressed(Key.Space)))
        {
            HideHowTo();
        }
        // A drag or a carry takes Escape for itself (to cancel); after the end the panel stays as it is.
        if (Engine.Input.BackPressed && (Controller?.Phase.EscapePauses ?? true) && !EndShown)
        {
            PauseToggle.IsOn = !PauseToggle.IsOn;
        }
    }

    public void OnPauseToggled(ToggleButton sender)
    {
        if (sender.IsOn)
        {
            PauseOff();
        }
        else
        {
            PauseOn();
        }
    }

    public void PauseOn()
    {
        // The how-to panel stands in front of the pause panel: left up, the two would show through each other.
        if (HowToShown)
        {
            HideHowTo();
        }
        Controller?.Phase.Pause();
        PausePanelSlide.PlayForward();
        Dimming.From = 0.5f;
        Dimming.GameObject.Position = FadePausedPosition;
        Dimming.PlayReverse();
    }

    public void PauseOff()
    {
        Controller?.Phase.Resume();
        PausePanelSlide.PlayReverse();
        Dimming.PlayForward();
    }

    public void OnSoundToggled(ToggleButton sender)
    {
        SoundSwitch.On = sender.IsOn;
        Music?.ToggleSound();
    }

    public void ExitToMenu()
    {
        // The game scene saves the game as its running turn cycle will leave it.
        Controller?.SaveForMenu();
        StartRoutine(FadeOutAndLoad(1));
    }

    public void ExitToMenuEndGame()
    {
        Controller?.Saves.SaveNewGame();
        StartRoutine(FadeOutAndLoad(1));
    }

    public void ResetGame()
    {
        // The game given up keeps its settled points and its record; nothing saves it to continue now.
        Controller?.SaveForNewGame();
        StartRoutine(FadeOutAndLoad(2));
    }

    /// <summary>A new game now would throw away moves: restart asks first.</summary>
    public bool RestartAsks => RestartQuestion is not null && Controller?.Tally.Current is { Moves: > 0 };

    /// <summary>
    /// The pause panel's restart (and Ctrl+N): a game with moves in it is only thrown away once the
    /// player says so; <paramref name="onBack"/> runs when they go back instead.
    /// </summary>
    public void AskRestart(Action? onBack = null)
    {
        if (RestartAsks)
        {
            RestartQuestion!.Ask(ResetGame, onBack);
        }
        else
        {
            ResetGame();
        }
    }

    /// <summary>The moment no piece can fit: the board says so at once, a second before the end panel.</summary>
    public void ShowGameOverOnBoard()
    {
        NoFreeSpaceLabel.GameObject.Position = NoFreeSpacePosition;
        NoFreeSpaceLabel.PlayForward();
        if (BoardShade is not null)
        {
            BoardShade.GameObject.Position = BoardShadePosition;
            BoardShade.PlayForward();
        }
    }

    /// <summary>The game beat the best score: the end panel says so, with a short burst.</summary>
    public void CelebrateNewBest() => NewBest?.Play();

    public void HideHowTo()
    {
        if (!HowToShown)
        {
            return;
        }
        HowToShown = false;
        HowToButton.GetComponent<TweenPosition>()?.PlayForward();
    }

    /// <summary>Slides the how-to panel back in from where it waits; a click, Enter or Space sends it away again.</summary>
    public void ShowHowTo()
    {
        if (HowToShown || HowToButton.GetComponent<TweenPosition>() is not { } slide)
        {
            return;
        }
        HowToShown = true;
        slide.TweenFactor = 1f;
        slide.PlayReverse();
    }

    /// <summary>Opens the end-of-game panel and stops further drags.</summary>
    public void EndGame()
    {
        EndShown = true;
        PauseToggle.Interactable = false;
        RestartQuestion?.Close();
        Controller?.Phase.Pause();
        Dimming.From = 0.5f;
        Dimming.GameObject.Position = FadePausedPosition;
        Dimming.PlayReverse();
        NoFreeSpaceLabel.GameObject.Position = NoFreeSpacePosition;
        NoFreeSpaceLabel.PlayForward();
        EndPanelSlide.PlayForward();
        PausePanelSlide.To = PausePanelEndPosition;
        PausePanelSlide.PlayForward();
    }

    /// <summary>Takes away what the end of the game laid over the board (dimming, shade, message, end panel), to see the board bare.</summary>
    public void HideResult()
    {
        Dimming.GameObject.Position = OffScreen.Point;
        NoFreeSpaceLabel.GameObject.Position = OffScreen.Point;
        if (BoardShade is not null)
        {
            BoardShade.GameObject.Position = OffScreen.Point;
        }
        EndPanelSlide.PlayReverse();
    }

    /// <summary>Lays the end of the game back over the board, as <see cref="EndGame"/> left it.</summary>
    public void ShowResult()
    {
        Dimming.GameObject.Position = FadePausedPosition;
        NoFreeSpaceLabel.GameObject.Position = NoFreeSpacePosition;
        if (BoardShade is not null)
        {
            BoardShade.GameObject.Position = BoardShadePosition;
        }
        EndPanelSlide.PlayForward();
    }

    public void ParkDimming()
    {
        if (Controller?.Phase.IsPaused != true)
        {
            Dimming.GameObject.Position = OffScreen.Point;
        }
    }

    public IEnumerator FadeOutAndLoad(int level)
    {
        Leaving = true;
        Dimming.From = 0.5f;
        Dimming.To = 1f;
        Dimming.GameObject.Position = FadeLeavingPosition;
        Dimming.PlayForward();
        yield return FadeOutTime;
        Engine.LoadScene(level);
    }
}
