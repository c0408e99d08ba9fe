/*
 * Checks that a frame collection can change its pictures while sprites are using it, and that it
 * refuses pictures that do not fit. The first test records the sprite's draw command before and
 * after Replace and compares the two. The second tries sets with another size or other names and
 * expects an exception with the version left alone. Swatches and Swatch make the plain one-colour
 * images for both.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

/// <summary>Swapping a collection's pictures: sprites keep their frames, the old texture goes, the new one is drawn.</summary>
public sealed class FrameReplaceTests
{
    [Fact]
    public void New_pictures_are_drawn_from_the_next_frame_and_the_old_texture_is_let_go()
    {
        var frames = new FrameCollection("swatches", Swatches(Color.White, 4), 4f);
        Sprite sprite = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            sprite = new Arrowdrift.Platform.Scenes.GameObject("swatch") { Position = Vector3.Zero }.AddComponent<Sprite>();
            sprite.SetFrame(frames, "b");
        });
        // The sprite is the only object to draw, so its command is the last of the frame.
        var before = host.Display.LastFrame[^1];
        var frame = sprite.Frame;

        frames.Replace(Swatches(Color.Black, 4));
        // Replace raises the version at once, but the old texture is released only in the course
        // of the next frame, where the count becomes 1.
        Assert.Equal((1, 0), (frames.Version, host.Display.TexturesReleased));
        host.Step();

        var after = host.Display.LastFrame[^1];
        // The sprite holds the same frame object, so it needs no new SetFrame call after the swap.
        Assert.Same(frame, sprite.Frame);
        Assert.Equal((before.Source, before.Destination), (after.Source, after.Destination));
        Assert.NotEqual(before.Texture, after.Texture);
        Assert.Equal(1, host.Display.TexturesReleased);
    }

    [Theory]
    [InlineData("another size", 8, "a,b")]
    [InlineData("a frame missing", 4, "a")]
    [InlineData("a frame more", 4, "a,b,c")]
    [InlineData("other names", 4, "a,z")]
    public void Pictures_that_would_not_take_the_old_places_are_refused(string why, int side, string names)
    {
        var frames = new FrameCollection("swatches", Swatches(Color.White, 4), 4f);
        // Names and side vary separately: "a,z" has the right count and size, and fails on the
        // name alone.
        var other = names.Split(',').ToDictionary(n => n, _ => Swatch(Color.Black, side));

        Assert.Throws<ArgumentException>(() => frames.Replace(other));
        Assert.Equal(0, frames.Version);
        // The text only labels the case in the test list; the discard counts as a use of the
        // parameter.
        _ = why;
    }

    private static Dictionary<string, PixelImage> Swatches(Color color, int side) => new() { ["a"] = Swatch(color, side), ["b"] = Swatch(color, side) };

    private static PixelImage Swatch(Color color, int side)
    {
        var image = new PixelImage(side, side);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                image.SetPixel(x, y, color);
            }
        }
        return image;
    }
}
