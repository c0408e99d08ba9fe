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
    /// <summary>Height of the game's view: the board, its margins and the controls' room, the panels drawn to fit.</summary>
    public const float GameViewHeight = 16.4f;

    /// <summary>
    /// The game's view: centred on the board; with the ad placeholders' banner strip a little
    /// lower, so the strip along the view's bottom clears the last row.
    /// </summary>
    public static ViewFrame GameView(bool bannerStrip) =>
        new(new Vector2(5.5f, bannerStrip ? -6.0f : -5.5f), GameViewHeight, 24.6f);

    /// <summary>The menu's view: its column from the title's top to the file note under the lowest controls, and a banner strip's room below them.</summary>
    public static readonly ViewFrame MenuView = new(new Vector2(0f, -0.3f), 20.4f, 14.6f);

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

    /// <summary>Panels taller than a landscape view are drawn smaller there: the statistics (with their reset strip), the help and the game's settings.</summary>
    public const float MenuStatisticsScale = 0.9f;
    public const float GameStatisticsScale = 0.7f;
    public const float GameHelpScale = 0.88f;
    public const float GameSettingsScale = 0.9f;
}
