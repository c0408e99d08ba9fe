using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Sound;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Game.Tests.Support;

public sealed partial class BotPlayer
{
    /// <summary>A panel slides in within 0.35 s.</summary>
    private const double PanelSeconds = 0.4;

    /// <summary>A scene fades out for 1 s before the next one loads.</summary>
    private const double LeaveSeconds = 3;

    private GameScreen Controls =>
        game.Host.Engine.Find("Game Screen")?.GetComponent<GameScreen>() ?? throw new BotFailure($"{Where}: the game screen has no controls");

    private void PauseAndResume()
    {
        Report.Pauses++;
        TogglePause();
        if (!Screen.Phase.IsPaused)
        {
            throw new BotFailure($"{Where}: the pause control did not pause the game");
        }
        Seconds(_random.NextDouble() * 0.6);
        if (Chance(0.5))
        {
            PressThatMustBeIgnored("while paused");
        }
        TogglePause();
        if (Screen.Phase.IsPaused)
        {
            throw new BotFailure($"{Where}: the pause control did not resume the game");
        }
        Seconds(PanelSeconds);
    }

    /// <summary>The pause control in the score strip, or the back key.</summary>
    private void TogglePause()
    {
        if (Chance(0.5))
        {
            Tap(Controls.PauseToggle.GameObject.Position);
        }
        else
        {
            BackKey();
        }
    }

    /// <summary>Losing the focus saves the game to continue; the saved field is the board and tray as they are.</summary>
    private void GoToBackgroundAndBack()
    {
        Report.Backgrounds++;
        game.Host.Display.Active = false;
        Step();
        if (!Screen.GameIsOver)
        {
            // A turn cycle or count-up still running is saved as it will end: no group left
            // standing, and its points once in both scores.
            var settled = Screen.SettledEnd();
            CheckSaved(BotSnapshot.Take(Screen) with { Board = BotSnapshot.BoardText(settled.Board), Total = settled.TotalScore, Current = settled.CurrentScore },
                "after going to the background");
        }
        Seconds(_random.NextDouble());
        game.Host.Display.Active = true;
        Step();
    }

    private void ToggleSound()
    {
        Tap(Controls.SoundToggle.GameObject.Position);
        var stored = game.Store.GetString(SaveKeys.MusicEnable);
        if (!BooleanText.TryRead(stored, out var on) || on != game.Sound.On)
        {
            throw new BotFailure($"{Where}: the sound switch is {game.Sound.On} but the store holds \"{stored}\"");
        }
    }

    /// <summary>Pause, the menu control, then the menu's play twice: the same game comes back.</summary>
    private void LeaveForMenuAndContinue()
    {
        WaitForCountUp();
        if (Screen.GameIsOver)
        {
            return;
        }
        var left = BotSnapshot.Take(Screen);
        TogglePause();
        Seconds(PanelSeconds);
        Tap(Controls.MenuButton.GameObject.Position);
        Until(() => game.Menu is not null, LeaveSeconds, "the menu after the menu control");
        Report.MenuTrips++;
        PlayFromMenu(left);
    }

    /// <summary>Saves to continue, then builds the game screen afresh: it restores exactly what was saved.</summary>
    private void SaveAndReloadScreen()
    {
        WaitForCountUp();
        if (Screen.GameIsOver)
        {
            return;
        }
        Screen.Saves.SaveContinueGame(Screen.State);
        var saved = BotSnapshot.Take(Screen);
        CheckSaved(saved, "after a save");
        var builds = game.GameScreenBuilds;
        game.Host.Engine.LoadScene(GameScene.Number);
        Until(() => game.GameScreenBuilds != builds && _framesOnScreen >= 1, 1, "the game screen built again");
        Report.SceneReloads++;
        CheckRestored(saved, "after the game screen was built again");
    }

    private void RestartFromPausePanel()
    {
        var total = Screen.Scores.TotalScore;
        var builds = game.GameScreenBuilds;
        TogglePause();
        Seconds(PanelSeconds);
        Tap(Controls.RestartButton.GameObject.Position);
        // A game with moves in it asks first; the bot says yes.
        if (Controls.RestartQuestion is { IsOpen: true } confirm)
        {
            Tap(confirm.YesButton.GameObject.Position);
        }
        Until(() => game.GameScreenBuilds != builds, LeaveSeconds, "a new game after the restart control");
        Report.PauseRestarts++;
        BeginNewGame(total);
    }

