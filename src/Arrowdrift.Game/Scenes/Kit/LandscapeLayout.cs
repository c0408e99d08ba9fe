using System.Numerics;
using Arrowdrift.Game.Views;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>
/// Where things stand in a window clearly wider than tall. The game keeps its board where it
/// always is; the tray stands in two columns beside it on the right and the score and the
/// controls in a column on the left, the two mirroring each other about the board, so the
/// panels centred over the board stay centred in the view. The view is as tall as the board,
/// its margins and the tallest panel need and as wide as the window; the menu keeps its
/// column, drawn as tall as the window allows.
/// </summary>
public static class LandscapeLayout
{
    /// <summary>The game's view: centred on the board, a little below it so a banner strip clears the last row.</summary>
    public static readonly ViewFrame GameView = new(new Vector2(5.5f, -6.0f), 16.4f, 24.6f);

    /// <summary>The menu's view: its column from the title's top to the lowest controls, and the banner strip's room below them.</summary>
    public static readonly ViewFrame MenuView = new(new Vector2(0f, -0.1f), 19.4f, 14.6f);

    /// <summary>Middle of the column left of the board: as far left of the board's middle as the tray stands right of it.</summary>
    public const float SideColumnX = -4.1f;

    public static readonly Vector3 ScoreCaption = new(SideColumnX, 0.2f, Layout.HudZ);
    public static readonly Vector3 Score = new(SideColumnX, -0.8f, Layout.HudZ);

    /// <summary>"Opening" and its points, under the score.</summary>
    public static readonly Vector3 OpeningNote = new(SideColumnX, -2.0f, Layout.HudZ);

    /// <summary>Pause and sound side by side under the score, undo and hint under them, in front of a pause's dimming as in portrait.</summary>
    public static readonly Vector3 Pause = new(SideColumnX - 1.0f, -4.1f, ControlsZ);
    public static readonly Vector3 Sound = new(SideColumnX + 1.0f, -4.1f, ControlsZ);
    public static readonly Vector3 Undo = new(SideColumnX - 1.0f, -6.1f, ControlsZ);
    public static readonly Vector3 Hint = new(SideColumnX + 1.0f, -6.1f, ControlsZ);

    private const float ControlsZ = -8.8f;

    /// <summary>The menu's statistics panel is taller than the landscape view: drawn smaller, in its middle.</summary>
    public const float StatisticsScale = 0.82f;
}
