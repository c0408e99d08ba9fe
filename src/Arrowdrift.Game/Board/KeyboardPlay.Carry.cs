using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Board;

public sealed partial class KeyboardPlay
{
    // The step of the pointer's drag, so a carried piece glides at the same pace.
    private static readonly WaitForSeconds CarryStep = new(0.02);

    private Routine? _carry;
    private Routine? _seeThrough;
    private bool _releasing;
    private bool _putBack;

    /// <summary>Lifts the slot's piece as a press on it would, and starts carrying it to the target.</summary>
    private void Pick(int slot)
    {
        var piece = Controller.TrayPieces[slot];
        // The hinted piece sets out for the hinted cells; any other from where the last carry aimed.
        if (Controller.Suggestion is { } suggestion && suggestion.Suggests(slot, out var row, out var column))
        {
            TargetRow = row;
            TargetColumn = column;
        }
        Controller.Phase.PickUpWithKeys();
        HeldSlot = slot;
        Controller.HeldSlot = slot;
        _releasing = false;
        _putBack = false;
        Engine.Keyboard.KeysClaimed = true;
        Engine.Keyboard.Clear();
        Controller.EffectsSource.PlayOneShot(Controller.DragSound);
        _carry = StartRoutine(Carry(piece, slot));
        _seeThrough = Controller.StartRoutine(Controller.Carry.ShowFitWhileDragging(piece, slot));
    }

    /// <summary>Ends the carry as a pointer release does; the carry's next step drops the piece or sends it home.</summary>
    private void Release(bool putBack)
    {
        _releasing = true;
        _putBack = putBack;
        Controller.Phase.LetGo();
    }

    /// <summary>The keyboard's drag: eases the piece toward the target cell until released, then drops it there.</summary>
    private IEnumerator Carry(GameObject piece, int slot)
    {
        while (Controller.Phase.IsHolding)
        {
            var target = TargetCentre;
            PieceCarrying.EaseTowards(piece, target.X, target.Y);
            yield return CarryStep;
        }
        // A drop lands where the player aimed, even if the glide has not arrived yet.
        if (!_putBack)
        {
            var target = TargetCentre;
            piece.Position = new Vector3(target.X, target.Y, piece.Position.Z);
            if (Controller.Carry.TryPlace(piece, slot))
            {
                Controller.EffectsSource.PlayOneShot(Controller.DropSound);
                piece.Position = Controller.SlotHome(slot);
                FinishCarry();
                yield break;
            }
        }
        Controller.StartRoutine(Controller.Carry.GlideHome(slot, piece));
        FinishCarry();
    }

    private void FinishCarry()
    {
        HeldSlot = -1;
        _releasing = false;
        Engine.Keyboard.KeysClaimed = false;
    }
}
