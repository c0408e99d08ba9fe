using StbImageWriteSharp;

namespace Arrowdrift.Platform.Tests.Web;

/// <summary>Small real picture files made in the test, so decoding is checked against known pixels.</summary>
internal static class TestPictures
{
    /// <summary>A PNG whose pixel (x, y) is (x·40, y·40, 200, 255).</summary>
    public static byte[] Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = (byte)(x * 40);
                pixels[i + 1] = (byte)(y * 40);
                pixels[i + 2] = 200;
                pixels[i + 3] = 255;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
