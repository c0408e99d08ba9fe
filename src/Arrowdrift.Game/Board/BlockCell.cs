using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// One board cell or one piece cell: its two codes, the block's scene object and that object's
/// sprite. The record does not own the object; objects move between records.
/// </summary>
public sealed class BlockCell
{
    public int Direction;
    public int Color;
    public GameObject? BlockObject;
    public Sprite? Sprite;

    public int GetDirection() => Direction;

    public int SetDirection(int direction) => Direction = direction;

    public int GetColor() => Color;

    public int SetColor(int color) => Color = color;

    public GameObject? GetBlockObject() => BlockObject;

    /// <summary>Points the record at another object (or none) without touching the cached sprite.</summary>
    public GameObject? SetBlockObject(GameObject? gameObject) => BlockObject = gameObject;

    /// <summary>Clones the template into the engine's scene at a world position, names the clone "B" + id and caches its sprite; no template, no object.</summary>
    public GameObject? CreateBlockObject(Engine engine, int id, GameObject? template, Vector3 position)
    {
        if (template is null)
        {
            BlockObject = null;
            return null;
        }
        var clone = engine.Instantiate(template, position);
        clone.Name = BlockNames.Of(id);
        BlockObject = clone;
        Sprite = clone.GetComponent<Sprite>();
        return clone;
    }

    /// <summary>Takes an object, moves it to a world position under a parent and caches its sprite.</summary>
    public GameObject TakeBlockObject(GameObject gameObject, Vector3 position, GameObject parent)
    {
        BlockObject = gameObject;
        gameObject.Position = position;
        gameObject.SetParent(parent, keepWorldPosition: true);
        Sprite = gameObject.GetComponent<Sprite>();
        return gameObject;
    }

    public Sprite? GetSprite() => Sprite;

    public Sprite? SetSprite(Sprite? sprite) => Sprite = sprite;

    public override string ToString() => Direction == 0 ? "empty" : $"{Direction};{Color}";
}
