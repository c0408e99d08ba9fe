using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>Keeps its label showing the game's current score.</summary>
public sealed class CurrentScoreLabel : Component
{
    private TextLabel? _label;

    /// <summary>The scores whose current score the label shows.</summary>
    public Scores Scores = new();
    private int _shown = -1;

    protected override void Update()
    {
        _label ??= GetComponent<TextLabel>();
        if (_label is not null && _shown != Scores.CurrentScore)
        {
            _shown = Scores.CurrentScore;
            _label.Text = ScoreTexts.Of(_shown);
        }
    }
}
