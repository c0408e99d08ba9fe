using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// A piece away from its slot (carried, or gliding home) is drawn in front of everything, with
/// a soft shadow below and to the right of it, as if lifted off the table. Only the drawing
/// order changes: the piece and its blocks stay exactly where the game puts them.
/// </summary>
public sealed class PieceHoverLift : Component
{
    /// <summary>Where a lifted piece is drawn: nearer than every panel and fade (the nearest sits at −9.5).</summary>
    public const float LiftedDrawZ = -9.8f;

    /// <summary>The shadow falls just behind the lifted piece.</summary>
    public const float ShadowZ = LiftedDrawZ + 0.05f;

    /// <summary>Light from the top left: the shadow falls a little right and down.</summary>
    public static readonly Vector2 ShadowOffset = new(0.16f, -0.22f);

    /// <summary>A piece in the player's hand stands higher: its shadow falls farther, darker and wider.</summary>
    public static readonly Vector2 HeldShadowOffset = new(0.3f, -0.42f);

    public const float HeldShadowGrowth = 1.12f;

    /// <summary>The held piece's blocks are drawn this much larger, as if nearer the eye.</summary>
    public const float HeldBlockScale = 1.06f;

    // A piece on its way home casts a lighter shade than one in the hand.
    private static readonly Color GlidingShade = new(1f, 1f, 1f, 0.6f);

    // The shadow picture's dark square fills 46% of it; this makes that square the piece's size.
    private const float ShadowSize = 2f / 0.46f;

    // Blocks drawn raised in the last frame; a block that has landed on the board goes back to its own depth.
    private List<Sprite> _raised = [];
    private List<Sprite> _raisedNow = [];

    public BoardController Controller = null!;
    public Sprite[] Shadows = [];

    /// <summary>Makes one shadow per slot and the component that moves them.</summary>
    public static PieceHoverLift Create(FrameCollection frames, BoardController controller)
    {
        var owner = new GameObject("Piece Lift");
        var shadows = new Sprite[controller.TrayPieces.Length];
        for (var slot = 0; slot < shadows.Length; slot++)
        {
            var node = new GameObject("Shadow " + slot);
            node.SetParent(owner, keepWorldPosition: false);
            var sprite = node.AddComponent<Sprite>();
            sprite.SetFrame(frames, "shadow");
            sprite.Size = new Vector2(ShadowSize, ShadowSize);
            sprite.Color = Color.White;
            sprite.Enabled = false;
            shadows[slot] = sprite;
        }
        return owner.AddComponent(new PieceHoverLift { Controller = controller, Shadows = shadows });
    }

    public bool IsLifted(int slot) => Shadows[slot].Enabled;

    /// <summary>In the player's hand: picked up by pointer or keyboard and not yet let go.</summary>
    public bool IsHeld(int slot) => Controller.Phase.IsHolding && Controller.HeldSlot == slot;

    protected override void Update()
    {
        _raisedNow.Clear();
        var pieces = Controller.TrayPieces;
        for (var slot = 0; slot < pieces.Length; slot++)
        {
            var piece = pieces[slot];
            var lifted = !PieceHover.IsHome(piece, Controller.SlotHome(slot));
            var held = lifted && IsHeld(slot);
            var position = piece.Position;
            if (lifted)
            {
                var blocks = piece.Children;
                for (var i = 0; i < blocks.Count; i++)
                {
                    if (blocks[i].GetComponent<Sprite>() is { } sprite)
                    {
                        sprite.DepthOffset = LiftedDrawZ - position.Z;
                        sprite.Scale = held ? new Vector3(HeldBlockScale, HeldBlockScale, 1f) : Vector3.One;
                        _raisedNow.Add(sprite);
                    }
                }
            }
            var shadow = Shadows[slot];
            shadow.Enabled = lifted;
            if (lifted)
            {
                var offset = held ? HeldShadowOffset : ShadowOffset;
                shadow.GameObject.Position = new Vector3(position.X + offset.X, position.Y + offset.Y, ShadowZ);
                shadow.Color = held ? Color.White : GlidingShade;
                shadow.Scale = held ? new Vector3(HeldShadowGrowth, HeldShadowGrowth, 1f) : Vector3.One;
            }
        }
        foreach (var sprite in _raised)
        {
            if (!_raisedNow.Contains(sprite))
            {
                sprite.DepthOffset = 0f;
                sprite.Scale = Vector3.One;
            }
        }
        (_raised, _raisedNow) = (_raisedNow, _raised);
    }
}
