using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The piece in the player's hand. A press on a tray piece picks it up (when the phase allows);
/// while it is held it glides after the pointer, keeping the point it was grabbed by under the
/// pointer, snaps over the board and turns see-through wherever it would not fit; on release it
/// is placed, when the rules say it fits, or glides home. The keyboard carries pieces with the
/// same easing, warning and placement.
/// </summary>
public sealed class PieceCarrying(BoardController owner)
{
    // A held piece follows the pointer at its own pace, whatever the animation speed.
    private static readonly WaitForSeconds DragTick = new(0.02);
    private static readonly WaitForSeconds FitCheckInterval = new(0.06);

    /// <summary>The last pick's ray and what it hit.</summary>
    public Ray PointerRay { get; private set; }

    public RayHit PointerHit => _hit;

    private RayHit _hit;

    // From the pointer to the held piece's centre, as it was at the press: a mouse aims with the
    // very point it took, so the piece is not lifted off to one side as under a finger.
    private Vector2 _grab;

    /// <summary>From the pointer to the held piece's centre, fixed when the piece was picked up.</summary>
    public Vector2 GrabOffset => _grab;

    private Engine Engine => owner.Engine;

    /// <summary>Once per frame: a press on a tray piece starts a drag; a release ends it.</summary>
    public void ReadPointer()
    {
        var input = Engine.Input;
        var phase = owner.Phase;
        if (input.PrimaryPressed && !phase.IsHolding)
        {
            PointerRay = owner.MainCamera.ScreenPointToRay(input.PointerX, input.PointerY);
            if (!Engine.Hits.Raycast(PointerRay, BoardGeometry.PickRayLength, out _hit))
            {
                return;
            }
            var slot = BoardGeometry.TraySlotOf(_hit, owner.TrayPieces);
            if (slot >= 0 && phase.CanPickUp)
            {
                phase.PickUpWithPointer();
                owner.HeldSlot = slot;
                var centre = _hit.GameObject.Position;
                _grab = new Vector2(centre.X - PointerRay.Origin.X, centre.Y - PointerRay.Origin.Y);
                owner.EffectsSource.PlayOneShot(owner.DragSound);
                owner.StartRoutine(FollowPointer(_hit.GameObject, slot));
                owner.StartRoutine(ShowFitWhileDragging(_hit.GameObject, slot));
            }
        }
        else if (input.PrimaryReleased && phase.IsHolding)
        {
            phase.LetGo();
        }
        else if (phase.IsHolding && phase.HeldByPointer && (input.SecondaryPressed || input.IsPressed(Key.Escape)))
        {
            // Changing one's mind: the piece glides home and the key pauses nothing.
            input.Consume(Key.Escape);
            phase.CallOff();
        }
    }

    /// <summary>While the drag lasts the piece glides after the pointer; on release it is placed or sent home.</summary>
    public IEnumerator FollowPointer(GameObject piece, int slot)
    {
        var phase = owner.Phase;
        while (true)
        {
            if (!phase.IsHolding)
            {
                phase.PointerDragEnded();
                if (!phase.DropCalledOff && TryPlace(piece, slot))
                {
                    owner.EffectsSource.PlayOneShot(owner.DropSound);
                    piece.Position = owner.SlotHome(slot);
                }
                else
                {
                    owner.StartRoutine(GlideHome(slot, piece));
                }
                yield break;
            }
            var input = Engine.Input;
            var camera = owner.MainCamera;
            var depth = camera.WorldToScreenPoint(piece.Position).Z;
            var world = camera.ScreenToWorldPoint(new Vector3(input.PointerX, input.PointerY, depth));
            EaseTowards(piece, world.X + _grab.X, world.Y + _grab.Y);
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

    /// <summary>Keeps the held piece half transparent wherever a drop would not fit.</summary>
    public IEnumerator ShowFitWhileDragging(GameObject piece, int slot)
    {
        var show = owner.Show;
        while (true)
        {
            if (!owner.Phase.IsHolding)
            {
                show.SetSlotOpacity(slot, 1f);
                yield break;
            }
            var alpha = show.SlotOpacity(slot);
            // Where a drop is off the board the piece shows as it does away from it.
            if (!BoardGeometry.PlacementAt(piece.Position, out var r, out var c))
            {
                if (alpha == 0.5f)
                {
                    show.SetSlotOpacity(slot, 1f);
                }
            }
            else
            {
                var occupied = !owner.State.Fits(r, c);
                if (alpha == 1f && occupied)
                {
                    show.SetSlotOpacity(slot, 0.5f);
                }
                else if (alpha == 0.5f && !occupied)
                {
                    show.SetSlotOpacity(slot, 1f);
                }
            }
            yield return FitCheckInterval;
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
            var target = owner.SlotHome(slot);
            var current = piece.Position;
            piece.Position = current + (target - current) * 0.6f;
            if (Vector3.DistanceSquared(piece.Position, target) < 1e-10f)
            {
                arrived = true;
            }
            yield return DragTick;
        }
    }

    /// <summary>
    /// Snaps a released piece and, when the rules say its four board cells are empty, places it:
    /// its blocks move onto the board, the rules run the turn cycle and deal the slot a new piece,
    /// and the show of both starts. True when it was placed.
    /// </summary>
    public bool TryPlace(GameObject piece, int slot)
    {
        var released = piece.Position;
        piece.Position = BoardGeometry.Snapped(released);
        var state = owner.State;
        if (!BoardGeometry.PlacementAt(released, out var r, out var c) || !state.Fits(r, c))
        {
            return false;
        }
        // Whoever keeps the game's past sees it as it was, before anything changes.
        owner.PlacementComing();
        // The see-through look is refreshed only every 0.06 s, so a piece can land still showing it.
        owner.Show.SetSlotOpacity(slot, 1f);
        owner.Show.MoveOntoBoard(slot, r, c);
        owner.Tally.Placed();
        owner.Cycle.ForgetShownGroups();
        owner.Cycle.Show(state.Place(slot, r, c));
        owner.Phase.CycleStarts();
        owner.PieceWasPlaced(slot, r, c);
        piece.Position = Vector3.Zero;
        owner.Show.ShowPiece(slot, piece);
        return true;
    }
}
