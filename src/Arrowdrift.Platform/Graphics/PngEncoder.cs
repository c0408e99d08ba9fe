/*
 * Builds the whole PNG in memory: the signature, then a header chunk, one chunk with all the
 * compressed rows, and an empty end chunk, in the order the format requires. WriteChunk frames
 * each part with its length and checksum, using a table computed once when the class is
 * initialized.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Arrowdrift.Platform.Graphics;

/// <summary>Writes a picture as a PNG file: 8-bit RGBA, no interlacing, each row filtered with "up".</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var file = new MemoryStream();
        file.Write(Signature);

        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", CompressedRows(image));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Save(PixelImage image, string path) => File.WriteAllBytes(path, Encode(image));

    // Each row is stored as its difference from the row above, which suits smooth art.
    private static byte[] CompressedRows(PixelImage image)
    {
        var stride = image.Width * 4;
        var pixels = image.Pixels;
        using var packed = new MemoryStream();
        // The stream must be closed before packed is read, since closing writes the last
        // compressed data and the zlib checksum; leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + stride];
            for (var y = 0; y < image.Height; y++)
            {
                row[0] = 2; // filter "up"
                var at = y * stride;
                for (var i = 0; i < stride; i++)
                {
                    // The first row has no row above, so the format counts it as zeros.
                    var above = y == 0 ? 0 : pixels[at - stride + i];
                    // The cast wraps modulo 256: 10 below 250 is stored as 16, and a reader gets
                    // 250 + 16 = 266, which wraps back to 10.
                    row[1 + i] = (byte)(pixels[at + i] - above);
                }
                zlib.Write(row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. The inner result feeds the outer
        // call, as if both were one run of bytes.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Lowest bit first, as PNG's CRC-32 requires; eight steps work out one byte's
                // effect in advance.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
