/*
 * Holds a screenshot as raw bytes so that tests can check what was drawn. Load decodes a file to
 * four channels whatever its own format, and the constructor checks the buffer length that the
 * offset arithmetic elsewhere relies on. Crop copies into a new image, leaving the source
 * unchanged.
 */
using StbImageSharp;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>A decoded screenshot: RGBA, top row first.</summary>
public sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] pixels)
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

    public static ScreenImage Load(string path)
    {
        var decoded = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new ScreenImage(decoded.Width, decoded.Height, decoded.Data);
    }

    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        // Rows lie end to end, four bytes a pixel: with Width 100, pixel (3, 2) starts at byte
        // 812.
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>The part of the screen a window covers, cut to the screen's edges.</summary>
    public ScreenImage Crop(WindowGeometry area)
    {
        // Both edges are clamped before subtracting, so an area from X -10 to Right 90 gives left
        // 0 and width 90; one wholly outside gives zero.
        var left = Math.Clamp(area.X, 0, Width);
        var top = Math.Clamp(area.Y, 0, Height);
        var width = Math.Clamp(area.Right, 0, Width) - left;
        var height = Math.Clamp(area.Bottom, 0, Height) - top;
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"{area} lies outside the {Width}x{Height} screen", nameof(area));
        }
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            Array.Copy(Pixels, ((top + row) * Width + left) * 4, pixels, row * width * 4, width * 4);
        }
        return new ScreenImage(width, height, pixels);
    }

    public bool IsSingleColor()
    {
        // Compares all four channels at once, alpha included; needs at least one pixel.
        var first = BitConverter.ToUInt32(Pixels, 0);
        for (var i = 4; i < Pixels.Length; i += 4)
        {
            if (BitConverter.ToUInt32(Pixels, i) != first)
            {
                return false;
            }
        }
        return true;
    }
}
