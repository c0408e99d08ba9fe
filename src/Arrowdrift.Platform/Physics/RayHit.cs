/*
 * What Raycast found; after a miss it is default, with a null GameObject, so Tag and Name throw.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Physics;

public readonly record struct RayHit(GameObject GameObject, float Distance, Vector3 Point)
{
    public string Tag => GameObject.Tag;

    public string Name => GameObject.Name;
}
