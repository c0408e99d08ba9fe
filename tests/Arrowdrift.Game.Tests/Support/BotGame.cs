using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// The whole game as the bot plays it: the real scenes from the opening on, one seeded
/// generator, and one store that outlives a quit, so a relaunch finds what the last run saved.
/// The scenes are the game's own builders; each build is only watched, so the bot knows the
/// screen's owner and every score balloon the game shows.
/// </summary>
public sealed class BotGame : IDisposable
{
    /// <summary>
    /// The placeholder art with one music track, made before the game starts. The music player
    /// makes a track on a worker thread and picks the next at random when one ends; with more
    /// than one track, when it picks would depend on the worker and shift every later deal.
    /// </summary>
    private readonly GameAssets _assets = OneTrack();

    private static GameAssets OneTrack()
    {
        var art = GameAssets.Placeholder();
        var track = new AudioClip("music", new short[22050 * 2], 22050);
        var music = new MusicLibrary([() => track], makeOnCaller: true);
        music.Get(0);
        return new GameAssets
        {
            Blocks = art.Blocks,
            BlockPainter = art.BlockPainter,
            Balloons = art.Balloons,
            Ui = art.Ui,
            Drag = art.Drag,
            Drop = art.Drop,
            Click = art.Click,
            Score = art.Score,
            Music = music,
        };
    }

    private double _earlierLaunches;

    public BotGame(int seed, PreferenceStore? store = null)
    {
        HostScope.Ensure();
        Store = store ?? PreferenceStore.InMemory();
        SharedRandom.Seed(seed);
        Host = Launch();
    }

    public PreferenceStore Store { get; }

    /// <summary>The undo history's file, which outlives a quit like the store does.</summary>
    public string HistoryPath { get; } = Path.Combine(Path.GetTempPath(), $"arrowdrift-bot-history-{Guid.NewGuid():N}.json");

    public HeadlessHost Host { get; private set; }

    /// <summary>The sound switch of the run now going.</summary>
    public Game.Sound.SoundSwitch Sound { get; private set; } = new();

    public BotBalloonLedger Balloons { get; } = new();

    /// <summary>The game screen's owner of the board, while the game screen is shown.</summary>
    public BoardController? Controller { get; private set; }

    /// <summary>The menu, while the menu is shown.</summary>
    public Menu? Menu { get; private set; }

    /// <summary>Builds of the game screen so far, relaunches included.</summary>
    public int GameScreenBuilds { get; private set; }

    public int Scene => Host.Engine.CurrentScene;

    public double Time => Host.Time;

    /// <summary>What the run now going keeps besides the store: its statistics and undo history.</summary>
    public GameSession Session { get; private set; } = new();

    /// <summary>Game time over every launch so far.</summary>
    public double TimeOverAllLaunches => _earlierLaunches + Host.Time;

    public void Step() => Host.Step();

    /// <summary>Closes the window as a player would, then starts the game again on the same store.</summary>
    public void Relaunch()
    {
        Host.CloseWindow();
        _earlierLaunches += Host.Time;
        Host.Dispose();
        Host = Launch();
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Reset();
        File.Delete(HistoryPath);
    }

    private HeadlessHost Launch()
    {
        // A new process starts with no class-level state; only the store and the generator carry over.
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(Store);
        Session = new GameSession();
        Session.UseHistoryFile(HistoryPath);
        Controller = null;
        Menu = null;
        var assets = _assets;
        var setup = new ArrowdriftGame(assets, Session) { FirstScene = StartScene.Number };
        Sound = setup.Sound;
        var host = new HeadlessHost(setup);
        host.Display.Recording = false;
        host.Engine.Scenes.Register(MenuScene.Number, () =>
        {
            Controller = null;
            Menu = MenuScene.Build(assets, setup.Sound, setup.Session, setup.Opening);
        });
        host.Engine.Scenes.Register(GameScene.Number, () =>
        {
            Menu = null;
            Controller = GameScene.Build(assets, setup.Sound, setup.Session);
            Controller.BalloonTemplate?.AddComponent(new BotBalloonCounter { Ledger = Balloons });
            GameScreenBuilds++;
        });
        return host;
    }
}
