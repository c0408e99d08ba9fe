using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// Everything around the board that the player taps: pause (also the back key), sound, the ways
/// to the menu and to a new game with what each saves, the how-to panel and the end-of-game panel.
/// </summary>
public sealed class GameButtonListener : Component
{
    private static readonly WaitForSeconds Wait1 = new(1.0);

    public static readonly Vector3 FadePausedPosition = new(5.5f, -8.8f, -8.5f);
    public static readonly Vector3 FadeLeavingPosition = new(5.5f, -8.8f, -9.5f);
    public static readonly Vector3 HowToAwayPosition = new(5.5f, 18f, -9.2f);
    public static readonly Vector3 NoFreeSpacePosition = new(5.5f, -5.5f, -9f);
    public static readonly Vector3 PausePanelEndPosition = new(-2.6f, 2.6f, -9f);
    public static readonly Vector3 BoardShadePosition = new(5.5f, -5.5f, -2.5f);

    public SoundManager? soundManager;

    /// <summary>Pause and play on; the back key works it too.</summary>
    public ToggleButton btnPause = null!;
    public ToggleButton btnSound = null!;

    /// <summary>Menu and restart on the pause panel.</summary>
    public Button btnMenu = null!;
    public Button btnRestart = null!;

    /// <summary>Menu and play again on the end-of-game panel.</summary>
    public Button btnMenuEnd = null!;
    public Button btnRestartEnd = null!;

    public Button btnHowTo = null!;

    /// <summary>The dimming over the board behind the pause and end panels, and the fade on leaving.</summary>
    public TweenAlpha foreground = null!;

    /// <summary>"No free space!", pulsing once the game is over.</summary>
    public TweenAlphaText labelNoFreeSpace = null!;

    /// <summary>Slides the pause panel in and out (and out of sight once the game ends).</summary>
    public TweenPosition menuTwPosition = null!;

    /// <summary>Slides the end-of-game panel in.</summary>
    public TweenPosition endgameTwPosition = null!;

    /// <summary>Asked before the restart control throws away a game with moves in it.</summary>
    public ConfirmPanel? restartConfirm;

    /// <summary>Darkens the board the moment the game is known to be over.</summary>
    public TweenAlpha? boardShade;

    /// <summary>Said on the end panel when the game beat the best score.</summary>
    public NewBestCelebration? newBest;

    /// <summary>The end panel is up: pause and the back key no longer change the dimming.</summary>
    public bool endShown;

    /// <summary>The how-to panel waits to be dismissed: a click, Enter or Space sends it away.</summary>
    public bool howToShown;

    protected override void Start()
    {
        soundManager = Engine.Find("SoundManager")?.GetComponent<SoundManager>();
        btnSound.IsOn = SoundManager.soundEnable;
        btnPause.OnToggle.Add(PauseButton);
        btnSound.OnToggle.Add(SoundButton);
        btnMenu.OnClick.Add(_ => ExitToMenu());
        btnRestart.OnClick.Add(_ => RestartButton());
        btnMenuEnd.OnClick.Add(_ => ExitToMenuEndGame());
        btnRestartEnd.OnClick.Add(_ => ResetGame());
        // A click sends the panel away, also when it is brought back later (HowTo.Open).
        btnHowTo.OnClick.Add(_ => HideHowTo());
        if (AllValues.continueGame || !HowTo.GreetsNewGame)
        {
            btnHowTo.GameObject.Position = HowToAwayPosition;
        }
        else
        {
            howToShown = true;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (howToShown && !Engine.Keyboard.KeysClaimed && Engine.Keyboard.Focused is null
            && (input.IsPressed(Key.Enter) || input.IsPressed(Key.Space)))
        {
            HideHowTo();
        }
        // A drag or a carry takes Escape for itself (to cancel); after the end the panel stays as it is.
        if (Engine.Input.BackPressed && !GameMain.pointerDrag && !GameMain.dragBlock && !endShown)
        {
            btnPause.IsOn = !btnPause.IsOn;
        }
    }

    public void PauseButton(ToggleButton sender)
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
        if (howToShown)
        {
            HideHowTo();
        }
        GameMain.pauseGame = true;
        menuTwPosition.PlayForward();
        foreground.from = 0.5f;
        foreground.GameObject.Position = FadePausedPosition;
        foreground.PlayReverse();
    }