    /// <summary>Closes the window (the game saves as it quits) and starts the game again.</summary>
    private void QuitAndRelaunch()
    {
        WaitForCountUp();
        var over = Screen.GameIsOver;
        var left = BotSnapshot.Take(Screen);
        // Quitting raises the best score to the game's score before it saves.
        left = left with { Best = Math.Max(left.Best, left.Current) };
        var total = Screen.Scores.TotalScore;
        game.Relaunch();
        _cycleRunning = false;
        Report.Relaunches++;
        EnterGameFromOpening(over ? null : left, total);
    }

    /// <summary>At the end of a game: the end panel, nothing saved to continue, then a new game by one of its two controls.</summary>
    private void FinishGame()
    {
        var final = Screen.Scores.CurrentScore;
        var total = Screen.Scores.TotalScore;
        Seconds(1.0 + PanelSeconds + 0.2);
        if (Screen.Saves.ContinueGame || game.Store.GetString(SaveKeys.ContinueGame) != "False")
        {
            throw new BotFailure($"{Where}: a finished game is still saved to continue");
        }
        if (game.Store.GetInt(SaveKeys.CurrentScore) != 0 || Screen.Scores.BestScore < final || game.Store.GetInt(SaveKeys.BestScore) < final)
        {
            throw new BotFailure($"{Where}: a finished game of {final} points left current {game.Store.GetInt(SaveKeys.CurrentScore)}, best {Screen.Scores.BestScore} (stored {game.Store.GetInt(SaveKeys.BestScore)})");
        }
        if (!Screen.Phase.IsPaused)
        {
            throw new BotFailure($"{Where}: the finished game still takes drags");
        }
        Report.GamesFinished++;
        if (Chance(0.3))
        {
            PressThatMustBeIgnored("after the game ended");
        }
        CloseInterstitial();
        var builds = game.GameScreenBuilds;
        if (Chance(0.7))
        {
            Tap(Controls.EndRestartButton.GameObject.Position);
            Until(() => game.GameScreenBuilds != builds, LeaveSeconds, "a new game after the end panel's restart");
            Report.EndRestarts++;
            BeginNewGame(total);
        }
        else
        {
            Tap(Controls.EndMenuButton.GameObject.Position);
            Until(() => game.Menu is not null, LeaveSeconds, "the menu after the end panel's menu control");
            Report.EndMenus++;
            PlayFromMenu(null, total);
        }
    }

    /// <summary>The game over asks for an interstitial; a player closes it with its own control before the end panel can be reached.</summary>
    private void CloseInterstitial()
    {
        if (Ads.AdsService.Current is Ads.SimulatedAdsService { ShowingAd: not null, View: Ads.AdsOverlayView view })
        {
            Tap(view.CloseButton.GameObject.Position);
            Until(() => Ads.AdsService.Current is Ads.SimulatedAdsService { ShowingAd: null }, LeaveSeconds, "the interstitial closed by its close control");
        }
    }

    /// <summary>From a fresh start: the opening (sometimes skipped with a click), then the menu.</summary>
    private void EnterGameFromOpening(BotSnapshot? saved, int? total = null)
    {
        if (Chance(0.5))
        {
            Frames(_random.Next(2, 60));
            if (game.Menu is null)
            {
                Tap(Vector3.Zero);
            }
        }
        Until(() => game.Menu is not null, 4, "the menu after the opening");
        PlayFromMenu(saved, total);
    }

