/*
 * Builds a small scene in a headless host and reads back the recorded draw commands to check when
 * a still layer's picture is made, what it holds and when it is released. Start makes the scene
 * and leaves one frame drawn; a test then changes something, steps the host so the change reaches
 * the display, and reads the result through Frame and LayerQuad. Members are told apart from the
 * live sprite and the layer by colour alone. The counters Redraws, LayersDrawn and LayersAlive
 * separate a picture that was kept from one that was made again.
 */
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

/// <summary>
/// A still layer: its members drawn once into a picture that each frame shows as one quad, drawn
/// again exactly when something it shows would look different.
/// </summary>
public sealed class StaticLayerTests
{
    /// <summary>
    /// The tests find members in a frame by exact colour, so Red and Green must stay different from
    /// each other, from the background and from the white that the live sprite and the layer quad
    /// are drawn in.
    /// </summary>
    private static readonly Color Background = new(0.2f, 0.3f, 0.4f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>
    /// Filled in by the build callback in Start, so the fields are usable only once the host has
    /// started. Layer stays null when the scene is built without one.
    /// </summary>
    private sealed class Scene
    {
        public Camera Camera = null!;
        public StaticLayer Layer = null!;
        public Sprite First = null!;
        public Sprite Second = null!;
        public Sprite Live = null!;
    }

    /// <summary>Two still sprites under a layer at z 1, and a live one in front of them.</summary>
    private static (HeadlessHost Host, Scene Scene) Start(bool layered = true, int width = 560, int height = 960)
    {
        // The caller owns the returned host and has to dispose it. The members end up at z 1 and z
        // 0.5, both behind the live sprite at z 0.
        var scene = new Scene();
        var host = Hosts.Started(() =>
        {
            scene.Camera = SceneKit.AddCamera();
            scene.Camera.Background = Background;
            var node = new GameObject("still") { Position = new Vector3(0f, 0f, 1f) };
            if (layered)
            {
                scene.Layer = node.AddComponent<StaticLayer>();
            }
            scene.First = Child(node, new Vector3(-1.25f, 0.5f, 0f), Red);
            scene.Second = Child(node, new Vector3(2.25f, -1.75f, -0.5f), Green);
            scene.Live = SceneKit.AddSprite("live", new Vector3(0f, 0f, 0f), Color.White);
        }, width, height);
        return (host, scene);
    }

    private static Sprite Child(GameObject parent, Vector3 local, Color color)
    {
        var sprite = SceneKit.AddSprite("member", Vector3.Zero, color);
        // Parenting comes first, without keeping the world position, so that the offset set next
        // counts from the parent: a local z of -0.5 under the node at z 1 gives a world z of 0.5.
        sprite.GameObject.SetParent(parent, keepWorldPosition: false);
        sprite.GameObject.LocalPosition = local;
        return sprite;
    }

    private static IReadOnlyList<DrawCommand> Frame(HeadlessHost host) => host.Display.LastFrame;

    /// <summary>
    /// A layer's picture is recognised by its texture having a layer size; for other textures that
    /// lookup gives null. Single also makes the test fail if no layer quad, or more than one, is in
    /// the frame.
    /// </summary>
    private static DrawCommand LayerQuad(HeadlessHost host) =>
        Frame(host).Single(c => c.Kind == "texture" && host.Display.LayerSize(c.Texture) is not null);

    [Fact]
    public void Members_are_drawn_once_into_the_layer_and_each_frame_shows_it_as_one_quad_at_its_depth()
    {
        var (host, scene) = Start();
        using var _ = host;

        // Several frames pass and the live sprite moves, so a count of one redraw below shows that
        // the picture was reused and not merely drawn for the first time.
        host.StepFrames(5);
        scene.Live.GameObject.Position = new Vector3(0.5f, 0.5f, 0f);
        host.Step();

        Assert.Equal(1, scene.Layer.Redraws);
        Assert.Equal(1, host.Display.LayersDrawn);
        // The clear, the layer, the live sprite in front: the members are not drawn in the window.
        Assert.Equal(["clear", "texture", "texture"], Frame(host).Select(c => c.Kind));
        var quad = LayerQuad(host);
        // Index 1 is straight after the clear, which puts the layer behind the live sprite, as its
        // depth demands.
        Assert.Equal(Frame(host)[1], quad);
        Assert.DoesNotContain(Frame(host), c => c.Color == Red || c.Color == Green);
        // Whole pixels around both members: 8 by 8 pixel frames at 40 pixels a unit are 40 pixels wide.
        Assert.Equal(new RectF(210f, 440f, 180f, 130f), quad.Destination);
        // With 40 pixels a unit and the view's centre at (280, 480), the first member covers x 210
        // to 250 and y 440 to 480, the second x 350 to 390 and y 530 to 570. Together they span
        // 180 by 130, and the picture is exactly that size, so it is shown unscaled.
        Assert.Equal(new RectF(0f, 0f, 180f, 130f), quad.Source);
        Assert.Equal(Color.White, quad.Color);
        Assert.Equal((180, 130), host.Display.LayerSize(quad.Texture));
    }

    /// <summary>
    /// The first size fits the 14 by 24 unit view exactly at 40 pixels a unit. The second gives a
    /// fractional scale, about 38.2, so member edges fall between pixels. The third is limited by
    /// its height, about 29.2, and leaves room at the sides.
    /// </summary>
    [Theory]
    [InlineData(560, 960)]
    [InlineData(543, 917)]
    [InlineData(900, 700)]
    public void The_layer_holds_what_the_window_would_have_drawn_moved_by_its_corner(int width, int height)
    {
        List<DrawCommand> inWindow;
        var (live, _) = Start(layered: false, width, height);
        using (live)
        {
            // Filtering by colour leaves out the clear, the live sprite and any bars, so only the
            // members remain to be compared.
            inWindow = [.. Frame(live).Where(c => c.Color == Red || c.Color == Green)];
        }
        var (layered, _) = Start(layered: true, width, height);
        using var __ = layered;

        var quad = LayerQuad(layered);
        var inLayer = layered.Display.LayerDrawing(quad.Texture);

        // The picture starts with its own clear to the camera's background, from its own origin
        // and over its full size.
        Assert.Equal(new DrawCommand("clear", 0, default, new RectF(0f, 0f, quad.Source.Width, quad.Source.Height), Background, null, 0f), inLayer[0]);
        Assert.Equal(inWindow.Count, inLayer.Count - 1);
        foreach (var (window, layer) in inWindow.Zip(inLayer.Skip(1)))
        {
            // Blanking the destinations compares everything else exactly, texture and source
            // included. The destinations follow with a small tolerance, because subtracting the
            // quad's corner can round.
            Assert.Equal(window with { Destination = default }, layer with { Destination = default });
            Assert.Equal(window.Destination.X - quad.Destination.X, layer.Destination.X, 1e-3);
            Assert.Equal(window.Destination.Y - quad.Destination.Y, layer.Destination.Y, 1e-3);
            Assert.Equal(window.Destination.Width, layer.Destination.Width, 1e-3);
            Assert.Equal(window.Destination.Height, layer.Destination.Height, 1e-3);
        }
        // The corner has to lie on whole pixels; otherwise the picture would be shown at a
        // fractional offset and its members would no longer match what the window would have
        // drawn.
        Assert.Equal(MathF.Floor(quad.Destination.X), quad.Destination.X);
        Assert.Equal(MathF.Floor(quad.Destination.Y), quad.Destination.Y);
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case would change
    /// nothing, and the redraw count would then fail the test.
    /// </summary>
    public static TheoryData<string> Changes => ["moved", "recolored", "other frame", "resized", "hidden", "joined", "window resized", "camera moved", "background"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_layer_shows_draws_it_again_once(string change)
    {
        var (host, scene) = Start();
        using var _ = host;
        host.StepFrames(3);
        // Both place and contents are kept, since some changes alter only one of them: a new
        // background leaves the quad where it was, while a moved camera leaves the drawing as it
        // was.
        var before = (LayerQuad(host).Destination, host.Display.LayerDrawing(LayerQuad(host).Texture));

        switch (change)
        {
            case "moved":
                scene.First.GameObject.Translate(new Vector3(0.25f, 0f, 0f));
                break;
            case "recolored":
                scene.First.Color = Red.WithAlpha(0.5f);
                break;
            case "other frame":
                scene.Second.SetFrame("wide");
                break;
            case "resized":
                scene.Second.Size = new Vector2(3f, 1f);
                break;
            case "hidden":
                scene.Second.GameObject.SetActive(false);
                break;
            case "joined":
                Child(scene.Layer.GameObject, new Vector3(0f, -3f, 0f), Color.Black);
                break;
            case "window resized":
                host.Display.Width = 500;
                break;
            case "camera moved":
                scene.Camera.GameObject.Translate(new Vector3(0f, 1f, 0f));
                break;
            case "background":
                scene.Camera.Background = Color.Black;
                break;
        }
        host.StepFrames(3);

        // One drawing at the start and one for the change. The three frames stepped after the
        // change would push the count higher if the layer kept redrawing.
        Assert.Equal(2, scene.Layer.Redraws);
        // A moved camera moves the whole picture; anything else changes what it holds.
        var (place, drawing) = before;
        Assert.True(place != LayerQuad(host).Destination || !drawing.SequenceEqual(host.Display.LayerDrawing(LayerQuad(host).Texture)), "the picture is the same as before");
    }

    [Fact]
    public void Whatever_moves_outside_the_layer_never_draws_it_again()
    {
        var (host, scene) = Start();
        using var _ = host;

        for (var i = 0; i < 20; i++)
        {
            scene.Live.GameObject.Translate(new Vector3(0.1f, 0f, 0f));
            // The live sprite changes place and opacity in each frame, with alpha running from 0
            // to 0.95, so a layer that watched more than its own members would redraw here.
            scene.Live.Color = new Color(1f, 1f, 1f, i / 20f);
            host.Step();
        }

        Assert.Equal(1, scene.Layer.Redraws);
        Assert.Equal(1, host.Display.LayersAlive);
    }

    [Fact]
    public void A_layer_switched_off_leaves_its_members_drawn_in_the_window_and_frees_its_picture()
    {
        var (host, scene) = Start();
        using var _ = host;

        scene.Layer.Enabled = false;
        host.Step();

        // One frame is enough both to release the picture and to bring the two members back into
        // the window; switching on again reverses both just as quickly.
        Assert.Equal(0, host.Display.LayersAlive);
        Assert.Equal(2, Frame(host).Count(c => c.Color == Red || c.Color == Green));

        scene.Layer.Enabled = true;
        host.Step();

        Assert.Equal(1, host.Display.LayersAlive);
        Assert.DoesNotContain(Frame(host), c => c.Color == Red || c.Color == Green);
    }

    [Fact]
    public void Drawn_live_the_members_show_in_the_window_as_with_no_layer_at_all()
    {
        List<DrawCommand> plain;
        var (live, _) = Start(layered: false);
        using (live)
        {
            plain = [.. Frame(live)];
        }
        var (host, _) = Start();
        using var __ = host;

        host.Engine.Renderer.LayersLive = true;
        host.Step();

        Assert.Equal(0, host.Display.LayersAlive);
        // Compares whole frames, command by command and in order, so members drawn live must also
        // take the same places among the other sprites as in a scene without a layer.
        Assert.Equal(plain, Frame(host));

        host.Engine.Renderer.LayersLive = false;
        host.Step();

        Assert.Equal(1, host.Display.LayersAlive);
        Assert.DoesNotContain(Frame(host), c => c.Color == Red || c.Color == Green);
    }

    [Fact]
    public void A_layer_goes_with_its_scene()
    {
        var (host, scene) = Start();
        using var _ = host;

        // Destroying the node takes its child sprites along, so after the step neither the picture
        // nor a member may be left.
        scene.Layer.GameObject.Destroy();
        host.Step();

        Assert.Equal(0, host.Display.LayersAlive);
        Assert.DoesNotContain(Frame(host), c => c.Color == Red || c.Color == Green);
    }

    [Theory]
    [InlineData(560, 960, 0)]
    [InlineData(560, 1000, 2)]
    [InlineData(700, 960, 2)]
    public void The_window_is_cleared_to_the_background_and_only_the_bars_are_painted(int width, int height, int bars)
    {
        var (host, _) = Start(layered: true, width, height);
        using var __ = host;

        var frame = Frame(host);
        Assert.Equal(new DrawCommand("clear", 0, default, new RectF(0f, 0f, width, height), Background, null, 0f), frame[0]);
        // Bars come right after the clear and are not white; the white layer quad ends the run, so
        // only bars are counted.
        var painted = frame.Skip(1).TakeWhile(c => c.Kind == "texture" && c.Color != Color.White).ToList();
        Assert.Equal(bars, painted.Count);
        // The bars and the view cover the window once: no quad as large as the view is drawn.
        var viewArea = Math.Min(width / 14f, height / 24f) * Math.Min(width / 14f, height / 24f) * 14f * 24f;
        // At 560 by 1000 the scale is min(40, 41.67) = 40, so the view covers 560 by 960 = 537600
        // pixels and the bars must make up the other 22400.
        Assert.Equal(width * height, painted.Sum(c => c.Destination.Width * c.Destination.Height) + viewArea, 0.5);
        Assert.All(frame, c => Assert.True(c.Kind != "texture" || c.Destination.Width * c.Destination.Height < viewArea / 2f, $"a quad of {c.Destination}"));
    }
}
