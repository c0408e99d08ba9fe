using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Playback;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// The replay viewer around the board: what it shows in the score strip (its title left of the
/// score, the way back to the menu), the move number under the board, and under the tray the
/// step back, play and pause, step forward and the speed. In a wide window all of them but the
/// move number stand in the column left of the board, under the score.
/// </summary>
internal static class ReplayControls
{
    // Between the tray (its slots end at −17.33) and the bottom of the view without the banner strip (−18.6).
    private const float ControlsY = -17.98f;
    private const float ControlsZ = -3f;

    // The landscape column: title and day under the score, the four step controls two by two, the way back under them.
    private const float ColumnLeft = LandscapeLayout.SideColumnX - 2.6f;
    private static readonly Vector3 TitleLandscape = new(ColumnLeft, -2.1f, Layout.HudZ);
    private static readonly Vector3 DayLandscape = new(ColumnLeft, -2.8f, Layout.HudZ);
    private static readonly Vector3 BackLandscape = new(LandscapeLayout.SideColumnX - 1.1f, -4.4f, ControlsZ);
    private static readonly Vector3 ForwardLandscape = new(LandscapeLayout.SideColumnX + 1.1f, -4.4f, ControlsZ);
    private static readonly Vector3 PlayLandscape = new(LandscapeLayout.SideColumnX - 1.1f, -5.8f, ControlsZ);
    private static readonly Vector3 SpeedLandscape = new(LandscapeLayout.SideColumnX + 1.1f, -5.8f, ControlsZ);
    private static readonly Vector3 CloseLandscape = new(LandscapeLayout.SideColumnX, -7.6f, ControlsZ);

    public static ReplayPlayer Build(GameAssets assets, BoardController controller, GameLibrary library, ViewArrangement arrangement)
    {
        var replay = controller.Game.Watching!;
        // Left of the score, as the score's caption stands over it: what is on show, and its day.
        var title = UiKit.Caption("Replay Title", "replay.title", new Vector3(-0.75f, Layout.ScoreStripY + 0.75f, Layout.HudZ), 0.42f, color: UiKit.SoftInk, maxWidth: 3.9f, alignment: TextAlignment.Left);
        var day = SceneKit.Label("Replay Day", "", new Vector3(-0.75f, Layout.ScoreStripY - 0.15f, Layout.HudZ), 0.42f, color: UiKit.Ink, alignment: TextAlignment.Left, maxWidth: 3.9f);
        if (replay.Daily is { } daily)
        {
            day.GameObject.AddComponent<LocalizedFormat>().Show("daily.badge", DailySeed.DateText(daily));
        }
        else if (replay.Finished is { } finished)
        {
            day.Text = finished.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        }
        var move = SceneKit.Label("Replay Move", "", DailyControls.BadgePosition, 0.45f, color: UiKit.Accent, maxWidth: 12f);

        var close = UiKit.Button(assets, "Replay Close", new Vector3(11.1f, Layout.ScoreStripY, ControlsZ), new Vector2(1.5f, 1.5f), "icon-close");
        var back = UiKit.Button(assets, "Step Back", new Vector3(2.6f, ControlsY, ControlsZ), new Vector2(1.9f, 1.1f), "icon-step-back");
        var play = UiKit.Toggle(assets, "Play", new Vector3(4.8f, ControlsY, ControlsZ), new Vector2(1.9f, 1.1f), "icon-pause", "icon-play");
        var forward = UiKit.Button(assets, "Step Forward", new Vector3(7.0f, ControlsY, ControlsZ), new Vector2(1.9f, 1.1f), "icon-step-forward");
        var speed = UiKit.Button(assets, "Speed", new Vector3(9.4f, ControlsY, ControlsZ), new Vector2(1.9f, 1.1f));
        var speedText = SceneKit.Label("Caption", "1×", new Vector3(0f, 0.02f, -0.06f), 0.5f, speed.GameObject, UiKit.Ink);
        arrangement.Place(title.GameObject, TitleLandscape);
        arrangement.Place(day.GameObject, DayLandscape);
        arrangement.Place(close.GameObject, CloseLandscape);
        arrangement.Place(back.GameObject, BackLandscape);
        arrangement.Place(play.GameObject, PlayLandscape);
        arrangement.Place(forward.GameObject, ForwardLandscape);
        arrangement.Place(speed.GameObject, SpeedLandscape);
        UiKit.Explain(close, "tip.replay.close");
        UiKit.Explain(back, "tip.replay.back");
        UiKit.Explain(play, "tip.replay.pause", "tip.replay.play");
        UiKit.Explain(forward, "tip.replay.forward");
        UiKit.Explain(speed, "tip.replay.speed");

        var fade = UiKit.FadePanel(assets, new Vector3(Layout.CameraPosition.X, Layout.CameraPosition.Y, -9.5f), 0.3f);
        fade.OnFinished.Add(() =>
        {
            if (fade.Direction > 0)
            {
                fade.GameObject.Position = Tweens.OffScreen.Point;
            }
        });

        var owner = new GameObject("Replay Player");
        var player = owner.AddComponent(new ReplayPlayer
        {
            Controller = controller,
            Replay = replay,
            PlayToggle = play,
            BackButton = back,
            ForwardButton = forward,
            SpeedButton = speed,
            CloseButton = close,
            MoveText = move.GameObject.AddComponent<LocalizedFormat>(),
            SpeedText = speedText,
            Fade = fade,
        });
        owner.AddComponent(new ReplayDrop { Library = library, Leave = () => controller.Engine.LoadScene(GameScene.Number) });
        UiKit.FocusRing(assets);
        UiKit.Tooltips(assets);
        return player;
    }
}
