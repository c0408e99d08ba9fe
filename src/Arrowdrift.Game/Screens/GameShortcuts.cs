using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The desktop shortcuts in the game: Ctrl+N a new game (asking first, as restart does, once moves
/// were made), Ctrl+Q quit (asking first while the game runs: it is kept to continue), F1 or "?"
/// the help and S the statistics. A running game pauses while one of them is up and goes on when
/// it goes; a game already paused stays so.
/// </summary>
public sealed class GameShortcuts : Component
{
    public GameScreen Screen = null!;
    public ConfirmPanel? QuitQuestion;
    public HelpPanel? Help;
    public StatisticsScreen? Statistics;

    protected override void Update()
    {
        if (Screen.Leaving || Shortcuts.QuestionOpen(Engine))
        {
            return;
        }
        var input = Engine.Input;
        if (Shortcuts.NewGame(input))
        {
            Shortcuts.CloseOpenPanels(Engine);
            NewGame();
        }
        else if (Shortcuts.Quit(input))
        {
            Shortcuts.CloseOpenPanels(Engine);
            Quit();
        }
        else if (Shortcuts.Help(input) && Shortcuts.MayToggle(Engine, Help))
        {
            if (Help!.IsOpen)
            {
                Help.Close();
            }
            else
            {
                Help.Open(PauseWhileUp());
            }
        }
        else if (Shortcuts.Statistics(input) && Shortcuts.MayToggle(Engine, Statistics))
        {
            if (Statistics!.IsOpen)
            {
                Statistics.Close();
            }
            else
            {
                Statistics.Open(PauseWhileUp());
            }
        }
    }

    public void NewGame()
    {
        if (!Screen.RestartAsks)
        {
            Screen.ResetGame();
            return;
        }
        Screen.AskRestart(PauseWhileUp());
    }

    /// <summary>After the end nothing is lost and the game ends at once; before it the player is asked.</summary>
    public void Quit()
    {
        if (Screen.EndShown || QuitQuestion is null)
        {
            Engine.Quit();
            return;
        }
        QuitQuestion.Ask(Engine.Quit, PauseWhileUp());
    }

    /// <summary>Pauses a running game; gives what lets it go on again (nothing for a game already paused or over).</summary>
    private Action? PauseWhileUp()
    {
        if (Screen.EndShown || !Screen.PauseToggle.IsOn)
        {
            return null;
        }
        Screen.PauseToggle.IsOn = false;
        return () =>
        {
            if (!Screen.EndShown && !Screen.Leaving && !Screen.PauseToggle.IsOn)
            {
                Screen.PauseToggle.IsOn = true;
            }
        };
    }
}
