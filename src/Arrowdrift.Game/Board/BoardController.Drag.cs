using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color SeeThrough = new(1f, 1f, 1f, 0.5f);

    /// <summary>The drag under way was called off (right button or Escape): its release places nothing.</summary>
    public bool DragCancelled;

    /// <summary>The drag under way is the pointer's (the keyboard carries pieces with the same drag flag).</summary>
    public static bool PointerDragging;

    /// <summary>Once per frame: a press on a tray piece starts a drag; a release ends it.</summary>
    public void ReadPointer()
    {
        var input = Engine.Input;
        if (input.PrimaryPressed && !Dragging)
        {
            PointerRay = MainCamera.ScreenPointToRay(input.PointerX, input.PointerY);
            if (!Engine.Hits.Raycast(PointerRay, BoardGeometry.PickRayLength, out PointerHit))
            {
                return;
            }
            var slot = BoardGeometry.TraySlotOf(PointerHit, TrayPieces);
            if (slot >= 0 && !Paused && !PlacementLocked)
            {
                Dragging = true;
                PointerDragging = true;
                DragCancelled = false;
                HeldSlot = slot;
                EffectsSource.PlayOneShot(DragSound);
                StartRoutine(FollowPointer(PointerHit.GameObject, slot));
                StartRoutine(ShowFitWhileDragging(PointerHit.GameObject, slot));
            }
        }
        else if (input.PrimaryReleased && Dragging)
        {
            Dragging = false;
        }
        else if (Dragging && PointerDragging && (input.SecondaryPressed || input.IsPressed(Key.Escape)))
        {
            // Changing one's mind: the piece glides home and the key pauses nothing.
            input.Consume(Key.Escape);
            DragCancelled = true;
            Dragging = false;
        }
    }

    /// <summary>While the drag lasts the piece glides after the pointer; on release it is placed or sent home.</summary>
    public IEnumerator FollowPointer(GameObject piece, int slot)
    {
        while (true)
        {
            if (!Dragging)
            {
                PointerDragging = false;
                if (!DragCancelled && TryPlace(piece, slot))
                {
                    EffectsSource.PlayOneShot(DropSound);
                    piece.Position = SlotPosition(slot);
                }
                else
                {
                    StartRoutine(GlideHome(slot, piece));
                }
                yield break;
            }
            var input = Engine.Input;
            var depth = MainCamera.WorldToScreenPoint(piece.Position).Z;
            var world = MainCamera.ScreenToWorldPoint(new Vector3(input.PointerX, input.PointerY, depth));
            EaseTowards(piece, world.X - 1f, world.Y + 1.5f);
            yield return DragTick;
        }
    }

    /// <summary>One easing step toward the target, which snaps to placement centres over the board.</summary>
    public static void EaseTowards(GameObject piece, float targetX, float targetY)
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
    public IEnumerator ShowFitWhileDragging(GameObject piece, int slot)
    {
        while (true)
        {
            if (!Dragging)
            {
                SetSlotOpacity(slot, 1f);
                yield break;
            }
            var alpha = TrayCells[0, slot].Sprite?.Color.A ?? 1f;
            // Where a drop is off the board the piece shows as it does away from it.
            if (!BoardGeometry.PlacementAt(piece.Position, out var r, out var c))
            {
                if (alpha == 0.5f)
                {
                    SetSlotOpacity(slot, 1f);
                }
            }
            else
            {
                BoardGrid.Read(BoardCells!, _rulesGrid);
                var occupied = !Placement.Fits(_rulesGrid, r, c);
                if (alpha == 1f && occupied)
                {
                    SetSlotOpacity(slot, 0.5f);
                }
                else if (alpha == 0.5f && !occupied)
                {
                    SetSlotOpacity(slot, 1f);
                }
            }
            yield return FitCheckInterval;
        }
    }

    /// <summary>Sets the opacity of a slot's four cells, untinted.</summary>
    public void SetSlotOpacity(int slot, float alpha)
    {
        var color = alpha == 1f ? Opaque : alpha == 0.5f ? SeeThrough : new Color(1f, 1f, 1f, alpha);
        for (var i = 0; i < 4; i++)
        {
            var sprite = TrayCells[i, slot].Sprite;
            if (sprite is not null)
            {
                sprite.Color = color;
            }
        }
    }

    /// <summary>Glides a piece back to its slot, 60% of the way each step, until it is there.</summary>
    public IEnumerator GlideHome(int slot, GameObject piece)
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
            var target = SlotPosition(slot);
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
