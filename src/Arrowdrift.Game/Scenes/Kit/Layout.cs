using System.Numerics;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>
/// Where things stand in the world. Board cell (r, c) is at (c, −r); the tray rows lie below the
/// board, the score strip above it, and the bottom strip is kept free for the banner.
/// </summary>
public static class Layout
{
    public const float ViewWidth = 14f;
    public const float ViewHeight = 24f;

    /// <summary>The camera looks along +z from here.</summary>
    public static readonly Vector3 CameraPosition = new(5.5f, -8.8f, -10f);

    public static readonly Vector3 BoardCenter = new(5.5f, -5.5f, 0f);

    public const float BoardBackdropSize = 12.5f;

    /// <summary>Centre line of the score strip above the board.</summary>
    public const float ScoreStripY = 1.75f;

    /// <summary>Top of the banner strip at the bottom of the view.</summary>
    public const float BannerTop = -18.6f;

    /// <summary>Depths: farther is larger; the camera stands at −10.</summary>
    public const float BackgroundZ = 5f;
    public const float BackdropZ = 1f;
    public const float CellZ = 0.5f;
    public const float HudZ = -3f;
}
