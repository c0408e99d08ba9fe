/*
 * Checks which sprites and labels a frame draws, in what order and where. Start builds a scene
 * with a camera and a known background, and its first frame is already recorded when it returns.
 * Drawn then turns the recorded commands back into sprite ids through the colours that Mark gave
 * them. After a test changes the scene it must call Step, or it would read the old frame again.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

/// <summary>Each sprite gets its own red level, so the recorded frame tells which one was drawn.</summary>
public sealed class DrawOrderTests
{
    /// <summary>
    /// Its red equals that of Mark(2), so the two are told apart by green and blue; Drawn therefore
    /// compares the whole colour, not just the red.
    /// </summary>
    private static readonly Color Background = new(0.2f, 0.3f, 0.4f);

    /// <summary>
    /// The id must survive the trip through a float: 3 is stored as 0.3, and Drawn multiplies by 10
    /// and rounds, since a plain cast could drop a product just under 3 to 2.
    /// </summary>
    private static Color Mark(int id) => new(id / 10f, 1f, 1f);

    private static HeadlessHost Start(Action scene) => Hosts.Started(() =>
    {
        SceneKit.AddCamera().Background = Background;
        scene();
    });

    /// <summary>Sprites drawn in the last frame, by id, in drawing order.</summary>
    private static List<int> Drawn(HeadlessHost host) =>
    [
        .. host.Display.LastFrame
            .Where(c => c.Kind == "texture" && c.Color != Background)
            .Select(c => (int)MathF.Round(c.Color.R * 10f)),
    ];

    [Fact]
    public void Farther_sprites_draw_first_and_equal_depths_keep_creation_order()
    {
        using var host = Start(() =>
        {
            SceneKit.AddSprite("1", new Vector3(0f, 0f, 0f), Mark(1));
            SceneKit.AddSprite("2", new Vector3(0f, 0f, 5f), Mark(2));
            SceneKit.AddSprite("3", new Vector3(0f, 0f, 0f), Mark(3));
            SceneKit.AddSprite("4", new Vector3(0f, 0f, 5f), Mark(4));
            SceneKit.AddSprite("5", new Vector3(0f, 0f, -1f), Mark(5));
        });

        // Greater z is farther away: 2 and 4 at depth 5 come first, then 1 and 3 at 0, then 5 at
        // −1, each pair in creation order.
        Assert.Equal([2, 4, 1, 3, 5], Drawn(host));
        Assert.Equal(Background, host.Display.LastFrame[0].Color);
    }

    [Fact]
    public void Depth_is_read_every_frame_from_the_world_position()
    {
        Sprite first = null!;
        GameObject holder = null!;
        using var host = Start(() =>
        {
            first = SceneKit.AddSprite("1", Vector3.Zero, Mark(1));
            holder = new GameObject("holder");
            var second = SceneKit.AddSprite("2", Vector3.Zero, Mark(2));
            second.GameObject.SetParent(holder);
        });
        Assert.Equal([1, 2], Drawn(host));

        // Only the parent moves. The child's own offset stays as it was, so the new order shows
        // that depth is taken from the world position, here 3.
        holder.Position = new Vector3(0f, 0f, 3f);
        host.Step();

        Assert.Equal([2, 1], Drawn(host));
    }

    public static TheoryData<string> WaysToHide => ["inactive object", "inactive parent", "disabled sprite", "zero alpha", "destroyed"];

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void Hidden_sprites_are_not_drawn(string how)
    {
        Sprite hidden = null!;
        GameObject parent = null!;
        using var host = Start(() =>
        {
            SceneKit.AddSprite("1", Vector3.Zero, Mark(1));
            parent = new GameObject("parent");
            hidden = SceneKit.AddSprite("2", Vector3.Zero, Mark(2));
            hidden.GameObject.SetParent(parent);
        });
        // Both are drawn before the switch, so the later absence of 2 is due to the chosen way of
        // hiding.
        Assert.Equal([1, 2], Drawn(host));

        switch (how)
        {
            case "inactive object": hidden.GameObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            case "disabled sprite": hidden.Enabled = false; break;
            // The colour keeps its red of 0.2, so a transparent sprite that was still drawn would
            // be listed as 2 and fail the test.
            case "zero alpha": hidden.Color = Mark(2).WithAlpha(0f); break;
            // Destroys the parent, not the sprite, so the child has to go with it.
            default: parent.Destroy(); break;
        }
        host.Step();

        Assert.Equal([1], Drawn(host));
    }

    /// <summary>The view at 560x960 is 14 by 24 units around the camera at the origin; a square sprite is one unit.</summary>
    [Theory]
    [InlineData(0f, 12.6f, false)]
    [InlineData(0f, 12.2f, true)]
    [InlineData(-7.6f, 0f, false)]
    [InlineData(7.4f, 0f, true)]
    [InlineData(0f, -12.51f, false)]
    [InlineData(1000f, 1000f, false)]
    public void What_lies_wholly_outside_the_view_is_not_drawn(float x, float y, bool drawn)
    {
        // The view reaches 12 units up and 7 to the side, and a sprite reaches half a unit from
        // its centre. At y = 12.6 its lower edge is at 12.1, outside; at 12.2 it is at 11.7, so
        // part of it shows and it is drawn.
        using var host = Start(() =>
        {
            SceneKit.AddSprite("1", new Vector3(x, y, 0f), Mark(1));
            var label = new GameObject("label") { Position = new Vector3(x, y, 0f) }.AddComponent<TextLabel>();
            label.Text = "far";
            label.Height = 0.5f;
        });

        Assert.Equal(drawn ? [1] : [], Drawn(host));
        Assert.Equal(drawn, host.Display.LastFrame.Any(c => c.Text == "far"));
    }

    [Fact]
    public void A_sprite_is_drawn_centred_on_its_object_at_its_frame_size_times_every_scale()
    {
        using var host = Start(() =>
        {
            var sprite = SceneKit.AddSprite("1", new Vector3(1f, -2f, 0f), Mark(1), "wide");
            sprite.Scale = new Vector3(1.5f, 1f, 1f);
            sprite.GameObject.LocalScale = new Vector3(2f, 2f, 1f);
        });

        // The two scales multiply: 2 × 1.5 × 2 = 6 units wide and 1 × 1 × 2 = 2 high. The window's
        // centre is (280, 480) and its y runs downward, so the object at (1, −2) lands at (320,
        // 560).
        var command = host.Display.LastFrame.Single(c => c.Color == Mark(1));

        // 560x960 shows 40 pixels a unit; the wide frame is 2x1 units, drawn 6x2.
        Assert.Equal(new RectF(320f - 120f, 560f - 40f, 240f, 80f), command.Destination);
        Assert.Equal(SceneKit.Frames["wide"].Source, command.Source);
    }

    [Fact]
    public void Without_a_camera_nothing_of_the_scene_is_drawn()
    {
        using var host = Hosts.Started(() => SceneKit.AddSprite("1", Vector3.Zero, Mark(1)));

        // The frame is still cleared, so the last picture does not linger; that is the sole
        // command.
        Assert.Equal(["clear"], host.Display.LastFrame.Select(c => c.Kind));
    }
}
