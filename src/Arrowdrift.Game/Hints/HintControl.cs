using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Hints;

/// <summary>
/// The hint: the hint control or the H key lights the tray slot and the board cells of the
/// placement that scores most (ties go to the one leaving most free 2 by 2 areas). The light
/// stays until it is used: while a piece is carried it still shows where the hinted one goes,
/// and it goes out when a piece lands (the board it was worked out for is gone), when undo
/// changes the board, or at the next press. The hinted piece picked from the keyboard sets out
/// for the lit cells. When no piece fits anywhere nothing lights. Only between turn cycles, and
/// not while paused.
/// </summary>
public sealed class HintControl : Component, ILandingSuggestion
{
    public const float SlotLightZ = 0.3f;
    public const float TargetLightZ = -0.35f;

    public static readonly Color LightColor = Color.FromBytes(120, 214, 255);

    private readonly Predictor _predictor = new();

    public BoardController Controller = null!;
    public Button? Button;
    public Sprite SlotLight = null!;
    public Sprite TargetLight = null!;

    /// <summary>The placement lit now; null when nothing is lit.</summary>
    public Hint? Shown { get; private set; }

    public static HintControl Create(FrameCollection ui, BoardController controller, Button? button)
    {
        var owner = new GameObject("Hint Control");
        // The same frame round the piece to take as round the cells to put it on.
        var slotLight = Light(owner, "Slot Light", ui, "outline-fits", Art.Pictures.PreviewPainter.OutlineCells);
        var targetLight = Light(owner, "Target Light", ui, "outline-fits", Art.Pictures.PreviewPainter.OutlineCells);
        return owner.AddComponent(new HintControl { Controller = controller, Button = button, SlotLight = slotLight, TargetLight = targetLight });
    }

    private static Sprite Light(GameObject owner, string name, FrameCollection ui, string frame, float side)
    {
        var node = new GameObject(name);
        node.SetParent(owner, keepWorldPosition: false);
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(ui, frame);
        sprite.Size = new Vector2(side, side);
        sprite.Color = LightColor;
        sprite.Enabled = false;
        return sprite;
    }

    protected override void Start()
    {
        Button?.OnClick.Add(_ => Press());
        Controller.Suggestion = this;
        Controller.BeforePlacement += Hide;
        Controller.TrayArranged += PlaceSlotLight;
    }

    protected override void OnDestroy()
    {
        Controller.BeforePlacement -= Hide;
        Controller.TrayArranged -= PlaceSlotLight;
        if (Controller.Suggestion == this)
        {
            Controller.Suggestion = null;
        }
    }

    public bool Suggests(int slot, out int row, out int column)
    {
        var lit = Shown is { } hint && hint.Slot == slot;
        row = lit ? Shown!.Value.Row : -1;
        column = lit ? Shown!.Value.Column : -1;
        return lit;
    }

    protected override void Update()
    {
        if (Engine.Input.IsPressed(Key.H) && !Engine.Keyboard.KeysClaimed)
        {
            Press();
        }
        if (Button is not null)
        {
            // Greyed (and skipped by Tab) behind a pause or after the game's end, where it does nothing.
            Button.Interactable = Controller.Phase.OffersHint;
        }
    }

    /// <summary>Lights the best placement, or puts the light out when one is lit.</summary>
    public void Press()
    {
        if (Shown is not null)
        {
            Hide();
            return;
        }
        if (!Controller.Phase.CanHint || !Controller.State.HasBoard)
        {
            return;
        }
        var best = HintSearch.Best(Controller.State.Board, Controller.State.Tray.Pieces, _predictor);
        if (best is not { } hint)
        {
            return;
        }
        Shown = hint;
        PlaceSlotLight();
        TargetLight.GameObject.Position = BoardGeometry.PlacementCentre(hint.Row, hint.Column, TargetLightZ);
        SlotLight.Enabled = true;
        TargetLight.Enabled = true;
    }

    /// <summary>The light round the hinted piece's slot, wherever the arrangement puts the tray.</summary>
    private void PlaceSlotLight()
    {
        if (Shown is { } hint)
        {
            SlotLight.GameObject.Position = Controller.SlotHome(hint.Slot) with { Z = SlotLightZ };
        }
    }

    public void Hide()
    {
        Shown = null;
        SlotLight.Enabled = false;
        TargetLight.Enabled = false;
    }
}
