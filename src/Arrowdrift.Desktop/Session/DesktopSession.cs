using System.Diagnostics;
using System.Globalization;
using Arrowdrift.Desktop.Audio;
using Arrowdrift.Desktop.Backend;
using Arrowdrift.Desktop.Lifetime;
using Arrowdrift.Desktop.Startup;
using Arrowdrift.Desktop.Timing;
using Arrowdrift.Desktop.Windowing;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Storage;
using Raylib_cs;

namespace Arrowdrift.Desktop.Session;

/// <summary>
/// One session of the game in its window: the player's files opened, the pictures made, the
/// window and the sound device opened, then frame after frame until the game closes.
/// </summary>
internal static class DesktopSession
{
    /// <summary>Set to a number to replay the same random game (tests).</summary>
    public const string SeedVariable = "ARROWDRIFT_SEED";

    /// <summary>Set to 1 to draw the still parts of a screen live every frame instead of once into layers (tests compare the two).</summary>
    public const string LiveLayersVariable = "ARROWDRIFT_LIVE_LAYERS";

    /// <summary>Set to 1 to draw each opaque panel as two stacked layers instead of its one composed picture (tests compare the two).</summary>
    public const string TwoPassPanelsVariable = "ARROWDRIFT_TWO_PASS_PANELS";

    /// <summary>Set to a date (YYYY-MM-DD) to play as if the local calendar said so (tests of the day's game).</summary>
    public const string TodayVariable = "ARROWDRIFT_TODAY";

    /// <param name="replay">A replay to show in place of the opening (<c>--replay FILE</c>).</param>
    public static void Run(ShutdownSignals signals, SessionHooks hooks, Replay? replay = null)
    {
        ProcessMemory.ReturnLargeBlocksWhenFreed();
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            SharedRandom.Seed(seed);
        }
        // The files are read here, on this thread; every save from now on is written off the frame.
        SaveWriter.StartInBackground();
        var preferencesPath = Path.Combine(UserFolders.DataDirectory, "preferences.json");
        var preferences = PreferenceStore.Open(preferencesPath);
        var session = GameSession.OnDisk(UserFolders.DataDirectory, PlayerOptions.Open(PlayerOptions.DefaultPath));
        // A save the disk refuses is said on screen too, not only in the log.
        preferences.Written += session.RefusedSaves.For(preferencesPath);
        Preferences.Use(preferences);
        // Read now, so a broken file is set aside (and said) at start rather than mid-game.
        _ = session.Statistics.Book;
        session.AdPlaceholders.ReadTestSwitch();
        // The pictures are drawn while the window opens, and their scratch memory given back.
        var assets = GameAssets.StartCreating(session.Options.Palette, GameAssets.ArtScaleFor(DisplayCheck.ScreenHeight)).ContinueWith(made =>
        {
            ProcessMemory.Compact();
            return made.Result;
        }, TaskScheduler.Default);
        // Small: the window system keeps its own copy, and desktops draw it at 16 to 48 pixels.
        var icons = Task.Run(() => (IReadOnlyList<PixelImage>)[AppIconArt.Draw(32), AppIconArt.Draw(64)]);
        ArrowdriftGame.LoadTexts();
        LocalizationService.Load(PreferenceStore.Open(Path.Combine(UserFolders.ConfigDirectory, LocalizationService.FileName)));

        using var display = new RaylibDisplayBackend(WindowGeometryFile.Open());
        display.SetIcons(icons.Result);
        // A second start on the same folder finds this window by it and brings it to the front.
        RunningWindow.Mark(UserFolders.DataDirectory);
        Clipboard.UseWriter(text => Raylib.SetClipboardText(text));
        using var audio = new RaylibAudioBackend();
        var made = assets.Result;
        made.TwoPassPanels = Environment.GetEnvironmentVariable(TwoPassPanelsVariable) == "1";
        var library = new GameLibrary(UserFolders.DataDirectory, LocalClock());
        if (replay is not null)
        {
            library.Next = NextGame.Watch(replay);
        }
        var game = new ArrowdriftGame(made, session)
        {
            FirstScene = replay is not null ? GameScene.Number : hooks.FirstScene ?? StartScene.Number,
            Library = library,
        };
        var drawing = hooks.WrapDisplay?.Invoke(display) ?? display;
        var host = new GameHost(drawing, audio, game)
        {
            SkipIdleFrames = !hooks.DrawEveryFrame,
            WaitsForEvents = display.WaitsForEvents,
            // A window system that wakes the loop also tells it when the picture was lost.
            RedrawInterval = display.WaitsForEvents ? double.PositiveInfinity : 1.0,
        };
        host.Engine.Renderer.LayersLive = Environment.GetEnvironmentVariable(LiveLayersVariable) == "1";
        // A signal's close ends the loop's wait for events, so it is seen at once.
        signals.Attach(host, display.WakeFromAnyThread);
        LostDisplay.SaveOnLoss(host);
        WindowsSessionEnd.SaveOnEnd(host);
        // Once the first picture is up, the rest become textures and their pixels in memory go,
        // before the music and the screens take memory of their own.
        RunFrames(host, display, hooks.Observer, afterFirstDrawn: () =>
        {
            made.Upload(drawing);
            ProcessMemory.Compact();
        });
    }

    /// <summary>The local time, on the day <see cref="TodayVariable"/> names when it is set.</summary>
    private static Func<DateTime> LocalClock()
    {
        if (!DailySeed.TryParse(Environment.GetEnvironmentVariable(TodayVariable), out var day))
        {
            return () => DateTime.Now;
        }
        return () => day.ToDateTime(TimeOnly.FromDateTime(DateTime.Now), DateTimeKind.Local);
    }

    /// <summary>
    /// One frame after another. While nothing moves the host leaves frames undrawn and says how
    /// long to wait; the loop then waits for window events until exactly that moment instead of
    /// spinning or polling.
    /// </summary>
    private static void RunFrames(GameHost host, RaylibDisplayBackend display, IFrameObserver? observer, Action? afterFirstDrawn)
    {
        var previous = Stopwatch.GetTimestamp();
        while (host.IsRunning)
        {
            var start = Stopwatch.GetTimestamp();
            observer?.BeforeFrame(host);
            host.Frame(Stopwatch.GetElapsedTime(previous, start).TotalSeconds);
            previous = start;
            observer?.AfterFrame(host);
            if (afterFirstDrawn is not null && host.LastFrameDrawn)
            {
                afterFirstDrawn();
                afterFirstDrawn = null;
            }
            if (host.IsRunning && host.IdleWait > 0.0)
            {
                var deadline = double.IsPositiveInfinity(host.IdleWait) ? long.MaxValue : start + (long)Math.Ceiling(host.IdleWait * Stopwatch.Frequency);
                if (host.LastFrameDrawn)
                {
                    // Drawing has just read the events; reading them again in a wait would lose a key press.
                    IdleSleep.Until(Math.Min(deadline, start + (long)Math.Ceiling(GameHost.IdlePollInterval * Stopwatch.Frequency)));
                }
                else
                {
                    display.WaitForEvents(deadline);
                }
            }
        }
    }
}
