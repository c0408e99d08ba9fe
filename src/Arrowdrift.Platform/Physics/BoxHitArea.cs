using System.Numerics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Physics;

/// <summary>A box around its object that pointer rays can hit; sized in world units before the object's scale.</summary>
public sealed class BoxHitArea : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    protected override void OnEnable() => Engine.Hits.Add(this);

    protected override void OnDisable() => Engine.Hits.Remove(this);

    internal (Vector3 Min, Vector3 Max) Bounds()
    {
        var scale = Vector3.Abs(GameObject.WorldScale);
        var center = GameObject.Position + Center * GameObject.WorldScale;
        var half = Size * scale / 2f;
        return (center - half, center + half);
    }
}
