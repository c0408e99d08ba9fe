/*
 * Turns an icon name into a white picture with a faint shade beneath it. Paint picks a case by
 * name and calls an IconPen, which converts grid units to pixels, raises the drawing and fills
 * shapes onto one shared glyph canvas. Once the glyph is complete, Paint lays its blurred
 * silhouette and then the glyph itself on a second canvas and returns that as the image. Case
 * coordinates are therefore plain grid units with y pointing down, free of scale and raise.
 */
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// White icons on a 48-unit grid, the size of a button. Strokes share one weight and round ends
/// so the set looks like one family; a faint shade underneath lifts them off light buttons.
/// The grid is raised to the middle of a button's face, which sits above its foot.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Full stroke thickness in grid units; the shapes that take a half width get Weight * scale /
    /// 2, so at scale 2 a line is 8.4 pixels thick.
    /// </summary>
    private const float Weight = 4.2f;
    /// <summary>
    /// Grid units subtracted from each y: at scale 2 the grid's middle, y = 24, lands at 48 - 5 =
    /// 43 pixels.
    /// </summary>
    private const float FaceRaise = 2.5f;

    /// <summary>
    /// The name must match a case exactly, including letter case; anything else, null included,
    /// throws. The scale is pixels per grid unit, so the picture grows with it while the
    /// proportions stay the same.
    /// </summary>
    public static PixelImage Paint(string name, int scale)
    {
        var side = UiArt.ButtonSide * scale;
        var glyph = new Canvas(side, side);
        var pen = new IconPen(glyph, scale);
        switch (name)
        {
            case "icon-pause":
                pen.Box(15f, 14f, 6.5f, 20f, 2.4f);
                pen.Box(26.5f, 14f, 6.5f, 20f, 2.4f);
                break;
            case "icon-play":
                // Balanced by its centroid, not its bounds: (19 + 19 + 33) / 3 is about 23.7,
                // close to the middle at 24.
                pen.Polygon(2.6f, (19f, 15.5f), (33f, 24f), (19f, 32.5f));
                break;
            case "icon-menu":
                pen.Line(15f, 16f, 33f, 16f);
                pen.Line(15f, 24f, 33f, 24f);
                pen.Line(15f, 32f, 33f, 32f);
                break;
            case "icon-sound-on":
                Speaker(pen);
                // Both waves share a center and run from -50 to +50 degrees, so they open to the
                // right. Their radii differ by 5.5, which leaves 1.3 units of air between strokes
                // 4.2 thick.
                pen.Arc(21f, 24f, 6.5f, -50f, 100f);
                pen.Arc(21f, 24f, 12f, -50f, 100f);
                break;
            case "icon-sound-off":
                Speaker(pen);
                pen.Line(27.5f, 20f, 35f, 27.5f);
                pen.Line(35f, 20f, 27.5f, 27.5f);
                break;
            case "icon-restart":
                // Runs clockwise from -35 to 270 degrees, ending at the top at (24, 15.5). The
                // head's base is centered there and its tip points right, carrying the turn on
                // through the 55 degree gap.
                pen.Arc(24f, 25f, 9.5f, -35f, 305f);
                pen.Polygon(1f, (23.5f, 9.5f), (31f, 15.5f), (23.5f, 21.5f));
                break;
            case "icon-language":
                var thin = Weight * 0.8f;
                pen.Ring(24f, 24f, 11f, thin);
                pen.Oval(24f, 24f, 5f, 11f, thin);
                pen.Line(13.5f, 24f, 34.5f, 24f, thin);
                break;
            case "icon-store":
                pen.Polygon(2f, (15f, 20f), (33f, 20f), (34.5f, 34f), (13.5f, 34f));
                // Half a circle over the top, from (18.5, 20.5) to (29.5, 20.5); both ends sink
                // into the bag's upper edge.
                pen.Arc(24f, 20.5f, 5.5f, 180f, 180f, Weight * 0.8f);
                // The holes must follow the bag, since erasing only affects what is already on the
                // canvas.
                pen.Hole(19.5f, 24.5f, 1.5f);
                pen.Hole(28.5f, 24.5f, 1.5f);
                break;
            case "icon-close":
                pen.Line(16.5f, 16.5f, 31.5f, 31.5f);
                pen.Line(31.5f, 16.5f, 16.5f, 31.5f);
                break;
            case "icon-settings":
                // Three sliders, their knobs at different levels.
                pen.Line(13f, 16f, 35f, 16f, Weight * 0.7f);
                pen.Line(13f, 24f, 35f, 24f, Weight * 0.7f);
                pen.Line(13f, 32f, 35f, 32f, Weight * 0.7f);
                // A box whose radius is half its side is a circle. Each knob's center lies on its
                // slider: here (29, 16).
                pen.Box(25f, 12f, 8f, 8f, 4f);
                pen.Box(15f, 20f, 8f, 8f, 4f);
                pen.Box(22f, 28f, 8f, 8f, 4f);
                break;
            case "icon-check":
                pen.Polyline((14.5f, 24.5f), (21f, 31f), (33.5f, 17.5f));
                break;
            case "icon-stats":
                // Top plus height is 34 for all three bars, so they stand on one line; change both
                // numbers together.
                pen.Box(14f, 25f, 5.5f, 9f, 1.6f);
                pen.Box(21.25f, 14f, 5.5f, 20f, 1.6f);
                pen.Box(28.5f, 20f, 5.5f, 14f, 1.6f);
                break;
            case "icon-hint":
                // A light bulb: the glass, its neck and the base.
                pen.Ring(24f, 20f, 8.5f, Weight);
                pen.Line(20.5f, 30.5f, 27.5f, 30.5f);
                pen.Line(21.5f, 35f, 26.5f, 35f);
                break;
            case "icon-eye":
                // An eye: the lids' outline and the pupil.
                pen.Oval(24f, 24f, 12f, 7.5f, Weight * 0.85f);
                pen.Box(20f, 20f, 8f, 8f, 4f);
                break;
            case "icon-undo":
                // An arrow turning back to the left.
                pen.Arc(25f, 26f, 8.5f, -90f, 200f);
                pen.Polygon(1f, (12f, 17.5f), (20f, 11f), (20f, 24f));
                break;
            case "icon-help":
                // A question mark: the hook, its stem and the dot.
                pen.Arc(24f, 18.5f, 6.5f, 180f, 200f);
                pen.Line(30.1f, 20.7f, 24f, 26.5f);
                pen.Line(24f, 26.5f, 24f, 28f);
                pen.Box(21.9f, 32f, 4.2f, 4.2f, 2.1f);
                break;
            case "icon-info":
                // A small "i": the dot over its stem.
                pen.Box(21.9f, 12.5f, 4.2f, 4.2f, 2.1f);
                pen.Line(24f, 21.5f, 24f, 34f);
                break;
            case "icon-daily":
                // A calendar page: its rings, its top bar and one day marked.
                pen.Polyline((13.5f, 17f), (13.5f, 34f), (34.5f, 34f), (34.5f, 17f), (13.5f, 17f));
                pen.Box(12f, 15f, 24f, 6.5f, 2f);
                pen.Box(25.5f, 25.5f, 5.5f, 5.5f, 1.2f);
                pen.Line(18.5f, 11.5f, 18.5f, 16f, Weight * 0.8f);
                pen.Line(29.5f, 11.5f, 29.5f, 16f, Weight * 0.8f);
                break;
            case "icon-step-back":
                // A bar and a triangle pointing left: one move back.
                pen.Box(14f, 15f, 4.5f, 18f, 1.6f);
                pen.Polygon(2.2f, (34f, 15.5f), (21.5f, 24f), (34f, 32.5f));
                break;
            // Mirrors the step-back icon about x = 24, so a change to one needs the same change in
            // the other.
            case "icon-step-forward":
                pen.Polygon(2.2f, (14f, 15.5f), (26.5f, 24f), (14f, 32.5f));
                pen.Box(29.5f, 15f, 4.5f, 18f, 1.6f);
                break;
            default:
                throw new ArgumentException($"no icon named '{name}'", nameof(name));
        }

        var lifted = new Canvas(side, side);
        // The shade goes down first so that the glyph covers it. It is made from the finished
        // glyph, and both its blur and its drop of one grid unit follow the scale.
        lifted.Draw(glyph.BlurredSilhouette(Color.Black.WithAlpha(0.3f), scale * 1.2f), 0, scale);
        lifted.Draw(glyph, 0, 0);
        return lifted.ToImage();
    }

    /// <summary>
    /// Ends at x = 23.6 once rounded, leaving the right side free for the waves or the cross.
    /// </summary>
    private static void Speaker(IconPen pen) =>
        pen.Polygon(1.6f, (11.5f, 20f), (16f, 20f), (22f, 14.5f), (22f, 33.5f), (16f, 28f), (11.5f, 28f));

    /// <summary>Draws in grid units on one icon's canvas, scaled to pixels.</summary>
    private readonly struct IconPen(Canvas canvas, int scale)
    {
        private readonly float _raise = FaceRaise * scale;

        public void Line(float x0, float y0, float x1, float y1, float weight = Weight) =>
            canvas.Fill(new Segment(x0 * scale, y0 * scale - _raise, x1 * scale, y1 * scale - _raise, weight * scale / 2f), Color.White);

        public void Polyline(params ReadOnlySpan<(float X, float Y)> points)
        {
            // Points stay in grid units until Place scales and raises them all at once. At least
            // one point is required, as the first is read unchecked.
            var builder = new StrokeBuilder().MoveTo(points[0].X, points[0].Y);
            for (var i = 1; i < points.Length; i++)
            {
                builder.LineTo(points[i].X, points[i].Y);
            }
            canvas.Fill(builder.Place(scale, 0f, -_raise, Weight * scale / 2f), Color.White);
        }

        public void Box(float left, float top, float width, float height, float radius) =>
            canvas.Fill(new RoundedBox(left * scale, top * scale - _raise, width * scale, height * scale, radius * scale), Color.White);

        /// <summary>A filled polygon with its corners rounded by <paramref name="round"/> units.</summary>
        public void Polygon(float round, params ReadOnlySpan<(float X, float Y)> points)
        {
            Span<(float X, float Y)> scaled = stackalloc (float X, float Y)[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                scaled[i] = (points[i].X * scale, points[i].Y * scale - _raise);
            }
            // Growing rounds the corners but also pushes each side outward by the same amount: the
            // play triangle's left side at 19 is drawn at 16.4.
            canvas.Fill(new Polygon(scaled).Grow(round * scale), Color.White);
        }

        /// <summary>
        /// Takes degrees and converts them to the radians the shape expects; 0 points right and 90
        /// points down.
        /// </summary>
        public void Arc(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float weight = Weight) =>
            canvas.Fill(new Raster.Arc(cx * scale, cy * scale - _raise, radius * scale, startDegrees * MathF.PI / 180f, sweepDegrees * MathF.PI / 180f, weight * scale / 2f), Color.White);

        public void Ring(float cx, float cy, float radius, float weight) =>
            canvas.Fill(new Circle(cx * scale, cy * scale - _raise, radius * scale).Edge(weight * scale), Color.White);

        public void Oval(float cx, float cy, float radiusX, float radiusY, float weight) =>
            canvas.Fill(new Ellipse(cx * scale, cy * scale - _raise, radiusX * scale, radiusY * scale).Edge(weight * scale), Color.White);

        /// <summary>
        /// Cuts through to transparency rather than painting, so the button shows through the hole.
        /// </summary>
        public void Hole(float cx, float cy, float radius) =>
            canvas.Fill(new Circle(cx * scale, cy * scale - _raise, radius * scale), Color.White, blend: Blend.Erase);
    }
}
