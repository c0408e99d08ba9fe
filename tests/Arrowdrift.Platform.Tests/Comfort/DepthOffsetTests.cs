/*
 * Checks that Sprite.DepthOffset changes only the order in which sprites are drawn, by comparing
 * one frame rendered before the offset is set with one rendered after.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Comfort;

public sealed class DepthOffsetTests
{
    private static readonly Color Background = new(0.2f, 0.3f, 0.4f);

    [Fact]
    public void A_depth_offset_moves_a_sprite_in_the_drawing_order_but_not_in_the_world()
    {
        Sprite raised = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera().Background = Background;
            raised = SceneKit.AddSprite("raised", new Vector3(0f, 0f, 1f), new Color(0.1f, 1f, 1f));
            SceneKit.AddSprite("front", new Vector3(0f, 0f, -3f), new Color(0.2f, 1f, 1f));
        });
        Assert.Equal([1, 2], Drawn());

        // The offset counts on top of z, so 1 - 5 = -4, nearer than the other sprite at -3.
        raised.DepthOffset = -5f;
        host.Step();

        Assert.Equal([2, 1], Drawn());
        Assert.Equal(new Vector3(0f, 0f, 1f), raised.GameObject.Position);

        // Red times ten is each sprite's number (0.1 gives 1), rounded to absorb float error.
        List<int> Drawn() =>
        [
            .. host.Display.LastFrame
                .Where(c => c.Kind == "texture" && c.Color != Background)
                .Select(c => (int)MathF.Round(c.Color.R * 10f)),
        ];
    }
}
