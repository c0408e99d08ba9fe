using System.Numerics;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Everything that decides a drawable's pixels and its place in the drawing order, so a layer
/// can tell from one frame to the next whether its picture still holds.
/// </summary>
internal readonly record struct DrawnLook(Vector3 Position, float DepthOffset, Vector2 Size, Color Color, object? Picture, int Mode);
