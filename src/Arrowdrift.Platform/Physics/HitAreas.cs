/*
 * Finds the box a pointer ray strikes first. Boxes join and leave the list as their components are
 * enabled and disabled. Raycast scans them all, keeping the closest one that Intersect reports and
 * no clip window hides at the struck point.
 */
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Platform.Physics;

/// <summary>The hit areas of the scene and the ray cast against them.</summary>
public sealed class HitAreas
{
    private readonly List<BoxHitArea> _areas = [];

    public int Count => _areas.Count;

    internal void Add(BoxHitArea area) => _areas.Add(area);

    internal void Remove(BoxHitArea area) => _areas.Remove(area);

    /// <summary>The nearest hit area the ray meets within <paramref name="maxDistance"/>; on a tie the one made last.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        BoxHitArea? bestArea = null;
        foreach (var area in _areas)
        {
            if (!area.IsActiveAndEnabled || !Intersect(ray, area, out var distance) || distance > maxDistance)
            {
                continue;
            }
            var point = ray.GetPoint(distance);
            // Skipping before the comparison lets the ray pass a box's clipped part and hit what
            // lies behind.
            if (ClipWindows.ClipsAway(area.GameObject, point.X, point.Y))
            {
                continue;
            }
            // The list follows enabling order, so equal distances are settled by Sequence instead.
            if (distance < best || (distance == best && bestArea is not null && area.Sequence > bestArea.Sequence))
            {
                best = distance;
                bestArea = area;
            }
        }
        if (bestArea is null)
        {
            return false;
        }
        hit = new RayHit(bestArea.GameObject, best, ray.GetPoint(best));
        return true;
    }

    /// <summary>
    /// Narrows the ray's stretch inside the box, near to far, axis by axis: origin -5, direction 1
    /// and sides -1 and 1 give 4 to 6.
    /// </summary>
    private static bool Intersect(Ray ray, BoxHitArea area, out float distance)
    {
        var (min, max) = area.Bounds();
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            if (MathF.Abs(direction) < 1e-12f)
            {
                // Nearly parallel to these sides, the ray misses unless it starts between them;
                // dividing by such a direction is avoided.
                if (origin < min[axis] || origin > max[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
        }
        // Starting inside the box makes near negative, so the distance becomes 0; a negative far
        // means the box lies behind.
        distance = MathF.Max(near, 0f);
        return near <= far && far >= 0f;
    }
}
