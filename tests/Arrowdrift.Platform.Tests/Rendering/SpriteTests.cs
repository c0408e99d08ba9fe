using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class SpriteTests
{
    [Theory]
    [InlineData("tall", true, "tall")]
    [InlineData("missing", false, "square")]
    [InlineData("", false, "square")]
    [InlineData("Tall", false, "square")]
    public void Setting_a_frame_the_collection_lacks_keeps_the_frame_shown(string name, bool accepted, string shown)
    {
        Sprite sprite = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            sprite = SceneKit.AddSprite("sprite", Vector3.Zero, Color.White);
        });

        Assert.Equal(accepted, sprite.SetFrame(name));
        host.Step();

        Assert.Equal(shown, sprite.FrameName);
        Assert.Equal(SceneKit.Frames[shown].Source, host.Display.LastFrame[^1].Source);
    }

    [Fact]
    public void A_sprite_without_a_collection_accepts_no_frame()
    {
        using var host = Hosts.Started(() => { });
        var sprite = new GameObject("bare").AddComponent<Sprite>();

        Assert.False(sprite.SetFrame("square"));
        Assert.Equal("", sprite.FrameName);
        Assert.Throws<KeyNotFoundException>(() => sprite.SetFrame(SceneKit.Frames, "missing"));
    }
}
