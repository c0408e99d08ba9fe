using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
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
    public static Vector3 GetVectorPosition(int slot) => (uint)slot < SlotPositions.Length ? SlotPositions[slot] : Vector3.Zero;

    /// <summary>Shows the rules' piece of a slot: its four blocks cloned at their offsets and attached to the piece, which must stand at the origin.</summary>
    public void CreateLittleBlock(int slot, GameObject piece)
    {
        var cells = State.Tray[slot];
        for (var i = 0; i < 4; i++)
        {
            PutPieceCell(slot, i, (int)cells[i].Direction, cells[i].Color, piece);
        }
    }

    /// <summary>A fresh record for cell <paramref name="cellIndex"/> of a slot, with its block cloned at its offset and attached to the piece.</summary>
    private void PutPieceCell(int slot, int cellIndex, int direction, int color, GameObject piece)
    {
        var cell = new BlockClass();
        _tray[cellIndex, slot] = cell;
        var gameObject = cell.BlockCreateObject(4 * slot + cellIndex, cloneBlock, CellOffsets[cellIndex]);
        cell.BlockSetDirection(direction);
        cell.BlockSetColor(color);
        if (gameObject is not null)
        {
            SetTexture(color, gameObject, direction);
            gameObject.SetParent(piece, keepWorldPosition: true);
        }
    }

    /// <summary>Deals all ten slots and shows them, then waits one frame.</summary>
    public IEnumerator Create4Block()
    {
        State.DealTray();
        for (var s = 0; s < 10; s++)
        {
            instantBlock[s].Position = Vector3.Zero;
            CreateLittleBlock(s, instantBlock[s]);
            instantBlock[s].Position = GetVectorPosition(s);
        }
        yield return null;
    }
}
