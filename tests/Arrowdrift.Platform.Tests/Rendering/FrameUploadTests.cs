/*
 * Checks that uploading a collection before it is shown gives the texture its sprites later use.
 * One sprite is moved between three collections, with a frame stepped after each change so that
 * the last command carries the new texture. The texture values are compared as consecutive
 * numbers, which depends on nothing else making textures in between.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

/// <summary>Pages made into textures ahead of drawing are the ones sprites then draw from, made once.</summary>
public sealed class FrameUploadTests
{
    [Fact]
    public void Sprites_draw_from_the_textures_made_ahead_and_none_is_made_twice()
    {
        var shown = Collection("shown");
        var ahead = Collection("ahead");
        var later = Collection("later");
        Sprite sprite = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            sprite = new GameObject("swatch") { Position = Vector3.Zero }.AddComponent<Sprite>();
            sprite.SetFrame(shown, "a");
        });
        var first = host.Display.LastFrame[^1].Texture;

        // The second call must make nothing: if it used up a number, "later" would come out as
        // first + 3 instead of first + 2.
        ahead.Upload(host.Display);
        ahead.Upload(host.Display);
        later.Upload(host.Display);
        sprite.SetFrame(ahead, "a");
        host.Step();
        var fromAhead = host.Display.LastFrame[^1].Texture;
        sprite.SetFrame(later, "a");
        host.Step();
        var fromLater = host.Display.LastFrame[^1].Texture;
        sprite.SetFrame(shown, "a");
        host.Step();

        // Made in the order asked for, one each: drawing made none of its own.
        Assert.Equal((first + 1, first + 2), (fromAhead, fromLater));
        // Going back to the first collection finds its old texture still in place.
        Assert.Equal(first, host.Display.LastFrame[^1].Texture);
    }

    private static FrameCollection Collection(string name)
    {
        var image = new PixelImage(4, 4);
        Array.Fill(image.Pixels, (byte)255);
        return new FrameCollection(name, new Dictionary<string, PixelImage> { ["a"] = image }, 4f);
    }
}
