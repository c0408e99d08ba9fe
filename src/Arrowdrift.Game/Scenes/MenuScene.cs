using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes;

/// <summary>Scene 1, the menu.</summary>
public static class MenuScene
{
    public const int Number = 1;

    /// <summary>Where the play control stands, alone and beside the new-game control.</summary>
    public static readonly Vector3 PlayHome = new(0f, -1.2f, -1f);
    public static readonly Vector3 PlayOpen = new(-3.0f, -1.2f, -1f);
    public static readonly Vector3 ResetHome = new(0f, -1.2f, 0.9f);
    public static readonly Vector3 ResetOpen = new(3.0f, -1.2f, -1f);
    public static readonly Vector3 StatisticsButtonHome = new(-3.8f, -6.5f, -1f);

    /// <summary>The settings control, below the row of switches.</summary>
    public static readonly Vector3 SettingsHome = new(0f, -6.5f, -1f);

    /// <summary>The help control, right of the settings.</summary>
    public static readonly Vector3 HelpHome = new(3.8f, -6.5f, -1f);

    /// <summary>
    /// Depths of the help and About panels: the help over the statistics; About, with its dimming,
    /// in front of everything the help draws (its labels and controls stand up to 0.2 nearer).
    /// </summary>
    public const float HelpZ = -8.72f;
    public const float AboutZ = -9.05f;

