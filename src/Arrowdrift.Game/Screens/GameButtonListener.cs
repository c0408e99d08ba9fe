using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tweens;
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

    public SoundManager? soundManager;
    public ToggleButton btnPause = null!;
    public ToggleButton btnSound = null!;
    public Button btnMenu = null!;
    public Button btnRestart = null!;
    public Button btnMenuEnd = null!;
    public Button btnRestartEnd = null!;
    public Button btnHowTo = null!;
    public TweenAlpha foreground = null!;
    public TweenAlphaText labelNoFreeSpace = null!;
    public TweenPosition menuTwPosition = null!;
    public TweenPosition endgameTwPosition = null!;

    protected override void Start()
    {
        soundManager = Engine.Find("SoundManager")?.GetComponent<SoundManager>();
        btnSound.IsOn = SoundManager.soundEnable;
        btnPause.OnToggle.Add(PauseButton);
        btnSound.OnToggle.Add(SoundButton);
        btnMenu.OnClick.Add(_ => ExitToMenu());
        btnRestart.OnClick.Add(_ => ResetGame());
        btnMenuEnd.OnClick.Add(_ => ExitToMenuEndGame());
        btnRestartEnd.OnClick.Add(_ => ResetGame());
        if (AllValues.continueGame)
        {
            btnHowTo.GameObject.Position = HowToAwayPosition;
        }
        else
        {
            btnHowTo.OnClick.Add(_ => HideHowTo());
        }
    }

    protected override void Update()
    {
        if (Engine.Input.BackPressed)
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

    public void HideHowTo() => btnHowTo.GetComponent<TweenPosition>()?.PlayForward();

    /// <summary>Opens the end-of-game panel and stops further drags.</summary>
    public void EndGame()
    {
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
