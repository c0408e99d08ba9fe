using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Rendering;

/// <summary>The clip window that holds an object: the nearest active one above it.</summary>
public static class ClipWindows
{
    /// <summary>The clip window of the nearest clipping component above <paramref name="node"/>, if any.</summary>
    public static RectF? ClipFor(GameObject node) => NearestAbove(node)?.WorldRect;

    /// <summary>True when a point on <paramref name="node"/> lies outside the window that holds it.</summary>
    internal static bool ClipsAway(GameObject node, float x, float y) =>
        NearestAbove(node) is { } window && !window.ContainsWorldPoint(x, y);

    private static IClipWindow? NearestAbove(GameObject node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            var window = parent.GetComponent<IClipWindow>();
            if (window is not null && window.IsActiveAndEnabled)
            {
                return window;
            }
        }
        return null;
    }
}
