using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// A component that shows what lies under its object only through a window (a scroll area is
/// one): outside the window nothing is drawn or hit. Drawing and ray casts find it through
/// <see cref="ClipWindows"/>, so neither needs to know which control does the clipping.
/// </summary>
public interface IClipWindow
{
    bool IsActiveAndEnabled { get; }

    /// <summary>The visible window in world coordinates (top-left corner, size).</summary>
    RectF WorldRect { get; }

    bool ContainsWorldPoint(float x, float y);
}
