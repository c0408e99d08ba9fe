using System.Collections;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>Deals a fresh board of 40 random blocks, shows it and starts the turn cycle that settles it; all in one step.</summary>
    public IEnumerator CreateField()
    {
        _board = NewBoard();
        foreach (var cell in State.DealBoard())
        {
            ShowBlock(cell / widthField, cell % widthField);
        }
        var cycle = State.StartCycle();
        StartRoutine(TurnBlocks(cycle));
        yield break;
    }
}
