using System.Numerics;
using Arrowdrift.Platform.Physics;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// Tab order: the nearest layer first, so a panel over the board is visited before the strip
/// behind it; within a layer, reading order (rows from the top, each from the left).
/// </summary>
internal static class KeyboardFocusOrder
{
    // Controls whose centres differ by less than this are in one row or one layer.
    private const float RowHeight = 0.25f;
    private const float LayerDepth = 1f;

    public static int Compare(Button a, Button b)
    {
        var first = Centre(a);
        var second = Centre(b);
        var byLayer = MathF.Floor(first.Z / LayerDepth).CompareTo(MathF.Floor(second.Z / LayerDepth));
        if (byLayer != 0)
        {
            return byLayer;
        }
        var byRow = MathF.Round(second.Y / RowHeight).CompareTo(MathF.Round(first.Y / RowHeight));
        if (byRow != 0)
        {
            return byRow;
        }
        var byColumn = first.X.CompareTo(second.X);
        return byColumn != 0 ? byColumn : a.Sequence.CompareTo(b.Sequence);
    }

    public static Vector3 Centre(Button button) =>
        button.GetComponent<BoxHitArea>() is { } area ? Centre(area) : button.GameObject.Position;

    public static Vector3 Centre(BoxHitArea area)
    {
        var (min, max) = area.Bounds();
        return (min + max) / 2f;
    }

    public static Vector2 Size(BoxHitArea area)
    {
        var (min, max) = area.Bounds();
        return new Vector2(max.X - min.X, max.Y - min.Y);
    }
}
