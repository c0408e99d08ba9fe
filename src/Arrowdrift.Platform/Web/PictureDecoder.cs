using Arrowdrift.Platform.Graphics;
using StbImageSharp;

namespace Arrowdrift.Platform.Web;

/// <summary>Turns the bytes of a PNG, JPEG, BMP, GIF or TGA into RGBA pixels, in managed code.</summary>
internal static class PictureDecoder
{
    public static WebResult Decode(byte[] bytes, int maxSide, int statusCode)
    {
        ImageInfo? info;
        using (var stream = new MemoryStream(bytes, writable: false))
        {
            info = ImageInfo.FromStream(stream);
        }
        if (info is not { Width: > 0, Height: > 0 } header)
        {
            return WebResult.Failed("the answer is not a picture the game can read", statusCode);
        }
        // Checked before decoding: a few kilobytes of PNG can claim gigabytes of pixels.
        if (header.Width > maxSide || header.Height > maxSide)
        {
            return WebResult.Failed($"the picture is {header.Width}x{header.Height} pixels, more than {maxSide}x{maxSide}", statusCode);
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != header.Width || image.Height != header.Height || image.Data.Length != image.Width * image.Height * 4)
            {
                return WebResult.Failed("the picture could not be decoded", statusCode);
            }
            return new WebResult("", "", new PixelImage(image.Width, image.Height, image.Data), statusCode);
        }
        // The decoder reports a broken file with plain exceptions of several kinds.
        catch (Exception e)
        {
            return WebResult.Failed("the picture could not be decoded: " + e.Message, statusCode);
        }
    }
}
