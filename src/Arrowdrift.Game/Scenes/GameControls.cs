using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// The game screen's controls: pause and sound in the score strip, the pause panel, the how-to
/// panel, the end-of-game panel and the fade panel.
/// </summary>
internal static class GameControls
{
    // Panels hang from anchors above the view; a panel's slide moves it down into the view.
    private const float ControlsZ = -8.8f;
    // High enough that a hidden panel stays above the nearer view too (its top edge at y 4).
    private static readonly Vector3 PanelAnchor = new(5.5f, 12f, 0f);
    private static readonly Vector3 Hidden = new(0f, 0f, -9f);
    private static readonly Vector3 PauseShown = new(0f, -19.6f, -9f);
    // In landscape the pause panel's body stands in the middle of the shorter view.
    private static readonly Vector3 PauseShownLandscape = new(0f, -15.7f, -9f);
    // Between the no-free-space message over the board and the tray, touching neither.
    private static readonly Vector3 EndShown = new(0f, -21.45f, -9.1f);
    private static readonly Vector3 HowToShown = new(5.5f, -6.6f, -9.2f);
    // In landscape the panel stands on the board's middle, clear of a banner strip below it.
    private static readonly Vector3 HowToShownLandscape = new(5.5f, -5.5f, -9.2f);

    // The control that bares the finished board: under the tray (above a banner strip), so it hides
    // nothing of the last board and tray, or in the column in landscape; in front of the dimming.
    private static readonly Vector3 StudyShown = new(5.5f, -17.95f, -9.2f);
    private static readonly Vector3 StudyShownLandscape = new(LandscapeLayout.SideColumnX, -8.6f, -9.2f);

    // In front of the pause panel's controls (which reach 0.26 nearer than the panel), as the settings
    // panel stands. About stands, with its dimming, in front of all the help draws (a panel's labels
    // and controls stand up to 0.2 nearer than the panel). The statistics and the help never show together.
    private const float StatisticsZ = -9.3f;
    private const float HelpZ = -9.3f;
    private const float AboutZ = -9.6f;
    // The questions' dimming (0.1 behind them) must stand in front of the pause panel's controls.
    private const float QuestionZ = -9.4f;

