using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>When the how-to panel shows by itself, and the way a help panel brings it up.</summary>
public static class HowTo
{
    /// <summary>
    /// Whether a new board comes with the how-to panel: on the player's first game (no game
    /// finished and no point ever scored, as the saved total and the statistics tell), unless
    /// they chose "Don't show again".
    /// </summary>
    public static bool GreetsNewGame(PlayerOptions options, GameStatistics statistics, long totalScore) =>
        options.HowToPanel && totalScore == 0 && statistics.Book.GamesPlayed == 0;

    /// <summary>Brings up the how-to panel of the scene <paramref name="engine"/> shows (the game's or the menu's); false when it has none.</summary>
    public static bool Open(Engine engine)
    {
        if (engine.Find("Game Screen")?.GetComponent<GameScreen>() is { } controls)
        {
            controls.ShowHowTo();
            return true;
        }
        if (engine.Find(HowToPanel.ObjectName)?.GetComponent<HowToPanel>() is { } panel)
        {
            panel.Open();
            return true;
        }
        return false;
    }
}
