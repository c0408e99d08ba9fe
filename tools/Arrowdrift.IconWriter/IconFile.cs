using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.IconWriter;

/// <summary>
/// A Windows icon file: one directory of entries, each a PNG picture, which Windows reads at
/// every size since Vista and the compiler embeds as the program's icon resource as it stands.
/// </summary>
public static class IconFile
{
    /// <summary>The sizes Windows asks an icon for: lists, task bar, desktop, large views.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    public static byte[] Encode(IReadOnlyList<PixelImage> pictures)
    {
        var images = pictures.Select(PngEncoder.Encode).ToList();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pictures.Count);
        var offset = 6 + 16 * pictures.Count;
        for (var i = 0; i < pictures.Count; i++)
        {
            // A side of 256 is written as 0.
            writer.Write((byte)(pictures[i].Width % 256));
            writer.Write((byte)(pictures[i].Height % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images)
        {
            writer.Write(image);
        }
        writer.Flush();
        return file.ToArray();
    }
}
