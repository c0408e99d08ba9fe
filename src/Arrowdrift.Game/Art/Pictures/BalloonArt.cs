using System.Globalization;
using Arrowdrift.Game.Art.Pictures.Lettering;
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The score balloons that float up from cleared groups: a glossy pill with a white rim and a
/// bold figure. Points are violet, multipliers gold, so a combo stands out from plain points.
/// </summary>
public static class BalloonArt
{
    /// <summary>The points shown by frames "25" to "32", in order.</summary>
    public static IReadOnlyList<int> Points { get; } = [3, 7, 12, 18, 25, 33, 42, 52];

    /// <summary>The multipliers shown by frames "33" to "37", in order.</summary>
    public static IReadOnlyList<int> Multipliers { get; } = [2, 3, 4, 5, 6];

    public const string TemplateFrame = "balloon";

    public static int WidthFor(int heightPixels) => heightPixels * 2;

    /// <summary>All balloon frames, each <paramref name="heightPixels"/> high and twice as wide.</summary>
    public static IReadOnlyDictionary<string, PixelImage> AllFrames(int heightPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(heightPixels, 8);
        var frames = new Dictionary<string, PixelImage>(Points.Count + Multipliers.Count + 1);
        var pointsBody = BalloonPainter.Body(heightPixels, BalloonPainter.PointsStyle);
        var multiplierBody = BalloonPainter.Body(heightPixels, BalloonPainter.MultiplierStyle);
        frames[TemplateFrame] = pointsBody.ToImage();
        for (var i = 0; i < Points.Count; i++)
        {
            var text = "+" + Points[i].ToString(CultureInfo.InvariantCulture);
            frames[(25 + i).ToString(CultureInfo.InvariantCulture)] = BalloonPainter.WithFigure(pointsBody.Copy(), text, BalloonPainter.PointsStyle);
        }
        for (var i = 0; i < Multipliers.Count; i++)
        {
            var text = "\u00d7" + Multipliers[i].ToString(CultureInfo.InvariantCulture);
            frames[(33 + i).ToString(CultureInfo.InvariantCulture)] = BalloonPainter.WithFigure(multiplierBody.Copy(), text, BalloonPainter.MultiplierStyle);
        }
        return frames;
    }
}
