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

    /// <summary>Height of the game's view when no banner strip is kept free under the tray.</summary>
    public const float ViewHeightWithoutBanner = 22.6f;

    /// <summary>Halfway between the top of the score strip's caption and the bottom of the tray.</summary>
    private const float PlayMiddleY = -7.3f;

    /// <summary>
    /// The game's view: with the banner strip the whole 14 by 24 around the camera; without it,
    /// the same shape 22.6 high round the score strip, board and tray, so the strip's height goes
    /// to them and they are drawn larger in the same window.
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) GameView(bool bannerStrip)
    {
        if (bannerStrip)
        {
            return (new Vector2(CameraPosition.X, CameraPosition.Y), new Vector2(ViewWidth, ViewHeight));
        }
        var size = new Vector2(ViewWidth * ViewHeightWithoutBanner / ViewHeight, ViewHeightWithoutBanner);
        return (new Vector2(CameraPosition.X, PlayMiddleY), size);
    }

    /// <summary>Depths: farther is larger; the camera stands at −10.</summary>
    public const float BackgroundZ = 5f;
    public const float BackdropZ = 1f;
    public const float CellZ = 0.5f;
    public const float HudZ = -3f;
}
