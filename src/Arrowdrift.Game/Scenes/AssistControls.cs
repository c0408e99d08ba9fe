using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Undo;
using Arrowdrift.Game.Views;

namespace Arrowdrift.Game.Scenes;

/// <summary>The hint and undo controls in the score strip, either side of the score.</summary>
internal static class AssistControls
{
    // Beside pause (left) and sound (right), in front of a pause's dimming like them.
    public static readonly Vector3 UndoPosition = new(1.6f, Layout.ScoreStripY, -8.8f);
    public static readonly Vector3 HintPosition = new(9.4f, Layout.ScoreStripY, -8.8f);

    public static void Build(GameAssets assets, BoardController controller, ViewArrangement arrangement)
    {
        var hintButton = UiKit.Button(assets, "Hint", HintPosition, new Vector2(1.5f, 1.5f), "icon-hint");
        arrangement.Place(hintButton.GameObject, LandscapeLayout.Hint);
        UiKit.Explain(hintButton, "tip.hint");
        var hint = HintControl.Create(assets.Ui, controller, hintButton);
        var undoButton = UiKit.Button(assets, "Undo", UndoPosition, new Vector2(1.5f, 1.5f), "icon-undo");
        arrangement.Place(undoButton.GameObject, LandscapeLayout.Undo);
        UiKit.Explain(undoButton, "tip.undo");
        new Platform.Scenes.GameObject("Undo Control").AddComponent(new UndoControl { Controller = controller, Button = undoButton, HintButton = hint });
    }
}
