/*
 * Asserts the eight signature bytes and that the first chunk is IHDR, then reads the width at byte
 * 16 and the height at byte 20, both big-endian, without decoding the picture.
 */
using System.Buffers.Binary;

namespace Arrowdrift.EndToEnd.Packaging;

/// <summary>The size a PNG file says it has, read from its header.</summary>
public static class PngHeader
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) SizeOf(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(Signature), $"{path} is not a PNG file");
        Assert.Equal("IHDR"u8.ToArray(), bytes[12..16]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
