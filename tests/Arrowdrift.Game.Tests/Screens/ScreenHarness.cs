using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>
/// The whole game on the headless host from the start scene or the menu, as the desktop program
/// runs it: texts loaded, the language service given its own memory, the system language fixed.
/// </summary>
public sealed class ScreenHarness : IDisposable
{
    public ScreenHarness(
        int firstScene,
        PreferenceStore? store = null,
        int seed = 1234,
        string systemLanguage = "English",
        PreferenceStore? languageMemory = null,
        GameAssets? assets = null,
        PlayerOptions? options = null,
        GameSession? session = null,
        int windowWidth = 560,
        int windowHeight = 960)
    {
        HostScope.Ensure();
        ArrowdriftGame.ResetSharedState();
        SystemLocale.Override(systemLanguage);
        Store = store ?? PreferenceStore.InMemory();
        Preferences.Use(Store);
        SharedRandom.Seed(seed);
        ArrowdriftGame.LoadTexts();
        LocalizationService.Load(languageMemory ?? PreferenceStore.InMemory());
        _setup = new ArrowdriftGame(assets ?? GameAssets.Placeholder(), session ?? (options is null ? null : new GameSession(options: options))) { FirstScene = firstScene };
        Host = new HeadlessHost(_setup, windowWidth, windowHeight);
    }

    private readonly ArrowdriftGame _setup;

    public HeadlessHost Host { get; }

    /// <summary>What this run keeps besides the store: the statistics, the undo history, the refused saves.</summary>
    public GameSession Session => _setup.Session;

    public PreferenceStore Store { get; }

    public Engine Engine => Host.Engine;

    public Menu Menu => Find<Menu>("Menu");

    public GameScreen Controls => Find<GameScreen>("Game Screen");

    public BoardController Controller => Find<BoardController>("Board Controller");

    /// <summary>The board as the game screen draws it.</summary>
    public BlockCell[,] Board => Controller.Show.Board;

    public MusicPlayer? Music => MusicPlayer.Playing(Host.Engine);

    /// <summary>The run's sound switch.</summary>
    public SoundSwitch Sound => _setup.Sound;

    /// <summary>Whether the opening plays whole, the run's own.</summary>
    public Opening Opening => _setup.Opening;

    /// <summary>Starts at the menu (from the start scene too) and waits until its opening fade has uncovered it.</summary>
    public void ReachMenu()
    {
        WaitForScene(1, 10);
        Host.RunFor(0.6);
    }

    /// <summary>Runs frames until scene <paramref name="number"/> is shown and its components have started.</summary>
    public void WaitForScene(int number, double maxSeconds = 5)
    {
        Assert.True(Host.RunUntil(() => Engine.CurrentScene == number, maxSeconds), $"scene {number} did not load (now {Engine.CurrentScene})");
        Host.Step();
    }

    /// <summary>Waits for the game scene and its opening turn cycle (or restore).</summary>
    public void WaitForGame()
    {
        WaitForScene(2);
        Assert.True(Host.RunUntil(() => !Controller.Phase.IsCycling, 30), "the game's opening turn cycle did not finish");
        Host.RunFor(0.5);
    }

    /// <summary>Presses and releases on a control where it stands now.</summary>
    public void Tap(Component control) => Tap(control.GameObject);

    public void Tap(GameObject control) => Host.Tap(Flat(control.Position));

    public void Tap(Vector3 world) => Host.Tap(Flat(world));

    public static Vector2 Flat(Vector3 world) => new(world.X, world.Y);

    public T Find<T>(string objectName) where T : Component =>
        Engine.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{objectName}\" in scene {Engine.CurrentScene}");

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Reset();
        SystemLocale.Override(null);
        ArrowdriftGame.ResetSharedState();
    }
}
