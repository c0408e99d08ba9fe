using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Preview;

/// <summary>
/// While a piece is held over the board, shows where it would land and what that would do: its
/// four cells framed (a solid frame where it fits, a dashed and crossed one where it does not),
/// the corners of every block the turn cycle would clear bracketed, and the points and groups
/// near the piece ("+42 · 3", with "points · groups" under it). Worked out by the rules on a copy of the board only when the landing cell
/// changes; the game itself is never touched. The player turns it off and on in the settings
/// (<see cref="PlayerOptions.LandingPreview"/>).
/// </summary>
public sealed class LandingPreview : Component
{
    /// <summary>Above the board's blocks (0), below the score balloons (−2).</summary>
    public const float OutlineZ = -0.3f;

    public const float MarkZ = -0.2f;

    /// <summary>Where the label stands above the held piece's centre: its back, two lines tall, clears the lifted piece.</summary>
    public const float LabelRise = 1.75f;

    /// <summary>The label's back: the figures and the line that says what they are.</summary>
    public static readonly Vector2 LabelBackSize = new(3.3f, 1.35f);

    // The figures above the middle of the back, the legend below them.
    private const float FiguresRise = 0.2f;
    private const float LegendDrop = 0.36f;

    public static readonly Color FitsColor = Color.FromBytes(140, 236, 170);
    public static readonly Color BlockedColor = Color.FromBytes(255, 120, 104);
    public static readonly Color MarkColor = Color.White;

    private static readonly (int Slot, int Row, int Column) NothingShown = (-1, -1, -1);

    private readonly Predictor _predictor = new();
    private (int Slot, int Row, int Column) _shown = NothingShown;

    public BoardController Controller = null!;
    public KeyboardPlay? Keyboard;
    public Sprite Outline = null!;
    public Sprite[] BoardMarks = [];
    public Sprite[] PieceMarks = [];
    public TextLabel Label = null!;

    /// <summary>"points · groups" under the figures, in the player's language.</summary>
    public TextLabel Legend = null!;

    public Sprite LabelBack = null!;

    /// <summary>How many times the outcome has been worked out (the rules run only when the landing cell changes).</summary>
    public int Computations { get; private set; }

    /// <summary>What the shown landing would do; meaningful while <see cref="Showing"/>.</summary>
    public Prediction Outcome { get; private set; }

    /// <summary>True while a landing is framed on the board.</summary>
    public bool Showing => Outline.Enabled;

    /// <summary>The framed cells' top-left cell, while <see cref="Showing"/>.</summary>
    public (int Row, int Column) Target => (_shown.Row, _shown.Column);

    public static LandingPreview Create(FrameCollection ui, BoardController controller, KeyboardPlay? keyboard)
    {
        var owner = new GameObject("Landing Preview");
        var outline = Part(owner, "Outline", ui, "outline-fits", Art.Pictures.PreviewPainter.OutlineCells);
        var marks = new Sprite[Grid.CellCount];
        for (var cell = 0; cell < marks.Length; cell++)
        {
            marks[cell] = Part(owner, "Mark", ui, "remove-mark", 1f);
            marks[cell].GameObject.Position = BoardGeometry.CellPosition(cell / Grid.Columns, cell % Grid.Columns, MarkZ);
            marks[cell].Color = MarkColor;
        }
        var pieceMarks = new Sprite[4];
        for (var k = 0; k < 4; k++)
        {
            pieceMarks[k] = Part(owner, "Piece Mark", ui, "remove-mark", 1f);
            pieceMarks[k].Color = MarkColor;
        }
        var labelBack = Part(owner, "Label Back", ui, "panel", 0f);
        labelBack.Size = LabelBackSize;
        labelBack.SliceBorderPixels = (int)(ui["panel"].Source.Width * 0.12f);
        labelBack.Color = new Color(1f, 1f, 1f, 0.92f);
        var labelNode = new GameObject("Label");
        labelNode.SetParent(owner, keepWorldPosition: false);
        var label = labelNode.AddComponent<TextLabel>();
        label.Height = 0.58f;
        label.Color = Color.FromBytes(250, 246, 236);
        label.Enabled = false;
        var legendNode = new GameObject("Legend");
        legendNode.SetParent(owner, keepWorldPosition: false);
        var legend = legendNode.AddComponent<TextLabel>();
        legend.Height = 0.3f;
        legend.MaxWidth = LabelBackSize.X - 0.3f;
        legend.Color = Color.FromBytes(186, 190, 214);
        legendNode.AddComponent<LocalizedText>().Key = "preview.legend";
        legend.Enabled = false;
        return owner.AddComponent(new LandingPreview
        {
            Controller = controller,
            Keyboard = keyboard,
            Outline = outline,
            BoardMarks = marks,
            PieceMarks = pieceMarks,
            Label = label,
            Legend = legend,
            LabelBack = labelBack,
        });
    }

