using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// A soft glow behind the tray piece under the pointer, shown only while a press there would
/// pick it up: not during a drag, a pause, the turn cycle, or while the piece is away from its slot.
/// </summary>
public sealed class PieceHover : Component
{
    /// <summary>A piece this close to its slot is at home.</summary>
    public const float HomeTolerance = 1e-3f;

    /// <summary>Between the slot picture (0.5) and the piece's blocks (0).</summary>
    public const float GlowZ = 0.25f;

    /// <summary>World units the glow reaches past the piece on every side.</summary>
    public const float GlowMargin = 0.55f;

    private const float PieceSide = 2f;

    public BoardController Controller = null!;
    public Sprite Glow = null!;

    /// <summary>The slot whose piece is lit; −1 for none.</summary>
    public int HoveredSlot { get; private set; } = -1;

    /// <summary>Makes the glow and the component that moves it.</summary>
    public static PieceHover Create(FrameCollection frames, BoardController controller, Color color)
    {
        var node = new GameObject("Piece Hover");
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(frames, "glow");
        sprite.Color = color;
        sprite.Size = new Vector2(PieceSide + 2f * GlowMargin, PieceSide + 2f * GlowMargin);
        // Quarter circles at the corners and straight sides between: a halo round a square.
        sprite.SliceBorderPixels = (int)(frames["glow"].Source.Width / 2f);
        sprite.Enabled = false;
        return node.AddComponent(new PieceHover { Controller = controller, Glow = sprite });
    }

    public static bool IsHome(GameObject piece, Vector3 home) =>
        Vector3.DistanceSquared(piece.Position, home) <= HomeTolerance * HomeTolerance;

    protected override void Update()
    {
        HoveredSlot = FindHovered();
        if (HoveredSlot < 0)
        {
            Glow.Enabled = false;
            return;
        }
        Glow.GameObject.Position = Controller.SlotHome(HoveredSlot) with { Z = GlowZ };
        Glow.Enabled = true;
    }

    private int FindHovered()
    {
        if (!Controller.Phase.CanPickUp)
        {
            return -1;
        }
        var input = Engine.Input;
        var ray = Controller.MainCamera.ScreenPointToRay(input.PointerX, input.PointerY);
        if (!Engine.Hits.Raycast(ray, BoardGeometry.PickRayLength, out RayHit hit))
        {
            return -1;
        }
        var slot = BoardGeometry.TraySlotOf(hit, Controller.TrayPieces);
        return slot >= 0 && IsHome(hit.GameObject, Controller.SlotHome(slot)) ? slot : -1;
    }
}
