/*
 * Draws one label in a headless host and checks the text command it produces: its place, size,
 * wording, or its absence. Start puts the label at (0, 1) with a height of one unit, and each test
 * then sets the property it is about and steps a frame before reading the result. The expected
 * numbers follow from the fixed character width, which makes a character 22 pixels wide at size
 * 40.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Rendering;

/// <summary>The 560x960 window shows 40 pixels a unit; the recording backend makes each character 0.55 em wide.</summary>
public sealed class TextLabelTests
{
    /// <summary>
    /// The caller must dispose the returned host. The label variable is assigned inside the build
    /// callback, so it is valid only after the host has started.
    /// </summary>
    private static (HeadlessHost Host, TextLabel Label) Start(string text)
    {
        TextLabel label = null!;
        var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            label = new GameObject("label") { Position = new Vector3(0f, 1f, 0f) }.AddComponent<TextLabel>();
            label.Text = text;
            label.Height = 1f;
        });
        return (host, label);
    }

    private static DrawCommand DrawnText(HeadlessHost host) => host.Display.LastFrame.Single(c => c.Kind == "text");

    /// <summary>
    /// Four characters are 88 pixels wide and the object sits at x 280, y 440. The left edge is
    /// therefore 280, 280 - 44 = 236 or 280 - 88 = 192, and the top is 440 - 20 = 420.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 280f)]
    [InlineData(TextAlignment.Center, 236f)]
    [InlineData(TextAlignment.Right, 192f)]
    public void Text_lines_up_with_its_object_and_centres_vertically_on_it(TextAlignment alignment, float left)
    {
        var (host, label) = Start("abcd");
        using var _ = host;
        label.Alignment = alignment;
        host.Step();

        var text = DrawnText(host);

        Assert.Equal(new RectF(left, 420f, 88f, 40f), text.Destination);
        Assert.Equal(40f, text.Size);
    }

    /// <summary>
    /// Three units are 120 pixels, room for five characters with the ellipsis counted as one.
    /// Spaces left before the ellipsis are dropped, so "ab  …" becomes "ab…". One unit is 40
    /// pixels, which holds the ellipsis alone.
    /// </summary>
    [Theory]
    // text, room in units → drawn (each character 22 pixels at this size, 40 pixels a unit)
    [InlineData("abcdefghij", 3f, "abcd…")]
    [InlineData("abcde", 3f, "abcde")]
    [InlineData("ab  cdefgh", 3f, "ab…")]
    [InlineData("abcdefghij", 1f, "…")]
    public void A_label_with_an_ellipsis_keeps_its_size_and_cuts_what_does_not_fit(string text, float room, string drawn)
    {
        var (host, label) = Start(text);
        using var _ = host;
        label.MaxWidth = room;
        label.Ellipsis = true;
        host.Step();

        var command = DrawnText(host);

        Assert.Equal(drawn, command.Text);
        Assert.Equal(40f, command.Size);
    }

    [Fact]
    public void Text_too_wide_for_its_control_is_drawn_smaller_to_fit()
    {
        var (host, label) = Start("abcd");
        using var _ = host;
        label.MaxWidth = 1f;
        host.Step();

        var text = DrawnText(host);

        // The text is 88 pixels wide at full size and has 40 to fit in, so its size drops to about
        // 40 * 40 / 88 = 18.2.
        Assert.Equal(40f, text.Destination.Width, 0.01f);
        Assert.True(text.Size < 40f);
    }

    /// <summary>
    /// A limit of 0 means no limit, and one beyond the text's length changes nothing. The cut
    /// affects only what is drawn; the label's Text keeps its full value.
    /// </summary>
    [Theory]
    [InlineData("Привет, мир", 6, "Привет")]
    [InlineData("score", 0, "score")]
    [InlineData("score", 9, "score")]
    public void The_character_limit_cuts_what_is_shown(string text, int limit, string shown)
    {
        var (host, label) = Start(text);
        using var _ = host;
        label.MaxCharacters = limit;
        host.Step();

        Assert.Equal(shown, DrawnText(host).Text);
        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("hidden", 0f)]
    public void Empty_or_transparent_text_is_not_drawn(string text, float alpha)
    {
        var (host, label) = Start(text);
        using var _ = host;
        label.Color = Color.White.WithAlpha(alpha);
        host.Step();

        // Nothing may reach the display at all, not even a command with empty text or zero alpha.
        Assert.DoesNotContain(host.Display.LastFrame, c => c.Kind == "text");
    }
}
