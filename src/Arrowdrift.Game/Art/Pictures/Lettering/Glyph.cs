namespace Arrowdrift.Game.Art.Pictures.Lettering;

/// <summary>
/// One character as stroke center lines in a unit box: height 1 from the top of a digit to its
/// foot, y downward, x from 0 to <see cref="Advance"/>. Ink spreads half a stroke beyond the box.
/// </summary>
internal sealed record Glyph(char Character, float Advance, float[] Pieces);
