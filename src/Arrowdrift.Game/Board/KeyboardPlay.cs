using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Board;

/// <summary>
/// Play without a pointer. Keys 1–9 and 0 pick up tray slot 0–9; the arrow keys move the piece
/// over the board cell by cell; Enter or Space drops it. The piece is carried the way a drag
/// carries it (the same drag flag, easing, snapping and see-through warning) and placed by the
/// same placement code, so the keyboard can do nothing the pointer cannot. Escape calls the
/// carry off as it calls off a drag (the piece glides home, nothing pauses); pausing sends a held
/// piece home too. Pressing the held piece's key again puts it back; another piece's key swaps them. A pointer release ends the carry as it ends a
/// drag, so a click while carrying drops the piece where the keys aimed it.
/// </summary>
public sealed partial class KeyboardPlay : Component
{
    // The pointer's drag routines look at the drag flag at least this often; a new pick waits
    // this long after the flag falls, so none of them mistakes the new carry for its own.
    private const double DragRoutinePeriod = 0.06;

    // A pick asked for while another piece is still on its way home waits this long at most.
    private const double PickPatience = 0.6;

    private static readonly Key[] SlotKeys =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5,
        Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0,
    ];

    private readonly KeyRepeat _repeat = new();
    private int _requestedSlot = -1;
    private double _requestedAt;
    private double _dragLastSeenAt = double.NegativeInfinity;
    private double _previousFrameTime = double.NegativeInfinity;

    public BoardController Controller = null!;

    /// <summary>The slot whose piece the keyboard holds; −1 when it holds none.</summary>
    public int HeldSlot { get; private set; } = -1;

    /// <summary>Board cell that the held piece's top-left block is aimed at.</summary>
    public int TargetRow { get; private set; } = Placement.LastTopLeft / 2;

    public int TargetColumn { get; private set; } = Placement.LastTopLeft / 2;

    /// <summary>Where the piece's centre stands when it covers the target cells.</summary>
    public Vector3 TargetCentre => BoardGeometry.PlacementCentre(TargetRow, TargetColumn);

    protected override void Update()
    {
        var input = Engine.Input;
        var now = Engine.Time;
        if (Controller.Phase.IsHolding)
        {
            _dragLastSeenAt = now;
        }
        ReadSlotKeys(input, now);
        if (HeldSlot >= 0 && Controller.Phase.IsHolding)
        {
            if (Controller.Phase.IsPaused)
            {
                Release(putBack: true);
            }
            else if (input.IsPressed(Key.Escape))
            {
                // Changing one's mind: the key goes home with the piece and pauses nothing.
                input.Consume(Key.Escape);
                Release(putBack: true);
            }
            else
            {
                MoveTarget(input, now);
                if (input.IsPressed(Key.Enter) || input.IsPressed(Key.Space))
                {
                    Release(putBack: false);
                }
            }
        }
        ServeRequest(now);
        _previousFrameTime = now;
    }

    protected override void OnDisable() => LetGoOfKeys();

    protected override void OnDestroy() => LetGoOfKeys();

    private void ReadSlotKeys(InputState input, double now)
    {
        for (var slot = 0; slot < SlotKeys.Length; slot++)
        {
            if (!input.IsPressed(SlotKeys[slot]))
            {
                continue;
            }
            if (slot == HeldSlot && !_releasing)
            {
                Release(putBack: true);
                _requestedSlot = -1;
            }
            else
            {
                _requestedSlot = slot;
                _requestedAt = now;
            }
        }
    }

    private void MoveTarget(InputState input, double now)
    {
        var row = TargetRow;
        var column = TargetColumn;
        if (_repeat.Fires(input, Key.Left, now))
        {
            column--;
        }
        if (_repeat.Fires(input, Key.Right, now))
        {
            column++;
        }
        if (_repeat.Fires(input, Key.Up, now))
        {
            row--;
        }
        if (_repeat.Fires(input, Key.Down, now))
        {
            row++;
        }
        TargetRow = Math.Clamp(row, 0, Placement.LastTopLeft);
        TargetColumn = Math.Clamp(column, 0, Placement.LastTopLeft);
    }

    /// <summary>Picks the asked-for piece once nothing else is carried, or forgets the wish when a pick is not allowed.</summary>
    private void ServeRequest(double now)
    {
        if (_requestedSlot < 0)
        {
            return;
        }
        // The same locks as a press on the piece: no picking while paused, over or turning.
        if (Controller.Phase.IsPaused || Controller.Phase.IsCycling || now - _requestedAt > PickPatience)
        {
            _requestedSlot = -1;
            return;
        }
        if (HeldSlot >= 0)
        {
            if (!_releasing)
            {
                Release(putBack: true);
            }
            return;
        }
        if (Controller.Phase.IsHolding || !DragRoutinesDone() || !IsHomeAndUncovered(_requestedSlot))
        {
            return;
        }
        Pick(_requestedSlot);
        _requestedSlot = -1;
    }

    private bool DragRoutinesDone() =>
        (_carry?.IsFinished ?? true) && (_seeThrough?.IsFinished ?? true)
        && _previousFrameTime - _dragLastSeenAt >= DragRoutinePeriod + 1e-9;

    /// <summary>In its slot, and the first thing a press there would meet, as a pointer pick needs.</summary>
    private bool IsHomeAndUncovered(int slot)
    {
        var piece = Controller.TrayPieces[slot];
        if (!PieceHover.IsHome(piece, Controller.SlotHome(slot)))
        {
            return false;
        }
        var home = Controller.SlotHome(slot);
        var camera = Controller.MainCamera;
        var screen = camera.WorldToScreenPoint(home);
        var ray = camera.ScreenPointToRay(screen.X, screen.Y);
        return Engine.Hits.Raycast(ray, BoardGeometry.PickRayLength, out RayHit hit) && hit.GameObject == piece;
    }

    private void LetGoOfKeys()
    {
        if (HeldSlot < 0)
        {
            return;
        }
        if (!_releasing)
        {
            Release(putBack: true);
        }
        Engine.Keyboard.KeysClaimed = false;
    }
}
