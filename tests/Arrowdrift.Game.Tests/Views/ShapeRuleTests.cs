/*
 * Pins down how a window's size picks portrait or landscape, and how wide a landscape view
 * becomes. The shape depends on the current one: portrait still holds at a ratio of 1.25 and gives
 * way at 1.3, while landscape holds at 1.16 and gives way at 1.15. A window dragged around one
 * ratio therefore does not flip back and forth, and a window of zero size keeps its shape.
 */
using Arrowdrift.Game.Views;

namespace Arrowdrift.Game.Tests.Views;

public sealed class ShapeRuleTests
{
    // A window turns landscape only when clearly wider than tall, and back only when nearly square.
    [Theory]
    [InlineData(ViewShape.Portrait, 538, 922, ViewShape.Portrait)]
    [InlineData(ViewShape.Portrait, 1000, 800, ViewShape.Portrait)]
    [InlineData(ViewShape.Portrait, 1280, 1024, ViewShape.Portrait)]
    [InlineData(ViewShape.Portrait, 1300, 1000, ViewShape.Landscape)]
    [InlineData(ViewShape.Portrait, 1280, 720, ViewShape.Landscape)]
    [InlineData(ViewShape.Portrait, 1920, 1080, ViewShape.Landscape)]
    [InlineData(ViewShape.Landscape, 1280, 1024, ViewShape.Landscape)]
    [InlineData(ViewShape.Landscape, 1160, 1000, ViewShape.Landscape)]
    [InlineData(ViewShape.Landscape, 1150, 1000, ViewShape.Portrait)]
    [InlineData(ViewShape.Landscape, 560, 960, ViewShape.Portrait)]
    [InlineData(ViewShape.Landscape, 0, 0, ViewShape.Landscape)]
    public void The_shape_follows_the_window_with_a_margin_between_the_two_ways(ViewShape now, int width, int height, ViewShape next) =>
        Assert.Equal(next, ShapeRule.Next(now, width, height));

    /// <summary>
    /// There is no current shape to keep here, and a ratio of 1.25 falls between the thresholds, so
    /// portrait is the default.
    /// </summary>
    [Fact]
    public void A_window_first_seen_between_the_thresholds_is_portrait() =>
        Assert.Equal(ViewShape.Portrait, ShapeRule.For(1250, 1000));

    [Theory]
    [InlineData(1280, 720, 29.16f)]
    [InlineData(1920, 1080, 29.16f)]
    [InlineData(1300, 1000, 24.6f)]
    public void A_landscape_view_is_as_wide_as_the_window_and_never_narrower_than_its_content(int width, int height, float viewWidth)
    {
        // Height stays at 16.4 and width follows the window: 16.4 × 1280 / 720 is about 29.16. At
        // 1300 by 1000 that would give only 21.32, so the minimum of 24.6 applies.
        var size = new ViewFrame(System.Numerics.Vector2.Zero, 16.4f, 24.6f).SizeFor(width, height);
        Assert.Equal(16.4f, size.Y);
        Assert.Equal(viewWidth, size.X, 0.01f);
    }
}