    public void PauseOff()
    {
        GameMain.pauseGame = false;
        menuTwPosition.PlayReverse();
        foreground.PlayForward();
    }

    public void SoundButton(ToggleButton sender)
    {
        SoundManager.soundEnable = sender.IsOn;
        soundManager?.SwitchSound();
    }

    public void ExitToMenu()
    {
        // The game scene saves the game as its running turn cycle will leave it.
        if (Engine.Find("GameMain")?.GetComponent<GameMain>() is { } gameMain)
        {
            gameMain.SaveForMenu();
        }
        else
        {
            SaveLoad.SaveContinueGame();
        }
        StartRoutine(LoadLevel(1));
    }

    public void ExitToMenuEndGame()
    {
        SaveLoad.SaveNewGame();
        StartRoutine(LoadLevel(1));
    }

    public void ResetGame()
    {
        SaveLoad.SaveNewGame();
        StartRoutine(LoadLevel(2));
    }

    /// <summary>The pause panel's restart: a game with moves in it is only thrown away once the player says so.</summary>
    public void RestartButton()
    {
        if (restartConfirm is not null && GameStatistics.Book.Current is { Moves: > 0 })
        {
            restartConfirm.Ask(ResetGame);
        }
        else
        {
            ResetGame();
        }
    }

    /// <summary>The moment no piece can fit: the board says so at once, a second before the end panel.</summary>
    public void ShowGameOverOnBoard()
    {
        labelNoFreeSpace.GameObject.Position = NoFreeSpacePosition;
        labelNoFreeSpace.PlayForward();
        if (boardShade is not null)
        {
            boardShade.GameObject.Position = BoardShadePosition;
            boardShade.PlayForward();
        }
    }

    /// <summary>The game beat the best score: the end panel says so, with a short burst.</summary>
    public void CelebrateNewBest() => newBest?.Play();

    public void HideHowTo()
    {
        if (!howToShown)
        {
            return;
        }
        howToShown = false;
        btnHowTo.GetComponent<TweenPosition>()?.PlayForward();
    }

    /// <summary>Slides the how-to panel back in from where it waits; a click, Enter or Space sends it away again.</summary>
    public void ShowHowTo()
    {
        if (howToShown || btnHowTo.GetComponent<TweenPosition>() is not { } slide)
        {
            return;
        }
        howToShown = true;
        slide.TweenFactor = 1f;
        slide.PlayReverse();
    }

    /// <summary>Opens the end-of-game panel and stops further drags.</summary>
    public void EndGame()
    {
        endShown = true;
        btnPause.Interactable = false;
        restartConfirm?.Close();
        GameMain.pauseGame = true;
        foreground.from = 0.5f;
        foreground.GameObject.Position = FadePausedPosition;
        foreground.PlayReverse();
        labelNoFreeSpace.GameObject.Position = NoFreeSpacePosition;
        labelNoFreeSpace.PlayForward();
        endgameTwPosition.PlayForward();
        menuTwPosition.To = PausePanelEndPosition;
        menuTwPosition.PlayForward();
    }

    public void RepositionForeground()
    {
        if (!GameMain.pauseGame)
        {
            foreground.GameObject.Position = GOHelper.ParkingPoint;
        }
    }

    public IEnumerator LoadLevel(int level)
    {
        foreground.from = 0.5f;
        foreground.to = 1f;
        foreground.GameObject.Position = FadeLeavingPosition;
        foreground.PlayForward();
        yield return Wait1;
        Engine.LoadScene(level);
    }
}
