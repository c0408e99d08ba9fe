using Arrowdrift.Game.Board;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>Taps, drags and screenshots by world points of the scene on screen.</summary>
public static class ScreenFlow
{
    public static void Tap(GameProcess game, PlayArea area, (float X, float Y) point)
    {
        var (x, y) = area.ToWindow(point.X, point.Y);
        game.Click(x, y);
    }

    /// <summary>Drags the piece of tray slot <paramref name="slot"/> so that it lands with its top-left cell on (row, column).</summary>
    public static void DropPiece(GameProcess game, PlayArea area, int slot, int row, int column)
    {
        var home = BoardGeometry.SlotPosition(slot, area.Shape);
        // Grabbed by its centre, the piece keeps its centre under the pointer.
        var from = area.ToWindow(home.X, home.Y);
        var to = area.ToWindow(column + 0.5f, -row - 0.5f);
        game.Drag(from, to, steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(600));
    }

    /// <summary>A screenshot kept under artifacts/window-tests.</summary>
    public static ScreenImage Shot(GameProcess game, string name) =>
        game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, name + ".png"));

    public static PlayArea MenuArea(GameProcess game) => PlayArea.Menu(game.Geometry());

    public static PlayArea GameArea(GameProcess game) => PlayArea.Game(game.Geometry());
}
