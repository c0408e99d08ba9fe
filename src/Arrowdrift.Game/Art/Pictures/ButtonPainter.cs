/*
 * Draws one button picture per state on a fresh canvas: shadow, foot-colored body, gradient face,
 * top rim, then gloss. The body stays put in every state, while the face and all that lies on it
 * hang from faceTop, which moves down when pressed.
 */
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// A button body built like a block: a face over a darker foot. Hover brightens it; pressed
/// pushes the face down onto its foot, so the three states line up when swapped in place.
/// </summary>
internal static class ButtonPainter
{
    public enum State
    {
        Normal,
        Hover,
        Pressed,
    }

    private static readonly Color Top = ColorMath.FromHex(0x7A6BFF);
    private static readonly Color Bottom = ColorMath.FromHex(0x5543E0);
    private static readonly Color FootColor = ColorMath.FromHex(0x33248F);

    /// <summary>
    /// The measures below are design units times scale, but side is already in pixels, so the two
    /// must be raised together.
    /// </summary>
    public static PixelImage Paint(int side, int scale, State state)
    {
        var canvas = new Canvas(side, side);
        var margin = 2f * scale;
        var foot = 4f * scale;
        var radius = 13f * scale;
        var bodyWidth = side - 2f * margin;
        // Three of the foot's four units, so one stays visible: with side 48 and scale 1 the body
        // ends at 45 and the face at 41, or 44 when pressed.
        var pressedBy = state == State.Pressed ? foot * 0.75f : 0f;
        var body = new RoundedBox(margin, margin, bodyWidth, bodyWidth - margin * 0.5f, radius);
        var faceTop = margin + pressedBy;
        var face = new RoundedBox(margin, faceTop, bodyWidth, bodyWidth - foot - margin * 0.5f, radius);
        var lift = state switch
        {
            State.Hover => 1.12f,
            State.Pressed => 0.9f,
            _ => 1f,
        };

        canvas.DropShadow(body, 0f, scale * (state == State.Pressed ? 0.5f : 1.5f), 3f * scale, Color.Black.WithAlpha(0.35f), hiddenUnder: body);
        canvas.Fill(body, FootColor);
        var faceBottom = faceTop + bodyWidth - foot;
        canvas.Fill(face, LinearGradient.Vertical(faceTop, ColorMath.Shade(Top, lift), faceBottom, ColorMath.Shade(Bottom, lift)));
        canvas.Fill(face.Minus(face.Shift(0f, 2f * scale)), Color.White.WithAlpha(state == State.Pressed ? 0.2f : 0.4f), blend: Blend.Atop);
        // The ellipse is centered above the face, so only its lower part shows. It reaches 0.42 -
        // 0.1 = 0.32 of the body width below faceTop, just where the gradient ends.
        var gloss = new Ellipse(side / 2f, faceTop - bodyWidth * 0.1f, bodyWidth * 0.55f, bodyWidth * 0.42f).And(face.Grow(-2f * scale));
        var shine = state == State.Hover ? 0.22f : 0.15f;
        canvas.Fill(gloss, LinearGradient.Vertical(faceTop, Color.White.WithAlpha(shine), faceTop + bodyWidth * 0.32f, Color.White.WithAlpha(0.02f)));
        return canvas.ToImage();
    }
}