    /// <param name="opening">Tells whether the menu follows an opening left out; a help or About panel here can play the opening again through it.</param>
    public static Menu Build(GameAssets assets, SoundSwitch sound, GameSession session, Opening opening, Action<GameObject>? addMenuExtras = null, GameLibrary? library = null)
    {
        // The menu's play leads to the ordinary game; its daily control says otherwise.
        library ??= GameLibrary.InMemory();
        library.Next = NextGame.Ordinary;
        var camera = SceneKit.Node("Main Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        camera.ViewWidth = Layout.ViewWidth;
        camera.ViewHeight = Layout.ViewHeight;
        camera.Background = GameScene.Background;
        var arrangement = ViewArrangement.Create(camera, LandscapeLayout.MenuView);

        Decorate(assets, arrangement);
        UiKit.Caption("Title", "title", new Vector3(0f, 8.3f, 0f), 1.8f);
        UiKit.Caption("Tagline", "tagline", new Vector3(0f, 6.9f, 0f), 0.55f, color: UiKit.SoftInk, maxWidth: 12f);

        var menu = new Menu
        {
            SoundSwitch = sound,
            StorePage = GamePages.HomePage,
            History = session.History,
            Statistics = session.Statistics,
        };
        Scores(assets, menu);
        PlayControls(assets, menu);
        var settingsButton = LowerRow(assets, menu);
        // Under the lower row, clear of its controls.
        menu.FileNoteText = SceneKit.Label("File Note", "", new Vector3(0f, -8.0f, -1f), 0.42f, color: UiKit.SoftInk, maxWidth: 12.6f);
        // After an opening left out the menu comes in quickly, and any input uncovers it at once.
        var quick = opening.TakeQuickEntrance();
        var foreground = UiKit.FadePanel(assets, new Vector3(0f, 0f, -9f), quick ? Opening.QuickFadeSeconds : Menu.FadeSeconds);
        menu.Dimming = foreground;
        if (quick)
        {
            foreground.From = Opening.QuickFadeFrom;
            foreground.Sample(0f, false);
            foreground.GameObject.AddComponent<FadeSkip>();
        }

        var owner = new GameObject("Menu");
        menu.StatisticsView = StatisticsPanel.Build(assets);
        menu.StatisticsView.Statistics = session.Statistics;
        menu.StatisticsView.Record = menu.Saves.Scores;
        menu.StatisticsView.AfterReset = menu.ForgetRecord;
        // Taller than the landscape view: drawn a little smaller, its reset strip kept in view.
        arrangement.Place(menu.StatisticsView.GameObject, new Vector3(0f, 0.3f, StatisticsPanel.Center.Z));
        arrangement.Scale(menu.StatisticsView.GameObject, LandscapeLayout.MenuStatisticsScale);
        menu.QuitQuestion = ConfirmKit.Build(assets, "Quit Confirm", new Vector3(0f, 0f, -8.9f), "quit.question", "quit.hint", "quit.yes", "quit.no");
        arrangement.Place(menu.QuitQuestion.GameObject, arrangement.LandscapeCentre(-8.9f));
        menu.NewGameQuestion = ConfirmKit.Build(assets, "New Game Confirm", new Vector3(0f, 0f, -8.9f), "restart.question", "newgame.hint", "restart.yes", "restart.no");
        arrangement.Place(menu.NewGameQuestion.GameObject, arrangement.LandscapeCentre(-8.9f));
        var about = AboutKit.Build(assets, new Vector3(0f, 0f, AboutZ), Vector2.Zero);
        menu.Help = HelpKit.Build(assets, new Vector3(0f, 0f, HelpZ), Vector2.Zero, about, HelpEntries.InMenu(opening));
        // Once the opening fade has uncovered the menu, the panel leaves the view.
        foreground.OnFinished.Add(() =>
        {
            if (foreground.Direction > 0)
            {
                menu.ParkDimming();
            }
        });
        owner.AddComponent(menu);
        var start = owner.AddComponent<StartActions>();
        start.Actions.Add(menu.PreparePlayPanel);
        OtherGames(assets);
        LinkNote(assets);
        var settings = SettingsControls.Build(assets, Vector3.Zero, settingsButton, session.Options);
        var settingsShown = settings.ShownPosition;
        arrangement.Follow(shape => settings.StandAt(shape == ViewShape.Landscape ? arrangement.LandscapeCentre(settingsShown.Z) : settingsShown));
        var howTo = HowToPanel(assets, session.Options);
        arrangement.Follow(shape => howTo.StandAt(shape == ViewShape.Landscape ? arrangement.LandscapeCentre(SettingsControls.PanelZ) : new Vector3(0f, 0f, SettingsControls.PanelZ)));
        // The menu's own language switch shows what the panel chose.
        settings.OnLanguageChanged.Add(() => menu.LanguageToggle.IsOn = LocalizationService.Language != "Russian");
        DailyControls.AddToMenu(assets, menu, owner, library);
        addMenuExtras?.Invoke(owner);
        UiKit.FocusRing(assets);
        UiKit.Tooltips(assets);
        return menu;
    }

    /// <summary>The three scores on their panel, each a caption over its number, the captions at one size.</summary>
    private static void Scores(GameAssets assets, Menu menu)
    {
        UiKit.Panel(assets, "Scores", new Vector3(0f, 3.6f, 0.5f), new Vector2(11.5f, 3.6f));
        var captions = new TextSizeGroup();
        menu.TotalScoreText = ScoreColumn("Total", "menu.total", -3.7f, captions);
        menu.BestScoreText = ScoreColumn("Best", "menu.best", 0f, captions);
        menu.CurrentScoreText = ScoreColumn("Current", "menu.current", 3.7f, captions);
    }

    /// <summary>Play, with the new-game control hidden behind it; with a saved game the panel widens and the two slide apart.</summary>
    private static void PlayControls(GameAssets assets, Menu menu)
    {
        var panel = SceneKit.Sprite("Play Panel", assets.Ui, "panel", new Vector3(0f, -1.2f, 0.5f), new Vector2(0.88f, 0.4f));
        panel.Scale = Menu.PlayPanelClosed;
        var widen = panel.GameObject.AddComponent<TweenSpriteScale>();
        widen.From = Menu.PlayPanelClosed;
        widen.To = Menu.PlayPanelOpen;
        widen.Duration = 0.3f;
        widen.Curve = Easing.EaseOut;
        menu.PlayPanel = widen;

        var play = UiKit.Button(assets, "Play", PlayHome, new Vector2(4.8f, 1.5f), "icon-play", "menu.play");
        menu.PlayButton = play;
        menu.PlaySlide = Slide(play.GameObject, PlayHome, PlayOpen);
        menu.NewGameButton = UiKit.Button(assets, "New Game", ResetHome, new Vector2(4.8f, 1.5f), "icon-restart", "menu.newgame");
        menu.NewGameSlide = Slide(menu.NewGameButton.GameObject, ResetHome, ResetOpen);
        // Side by side on the continue panel: one size for both captions.
        UiKit.OneCaptionSize(play, menu.NewGameButton);
    }

    /// <summary>The switches, the store and the statistics and settings controls below the play panel; gives the settings control.</summary>
    private static Button LowerRow(GameAssets assets, Menu menu)
    {
        menu.SoundToggle = UiKit.Toggle(assets, "Sound", new Vector3(-3.8f, -4.6f, -1f), new Vector2(3.6f, 1.3f), "icon-sound-on", "icon-sound-off", "menu.music");
        menu.LanguageToggle = UiKit.Toggle(assets, "Language", new Vector3(0f, -4.6f, -1f), new Vector2(3.6f, 1.3f), "icon-language", "icon-language", "menu.language", "menu.language.other");
        menu.StoreButton = UiKit.Button(assets, "Store Button", new Vector3(3.8f, -4.6f, -1f), new Vector2(3.6f, 1.3f), "icon-store", "menu.store");
        var settings = UiKit.Button(assets, "Settings Button", SettingsHome, new Vector2(3.6f, 1.3f), "icon-settings", "menu.settings");
        menu.StatisticsButton = UiKit.Button(assets, "Statistics Button", StatisticsButtonHome, new Vector2(3.6f, 1.3f), "icon-stats", "menu.stats");
        menu.HelpButton = UiKit.Button(assets, "Help Button", HelpHome, new Vector2(3.6f, 1.3f), "icon-help", "menu.help");
        // The captions of the lower controls stand side by side: one size for all, in either language.
        UiKit.OneCaptionSize(menu.SoundToggle, menu.LanguageToggle, menu.StoreButton, menu.StatisticsButton, settings, menu.HelpButton);
        return settings;
    }

    /// <summary>The panel of the maker's other games, shown by its own counter above everything but the fade.</summary>
    private static void OtherGames(GameAssets assets)
    {
        var holder = SceneKit.Node("Other Games", new Vector3(0f, 0f, -8.5f));
        var games = OtherGamesPanel.Build(holder, assets.Ui);
        var panel = games.GameObject.Children[0];
        if (panel.FindChild("Hide")?.GetComponent<Button>() is { } hide)
        {
            UiKit.Explain(hide, "tip.close");
        }
        Localize(panel.FindChild("Title"), "promo.title");
        Localize(panel.FindChild("Keep Showing")?.FindChild("Label"), "promo.keep");
    }

    /// <summary>The how-to panel, parked until a help panel asks for it (<see cref="HowTo.Open"/>).</summary>
    private static Screens.HowToPanel HowToPanel(GameAssets assets, PlayerOptions options)
    {
        var root = SceneKit.Node(Screens.HowToPanel.ObjectName, OffScreen.Point);
        UiKit.Dimming(assets, root, new Vector3(0f, 0f, 0.1f), 0.55f);
        var face = SceneKit.Node("Face", Vector3.Zero, root);
        HowToKit.Build(assets, face, "howto.close", options);
        SceneKit.HitArea(face, HowToKit.Size, 0.1f);
        var body = face.AddComponent<Button>();
        body.HasBody = false;
        return root.AddComponent(new Screens.HowToPanel { Body = body, ShownPosition = new Vector3(0f, 0f, SettingsControls.PanelZ) });
    }

    /// <summary>A note above the banner strip, shown when a link could not be opened.</summary>
    private static void LinkNote(GameAssets assets)
    {
        var node = SceneKit.Node("Link Note", new Vector3(0f, -8.45f, -8.8f));
        var body = SceneKit.Node("Body", Vector3.Zero, node);
        UiKit.OpaquePanel(assets, Vector3.Zero, new Vector2(13.2f, 2.3f), body);
        UiKit.Caption("Message", "link.failed", new Vector3(0f, 0.45f, -0.1f), 0.42f, body, maxWidth: 12f);
        var address = SceneKit.Label("Address", "", new Vector3(0f, -0.4f, -0.1f), 0.38f, body, UiKit.Accent, maxWidth: 12f);
        body.SetActive(false);
        node.AddComponent(new LinkNote { Address = address });
    }

    private static void Localize(GameObject? labelObject, string key)
    {
        if (labelObject is not null)
        {
            labelObject.AddComponent<LocalizedText>().Key = key;
        }
    }

    private static TextLabel ScoreColumn(string name, string captionKey, float x, TextSizeGroup captions)
    {
        UiKit.Caption(name + " Caption", captionKey, new Vector3(x, 4.5f, 0f), 0.5f, color: UiKit.SoftInk, maxWidth: 3.4f).SizeGroup = captions;
        return SceneKit.Label(name + " Score", "0", new Vector3(x, 3.2f, 0f), 1.1f, color: UiKit.Accent, maxWidth: 3.4f);
    }

    private static TweenPosition Slide(GameObject target, Vector3 from, Vector3 to)
    {
        var tween = target.AddComponent<TweenPosition>();
        tween.From = from;
        tween.To = to;
        tween.Duration = 0.3f;
        tween.Curve = Easing.BackOut;
        return tween;
    }

    /// <summary>
    /// A loose scatter of blocks behind the menu, dimmed, so it reads as the game's own: above
    /// and below the column in portrait, beside it in landscape.
    /// </summary>
    private static void Decorate(GameAssets assets, ViewArrangement arrangement)
    {
        (float X, float Y, float WideX, float WideY, string Frame)[] scatter =
        [
            (-5.6f, 10.6f, -9.6f, 6.4f, "3"), (-4.2f, 10.6f, -8.2f, 6.4f, "8"), (5.4f, 10.4f, 9.4f, 6.2f, "13"), (4.0f, 10.9f, 8.0f, 6.7f, "22"),
            (-5.9f, -8.6f, -9.9f, -3.6f, "17"), (-4.5f, -9.9f, -8.5f, -4.9f, "6"), (5.7f, -9.2f, 9.7f, -4.2f, "11"), (4.3f, -10.5f, 8.3f, -5.5f, "20"),
            (-1.4f, -10.8f, 8.2f, 1.2f, "2"), (0.0f, -10.8f, 9.6f, 1.2f, "2"), (1.4f, -10.8f, 11.0f, 1.2f, "2"),
        ];
        foreach (var (x, y, wideX, wideY, frame) in scatter)
        {
            var block = SceneKit.Sprite("Decor", assets.Blocks, frame, new Vector3(x, y, 2f), new Vector2(1.2f, 1.2f), color: new Color(1f, 1f, 1f, 0.35f));
            arrangement.Place(block.GameObject, new Vector3(wideX, wideY, 2f));
        }
    }
}
