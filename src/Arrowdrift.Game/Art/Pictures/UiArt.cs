using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// Pictures for the screens. At scale 1 an icon button is 48 px; every frame but "white" grows
/// with the scale. Icons are white on transparent and the size of a button, so one sits exactly
/// on the other.
/// </summary>
public static class UiArt
{
    public const int ButtonSide = 48;
    public const int CellSide = 48;
    public const int TraySlotSide = 96;
    public const int BoardSide = 256;
    public const int PanelSide = 256;
    public const int ShadowSide = 96;
    public const int GlowSide = 96;
    public const int FocusRingSide = 64;
    public const int OutlineSide = 112;
    public const int MarkSide = 48;

    public static IReadOnlyList<string> IconNames { get; } =
    [
        "icon-pause", "icon-play", "icon-sound-on", "icon-sound-off", "icon-menu",
        "icon-restart", "icon-language", "icon-store", "icon-close", "icon-check", "icon-settings", "icon-hint", "icon-undo", "icon-redo",
        "icon-stats", "icon-help", "icon-info",
        "icon-step-back", "icon-step-forward", "icon-daily", "icon-eye",
    ];

    public static IReadOnlyDictionary<string, PixelImage> AllFrames(int scale)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var panel = SurfacePainter.Panel(PanelSide * scale, scale);
        var frames = new Dictionary<string, PixelImage>
        {
            ["white"] = White(),
            ["panel"] = panel,
            // The panel as two of it stacked, so nothing behind shows through what it carries: drawn in one pass.
            ["panel-opaque"] = SurfacePainter.Twice(panel),
            ["button"] = ButtonPainter.Paint(ButtonSide * scale, scale, ButtonPainter.State.Normal),
            ["button-hover"] = ButtonPainter.Paint(ButtonSide * scale, scale, ButtonPainter.State.Hover),
            ["button-pressed"] = ButtonPainter.Paint(ButtonSide * scale, scale, ButtonPainter.State.Pressed),
            ["cell"] = SurfacePainter.Cell(CellSide * scale, scale),
            ["board"] = SurfacePainter.Board(BoardSide * scale, scale),
            ["tray-slot"] = SurfacePainter.TraySlot(TraySlotSide * scale, scale),
            ["shadow"] = GlowPainter.Shadow(ShadowSide * scale),
            ["glow"] = GlowPainter.Glow(GlowSide * scale),
            ["focus-ring"] = FocusRingPainter.Paint(FocusRingSide * scale),
            ["outline-fits"] = PreviewPainter.Fits(OutlineSide * scale),
            ["outline-blocked"] = PreviewPainter.Blocked(OutlineSide * scale),
            ["remove-mark"] = PreviewPainter.RemoveMark(MarkSide * scale),
        };
        foreach (var name in IconNames)
        {
            frames[name] = IconPainter.Paint(name, scale);
        }
        return frames;
    }

    private static PixelImage White()
    {
        // The size stays 8 by 8 because a uniform colour gains nothing from more pixels.
        var image = new PixelImage(8, 8);
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }
}
