/*
 * Audits the game screen at rest for the bot and throws BotFailure at the first mismatch. Check
 * goes through the board and tray records first, collecting the block objects they hold in
 * _referenced, then walks the scene tree and demands the same set of blocks there. With blocks and
 * balloons counted, it subtracts them from the engine's totals and compares the remainder with the
 * one from its first call. That baseline and the highest counts live as long as the instance, so
 * one instance should follow a whole run; the block and balloon collections are refilled on every
 * call.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// What must hold on the game screen whenever the board is at rest: every record agrees with a
/// live object where the player sees it, nothing lives that no record holds, and the scene's
/// own objects, components and routines stay as many as they were.
/// </summary>
public sealed class BotInvariants
{
    /// <summary>
    /// Allows for float rounding only; a piece still visibly on its way is far outside it.
    /// </summary>
    public const float PositionTolerance = 1e-4f;

    /// <summary>More than a resting screen ever runs: a count-up, a game-over check, a glide, the music.</summary>
    public const int MaxRoutines = 12;

    /// <summary>A balloon lives 1.1 s; one older than this was never removed.</summary>
    public const double MaxBalloonAge = 1.5;

    /// <summary>
    /// These two must match how blocks and balloons are built. An extra component on either would
    /// shift the remainder in Check whenever their number changes, and look like a leak.
    /// </summary>
    private const int ComponentsPerBlock = 2;
    private const int ComponentsPerBalloon = 4;

    /// <summary>
    /// Compares by identity, so two records count as sharing an object only if it is the very same
    /// instance.
    /// </summary>
    private readonly HashSet<GameObject> _referenced = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _sceneBlocks = [];
    private readonly List<GameObject> _balloons = [];
    /// <summary>
    /// Null until the first Check, which takes its counts as the baseline without judging them.
    /// </summary>
    private int? _componentsBesideBlocks;
    private int? _objectsBesideBlocks;

    public int MostRoutines { get; private set; }

    public int MostBalloons { get; private set; }

    public int MostComponents { get; private set; }

    /// <summary>Components of the game screen apart from blocks and balloons; the same for every build.</summary>
    public int? ScreenComponents => _componentsBesideBlocks;

    /// <summary>Checks the game screen at rest; throws <see cref="BotFailure"/> naming the first fault.</summary>
    /// <param name="gliding">Tray slots whose piece may still be on its way home.</param>
    public void Check(BotGame game, string when, Func<int, bool>? gliding = null)
    {
        // The controller is null while the menu is shown, so calling this there is reported as a
        // failure too.
        var controller = game.Controller ?? throw new BotFailure($"{when}: the game screen is not shown");
        var engine = game.Host.Engine;
        // Cleared once for board and tray together, so an object held by a board cell and a tray
        // cell at the same time is caught.
        _referenced.Clear();
        CheckBoard(controller, when);
        CheckTray(controller, when, gliding ?? (_ => false));
        // Must come after the two record checks, which fill _referenced, and before the counts
        // below, which use the lists it fills.
        CheckSceneObjects(engine, game.Time, when);

        // With 20 blocks and no balloon, 40 components belong to the blocks and the rest to the
        // screen. A rest that grows means something was left behind, one that shrinks that
        // something was lost.
        var components = engine.ComponentCount - ComponentsPerBlock * _sceneBlocks.Count - ComponentsPerBalloon * _balloons.Count;
        var objects = CountObjects(engine) - _sceneBlocks.Count - _balloons.Count;
        _componentsBesideBlocks ??= components;
        _objectsBesideBlocks ??= objects;
        if (components != _componentsBesideBlocks || objects != _objectsBesideBlocks)
        {
            throw new BotFailure($"{when}: the game screen holds {objects} objects and {components} components beside its blocks and balloons, "
                + $"where it first held {_objectsBesideBlocks} and {_componentsBesideBlocks}");
        }
        var routines = engine.Routines.Count;
        // The peaks are updated before the limit is tested, so they include the count that fails.
        MostRoutines = Math.Max(MostRoutines, routines);
        MostBalloons = Math.Max(MostBalloons, _balloons.Count);
        MostComponents = Math.Max(MostComponents, engine.ComponentCount);
        if (routines > MaxRoutines)
        {
            throw new BotFailure($"{when}: {routines} routines run on a resting board (at most {MaxRoutines} expected)");
        }
        // An error logged at any earlier time also fails here, because the sink's whole list is
        // read.
        var errors = game.Host.LogSink.Errors.ToList();
        if (errors.Count > 0)
        {
            throw new BotFailure($"{when}: the log has error lines: {string.Join(" | ", errors)}");
        }
    }

    private void CheckBoard(BoardController controller, string when)
    {
        var board = controller.State.HasBoard ? controller.Show.Board : throw new BotFailure($"{when}: no board");
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                var cell = board[r, c];
                var where = $"{when}: board cell ({r}, {c}) [{cell}]";
                if (cell.Direction == 0)
                {
                    // A removed group's cells keep their destroyed objects until something moves in; a live one would be drawn.
                    if (cell.Color != 0 || cell.BlockObject is { IsDestroyed: false })
                    {
                        throw new BotFailure($"{where} is empty but keeps color {cell.Color} or live object {cell.BlockObject?.Name}");
                    }
                    continue;
                }
                var gameObject = CheckBlock(cell, where);
                if (gameObject.Parent != controller.BoardRoot)
                {
                    throw new BotFailure($"{where}: its object hangs under {gameObject.Parent?.Name ?? "nothing"}, not the board");
                }
                // Columns run along x and rows run down, so row 2, column 5 stands at (5, -2, 0).
                // The comparison uses world positions, so a shifted board root fails as well.
                var wanted = new Vector3(c, -r, 0f);
                if (Vector3.Distance(gameObject.Position, wanted) > PositionTolerance)
                {
                    throw new BotFailure($"{where}: its object stands at {gameObject.Position}, not {wanted}");
                }
            }
        }
    }

    private void CheckTray(BoardController controller, string when, Func<int, bool> gliding)
    {
        for (var s = 0; s < 10; s++)
        {
            var piece = controller.TrayPieces[s];
            var home = BoardGeometry.SlotPosition(s);
            // Only the piece's own position is excused while it glides; its cells must still sit
            // correctly inside it.
            if (!gliding(s) && Vector3.Distance(piece.Position, home) > PositionTolerance)
            {
                throw new BotFailure($"{when}: tray piece {s} rests at {piece.Position}, not at its slot {home}");
            }
            for (var k = 0; k < 4; k++)
            {
                var cell = controller.Show.Tray[k, s];
                var where = $"{when}: tray slot {s} cell {k} [{cell}]";
                // Unlike a board cell, a tray cell may not be empty at rest: all four cells of all
                // ten slots need a block.
                if (cell.Direction == 0)
                {
                    throw new BotFailure($"{where} is empty");
                }
                var gameObject = CheckBlock(cell, where);
                if (gameObject.Parent != piece)
                {
                    throw new BotFailure($"{where}: its object hangs under {gameObject.Parent?.Name ?? "nothing"}, not piece {s}");
                }
                // Measured in the piece's own space, so it holds wherever the piece is at the
                // moment.
                if (Vector3.Distance(gameObject.LocalPosition, BoardGeometry.CellOffsets[k]) > PositionTolerance)
                {
                    throw new BotFailure($"{where}: its object sits at {gameObject.LocalPosition} in the piece, not {BoardGeometry.CellOffsets[k]}");
                }
                if (cell.Sprite != gameObject.GetComponent<Sprite>())
                {
                    throw new BotFailure($"{where}: the record's sprite is not its object's, so fading the piece would miss it");
                }
            }
        }
    }

    /// <summary>
    /// Holds the checks shared by board and tray cells and returns the live object, leaving parent
    /// and position to the caller. Callers must have dealt with direction 0 already, as it counts
    /// as out of range here.
    /// </summary>
    private GameObject CheckBlock(BlockCell cell, string where)
    {
        if (cell.Direction is < 1 or > 4 || cell.Color is < 1 or > 6)
        {
            throw new BotFailure($"{where}: codes out of range");
        }
        var gameObject = cell.BlockObject;
        if (gameObject is null || gameObject.IsDestroyed || !gameObject.InScene)
        {
            throw new BotFailure($"{where}: no live object ({(gameObject is null ? "none" : "destroyed")})");
        }
        // Add returns false for an object already in the set, which means that an earlier record
        // holds it.
        if (!_referenced.Add(gameObject))
        {
            throw new BotFailure($"{where}: its object {gameObject.Name} is held by another record too");
        }
        var sprite = gameObject.GetComponent<Sprite>() ?? throw new BotFailure($"{where}: its object has no sprite");
        // Frames run through the four directions color by color: direction 1, color 1 is frame 1,
        // direction 3, color 2 is 3 + 8 - 4 = 7, and direction 4, color 6 is 24.
        var frame = (cell.Direction + 4 * cell.Color - 4).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (sprite.FrameName != frame)
        {
            throw new BotFailure($"{where}: its object shows frame {sprite.FrameName}, not {frame}");
        }
        // Exact comparison is meant: a fade that stopped just short of 1 has to fail.
        if (sprite.Color.A != 1f)
        {
            throw new BotFailure($"{where}: its object is drawn at opacity {sprite.Color.A}, not fully opaque");
        }
        return gameObject;
    }

    private void CheckSceneObjects(Engine engine, double now, string when)
    {
        _sceneBlocks.Clear();
        _balloons.Clear();
        foreach (var root in engine.Roots)
        {
            Collect(root);
        }
        foreach (var block in _sceneBlocks)
        {
            // Catches a block that was dropped from its record without being destroyed, and would
            // go on being drawn.
            if (!_referenced.Contains(block))
            {
                throw new BotFailure($"{when}: block object {block.Name} at {block.Position} lives on with no record holding it");
            }
        }
        // Every block found is known to be in the set by now, so a difference means that a record
        // holds an object the walk did not find under a block name.
        if (_sceneBlocks.Count != _referenced.Count)
        {
            throw new BotFailure($"{when}: records hold {_referenced.Count} block objects but the scene has {_sceneBlocks.Count}");
        }
        foreach (var balloon in _balloons)
        {
            var counter = balloon.GetComponent<BotBalloonCounter>();
            // Born is 0 until the balloon's Start has run, so such a balloon has no age yet. One
            // born at 10.0 fails once the time passes 11.5.
            if (counter is not null && counter.Born > 0 && now - counter.Born > MaxBalloonAge)
            {
                throw new BotFailure($"{when}: a score balloon has lived {now - counter.Born:0.00} s");
            }
        }
    }

    private void Collect(GameObject node)
    {
        // Leaves out the whole subtree, so children of a destroyed object are not taken for live
        // blocks.
        if (node.IsDestroyed)
        {
            return;
        }
        if (IsBlockName(node.Name))
        {
            _sceneBlocks.Add(node);
        }
        else if (node.Name == "Balloon")
        {
            _balloons.Add(node);
        }
        // Goes on below blocks and balloons too, so one nested inside another is still found.
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    private static int CountObjects(Engine engine)
    {
        var count = 0;
        foreach (var root in engine.Roots)
        {
            count += CountTree(root);
        }
        return count;

        // Counts the node itself plus its whole subtree, so a root with two childless children
        // gives 3. Destroyed nodes are not filtered out here, unlike in Collect.
        static int CountTree(GameObject node)
        {
            var n = 1;
            foreach (var child in node.Children)
            {
                n += CountTree(child);
            }
            return n;
        }
    }

    /// <summary>
    /// Accepts a capital B followed by one or more ASCII digits: "B7" and "B12" pass, while "B",
    /// "Board" and "Balloon" do not. Blocks are recognized by name alone, so renaming them would
    /// break the comparison with the records.
    /// </summary>
    private static bool IsBlockName(string name)
    {
        if (name.Length < 2 || name[0] != 'B')
        {
            return false;
        }
        for (var i = 1; i < name.Length; i++)
        {
            if (!char.IsAsciiDigit(name[i]))
            {
                return false;
            }
        }
        return true;
    }
}