    public static GameScreen Build(GameAssets assets, Scores scores, ViewArrangement arrangement, GameSession session, Action afterStatisticsReset)
    {
        var listener = new GameScreen
        {
            // In front of the dimming of a pause, so the way back stays bright.
            PauseToggle = UiKit.Toggle(assets, "Pause", new Vector3(-0.1f, Layout.ScoreStripY, ControlsZ), new Vector2(1.5f, 1.5f), "icon-pause", "icon-play"),
            SoundToggle = UiKit.Toggle(assets, "Sound", new Vector3(11.1f, Layout.ScoreStripY, ControlsZ), new Vector2(1.5f, 1.5f), "icon-sound-on", "icon-sound-off"),
            Dimming = UiKit.FadePanel(assets, GameScreen.FadeLeavingPosition, 0.4f),
        };
        UiKit.Explain(listener.PauseToggle, "tip.pause", "tip.resume");
        UiKit.Explain(listener.SoundToggle, "tip.music.on", "tip.music.off");
        var (settingsButton, statisticsButton, helpButton) = PausePanel(assets, listener);
        var pauseSlide = listener.PausePanelSlide;
        arrangement.Follow(shape =>
        {
            // Once the game is over the panel's slide leads out of sight instead; that stays.
            if (listener.EndShown)
            {
                return;
            }
            var shown = shape == ViewShape.Landscape ? PauseShownLandscape : PauseShown;
            if (pauseSlide.GameObject.LocalPosition == pauseSlide.To)
            {
                pauseSlide.GameObject.LocalPosition = shown;
            }
            pauseSlide.To = shown;
        });
        EndPanel(assets, listener, scores);
        StudyControl(assets, listener, arrangement);
        listener.HowToButton = HowToPanel(assets, arrangement, session.Options);
        listener.NoFreeSpaceLabel = NoFreeSpace(assets);
        listener.BoardShade = BoardShade(assets);
        listener.RestartQuestion = ConfirmKit.Build(assets, "Restart Confirm", new Vector3(Layout.CameraPosition.X, Layout.CameraPosition.Y, QuestionZ), "restart.question", "restart.hint", "restart.yes", "restart.no");
        arrangement.Place(listener.PauseToggle.GameObject, LandscapeLayout.Pause);
        arrangement.Place(listener.SoundToggle.GameObject, LandscapeLayout.Sound);
        arrangement.Place(listener.RestartQuestion.GameObject, arrangement.LandscapeCentre(QuestionZ));
        var shortcuts = Shortcuts(assets, listener, arrangement);
        // The statistics over the game say the record and the total as the game keeps them.
        shortcuts.Statistics!.Statistics = session.Statistics;
        shortcuts.Statistics.Record = scores;
        shortcuts.Statistics.AfterReset = afterStatisticsReset;
        statisticsButton.OnClick.Add(_ => shortcuts.Statistics!.Open());
        helpButton.OnClick.Add(_ => shortcuts.Help!.Open());

        var owner = new GameObject("Game Screen");
        // When a fade has uncovered the board, the panel leaves the view (unless the game is paused).
        // Only then: a leaving fade that ends opaque must stay, even in a game resumed after its end.
        var foreground = listener.Dimming;
        foreground.OnFinished.Add(() =>
        {
            if (foreground.Value <= 0f)
            {
                listener.ParkDimming();
            }
        });
        owner.AddComponent(listener);
        shortcuts.Screen = listener;
        owner.AddComponent(shortcuts);
        owner.AddComponent(new ScoreInTitle { Screen = listener, Scores = scores });
        var settings = SettingsControls.Build(assets, Layout.CameraPosition, settingsButton, session.Options);
        var settingsShown = settings.ShownPosition;
        arrangement.Scale(settings.GameObject, LandscapeLayout.GameSettingsScale);
        arrangement.Follow(shape => settings.StandAt(shape == ViewShape.Landscape ? arrangement.LandscapeCentre(settingsShown.Z) : settingsShown));
        UiKit.FocusRing(assets);
        UiKit.Tooltips(assets);
        return listener;
    }

    /// <summary>The statistics, the help and About and the quit question over the game, with the keys that reach them.</summary>
    private static GameShortcuts Shortcuts(GameAssets assets, GameScreen listener, ViewArrangement arrangement)
    {
        // Each stands in the middle of the view the game has when it opens, with or without the banner strip.
        var middle = new Vector2(Layout.CameraPosition.X, Layout.CameraPosition.Y);
        var about = AboutKit.Build(assets, new Vector3(middle, AboutZ), middle);
        about.GameObject.AddComponent<CentreOnView>();
        var help = HelpKit.Build(assets, new Vector3(middle, HelpZ), middle, about, HelpEntries.InGame());
        help.GameObject.AddComponent<CentreOnView>();
        var statistics = StatisticsPanel.Build(assets, new Vector3(middle, StatisticsZ), middle);
        // Taller than the landscape view, the statistics and the help are drawn smaller there.
        arrangement.Scale(statistics.GameObject, LandscapeLayout.GameStatisticsScale);
        arrangement.Scale(help.GameObject, LandscapeLayout.GameHelpScale);
        // The panel reaches further down than its content, for the reset control: its middle is raised by half that.
        statistics.GameObject.AddComponent(new CentreOnView { Offset = new Vector2(0f, StatisticsPanel.ResetStrip / 2f) });
        return new GameShortcuts
        {
            Statistics = statistics,
            Help = help,
            QuitQuestion = ConfirmKit.Build(assets, "Quit Confirm", new Vector3(middle, QuestionZ), "quit.question", "quit.hint.game", "quit.yes", "quit.no"),
        };
    }

