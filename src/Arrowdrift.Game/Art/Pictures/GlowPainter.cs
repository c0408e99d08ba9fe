using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>Soft light and shade laid under or over pieces; both fade to nothing at their borders.</summary>
internal static class GlowPainter
{
    /// <summary>A blurred dark rounded square: the shade a lifted 2x2 piece casts.</summary>
    public static PixelImage Shadow(int side)
    {
        var canvas = new Canvas(side, side);
        var blur = side * 0.09f;
        // Three sigmas of blur fit inside the picture, so nothing is cut off at its edge.
        var inset = blur * 3f;
        canvas.Fill(new RoundedBox(inset, inset, side - 2f * inset, side - 2f * inset, side * 0.08f), Color.White);
        return canvas.BlurredSilhouette(Color.Black.WithAlpha(0.6f), blur).ToImage();
    }

    /// <summary>A round white glow, brightest in the middle, for hover highlights.</summary>
    public static PixelImage Glow(int side)
    {
        var canvas = new Canvas(side, side);
        var middle = side / 2f;
        var radius = middle - 1f;
        var bright = Color.White.WithAlpha(0.85f);
        canvas.Fill(new Circle(middle, middle, radius), new GlowPaint(middle, radius, bright));
        return canvas.ToImage();
    }

    /// <summary>Falls off like light, quickly at first then softly, reaching zero at the rim.</summary>
    private sealed class GlowPaint(float middle, float radius, Color color) : Paint
    {
        public override Color At(float x, float y)
        {
            var dx = x - middle;
            var dy = y - middle;
            var t = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / radius, 0f, 1f);
            var edge = 1f - t * t;
            return color.WithAlpha(color.A * edge * edge * MathF.Exp(-2f * t * t));
        }
    }
}
