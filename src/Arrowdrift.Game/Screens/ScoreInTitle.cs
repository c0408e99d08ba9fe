using System.Globalization;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// While a game runs the window's title carries its score ("Arrowdrift — score 120"), so it can be
/// seen from the task bar; once the game is over, and on leaving the game, the title is the
/// game's name alone again.
/// </summary>
public sealed class ScoreInTitle : Component
{
    public GameScreen Screen = null!;

    /// <summary>The scores of the game on the board.</summary>
    public Scores Scores = null!;

    private int _shownScore = -1;
    private string? _shownLanguage;

    /// <summary>The title for a game at <paramref name="score"/>, in the language shown.</summary>
    public static string For(int score) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("window.title.score"), LocalizationService.Get("title"), ScoreTexts.Of(score));

    protected override void Update()
    {
        if (Screen.EndShown)
        {
            Show(null);
            return;
        }
        var score = Scores.CurrentScore;
        if (score != _shownScore || LocalizationService.Language != _shownLanguage || Engine.Window.Title is null)
        {
            _shownScore = score;
            _shownLanguage = LocalizationService.Language;
            Show(For(score));
        }
    }

    protected override void OnDestroy() => Show(null);

    private void Show(string? title)
    {
        if (Engine.Window.Title == title)
        {
            return;
        }
        Engine.Window.Title = title;
        // The window hears of it at the next frame: let that frame come soon.
        Engine.KeepAwake();
    }
}