    /// <summary>The pause panel with the ways to the menu and to a new game; gives the controls that open the settings, the statistics and the help.</summary>
    private static (Button Settings, Button Statistics, Button Help) PausePanel(GameAssets assets, GameScreen listener)
    {
        var anchor = SceneKit.Node("Pause Anchor", PanelAnchor);
        var panel = SceneKit.Node("Pause Panel", Hidden, anchor);
        // Taller below than the first two rows need: the settings, statistics and help sit under them.
        UiKit.OpaquePanel(assets, new Vector3(0f, -1.8f, 0f), new Vector2(9.4f, 9.8f), panel);
        UiKit.Caption("Title", "pause.title", new Vector3(0f, 2.0f, -0.1f), 1.0f, panel);
        UiKit.Caption("Hint", "pause.hint", new Vector3(0f, 0.9f, -0.1f), 0.42f, panel, UiKit.SoftInk, maxWidth: 8.6f);
        listener.MenuButton = UiKit.Button(assets, "Menu", new Vector3(-2.2f, -1.1f, -0.2f), new Vector2(3.8f, 1.5f), "icon-menu", "pause.menu", panel);
        listener.RestartButton = UiKit.Button(assets, "Restart", new Vector3(2.2f, -1.1f, -0.2f), new Vector2(3.8f, 1.5f), "icon-restart", "pause.restart", panel);
        var settings = UiKit.Button(assets, "Settings Button", new Vector3(-2.2f, -2.9f, -0.2f), new Vector2(3.8f, 1.5f), "icon-settings", "pause.settings", panel);
        var statistics = UiKit.Button(assets, "Statistics Button", new Vector3(2.2f, -2.9f, -0.2f), new Vector2(3.8f, 1.5f), "icon-stats", "pause.stats", panel);
        var help = UiKit.Button(assets, "Help Button", new Vector3(0f, -4.7f, -0.2f), new Vector2(8.2f, 1.5f), "icon-help", "pause.help", panel);
        UiKit.OneCaptionSize(listener.MenuButton, listener.RestartButton, settings, statistics);
        listener.PausePanelSlide = Slide(panel, Hidden, PauseShown);
        return (settings, statistics, help);
    }

    /// <summary>The end-of-game panel: the score, the ways to the menu and to a new game, the new-best words.</summary>
    private static void EndPanel(GameAssets assets, GameScreen listener, Scores scores)
    {
        var anchor = SceneKit.Node("End Anchor", PanelAnchor);
        var panel = SceneKit.Node("End Panel", Hidden, anchor);
        UiKit.OpaquePanel(assets, Vector3.Zero, new Vector2(10f, 5.6f), panel);
        UiKit.Caption("Title", "end.title", new Vector3(0f, 1.85f, -0.1f), 0.95f, panel, maxWidth: 9f);
        UiKit.Caption("Score Caption", "end.score", new Vector3(0f, 0.95f, -0.1f), 0.5f, panel, UiKit.SoftInk, maxWidth: 9f);
        var score = SceneKit.Label("Score", "0", new Vector3(0f, 0.15f, -0.1f), 1.0f, panel, UiKit.Accent);
        score.GameObject.AddComponent(new CurrentScoreLabel { Scores = scores });
        listener.EndMenuButton = UiKit.Button(assets, "Menu", new Vector3(-2.45f, -1.75f, -0.2f), new Vector2(4.5f, 1.5f), "icon-menu", "end.menu", panel);
        listener.EndRestartButton = UiKit.Button(assets, "Restart", new Vector3(2.45f, -1.75f, -0.2f), new Vector2(4.5f, 1.5f), "icon-restart", "end.restart", panel);
        UiKit.OneCaptionSize(listener.EndMenuButton, listener.EndRestartButton);
        listener.EndPanelSlide = Slide(panel, Hidden, EndShown);
        listener.NewBest = NewBest(assets, panel);
    }

    /// <summary>"See the board" / "Show the result": parked until the end panel is up.</summary>
    private static void StudyControl(GameAssets assets, GameScreen listener, ViewArrangement arrangement)
    {
        var toggle = UiKit.Toggle(assets, "Study Board", OffScreen.Point, new Vector2(5.2f, 1.3f), "icon-eye", "icon-eye", "end.study", "end.result");
        var view = toggle.GameObject.AddComponent(new FinalBoardView { Screen = listener, Toggle = toggle, Shown = StudyShown });
        arrangement.Follow(shape => view.StandAt(shape == ViewShape.Landscape ? StudyShownLandscape : StudyShown));
    }

