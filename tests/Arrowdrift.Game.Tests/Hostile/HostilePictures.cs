using System.Buffers.Binary;
using System.Text;
using Arrowdrift.Game.Promo;
using Arrowdrift.Platform.Tests.Web;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>Picture files that lie: headers claiming vast sizes, cut-off data, bodies past every bound.</summary>
internal static class HostilePictures
{
    private static readonly Lazy<byte[]> LargestWebPng = new(() => TestPictures.Png(2046, 2046));
    private static readonly Lazy<byte[]> LargestPreviewPng = new(() => TestPictures.Png(OtherGames.PreviewMaxSide, OtherGames.PreviewMaxSide));
    private static readonly Lazy<uint[]> CrcTable = new(() =>
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    });

    public static byte[] SmallPng => TestPictures.Png(16, 12);

    /// <summary>As wide and tall as any picture the web requests take: 16 MiB of pixels once decoded.</summary>
    public static byte[] LargestPng => LargestWebPng.Value;

    /// <summary>As wide and tall as a preview may be.</summary>
    public static byte[] LargestPreview => LargestPreviewPng.Value;

    /// <summary>One pixel wider than a preview may be.</summary>
    public static byte[] PastPreview => TestPictures.Png(OtherGames.PreviewMaxSide + 1, 1);

    /// <summary>A PNG signature and header chunk claiming <paramref name="width"/> by <paramref name="height"/>, a scrap of data and an end.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample
        header[9] = 6; // RGBA
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A,
            .. Chunk("IHDR", header), .. Chunk("IDAT", [0x78, 0x9C, 0x63, 0x00, 0x00]), .. Chunk("IEND", [])];
    }

    public static byte[] JpegClaiming(int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08,
        (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width,
        0x03, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01, 0xFF, 0xD9,
    ];

    public static byte[] GifClaiming(int width, int height) =>
    [
        .. "GIF89a"u8, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0x00, 0x00, 0x00, 0x3B,
    ];

    public static byte[] BmpClaiming(int width, int height)
    {
        var bytes = new byte[54];
        "BM"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 32);
        return bytes;
    }

    /// <summary>A real picture with the second half of its file missing.</summary>
    public static byte[] TruncatedPng()
    {
        var whole = TestPictures.Png(64, 64);
        return whole[..(whole.Length / 2)];
    }

    /// <summary>A real small picture padded past the picture bound, so only its size is wrong.</summary>
    public static byte[] PaddedPast(int bound) => [.. SmallPng, .. new byte[bound + 1 - SmallPng.Length]];

    public static byte[] Html => Encoding.UTF8.GetBytes("<html><body>Moved</body></html>");

    private static byte[] Chunk(string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        return [.. length, .. typed, .. crc];
    }

    private static uint Crc32(byte[] bytes)
    {
        var table = CrcTable.Value;
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }
}
