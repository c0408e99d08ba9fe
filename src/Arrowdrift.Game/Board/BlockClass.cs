using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// One board cell or one piece cell: its two codes, the block's scene object and that object's
/// sprite. The record does not own the object; objects move between records.
/// </summary>
public sealed class BlockClass
{
    public int directionField;
    public int cololrField;
    public GameObject? objectField;
    public Sprite? exSpriteOnBlock;

    public int BlockGetDirection() => directionField;

    public int BlockSetDirection(int direction) => directionField = direction;

    public int BlockGetColor() => cololrField;

    public int BlockSetColor(int color) => cololrField = color;

    public GameObject? BlockGetObject() => objectField;

    /// <summary>Points the record at another object (or none) without touching the cached sprite.</summary>
    public GameObject? BlockSetObject(GameObject? gameObject) => objectField = gameObject;

    /// <summary>Clones the template at a world position, names the clone "B" + id and caches its sprite; no template, no object.</summary>
    public GameObject? BlockCreateObject(int id, GameObject? template, Vector3 position)
    {
        if (template is null)
        {
            objectField = null;
            return null;
        }
        var clone = Engine.Current.Instantiate(template, position);
        clone.Name = BlockNames.Of(id);
        objectField = clone;
        exSpriteOnBlock = clone.GetComponent<Sprite>();
        return clone;
    }

    /// <summary>Takes an object, moves it to a world position under a parent and caches its sprite.</summary>
    public GameObject BlockSetObjectFull(GameObject gameObject, Vector3 position, GameObject parent)
    {
        objectField = gameObject;
        gameObject.Position = position;
        gameObject.SetParent(parent, keepWorldPosition: true);
        exSpriteOnBlock = gameObject.GetComponent<Sprite>();
        return gameObject;
    }

    public Sprite? GetExSpriteOnBlock() => exSpriteOnBlock;

    public Sprite? SetExSpriteOnBlock(Sprite? sprite) => exSpriteOnBlock = sprite;

    public override string ToString() => directionField == 0 ? "empty" : $"{directionField};{cololrField}";
}
