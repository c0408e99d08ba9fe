using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// A picture and all its mipmap levels, made on the CPU in one native buffer that is freed as
/// soon as GL has its copy. Asked to make mipmaps itself, software GL first compiles a shader
/// for each pixel format, which held back the first frame by a quarter of a second; and
/// raylib's own way keeps two more copies of a large atlas alive while it works.
/// </summary>
internal sealed unsafe class MipmapChain : IDisposable
{
    private byte* _buffer;

    private MipmapChain(byte* buffer, int width, int height, int levels, PixelFormat format)
    {
        _buffer = buffer;
        Width = width;
        Height = height;
        Levels = levels;
        Format = format;
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public PixelFormat Format { get; }

    /// <summary>Builds the levels of RGBA or gray-alpha pixels (alpha last), or of one channel; no GL, so any thread will do.</summary>
    public static MipmapChain Build(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "only RGBA, gray-alpha and gray get mipmaps here"),
        };
        var levels = 1;
        var total = (long)width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += (long)w * h * channels;
        }
        var buffer = (byte*)NativeMemory.Alloc((nuint)total);
        var chain = new Span<byte>(buffer, checked((int)total));
        pixels[..(width * height * channels)].CopyTo(chain);
        var offset = 0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var next = offset + w * h * channels;
            var (smallerWidth, smallerHeight) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            Halve(chain.Slice(offset, w * h * channels), w, h, chain.Slice(next, smallerWidth * smallerHeight * channels), smallerWidth, smallerHeight, channels);
            offset = next;
            (w, h) = (smallerWidth, smallerHeight);
        }
        return new MipmapChain(buffer, width, height, levels, format);
    }

    /// <summary>Uploads every level and frees the buffer; on the window's thread.</summary>
    public Texture2D Upload()
    {
        ObjectDisposedException.ThrowIf(_buffer == null, this);
        var texture = Raylib.LoadTextureFromImage(new Image { Data = _buffer, Width = Width, Height = Height, Mipmaps = Levels, Format = Format });
        Dispose();
        return texture;
    }

    public void Dispose()
    {
        NativeMemory.Free(_buffer);
        _buffer = null;
    }

    /// <summary>
    /// Each pixel of the smaller level is the mean of the 2 by 2 block above it, colour weighted
    /// by alpha so the unseen colour of clear pixels never darkens a sprite's edge.
    /// A single channel (a distance field) is the plain mean.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int channels)
    {
        var alpha = channels - 1;
        for (var y = 0; y < targetHeight; y++)
        {
            var top = Math.Min(2 * y, height - 1) * width;
            var bottom = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < targetWidth; x++)
            {
                var left = Math.Min(2 * x, width - 1);
                var right = Math.Min(2 * x + 1, width - 1);
                var a = (top + left) * channels;
                var b = (top + right) * channels;
                var c = (bottom + left) * channels;
                var d = (bottom + right) * channels;
                int aa = source[a + alpha], ab = source[b + alpha], ac = source[c + alpha], ad = source[d + alpha];
                var alphaSum = aa + ab + ac + ad;
                var output = (y * targetWidth + x) * channels;
                for (var k = 0; k < alpha; k++)
                {
                    target[output + k] = alphaSum == 0
                        ? (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) / 4)
                        : (byte)((source[a + k] * aa + source[b + k] * ab + source[c + k] * ac + source[d + k] * ad + alphaSum / 2) / alphaSum);
                }
                target[output + alpha] = (byte)((alphaSum + 2) / 4);
            }
        }
    }
}
