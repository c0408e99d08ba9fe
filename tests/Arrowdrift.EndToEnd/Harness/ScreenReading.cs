namespace Arrowdrift.EndToEnd.Harness;

/// <summary>What a test reads off screenshots: whether a region changed, which board cells hold blocks.</summary>
public static class ScreenReading
{
    /// <summary>Share of the region's pixels whose color differs by more than <paramref name="tolerance"/> in some channel.</summary>
    public static double ChangedShare(ScreenImage before, ScreenImage after, (int Left, int Top, int Right, int Bottom) region, int tolerance = 40)
    {
        var changed = 0;
        var total = 0;
        for (var y = region.Top; y < region.Bottom; y++)
        {
            for (var x = region.Left; x < region.Right; x++)
            {
                var a = before.PixelAt(x, y);
                var b = after.PixelAt(x, y);
                total++;
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
                {
                    changed++;
                }
            }
        }
        return total == 0 ? 0 : changed / (double)total;
    }

    /// <summary>
    /// Whether board cell (row, column) shows a block: blocks are strongly colored near their
    /// corners, empty cells a dull dark blue. The arrow in the middle is white, so it is skipped.
    /// </summary>
    public static bool HoldsBlock(ScreenImage screen, PlayArea game, int row, int column)
    {
        var colored = 0;
        foreach (var (dx, dy) in new[] { (-0.3f, 0.3f), (0.3f, 0.3f), (-0.3f, -0.3f), (0.3f, -0.3f) })
        {
            var (x, y) = game.ToScreen(column + dx, -row + dy);
            var p = screen.PixelAt(x, y);
            var spread = Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
            if (spread > 70)
            {
                colored++;
            }
        }
        return colored >= 3;
    }

    /// <summary>The top-left cell of the first 2 by 2 area of empty cells seen on the board, row by row.</summary>
    public static (int Row, int Column)? FreeSquare(ScreenImage screen, PlayArea game, ICollection<(int Row, int Column)>? avoid = null)
    {
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (avoid?.Contains((r, c)) == true)
                {
                    continue;
                }
                if (!HoldsBlock(screen, game, r, c) && !HoldsBlock(screen, game, r + 1, c)
                    && !HoldsBlock(screen, game, r, c + 1) && !HoldsBlock(screen, game, r + 1, c + 1))
                {
                    return (r, c);
                }
            }
        }
        return null;
    }

    /// <summary>How many board cells show a block.</summary>
    public static int BlocksSeen(ScreenImage screen, PlayArea game)
    {
        var count = 0;
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                count += HoldsBlock(screen, game, r, c) ? 1 : 0;
            }
        }
        return count;
    }
}
