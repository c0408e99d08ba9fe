/*
 * Sets which way a label's text lines up, for both measuring and drawing.
 */
namespace Arrowdrift.Platform.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
