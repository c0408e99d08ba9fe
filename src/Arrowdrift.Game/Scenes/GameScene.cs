using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Preview;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes;

/// <summary>Scene 2, the game: the board, the tray, the score strip and the component that owns them.</summary>
public static class GameScene
{
    public const int Number = 2;

    public static readonly Color Background = Color.FromBytes(24, 28, 44);
    private static readonly Color ScoreColor = Color.FromBytes(250, 246, 236);

    /// <summary>Builds the scene's objects; returns its <see cref="BoardController"/> for the caller's convenience.</summary>
    public static BoardController Build(GameAssets assets, SoundSwitch sound, GameLibrary? library = null)
    {
        var played = library?.PlayedFor(library.Next) ?? PlayedGame.Ordinary();
        var camera = SceneKit.Node("Main Camera", Layout.CameraPosition).AddComponent<Camera>();
        camera.ViewWidth = Layout.ViewWidth;
        camera.ViewHeight = Layout.ViewHeight;
        camera.Background = Background;
        var arrangement = ViewArrangement.Create(camera, LandscapeLayout.GameView(AdPlaceholders.Shown));
        camera.GameObject.AddComponent(new GameViewFit { Camera = camera, Arrangement = arrangement }).Fit();

        BuildBackdrop(assets);

        var board = SceneKit.Node("Board", Vector3.Zero);
        var pieces = new GameObject[10];
        var slots = StillLayer("Tray Layer", Layout.CellZ);
        for (var slot = 0; slot < 10; slot++)
        {
            var home = BoardGeometry.SlotPosition(slot);
            var slotPicture = SceneKit.Sprite("Slot " + slot, assets.Ui, "tray-slot", home with { Z = 0f }, new Vector2(2.25f, 2.25f), slots);
            arrangement.Place(slotPicture.GameObject, BoardGeometry.SlotPosition(slot, ViewShape.Landscape));
            var piece = SceneKit.Node(slot.ToString(System.Globalization.CultureInfo.InvariantCulture), home);
            piece.Tag = BoardGeometry.PieceTag;
            SceneKit.HitArea(piece, new Vector2(2.2f, 2.2f));
            pieces[slot] = piece;
        }

        var caption = UiKit.Caption("Score Caption", "game.score", new Vector3(5.5f, Layout.ScoreStripY + 0.75f, Layout.HudZ), 0.42f, color: UiKit.SoftInk);
        var score = SceneKit.Label("Score", "0", new Vector3(5.5f, Layout.ScoreStripY - 0.25f, Layout.HudZ), 1.15f, color: ScoreColor);
        arrangement.Place(caption.GameObject, LandscapeLayout.ScoreCaption);
        arrangement.Place(score.GameObject, LandscapeLayout.Score);

        var owner = new GameObject("Board Controller");
        var effects = owner.AddComponent<AudioSource>();
        var controller = new BoardController
        {
            MainCamera = camera,
            BlockTemplate = BlockTemplate(assets),
            BoardRoot = board,
            TrayPieces = pieces,
            EffectsSource = effects,
            DragSound = assets.Drag,
            DropSound = assets.Drop,
            ScoreSounds = [.. assets.Score],
            ScoreLabel = score,
            Game = played,
        };
        controller.BalloonTemplate = BalloonTemplate(assets, controller);
        owner.AddComponent(controller);
        arrangement.Follow(controller.ArrangeTray);
        if (played.IsReplay)
        {
            ReplayControls.Build(assets, controller, library!, arrangement);
            return controller;
        }
        DailyControls.AddToGame(assets, controller, library);
        BuildOpeningNote(controller, arrangement);
        // Play from the keyboard, a glow on the piece under the pointer, a shadow under a lifted piece.
        var keyboard = owner.AddComponent(new KeyboardPlay { Controller = controller });
        PieceHover.Create(assets.Ui, controller, UiKit.Accent);
        PieceHoverLift.Create(assets.Ui, controller);
        LandingPreview.Create(assets.Ui, controller, keyboard);
        AssistControls.Build(assets, controller, arrangement);
        // Made after the board's owner, so the board is set up before the controls look at it.
        var controls = GameControls.Build(assets, controller.Scores, arrangement);
        controls.Controller = controller;
        controls.SoundSwitch = sound;
        controls.GameObject.AddComponent(new GameEnding { Controller = controller, Screen = controls });
        return controller;
    }

    /// <summary>"Opening" over "+18" beside the score (under it in landscape) while the score is the opening's.</summary>
    private static void BuildOpeningNote(BoardController controller, ViewArrangement arrangement)
    {
        var note = SceneKit.Node("Opening Note", new Vector3(3.6f, Layout.ScoreStripY - 0.1f, Layout.HudZ));
        UiKit.Caption("Caption", "game.opening", new Vector3(0f, 0.22f, 0f), 0.34f, note, UiKit.SoftInk, maxWidth: 1.9f);
        var points = SceneKit.Label("Points", "", new Vector3(0f, -0.28f, 0f), 0.46f, note, UiKit.Accent, maxWidth: 1.9f);
        arrangement.Place(note, LandscapeLayout.OpeningNote);
        note.SetActive(false);
        controller.GameObject.AddComponent(new OpeningNote { Controller = controller, Note = note, Points = points });
    }

    /// <summary>The board's frame and its empty cells: they never change, so they are drawn once into a layer.</summary>
    private static void BuildBackdrop(GameAssets assets)
    {
        var layer = StillLayer("Board Layer", Layout.BackdropZ);
        SceneKit.Sprite("Board Backdrop", assets.Ui, "board", Layout.BoardCenter with { Z = 0f },
            new Vector2(Layout.BoardBackdropSize, Layout.BoardBackdropSize), layer);
        var cells = SceneKit.Node("Cells", new Vector3(0f, 0f, Layout.CellZ - Layout.BackdropZ), layer);
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                SceneKit.Sprite("Cell", assets.Ui, "cell", new Vector3(c, -r, 0f), new Vector2(0.96f, 0.96f), cells);
            }
        }
    }

    /// <summary>
    /// A node whose sprites are drawn once into one picture and shown as a single quad; at the
    /// depth of the farthest of them, as nothing but the background lies behind.
    /// </summary>
    private static GameObject StillLayer(string name, float z)
    {
        var node = SceneKit.Node(name, new Vector3(0f, 0f, z));
        node.AddComponent<StaticLayer>();
        return node;
    }

    /// <summary>A block: its sprite and the fade played when its group is removed.</summary>
    private static GameObject BlockTemplate(GameAssets assets)
    {
        var template = GameObject.CreateTemplate("Block");
        var sprite = template.AddComponent<Sprite>();
        sprite.SetFrame(assets.Blocks, "1");
        sprite.Size = new Vector2(1f, 1f);
        var fade = template.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.3f;
        return template;
    }

    /// <summary>A score balloon: it pops, rises and fades, and is removed when the fade ends.</summary>
    private static GameObject BalloonTemplate(GameAssets assets, BoardController controller)
    {
        var template = GameObject.CreateTemplate("Balloon");
        var sprite = template.AddComponent<Sprite>();
        sprite.SetFrame(assets.Balloons, "balloon");
        var frame = assets.Balloons["balloon"];
        sprite.Size = new Vector2(frame.WorldWidth / frame.WorldHeight * 0.95f, 0.95f);
        var fade = template.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.StartDelay = 0.45f;
        fade.Duration = 0.65f;
        fade.OnFinished.Add(ScoreShow.DestroyFadedBalloon);
        template.AddComponent<BalloonRise>();
        return template;
    }
}
