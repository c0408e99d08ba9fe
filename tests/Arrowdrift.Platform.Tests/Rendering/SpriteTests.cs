/*
 * Checks how a sprite chooses its frame and how mirroring and slicing turn into draw commands.
 * Tests set up a camera and one sprite, then read source and destination rectangles from the last
 * recorded frame. A change made after the start needs a Step before it shows there. Expected
 * numbers rest on a window of 560x960 at 40 pixels a unit and frames of 8 pixels a unit.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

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

        // The result tells whether the name was found. On false the sprite keeps "square", and the
        // lookup respects case, so "Tall" is refused.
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
        // The overload that takes a collection throws for an unknown name, where the one with only
        // a name returns false.
        Assert.Throws<KeyNotFoundException>(() => sprite.SetFrame(SceneKit.Frames, "missing"));
    }

    [Fact]
    public void A_mirrored_sprite_fills_the_same_place_with_its_picture_flipped()
    {
        Sprite sprite = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            sprite = SceneKit.AddSprite("sprite", Vector3.Zero, Color.White, "wide");
        });
        var upright = host.Display.LastFrame[^1];

        sprite.Scale = new Vector3(-1f, 1f, 1f);
        host.Step();
        var mirrored = host.Display.LastFrame[^1];

        Assert.Equal(upright.Destination, mirrored.Destination);
        // The flip is carried by the source alone: it starts at the right edge and has a negative
        // width, so it is read from right to left.
        Assert.Equal(upright.Source.Right, mirrored.Source.X);
        Assert.Equal(-upright.Source.Width, mirrored.Source.Width);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_at_their_own_size_and_stretches_the_rest()
    {
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            var panel = SceneKit.AddSprite("panel", Vector3.Zero, Color.White);
            panel.Size = new Vector2(4f, 2f);
            panel.SliceBorderPixels = 2;
        });
        var frame = SceneKit.Frames["square"].Source;

        // Skips the background, which comes first. The pieces then follow row by row from the top
        // left, so 0 is the top left corner, 4 the middle and 8 the bottom right.
        var pieces = host.Display.LastFrame.Skip(1).ToList();

        // 2 of the frame's 8 pixels a unit is a quarter unit: 10 window pixels at 40 a unit.
        Assert.Equal(9, pieces.Count);
        Assert.Equal(new RectF(200f, 440f, 10f, 10f), pieces[0].Destination);
        Assert.Equal(new RectF(frame.X, frame.Y, 2f, 2f), pieces[0].Source);
        // The panel is 160x80 pixels around (280, 480); taking 10 off each side leaves 140x60 for
        // the middle.
        Assert.Equal(new RectF(210f, 450f, 140f, 60f), pieces[4].Destination);
        Assert.Equal(new RectF(350f, 510f, 10f, 10f), pieces[8].Destination);
        Assert.Equal(new RectF(200f, 440f, 160f, 80f), Bounds(pieces.Select(p => p.Destination)));
    }

    [Theory]
    // sprite size → source height of the middle row (the frame's own middle is 4 pixels)
    [InlineData(4f, 0.6f, 0.8f)]
    [InlineData(4f, 0.5f, 0f)]
    [InlineData(4f, 0.7f, 1.6f)]
    [InlineData(4f, 2f, 4f)]
    public void A_middle_squeezed_below_the_frames_own_is_sampled_at_the_corners_scale(float width, float height, float middleSource)
    {
        // The corners take a quarter unit each, so a height of 0.6 leaves 0.1 unit, or 0.8 source
        // pixels at 8 a unit. A height of 2 leaves 1.5 units, or 12 pixels, which is capped at the
        // 4 the frame has and stretched.
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            var panel = SceneKit.AddSprite("panel", Vector3.Zero, Color.White);
            panel.Size = new Vector2(width, height);
            panel.SliceBorderPixels = 2;
        });
        var frame = SceneKit.Frames["square"].Source;

        var pieces = host.Display.LastFrame.Skip(1).ToList();

        if (middleSource == 0f)
        {
            // Nothing is left between the corners: no middle row is drawn at all.
            Assert.Equal(6, pieces.Count);
            return;
        }
        // With three pieces in the top row, 3 is the first of the middle row. Its shortened source
        // must stay centred on the frame's height.
        var piece = pieces[3];
        Assert.Equal(middleSource, piece.Source.Height, 3);
        Assert.Equal(frame.Y + frame.Height / 2f, piece.Source.Y + piece.Source.Height / 2f, 3);
    }

    /// <summary>
    /// The smallest rectangle around all the pieces. Min and Max throw on an empty list, so there
    /// must be at least one.
    /// </summary>
    private static RectF Bounds(IEnumerable<RectF> rects)
    {
        var all = rects.ToList();
        var left = all.Min(r => r.X);
        var top = all.Min(r => r.Y);
        return new RectF(left, top, all.Max(r => r.Right) - left, all.Max(r => r.Bottom) - top);
    }
}
