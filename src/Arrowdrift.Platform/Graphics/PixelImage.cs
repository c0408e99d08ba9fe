/*
 * Holds a picture as one flat byte array that drawing code changes pixel by pixel and PngEncoder
 * reads directly. Colors pass through as floats and are rounded to bytes on each write, so
 * repeated blending works from the rounded values. Writes outside the picture are ignored, while
 * reads expect coordinates inside it.
 */
namespace Arrowdrift.Platform.Graphics;

/// <summary>
/// An RGBA picture in managed memory, top row first, four bytes a pixel, straight alpha.
/// Art is drawn into these and uploaded to the backend once.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Keeps the given array without copying, so later changes to it by the caller show in this
    /// picture.
    /// </summary>
    public PixelImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {pixels.Length}", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        // x must be below Width: at x = Width the index lands on the next row's first pixel.
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison covers both
        // ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Paints <paramref name="color"/> over the pixel with source-over blending.</summary>
    public void BlendPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || color.A <= 0f)
        {
            return;
        }
        var under = GetPixel(x, y);
        var a = color.A + under.A * (1f - color.A);
        if (a <= 0f)
        {
            SetPixel(x, y, Color.Clear);
            return;
        }
        // Dividing by the combined alpha returns to straight alpha. White at 0.5 over a clear
        // pixel gives a = 0.5 and 0.5 / 0.5 = 1, so it stays white instead of turning grey.
        SetPixel(x, y, new Color(
            (color.R * color.A + under.R * under.A * (1f - color.A)) / a,
            (color.G * color.A + under.G * under.A * (1f - color.A)) / a,
            (color.B * color.A + under.B * under.A * (1f - color.A)) / a,
            a));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