    /// <summary>
    /// Play on the menu. With a saved game the continue panel opens and a second play (or, now
    /// and then, new game) follows; without one the first play starts a new game.
    /// </summary>
    private void PlayFromMenu(BotSnapshot? saved, int? total = null)
    {
        var menu = game.Menu ?? throw new BotFailure($"{Where}: the menu is not shown");
        Seconds(0.5 + _random.NextDouble() * 0.5);
        if (Chance(0.05))
        {
            Tap(menu.LanguageToggle.GameObject.Position);
        }
        var builds = game.GameScreenBuilds;
        Tap(menu.PlayButton.GameObject.Position);
        if (saved is null)
        {
            Until(() => game.GameScreenBuilds != builds, LeaveSeconds, "a new game after play");
            BeginNewGame(total);
            return;
        }
        if (!menu.PlayChoicesShown)
        {
            throw new BotFailure($"{Where}: play on the menu did not open the continue panel though a game was saved");
        }
        Seconds(PanelSeconds);
        var fresh = Chance(0.15);
        Tap(fresh ? menu.NewGameButton.GameObject.Position : menu.PlayButton.GameObject.Position);
        if (fresh && menu.NewGameQuestion is { IsOpen: true } question)
        {
            // Throwing the saved game away is asked first; the bot means it.
            Seconds(PanelSeconds);
            Tap(question.YesButton.GameObject.Position);
        }
        Until(() => game.GameScreenBuilds != builds && _framesOnScreen >= 1, LeaveSeconds, "the game screen after the continue panel");
        if (fresh)
        {
            BeginNewGame(saved.Total);
            return;
        }
        CheckRestored(saved, "after continuing from the menu");
    }

    /// <summary>A new board settles, the how-to panel is tapped away; the total carries over and the score starts at 0.</summary>
    private void BeginNewGame(int? total)
    {
        Until(() => _framesOnScreen >= 2 && !Screen.Phase.IsCycling, 30, "the opening turn cycle");
        if (total is { } before && _totalOnEntry != before)
        {
            throw new BotFailure($"{Where}: the total was {before} before the new game and {_totalOnEntry} as it began");
        }
        if (_currentOnEntry != 0)
        {
            throw new BotFailure($"{Where}: a new game began with a score of {_currentOnEntry}");
        }
        if (_continueOnEntry)
        {
            throw new BotFailure($"{Where}: a new game began with a saved game still marked to continue");
        }
        Tap(Controls.HowToButton.GameObject.Position);
        Seconds(0.5);
        if (Vector3.Distance(Controls.HowToButton.GameObject.Position, GameScreen.HowToAwayPosition) > 1e-3f)
        {
            throw new BotFailure($"{Where}: the how-to panel did not leave after a tap");
        }
    }

    private void CheckRestored(BotSnapshot saved, string when)
    {
        var restored = BotSnapshot.Take(Screen);
        if (BotSnapshot.Difference(saved, restored) is { } difference)
        {
            throw new BotFailure($"{Where}: {when}, the game is not the one saved: {difference}");
        }
        if (Screen.Phase.IsCycling)
        {
            throw new BotFailure($"{Where}: {when}, the restored game does not take drags");
        }
        _invariants.Check(game, $"{Where}, {when}");
    }

    /// <summary>The store holds this board and tray to continue, with the scores.</summary>
    private void CheckSaved(BotSnapshot expected, string when)
    {
        var store = game.Store;
        if (!JsonText.TryReadStringArray(store.GetString(SaveKeys.FieldData), out var entries, out var error))
        {
            throw new BotFailure($"{Where}: {when}, the saved field is not a JSON array of texts: {error}");
        }
        if (SavedField.Problem(entries, toContinue: true) is { } problem)
        {
            throw new BotFailure($"{Where}: {when}, the saved field cannot be continued: {problem}");
        }
        var tray = string.Join(' ', entries.Take(SavedField.TrayEntries));
        var board = string.Join(' ', entries.Skip(SavedField.TrayEntries).Take(SavedField.UsedEntries - SavedField.TrayEntries).Select(e => e.Length == 0 ? "empty" : e));
        var stored = new BotSnapshot(board, tray, store.GetInt(SaveKeys.TotalScore), store.GetInt(SaveKeys.BestScore), store.GetInt(SaveKeys.CurrentScore));
        if (store.GetString(SaveKeys.ContinueGame) != "True")
        {
            throw new BotFailure($"{Where}: {when}, the store does not mark the game to continue");
        }
        if (BotSnapshot.Difference(expected, stored) is { } difference)
        {
            throw new BotFailure($"{Where}: {when}, the store holds another game: {difference}");
        }
    }
}
