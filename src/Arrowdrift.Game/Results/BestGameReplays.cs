using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Results;

/// <summary>
/// On the statistics screen, each of the ten best games whose replay is kept is marked ▶ and
/// opens in the replay viewer when clicked. Filled each time the screen is.
/// </summary>
public sealed class BestGameReplays : Component
{
    public StatisticsScreen Screen = null!;

    /// <summary>One per place: the row's control and its mark.</summary>
    public Button[] Rows = [];
    public TextLabel[] Marks = [];

    /// <summary>The replay file of a game, when it is kept.</summary>
    public Func<GameRecord, string?> ReplayOf = _ => null;

    /// <summary>Opens a replay file in the viewer.</summary>
    public Action<string> Open = _ => { };

    private readonly string?[] _paths = new string?[StatisticsBook.BestKept];

    protected override void OnDestroy() => Screen.Refreshed -= Show;

    /// <summary>Hooks the rows and the screen up; called once, when the screen is built (it is hidden, so no start hook runs yet).</summary>
    public void Attach()
    {
        Screen.Refreshed += Show;
        for (var place = 0; place < Rows.Length; place++)
        {
            var at = place;
            Rows[place].OnClick.Add(_ =>
            {
                if (_paths[at] is { } path)
                {
                    Open(path);
                }
            });
        }
    }

    /// <summary>Which of the best games can be watched again.</summary>
    public void Show(StatisticsBook book)
    {
        for (var place = 0; place < Rows.Length; place++)
        {
            var path = place < book.Best.Count ? ReplayOf(book.Best[place]) : null;
            _paths[place] = path;
            Rows[place].GameObject.SetActive(path is not null);
            Marks[place].GameObject.SetActive(path is not null);
        }
    }

    /// <summary>The replay file of the game in <paramref name="place"/> (from 0), as last shown.</summary>
    public string? PathAt(int place) => _paths[place];
}
