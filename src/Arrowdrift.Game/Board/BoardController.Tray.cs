using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    /// <summary>Offsets of a piece's four cells from its centre, by cell index: top left, bottom left, top right, bottom right.</summary>
    internal static readonly Vector3[] CellOffsets =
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

    /// <summary>Where tray slot <paramref name="slot"/> stands; the origin for any other number.</summary>
    public static Vector3 SlotPosition(int slot) => (uint)slot < SlotPositions.Length ? SlotPositions[slot] : Vector3.Zero;

    /// <summary>Deals a new random piece into a slot. The piece object must stand at the origin.</summary>
    public void DealPiece(int slot, GameObject piece)
    {
        for (var i = 0; i < 4; i++)
        {
            var direction = SharedRandom.Range(1, 5);
            var color = SharedRandom.Range(1, ColorCount + 1);
            PutPieceCell(slot, i, direction, color, piece);
        }
    }

    /// <summary>A fresh record for cell <paramref name="cellIndex"/> of a slot, with its block cloned at its offset and attached to the piece.</summary>
    private void PutPieceCell(int slot, int cellIndex, int direction, int color, GameObject piece)
    {
        var cell = new BlockCell();
        TrayCells[cellIndex, slot] = cell;
        var gameObject = cell.CreateBlockObject(4 * slot + cellIndex, BlockTemplate, CellOffsets[cellIndex]);
        cell.SetDirection(direction);
        cell.SetColor(color);
        if (gameObject is not null)
        {
            ShowBlockFrame(color, gameObject, direction);
            gameObject.SetParent(piece, keepWorldPosition: true);
        }
    }

    /// <summary>Deals all ten slots, then waits one frame.</summary>
    public IEnumerator DealTray()
    {
        for (var s = 0; s < 10; s++)
        {
            TrayPieces[s].Position = Vector3.Zero;
            DealPiece(s, TrayPieces[s]);
            TrayPieces[s].Position = SlotPosition(s);
        }
        yield return null;
    }
}
