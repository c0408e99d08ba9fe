/*
 * Checks the game screen in a wide window: where the tray, controls and camera stand, that pointer
 * and keys work there, and that resizing moves between the two shapes. Most tests use a
 * GameHarness, either opened at 1280 by 720 through Wide or resized with Arrangements, and compare
 * positions with BoardGeometry and LandscapeLayout. AssertOnOffer and AssertWithin carry the test
 * that walks through a whole game, screen by screen. A resize or an option takes effect when
 * frames run, so the host is stepped before positions are read. The remaining tests cover the
 * banner strip and the replay viewer.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Tests.Board;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Views;

/// <summary>The game screen in a window clearly wider than tall: the tray beside the board, the score and controls in a column.</summary>
public sealed class LandscapeGameTests
{
    private static GameHarness Wide() => new(windowWidth: 1280, windowHeight: 720);

    /// <summary>
    /// The expected place comes from the geometry code itself, so these tests follow a change of
    /// layout. The fixed numbers further down are what keep the slots clear of the board.
    /// </summary>
    private static Vector3 Home(int slot) => BoardGeometry.SlotPosition(slot, ViewShape.Landscape);

    /// <summary>
    /// One step and no StartQuiet: the arrangement has to be right in the first frame, with no
    /// portrait picture before it.
    /// </summary>
    [Fact]
    public void A_wide_window_has_the_tray_beside_the_board_and_the_controls_in_a_column_from_the_first_frame()
    {
        using var game = Wide();
        game.Host.Step();
        var camera = game.Engine.MainCamera!;
        Assert.Equal(ViewShape.Landscape, Arrangements.Arrangement(game.Engine).Shape);
        Assert.Equal(new Vector3(LandscapeLayout.GameView(bannerStrip: false).Centre, -10f), camera.Position);
        Assert.Equal(LandscapeLayout.GameViewHeight, camera.ViewHeight);
        // The height is fixed and the width follows the window's ratio, 1280 / 720 or about 1.78
        // times the height. The tolerance allows for float rounding.
        Assert.Equal(LandscapeLayout.GameViewHeight * 1280f / 720f, camera.ViewWidth, 0.001f);

        // The piece and the slot drawn behind it share a place but not a depth. The last check
        // asks for X above 12.875, so that 1.125 units to the left of the middle still clear the
        // frame's edge at 11.75.
        for (var slot = 0; slot < 10; slot++)
        {
            Assert.Equal(Home(slot), game.Controller.TrayPieces[slot].Position);
            Assert.Equal(Home(slot) with { Z = Layout.CellZ }, game.Engine.Find("Slot " + slot)!.Position);
            // Right of the board's frame, level with its rows.
            Assert.True(Home(slot).X - 1.125f > 11.75f && Home(slot).Y < 0.5f && Home(slot).Y > -11.5f, $"slot {slot} at {Home(slot)}");
        }
        (string Name, Vector3 At)[] column =
        [
            ("Pause", LandscapeLayout.Pause), ("Sound", LandscapeLayout.Sound), ("Undo", LandscapeLayout.Undo), ("Hint", LandscapeLayout.Hint),
            ("Score", LandscapeLayout.Score), ("Score Caption", LandscapeLayout.ScoreCaption),
        ];
        foreach (var (name, at) in column)
        {
            // The second check wants 0.75 units to the right of the middle to end before the
            // frame's left edge at -0.75, so a control at -1.4 would fail and one at -1.6 would
            // pass.
            var position = game.Engine.Find(name)!.Position;
            Assert.Equal(at, position);
            // Left of the board's frame, inside the view.
            Assert.True(position.X + 0.75f < -0.75f && Arrangements.InView(camera, position, 0.75f), $"{name} at {position}");
        }
        // The board's frame, the tray and the column all lie inside the view, with the banner's strip free below the board.
        Assert.True(Arrangements.InView(camera, new Vector3(-6.9f, 0.75f, 0f)) && Arrangements.InView(camera, new Vector3(17.45f, -11.75f, 0f)));
        // With the ad placeholders' banner strip along the bottom, the view sits lower so the strip clears the board.
        var withBanner = LandscapeLayout.GameView(bannerStrip: true);
        // The view's lower edge is its centre less half its height. It must reach -13.95 or lower,
        // which leaves 2.2 units beneath the board's frame at -11.75.
        Assert.True(withBanner.Centre.Y - withBanner.Height / 2f <= -11.75f - 2.2f, "no room for a banner strip under the board");
    }

    [Fact]
    public void Pieces_are_taken_from_their_slots_beside_the_board_by_the_pointer_and_the_keys()
    {
        using var game = Wide();
        game.StartQuiet();
        game.LayBoard(0);
        game.SetPiece(7, DragTests.Pinwheel);

        game.Host.PointAt(new Vector2(Home(7).X, Home(7).Y));
        game.Host.Step();
        Assert.Equal(7, game.Hover().HoveredSlot);
        // The glow must use the landscape slot as well. Left at the portrait place, it would light
        // an empty spot while the hover itself worked.
        Assert.Equal(Home(7) with { Z = PieceHover.GlowZ }, game.Hover().Glow.GameObject.Position);

        // Grabbed by its top-left block and aimed at the middle of cell (2, 3): that block lands there.
        var grabbed = game.Tray[0, 7].BlockObject!;
        // Half a unit left of and above the middle is the centre of the top-left block. Cells are
        // centred on whole numbers, so the pointer's target for row 2, column 3 is (3, -2).
        game.Host.PressAt(new Vector2(Home(7).X - 0.5f, Home(7).Y + 0.5f));
        game.Ticks(1);
        game.Host.PointAt(new Vector2(3f, -2f));
        game.Ticks(40);
        game.Host.ReleaseAt(new Vector2(3f, -2f));
        game.Ticks(1);
        // Checked one tick after the release, before the turn cycle has had time to slide or clear
        // the block. Comparing the object itself proves that it is this block and not another of
        // the same look.
        Assert.Same(grabbed, game.Board[2, 3].BlockObject);
        Assert.Equal(Home(7), game.Controller.TrayPieces[7].Position);
        // The drop's turn cycle must be over before the keyboard part, which needs the player to
        // be free to take a piece.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 10));

        // The digit 0 takes the tenth slot, index 9.
        game.Press(Key.Digit0);
        Assert.Equal(9, game.Keyboard().HeldSlot);
        game.Host.RunFor(1.0);
        // A piece taken by key goes to a snapped place on the board, within 0.01 after a second.
        // Escape must then send it back to the landscape slot.
        Assert.True(Vector3.Distance(ComfortScene.SnappedCentre(5, 5), game.Controller.TrayPieces[9].Position) < 0.01f);
        game.Press(Key.Escape);
        game.Host.RunFor(1.0);
        Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[9], Home(9)), $"slot 9's piece stopped at {game.Controller.TrayPieces[9].Position}");
    }

    /// <summary>
    /// The two shapes have separate thresholds. A ratio of 1.25 stays portrait on the way up, 1.3
    /// turns landscape, 1.25 on the way down stays landscape and 1.1 turns portrait. A single
    /// threshold would flip back and forth while a window is dragged around it.
    /// </summary>
    [Fact]
    public void Resizing_across_the_thresholds_switches_once_each_way_and_brings_portrait_back_exactly()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // Holds the position and scale of every object and the camera's view, so anything a switch
        // moved and did not put back shows up at the end.
        var portrait = Arrangements.Snapshot(game.Engine);
        var arrangement = Arrangements.Arrangement(game.Engine);
        var tray = game.Engine.Find("Tray Layer")!.GetComponent<StaticLayer>()!;
        var board = game.Engine.Find("Board Layer")!.GetComponent<StaticLayer>()!;
        // Lets the first drawing finish before the count is read, so that a later rise comes from
        // the switch.
        game.Host.StepFrames(2);
        var trayDrawn = tray.Redraws;

        // Wider, but not clearly: still the column.
        Arrangements.Resize(game.Host, 1250, 1000);
        Assert.Equal(ViewShape.Portrait, arrangement.Shape);
        Assert.Equal(new Vector3(0.7f, -13.8f, 0f), game.Controller.TrayPieces[0].Position);

        Arrangements.Resize(game.Host, 1300, 1000);
        Assert.Equal(ViewShape.Landscape, arrangement.Shape);
        Assert.Equal(Home(0), game.Controller.TrayPieces[0].Position);
        // A still layer keeps its picture between frames. Without a redraw, the moved slots would
        // go on being shown in their old places although the positions are right.
        Assert.True(tray.Redraws > trayDrawn, "the tray's still layer kept its old picture");
        Assert.True(board.Redraws > 1, "the board's still layer kept its old picture");

        // Back between the thresholds: it stays side by side until the window is nearly square.
        Arrangements.Resize(game.Host, 1250, 1000);
        Assert.Equal(ViewShape.Landscape, arrangement.Shape);
        Arrangements.Resize(game.Host, 1100, 1000);
        Assert.Equal(ViewShape.Portrait, arrangement.Shape);
        // Four resizes gave two switches, one each way, so the sizes between the thresholds caused
        // none.
        Assert.Equal(2, arrangement.Switches);

        Assert.Equal(portrait, Arrangements.Snapshot(game.Engine));
    }

    /// <summary>
    /// The switch comes while a piece is held and a hint is showing. Both must take up the new slot
    /// positions rather than those in force when they began.
    /// </summary>
    [Fact]
    public void A_piece_in_the_hand_across_a_switch_goes_home_to_its_new_slot_and_the_hint_follows_the_tray()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "^2 ^2");
        game.SetPiece(6, "^2 ^4 ^5 ^6");
        var hint = game.Engine.Find("Hint Control")!.GetComponent<HintControl>()!;
        game.Press(Key.H);
        // Makes sure the hint points at slot 6 before the resize, since the check on its light
        // below depends on that.
        Assert.Equal(6, hint.Shown!.Value.Slot);

        // Slot 3 is pressed while the window is still portrait, so the piece leaves from a place
        // that no longer exists when it is let go.
        game.Host.PressAt(GameHarness.SlotPoint(3));
        game.Ticks(1);
        game.Host.PointAt(new Vector2(5f, -20f));
        game.Ticks(10);
        // The resize must not end the hold. The hint's light is checked at once, while the piece
        // is still in the hand.
        Arrangements.Resize(game.Host, 1280, 720);
        Assert.True(game.Controller.Phase.IsHolding);
        Assert.Equal(Home(6) with { Z = HintControl.SlotLightZ }, hint.SlotLight.GameObject.Position);
        // The point (20, -20) is off the board, whose frame ends at 11.75 and -11.75, so the piece
        // is not placed and travels home. That journey runs as a routine, hence the wait.
        game.Host.ReleaseAt(new Vector2(20f, -20f));
        Assert.True(game.Host.RunUntil(() => game.Engine.Routines.Count == 0, 3));

        // The returned piece arrives by movement and is allowed a tiny distance. Slot 2 was not
        // touched, so its place must be exact.
        Assert.True(Vector3.Distance(Home(3), game.Controller.TrayPieces[3].Position) < 1e-4f, $"slot 3's piece stopped at {game.Controller.TrayPieces[3].Position}");
        Assert.Equal(Home(2), game.Controller.TrayPieces[2].Position);
    }

    /// <summary>
    /// The saved game is nearly full, so a single drop brings the end and one test can visit
    /// playing, pause, panels and end screen. Each panel is opened, given one frame, checked and
    /// closed before the next.
    /// </summary>
    [Fact]
    public void Through_a_whole_game_every_control_on_offer_stands_in_the_landscape_view_clear_of_the_board()
    {
        using var game = new ScreenHarness(1, Screens.SavedGames.Store(Screens.SavedGames.NearlyFull()), windowWidth: 1280, windowHeight: 720);
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        var camera = game.Engine.MainCamera!;
        Assert.Equal(ViewShape.Landscape, Arrangements.Arrangement(game.Engine).Shape);
        AssertOnOffer(game, camera, "playing");

        Walks.Pause(game);
        AssertOnOffer(game, camera, "paused");
        // The pause panel's body (9.8 high, its middle 1.8 below the panel's) stands wholly in the view.
        AssertWithin(camera, game.Controls.PausePanelSlide.GameObject.Position.Y - 1.8f, 4.9f, "the pause panel");
        game.Find<Game.Settings.SettingsPanel>("Settings Panel").Open();
        game.Host.Step();
        AssertOnOffer(game, camera, "settings");
        var settings = game.Find<Game.Settings.SettingsPanel>("Settings Panel");
        // A panel is scaled to fit the view, so half its height is multiplied by its world scale.
        // The unscaled size would ask for room that the panel does not use.
        AssertWithin(camera, settings.GameObject.Position.Y, Game.Settings.SettingsControls.PanelSize.Y / 2f * settings.GameObject.WorldScale.Y, "the settings panel");
        settings.Close();
        game.Host.Step();
        // The statistics and the help over the game, drawn smaller where they are taller than the view.
        var shortcuts = game.Find<Game.Screens.GameShortcuts>("Game Screen");
        shortcuts.Statistics!.Open();
        game.Host.Step();
        AssertOnOffer(game, camera, "statistics");
        AssertWithin(camera, shortcuts.Statistics.GameObject.Position.Y - Game.Statistics.StatisticsPanel.ResetStrip / 2f * shortcuts.Statistics.GameObject.WorldScale.Y,
            (Game.Statistics.StatisticsPanel.Size.Y + Game.Statistics.StatisticsPanel.ResetStrip) / 2f * shortcuts.Statistics.GameObject.WorldScale.Y, "the statistics");
        shortcuts.Statistics.Close();
        shortcuts.Help!.Open();
        game.Host.Step();
        AssertOnOffer(game, camera, "help");
        AssertWithin(camera, shortcuts.Help.GameObject.Position.Y, Game.Scenes.HelpKit.PanelSize.Y / 2f * shortcuts.Help.GameObject.WorldScale.Y, "the help");
        shortcuts.Help.Close();
        game.Host.Step();
        Walks.Pause(game);

        // This one drop uses up the last chance to move, and the end must show within the limit.
        Walks.DropPiece(game, 0, 0, 0);
        Assert.True(game.Host.RunUntil(() => game.Controls.EndShown, 5));
        game.Host.PressKey(Key.Escape);
        game.Host.RunFor(0.8);
        AssertOnOffer(game, camera, "the end");
        var study = game.Find<Game.Screens.FinalBoardView>("Study Board");
        Assert.True(study.Toggle.Interactable);
        Assert.True(study.Toggle.GameObject.Position.X + 2.6f < -0.75f, "the study control stands over the board");
    }

    /// <summary>
    /// Takes the camera's own X, so just the height is judged. A middle of -5 with half 4.9 tests
    /// the points at -0.1 and -9.9.
    /// </summary>
    private static void AssertWithin(Camera camera, float middle, float half, string what) =>
        Assert.True(Arrangements.InView(camera, new Vector3(camera.Position.X, middle + half, 0f)) && Arrangements.InView(camera, new Vector3(camera.Position.X, middle - half, 0f)),
            $"{what} runs past the view ({middle - half} to {middle + half})");

    /// <summary>Every control a player can press now lies wholly in the view; the column's controls keep off the board's frame.</summary>
    private static void AssertOnOffer(ScreenHarness game, Camera camera, string when)
    {
        // The one list is handed to every root in turn and gathers the buttons of the whole scene.
        var buttons = new List<Platform.UI.Button>();
        foreach (var root in game.Engine.Roots)
        {
            root.GetComponentsInChildren(buttons);
        }
        // A button whose middle is outside the view counts as put away, not as an error. One whose
        // middle is inside but whose edge sticks out stays in the list and fails below. The
        // NotEmpty check keeps an empty list from passing.
        var offered = buttons.Where(b => b.IsActiveAndEnabled && b.Interactable && Arrangements.InView(camera, b.GameObject.Position)).ToList();
        Assert.NotEmpty(offered);
        foreach (var button in offered)
        {
            // A button without a hit area gets size zero, so just its middle is tested.
            var size = button.GetComponent<Platform.Physics.BoxHitArea>()?.Size ?? Vector3.Zero;
            var at = button.GameObject.Position;
            // Two opposite corners are enough, because the view is an upright rectangle. Half the
            // size times the scale gives the distance: a width of 2 at scale 0.8 reaches 0.8 from
            // the middle.
            foreach (var corner in new[] { new Vector3(-size.X, -size.Y, 0f), new Vector3(size.X, size.Y, 0f) })
            {
                Assert.True(Arrangements.InView(camera, at + corner * (0.5f * button.GameObject.WorldScale.X)), $"{when}: {button.GameObject.Name} at {at} runs past the view");
            }
        }
        // Looked up by name whether or not they can be pressed now, so the column must also keep
        // its place under an open panel.
        foreach (var name in new[] { "Pause", "Sound", "Undo", "Hint" })
        {
            Assert.True(game.Engine.Find(name)!.Position.X + 0.75f < -0.75f, $"{when}: {name} stands over the board");
        }
    }

    [Fact]
    public void The_ad_placeholders_banner_moves_the_landscape_view_and_portrait_comes_back_with_the_banner_s_view()
    {
        using var game = Wide();
        game.StartQuiet();
        var camera = game.Engine.MainCamera!;
        Assert.Equal(LandscapeLayout.GameView(bannerStrip: false).Centre.Y, camera.Position.Y);

        // The option is changed during play and must act on the next frame, without a resize or a
        // new scene.
        game.Session.Options.AdPlaceholders = true;
        game.Host.Step();
        Assert.Equal(LandscapeLayout.GameView(bannerStrip: true).Centre.Y, camera.Position.Y);
        // The camera alone makes room for the strip. The pieces keep their places, so nothing in
        // the tray has to move.
        Assert.Equal(Home(0), game.Controller.TrayPieces[0].Position);

        // The banner is still on when the window turns portrait, so the view must be the portrait
        // one with the strip and not the plain one.
        Arrangements.Resize(game.Host, 560, 960);
        var (centre, size) = Layout.GameView(bannerStrip: true);
        Assert.Equal(new Vector3(centre, -10f), camera.Position);
        Assert.Equal((size.X, size.Y), (camera.ViewWidth, camera.ViewHeight));
        Assert.Equal(BoardGeometry.SlotPosition(0), game.Controller.TrayPieces[0].Position);
        game.Session.Options.AdPlaceholders = false;
        game.Host.Step();
        Assert.Equal(Layout.GameView(bannerStrip: false).Centre.Y, camera.Position.Y);
    }

    /// <summary>
    /// The viewer has other controls than the game, so they are checked by their own names, and the
    /// replay is then run to its end to see that refills also land beside the board.
    /// </summary>
    [Fact]
    public void The_replay_viewer_in_a_wide_window_has_its_controls_in_the_column_and_plays_from_the_tray_beside_the_board()
    {
        var replay = Replays.PlayedReplay.Make(7, maxMoves: 6);
        var library = Game.Library.GameLibrary.InMemory();
        // Set before the harness is built, because the library tells the starting scene to show
        // this replay instead of a game.
        library.Next = Game.Library.NextGame.Watch(replay);
        using var game = new GameHarness(seed: 3, library: library, windowWidth: 1280, windowHeight: 720);
        game.Host.Step(1 / 60.0);
        var camera = game.Engine.MainCamera!;
        foreach (var name in new[] { "Replay Close", "Step Back", "Play", "Step Forward", "Speed", "Replay Title", "Replay Day" })
        {
            var at = game.Engine.Find(name)!.Position;
            Assert.True(at.X < -0.75f && Arrangements.InView(camera, at, 0.5f), $"{name} at {at}");
        }
        var player = game.Engine.Find("Replay Player")!.GetComponent<Game.Playback.ReplayPlayer>()!;
        player.SetSpeed(4);
        // Having shown the last move is not enough: its refill may still be moving, so the player
        // must also be at rest before the slots are compared.
        Assert.True(game.Host.RunUntil(() => player.Shown == replay.Moves.Count && player.AtRest, 60, 1 / 60.0));
        for (var slot = 0; slot < 10; slot++)
        {
            Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[slot], Home(slot)), $"slot {slot}'s piece stands at {game.Controller.TrayPieces[slot].Position}");
        }
    }
}
