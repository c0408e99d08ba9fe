using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Library;

/// <summary>
/// The menu's way into the day's game: its control, and the D key. The control says which game
/// it leads to: today's game, today's game to continue, or practice once today has its result.
/// </summary>
public sealed class DailyEntry : Component
{
    public Button Button = null!;
    public GameLibrary Library = null!;

    /// <summary>Fades the menu out and loads the game scene.</summary>
    public Action Leave = null!;

    /// <summary>Whether another part of the menu has the keys now (a question, a panel).</summary>
    public Func<bool> Busy = () => false;

    private bool _leaving;

    protected override void Start()
    {
        Button.OnClick.Add(_ => Play());
        ButtonCaption.Show(Button, Library.TodaysGameWaits ? "menu.daily.continue"
            : Library.Results.ResultOn(Library.Today) is not null ? "menu.daily.practice" : "menu.daily");
    }

    protected override void Update()
    {
        if (Engine.Input.IsPressed(Key.D) && Engine.Panels.Count == 0)
        {
            Play();
        }
    }

    public void Play()
    {
        if (_leaving || Busy())
        {
            return;
        }
        _leaving = true;
        Library.Next = Library.TodaysGame();
        Leave();
    }
}
