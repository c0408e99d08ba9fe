using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color SeeThrough = new(1f, 1f, 1f, 0.5f);

    /// <summary>The drag under way was called off (right button or Escape): its release places nothing.</summary>
    public bool dragCancelled;

    /// <summary>The drag under way is the pointer's (the keyboard carries pieces with the same drag flag).</summary>
    public static bool pointerDrag;

    /// <summary>Once per frame: a press on a tray piece starts a drag; a release ends it.</summary>
    public void MouseInput()
    {
        var input = Engine.Input;
        if (input.PrimaryPressed && !dragBlock)
        {
            ray = mainCamera.ScreenPointToRay(input.PointerX, input.PointerY);
            if (!Engine.Hits.Raycast(ray, BoardGeometry.PickRayLength, out hit))
            {
                return;
            }
            var slot = BoardGeometry.TraySlotOf(hit, instantBlock);
            if (slot >= 0 && !pauseGame && !dontPush)
            {
                dragBlock = true;
                pointerDrag = true;
                dragCancelled = false;
                HeldSlot = slot;
                secondAudioSource.PlayOneShot(soundDrag);
                StartRoutine(MoveDragBlock(hit.GameObject, slot));
                StartRoutine(AlphaDontReplace(hit.GameObject, slot));
            }
        }
        else if (input.PrimaryReleased && dragBlock)
        {
            dragBlock = false;
        }
        else if (dragBlock && pointerDrag && (input.SecondaryPressed || input.IsPressed(Key.Escape)))
        {
            // Changing one's mind: the piece glides home and the key pauses nothing.
            input.Consume(Key.Escape);
            dragCancelled = true;
            dragBlock = false;
        }
    }

    /// <summary>While the drag lasts the piece glides after the pointer; on release it is placed or sent home.</summary>
    public IEnumerator MoveDragBlock(GameObject piece, int slot)
    {
        while (true)
        {
            if (!dragBlock)
            {
                pointerDrag = false;
                if (!dragCancelled && AddInstantBlockToArray(piece, slot))
                {
                    secondAudioSource.PlayOneShot(soundDrop);
                    piece.Position = GetVectorPosition(slot);
                }
                else
                {
                    StartRoutine(SlowPositing(slot, piece));
                }
                yield break;
            }
            var input = Engine.Input;
            var depth = mainCamera.WorldToScreenPoint(piece.Position).Z;
            var world = mainCamera.ScreenToWorldPoint(new Vector3(input.PointerX, input.PointerY, depth));
            CorrectPosition(piece, world.X - 1f, world.Y + 1.5f);
            yield return DragTick;
        }
    }

    /// <summary>One easing step toward the target, which snaps to placement centres over the board.</summary>
    public static void CorrectPosition(GameObject piece, float targetX, float targetY)
    {
        var target = new Vector3(targetX, targetY, -1f);
        if (BoardGeometry.SnapsAt(targetX, targetY))
        {
            target = BoardGeometry.Snapped(target) with { Z = -1f };
        }
        var current = piece.Position;
        piece.Position = current + (target - current) * 0.25f;
    }

    /// <summary>Keeps the dragged piece half transparent wherever a drop would not fit.</summary>
    public IEnumerator AlphaDontReplace(GameObject piece, int slot)
    {
        while (true)
        {
            if (!dragBlock)
            {
                func1(slot, 1f);
                yield break;
            }
            var alpha = newBlock[0, slot].exSpriteOnBlock?.Color.A ?? 1f;
            // Where a drop is off the board the piece shows as it does away from it.
            if (!BoardGeometry.PlacementAt(piece.Position, out var r, out var c))
            {
                if (alpha == 0.5f)
                {
                    func1(slot, 1f);
                }
            }
            else
            {
                BoardGrid.Read(block!, _rulesGrid);
                var occupied = !Placement.Fits(_rulesGrid, r, c);
                if (alpha == 1f && occupied)
                {
                    func1(slot, 0.5f);
                }
                else if (alpha == 0.5f && !occupied)
                {
                    func1(slot, 1f);
                }
            }
            yield return Wait006;
        }
    }

    /// <summary>Sets the opacity of a slot's four cells, untinted.</summary>
    public void func1(int slot, float alpha)
    {
        var color = alpha == 1f ? Opaque : alpha == 0.5f ? SeeThrough : new Color(1f, 1f, 1f, alpha);
        for (var i = 0; i < 4; i++)
        {
            var sprite = newBlock[i, slot].exSpriteOnBlock;
            if (sprite is not null)
            {
                sprite.Color = color;
            }
        }
    }

    /// <summary>Glides a piece back to its slot, 60% of the way each step, until it is there.</summary>
    public IEnumerator SlowPositing(int slot, GameObject piece)
    {
        var arrived = false;
        var first = true;
        while (true)
        {
            if (!first && arrived)
            {
                yield break;
            }
            first = false;
            var target = GetVectorPosition(slot);
            var current = piece.Position;
            piece.Position = current + (target - current) * 0.6f;
            if (Vector3.DistanceSquared(piece.Position, target) < 1e-10f)
            {
                arrived = true;
            }
            yield return DragTick;
        }
    }
}
