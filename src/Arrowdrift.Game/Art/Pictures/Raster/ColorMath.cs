using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal static class ColorMath
{
    public static Color FromHex(uint rgb) =>
        Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Mixes in premultiplied form so a fade to a transparent color keeps its hue.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color Lerp(Color a, Color b, float t)
    {
        var alpha = a.A + (b.A - a.A) * t;
        if (alpha <= 0f)
        {
            return Color.Clear;
        }
        return new Color(
            (a.R * a.A + (b.R * b.A - a.R * a.A) * t) / alpha,
            (a.G * a.A + (b.G * b.A - a.G * a.A) * t) / alpha,
            (a.B * a.A + (b.B * b.A - a.B * a.A) * t) / alpha,
            alpha);
    }

    /// <summary>Darkens toward black (amount below 1) or lightens toward white (amount above 1).</summary>
    public static Color Shade(Color color, float amount)
    {
        if (amount <= 1f)
        {
            return new Color(color.R * amount, color.G * amount, color.B * amount, color.A);
        }
        var toWhite = Math.Min(amount - 1f, 1f);
        return new Color(
            color.R + (1f - color.R) * toWhite,
            color.G + (1f - color.G) * toWhite,
            color.B + (1f - color.B) * toWhite,
            color.A);
    }

    /// <summary>Moves each channel by a number of byte steps; used for shading that must stay close to a fill.</summary>
    public static Color Nudge(Color color, float steps) => new(
        Math.Clamp(color.R + steps / 255f, 0f, 1f),
        Math.Clamp(color.G + steps / 255f, 0f, 1f),
        Math.Clamp(color.B + steps / 255f, 0f, 1f),
        color.A);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
