/*
 * Builds cameras, hit boxes, buttons and sprites for test scenes, each on a new GameObject.
 * Buttons are made from a box plus a sprite, and sprites draw on the one shared Frames collection.
 * The methods return the component, and callers reach the object through it.
 */
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>Small builders for the objects most scenes in these tests need.</summary>
internal static class SceneKit
{
    public static Camera AddCamera(float x = 0f, float y = 0f)
    {
        var camera = new GameObject("camera") { Position = new Vector3(x, y, -10f) };
        return camera.AddComponent<Camera>();
    }

    public static BoxHitArea AddBox(string name, Vector3 position, Vector3? size = null, GameObject? parent = null)
    {
        var box = new GameObject(name);
        if (parent is not null)
        {
            // The parent is set before the position, so the position given is an offset from the
            // parent; without a parent it is relative to nothing else.
            box.SetParent(parent, keepWorldPosition: false);
        }
        box.LocalPosition = position;
        var area = box.AddComponent<BoxHitArea>();
        area.Size = size ?? Vector3.One;
        return area;
    }

    public static T AddButton<T>(string name, Vector2 position) where T : Button, new()
    {
        // The hit area is 2 by 1 units, wider than the square frame, which is 8 by 8 pixels or 1
        // by 1 unit.
        var box = AddBox(name, new Vector3(position, 0f), new Vector3(2f, 1f, 0.2f));
        var sprite = box.GameObject.AddComponent<Sprite>();
        sprite.Collection = Frames;
        sprite.SetFrame("square");
        // The button comes last, when its hit area and sprite are already on the object.
        return box.GameObject.AddComponent<T>();
    }

    /// <summary>Three frames of distinct sizes at 8 pixels a unit.</summary>
    public static FrameCollection Frames { get; } = new("test", new Dictionary<string, PixelImage>
    {
        ["square"] = new PixelImage(8, 8),
        ["wide"] = new PixelImage(16, 8),
        ["tall"] = new PixelImage(8, 24),
    }, 8f);

    /// <summary>
    /// The frame must be a key of Frames; "tall", at 8 by 24 pixels, covers 1 by 3 units.
    /// </summary>
    public static Sprite AddSprite(string name, Vector3 position, Color color, string frame = "square")
    {
        var sprite = new GameObject(name) { Position = position }.AddComponent<Sprite>();
        sprite.Collection = Frames;
        sprite.SetFrame(frame);
        sprite.Color = color;
        return sprite;
    }
}
