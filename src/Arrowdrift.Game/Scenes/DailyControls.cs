using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Recording;
using Arrowdrift.Game.Results;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes;

/// <summary>The daily game's part of the menu and of the game scene, and the recording of every game played.</summary>
internal static class DailyControls
{
    /// <summary>Between the play controls and the row of switches.</summary>
    public static readonly Vector3 MenuDailyHome = new(0f, -3.05f, -1f);

    /// <summary>Under the board, above the tray: which day's game this is.</summary>
    public static readonly Vector3 BadgePosition = new(5.5f, -12.12f, Layout.HudZ);

    public static void AddToMenu(GameAssets assets, Menu menu, GameObject owner, GameLibrary library)
    {
        var button = UiKit.Button(assets, "Daily Button", MenuDailyHome, new Vector2(6.4f, 1.1f), "icon-daily", "menu.daily");
        owner.AddComponent(new DailyEntry
        {
            Button = button,
            Library = library,
            Leave = () => menu.StartRoutine(menu.FadeOutAndLoad(GameScene.Number)),
            // Once the menu fades out for another game, the daily control does nothing.
            Busy = () => menu.Leaving,
        });
        var drop = owner.AddComponent(new ReplayDrop
        {
            Library = library,
            Leave = () => menu.StartRoutine(menu.FadeOutAndLoad(GameScene.Number)),
            CouldNotOpen = name =>
            {
                if (menu.FileNoteText is { } note)
                {
                    note.Text = LocalizationService.Get("replay.cannot").Replace("{0}", name, StringComparison.Ordinal);
                }
            },
        });
        if (menu.StatisticsView is { } statistics)
        {
            ResultsPanels.AddTo(assets, statistics, () => library.Results, () => library.Today, library.ReplayOf, path => drop.Open(path));
        }
    }

    /// <summary>Every game played is recorded for its replay; a daily game says which day's it is, and whether it is practice.</summary>
    public static void AddToGame(GameAssets assets, BoardController controller, GameLibrary? library)
    {
        var recorder = controller.GameObject.AddComponent(new GameRecorder
        {
            Controller = controller,
            Keeper = library?.RecordOf(controller.Game.Kind) ?? new RecordInMemory(),
        });
        if (library is not null)
        {
            recorder.Finished += library.GameFinished;
            // A replay dropped on the window during a game: the game is kept to continue, as the menu keeps it.
            controller.GameObject.AddComponent(new ReplayDrop
            {
                Library = library,
                Leave = () =>
                {
                    controller.SaveForMenu();
                    controller.Engine.LoadScene(GameScene.Number);
                },
            });
        }
        if (controller.Game is { Kind: GameKind.Daily, Daily: { } day } game)
        {
            var badge = SceneKit.Label("Daily Badge", "", BadgePosition, 0.4f, color: game.Practice ? UiKit.SoftInk : UiKit.Accent, maxWidth: 12f);
            badge.GameObject.AddComponent<LocalizedFormat>().Show(game.Practice ? "daily.badge.practice" : "daily.badge", DailySeed.DateText(day));
        }
    }
}