    private static Sprite Part(GameObject owner, string name, FrameCollection ui, string frame, float side)
    {
        var node = new GameObject(name);
        node.SetParent(owner, keepWorldPosition: false);
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(ui, frame);
        if (side > 0f)
        {
            sprite.Size = new Vector2(side, side);
        }
        sprite.Enabled = false;
        return sprite;
    }

    protected override void Update()
    {
        var slot = PlayerOptions.Current.LandingPreview && Controller.Phase.IsHolding && Controller.State.HasBoard ? Controller.HeldSlot : -1;
        if (slot < 0)
        {
            Hide();
            return;
        }
        var piece = Controller.TrayPieces[slot];
        var landing = NothingShown with { Slot = slot };
        if (Keyboard is { HeldSlot: >= 0 } keys && keys.HeldSlot == slot)
        {
            // A keyboard drop lands where the keys aim, wherever the gliding piece is.
            landing = (slot, keys.TargetRow, keys.TargetColumn);
        }
        else if (BoardGeometry.PlacementAt(piece.Position, out var row, out var column))
        {
            landing = (slot, row, column);
        }
        if (landing != _shown)
        {
            _shown = landing;
            Show(landing);
        }
        Follow(piece);
    }

    private void Show((int Slot, int Row, int Column) landing)
    {
        HideParts();
        if (landing.Row < 0)
        {
            return;
        }
        Computations++;
        var state = Controller.State;
        Outcome = _predictor.Predict(state.Board, state.Tray[landing.Slot], landing.Row, landing.Column);
        Outline.GameObject.Position = BoardGeometry.PlacementCentre(landing.Row, landing.Column, OutlineZ);
        Outline.SetFrame(Outcome.Fits ? "outline-fits" : "outline-blocked");
        Outline.Color = Outcome.Fits ? FitsColor : BlockedColor;
        Outline.Enabled = true;
        if (!Outcome.Fits)
        {
            return;
        }
        for (var cell = 0; cell < BoardMarks.Length; cell++)
        {
            BoardMarks[cell].Enabled = Outcome.Removed.Contains(cell);
        }
        for (var k = 0; k < PieceMarks.Length; k++)
        {
            PieceMarks[k].Enabled = Outcome.Removed.Contains(Predictor.PieceTag + k);
        }
        Label.Text = Text(Outcome);
        Label.Enabled = true;
        Legend.Enabled = true;
        LabelBack.Enabled = true;
    }

    /// <summary>The label's text: "+points · groups".</summary>
    public static string Text(Prediction outcome) =>
        string.Create(CultureInfo.InvariantCulture, $"+{outcome.Points} · {outcome.GroupCount}");

    /// <summary>The label and the piece's own marks ride with the piece, drawn above it as it is lifted.</summary>
    private void Follow(GameObject piece)
    {
        var at = piece.Position;
        // Near the top the label would reach the controls above the board: it goes below the piece there.
        var labelY = at.Y + LabelRise + LabelBack.Size!.Value.Y / 2f > 0f ? at.Y - LabelRise : at.Y + LabelRise;
        Label.GameObject.Position = new Vector3(at.X, labelY + FiguresRise, at.Z);
        Label.DepthOffset = PieceHoverLift.LiftedDrawZ - 0.1f - at.Z;
        Legend.GameObject.Position = new Vector3(at.X, labelY - LegendDrop, at.Z);
        Legend.DepthOffset = PieceHoverLift.LiftedDrawZ - 0.1f - at.Z;
        LabelBack.GameObject.Position = new Vector3(at.X, labelY, at.Z);
        LabelBack.DepthOffset = PieceHoverLift.LiftedDrawZ - 0.05f - at.Z;
        for (var k = 0; k < PieceMarks.Length; k++)
        {
            PieceMarks[k].GameObject.Position = at + BoardGeometry.CellOffsets[k];
            PieceMarks[k].DepthOffset = PieceHoverLift.LiftedDrawZ - 0.05f - at.Z;
        }
    }

    private void Hide()
    {
        if (_shown == NothingShown)
        {
            return;
        }
        _shown = NothingShown;
        HideParts();
    }

    private void HideParts()
    {
        Outline.Enabled = false;
        foreach (var mark in BoardMarks)
        {
            mark.Enabled = false;
        }
        foreach (var mark in PieceMarks)
        {
            mark.Enabled = false;
        }
        Label.Enabled = false;
        Legend.Enabled = false;
        LabelBack.Enabled = false;
    }
}
