/*
 * Builds scene objects in code: the sprite and label makers both start from Node, which names,
 * parents and places the object, then add and fill one component and return it.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>Small makers for the objects scenes are built from.</summary>
public static class SceneKit
{
    /// <summary>
    /// The position is relative to the parent when one is given, so Vector3.Zero puts a child
    /// exactly on its parent.
    /// </summary>
    public static GameObject Node(string name, Vector3 position, GameObject? parent = null)
    {
        var node = new GameObject(name);
        if (parent is not null)
        {
            node.SetParent(parent, keepWorldPosition: false);
        }
        node.LocalPosition = position;
        return node;
    }

    public static Sprite Sprite(string name, FrameCollection frames, string frame, Vector3 position, Vector2? size = null, GameObject? parent = null, Color? color = null)
    {
        var node = Node(name, position, parent);
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(frames, frame);
        sprite.Size = size;
        // Null stands for white, since a default parameter value must be a compile-time constant.
        sprite.Color = color ?? Color.White;
        return sprite;
    }

    public static TextLabel Label(string name, string text, Vector3 position, float height, GameObject? parent = null, Color? color = null, TextAlignment alignment = TextAlignment.Center, float maxWidth = 0f)
    {
        var node = Node(name, position, parent);
        var label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.Height = height;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        label.MaxWidth = maxWidth;
        return label;
    }

    /// <summary>
    /// Adds to an existing node rather than making one; size (3.6, 1.3) with depth 0.4 gives a 3.6
    /// by 1.3 by 0.4 box.
    /// </summary>
    public static BoxHitArea HitArea(GameObject node, Vector2 size, float depth = 1f)
    {
        var area = node.AddComponent<BoxHitArea>();
        area.Size = new Vector3(size, depth);
        return area;
    }
}
