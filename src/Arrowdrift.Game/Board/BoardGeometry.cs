using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// Where the board and the tray pieces stand in the world, for everything that turns a position
/// into a cell or a cell into a position: drag, drop, the see-through warning, hover, keyboard
/// play, the landing preview and the hint. Cell (row, column) has its block at (column, −row);
/// a piece's position is its top-left block's.
/// </summary>
public static class BoardGeometry
{
    /// <summary>The tag every tray piece carries, which a pick looks for.</summary>
    public const string PieceTag = "InstBlock";

    /// <summary>How far from the camera a pick reaches.</summary>
    public const float PickRayLength = 15f;

    /// <summary>Offsets of a piece's four cells from its centre, by cell index: top left, bottom left, top right, bottom right.</summary>
    public static readonly IReadOnlyList<Vector3> CellOffsets =
    [
        new(-0.5f, 0.5f, 0f),
        new(-0.5f, -0.5f, 0f),
        new(0.5f, 0.5f, 0f),
        new(0.5f, -0.5f, 0f),
    ];

    private static readonly Vector3[] SlotPositions =
    [
        new(0.7f, -13.8f, 0f),
        new(3.1f, -13.8f, 0f),
        new(5.5f, -13.8f, 0f),
        new(7.9f, -13.8f, 0f),
        new(10.3f, -13.8f, 0f),
        new(0.7f, -16.2f, 0f),
        new(3.1f, -16.2f, 0f),
        new(5.5f, -16.2f, 0f),
        new(7.9f, -16.2f, 0f),
        new(10.3f, -16.2f, 0f),
    ];

    /// <summary>Gap between neighbouring slots, along a row and between the rows.</summary>
    public const float SlotPitch = 2.4f;

    /// <summary>Left of the tray's first column in landscape, clear of the board's frame (which ends at 11.75).</summary>
    public const float LandscapeTrayX = 13.9f;

    /// <summary>Where tray slot <paramref name="slot"/> stands: two rows of five below the board; the origin for any other number.</summary>
    public static Vector3 SlotPosition(int slot) => (uint)slot < SlotPositions.Length ? SlotPositions[slot] : Vector3.Zero;

    /// <summary>
    /// Where tray slot <paramref name="slot"/> stands in an arrangement: in landscape the two rows
    /// of five stand as two columns of five beside the board, slots 1–5 down the first column and
    /// 6–0 down the second, level with the board's rows.
    /// </summary>
    public static Vector3 SlotPosition(int slot, ViewShape shape)
    {
        if (shape == ViewShape.Portrait || (uint)slot >= SlotPositions.Length)
        {
            return SlotPosition(slot);
        }
        var column = slot / 5;
        var row = slot % 5;
        return new Vector3(LandscapeTrayX + column * SlotPitch, -0.7f - row * SlotPitch, 0f);
    }

    /// <summary>Where the block of cell (row, column) stands.</summary>
    public static Vector3 CellPosition(int row, int column, float z = 0f) => new(column, -row, z);

    /// <summary>The centre of the four cells a piece with its top-left block on (row, column) covers.</summary>
    public static Vector3 PlacementCentre(int row, int column, float z = 0f) => new(column + 0.5f, -row - 0.5f, z);

    /// <summary>Where a piece let go at <paramref name="released"/> is put down: the centre of the placement under it, at z = 0.</summary>
    public static Vector3 Snapped(Vector3 released) =>
        new(MathF.Truncate(released.X) + 0.5f, MathF.Truncate(released.Y) - 0.5f, 0f);

    /// <summary>
    /// The board cell under the top-left block of a piece at <paramref name="position"/>; false
    /// when a drop there is off the board (the piece then glides home whatever the cells hold).
    /// </summary>
    public static bool PlacementAt(Vector3 position, out int row, out int column)
    {
        var snapped = Snapped(position);
        row = Math.Abs((int)MathF.Truncate(snapped.Y));
        column = (int)MathF.Truncate(snapped.X);
        // A piece let go above the board is off it; it must not land on the rows below.
        return position.Y < 1f && row <= Placement.LastTopLeft && column >= 0 && column <= Placement.LastTopLeft;
    }

    /// <summary>Whether a dragged piece aimed at (x, y) snaps to the placement under it rather than following the pointer freely.</summary>
    public static bool SnapsAt(float x, float y) => y > -(Placement.LastTopLeft + 1) && y < 0f && x > 0f && x < Placement.LastTopLeft + 1;

    /// <summary>The tray slot of the piece a pick hit; −1 when it hit no tray piece.</summary>
    public static int TraySlotOf(in RayHit hit, GameObject[] pieces) =>
        hit.Tag == PieceTag ? Array.IndexOf(pieces, hit.GameObject) : -1;
}
