using Arrowdrift.Platform.Graphics;
using StbImageSharp;

namespace Arrowdrift.Platform.Tests.Pictures;

public sealed class PngEncoderTests
{
    public static TheoryData<int, int, int> Pictures => new()
    {
        // width, height, seed
        { 1, 1, 1 },
        { 16, 16, 2 },
        { 3, 7, 3 },
        { 300, 2, 4 },
        { 64, 64, 5 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_decoder_reads_back_every_pixel_exactly(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        new Random(seed).NextBytes(pixels);
        // Runs of equal rows and fully clear pixels, as art has, besides noise.
        if (height > 1)
        {
            Array.Copy(pixels, 0, pixels, width * 4, width * 4);
        }
        Array.Clear(pixels, 0, Math.Min(8, pixels.Length));

        var file = PngEncoder.Encode(new PixelImage(width, height, pixels));

        var decoded = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, decoded.SourceComp);
        Assert.Equal(pixels, decoded.Data);
    }

    [Fact]
    public void The_file_opens_with_the_signature_and_closes_with_the_one_end_chunk_every_png_has()
    {
        var file = PngEncoder.Encode(new PixelImage(5, 4));

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        Assert.Equal("IHDR"u8.ToArray(), file[12..16]);
        // An empty IEND chunk and its checksum are the same in every PNG file, so they pin the checksum down.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, file[^12..]);
    }
}