    /// <summary>The end-of-game message, parked until the game is over.</summary>
    private static TweenAlphaText NoFreeSpace(GameAssets assets)
    {
        var message = UiKit.Caption("No Free Space", "end.nofreespace", OffScreen.Point, 0.95f, color: UiKit.Accent, maxWidth: 11.4f);
        // The message stands over a full board; on bare blocks it cannot be read.
        UiKit.OpaquePanel(assets, new Vector3(0f, 0f, 0.05f), new Vector2(12.4f, 1.6f), message.GameObject);
        var pulse = message.GameObject.AddComponent<TweenAlphaText>();
        pulse.From = 1f;
        pulse.To = 0.55f;
        pulse.Duration = 0.8f;
        pulse.Style = TweenStyle.PingPong;
        // It pulses only once the game is over and it is in view; parked, it would keep every frame drawn.
        pulse.Enabled = false;
        return pulse;
    }

    /// <summary>Parked until the game is over; then it darkens the board under the message.</summary>
    private static TweenAlpha BoardShade(GameAssets assets)
    {
        var sprite = SceneKit.Sprite("Board Shade", assets.Ui, "white", OffScreen.Point, new Vector2(Layout.BoardBackdropSize, Layout.BoardBackdropSize), color: new Color(0.02f, 0.03f, 0.06f, 0f));
        var shade = sprite.GameObject.AddComponent<TweenAlpha>();
        shade.From = 0f;
        shade.To = 0.5f;
        shade.Duration = 0.35f;
        shade.Enabled = false;
        return shade;
    }

    /// <summary>Hidden words above the end panel's score, and the sparks that burst from them.</summary>
    private static NewBestCelebration NewBest(GameAssets assets, GameObject panel)
    {
        // Above the no-free-space message, over the darkened board.
        var node = SceneKit.Node("New Best", new Vector3(0f, 6.2f, -0.3f), panel);
        UiKit.OpaquePanel(assets, Vector3.Zero, new Vector2(8.4f, 1.6f), node);
        var words = UiKit.Caption("Words", "end.newbest", new Vector3(0f, 0f, -0.05f), 0.9f, node, UiKit.Accent, maxWidth: 7.6f);
        var sparks = new Sprite[16];
        for (var i = 0; i < sparks.Length; i++)
        {
            var tint = i % 2 == 0 ? UiKit.Accent : UiKit.Ink;
            sparks[i] = SceneKit.Sprite("Spark", assets.Ui, "glow", new Vector3(0f, 0f, -0.1f), new Vector2(1.1f, 1.1f), node, tint);
            sparks[i].GameObject.SetActive(false);
        }
        var celebration = node.AddComponent<NewBestCelebration>();
        celebration.Words = words;
        celebration.Sparks = sparks;
        node.SetActive(false);
        return celebration;
    }

    /// <summary>An illustrated explanation of the rules; tapping it slides it away.</summary>
    private static Button HowToPanel(GameAssets assets, ViewArrangement arrangement, PlayerOptions options)
    {
        var panel = SceneKit.Node("How To", HowToShown);
        HowToKit.Build(assets, panel, "howto.tap", options);
        SceneKit.HitArea(panel, HowToKit.Size, 0.4f);
        var button = panel.AddComponent<Button>();
        button.PressDepth = 0f;
        button.HoverTint = Color.White;
        button.PressedTint = Color.White;

        var away = panel.AddComponent<TweenPosition>();
        away.From = HowToShown;
        away.To = GameScreen.HowToAwayPosition;
        away.Duration = 0.45f;
        away.Curve = Easing.EaseIn;
        arrangement.Follow(shape =>
        {
            var shown = shape == ViewShape.Landscape ? HowToShownLandscape : HowToShown;
            // Still up (it has not begun to slide away): it moves to the other arrangement's place.
            if (panel.Position == away.From)
            {
                panel.Position = shown;
            }
            away.From = shown;
        });
        return button;
    }

    private static TweenPosition Slide(GameObject panel, Vector3 from, Vector3 to)
    {
        var tween = panel.AddComponent<TweenPosition>();
        tween.From = from;
        tween.To = to;
        tween.Duration = 0.35f;
        tween.Curve = Easing.EaseOut;
        return tween;
    }
}
