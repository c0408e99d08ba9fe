using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// The game on the headless host with placeholder art, a seeded generator and an in-memory
/// store: every run of a test starts from the same state.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private static readonly Lazy<GameAssets> SharedAssets = new(GameAssets.Placeholder);

    public GameHarness(int seed = 1234, PreferenceStore? store = null, Action? beforeStart = null)
    {
        ArrowdriftGame.ResetClassData();
        Preferences.Use(store ?? PreferenceStore.InMemory());
        SharedRandom.Seed(seed);
        beforeStart?.Invoke();
        Host = new HeadlessHost(new ArrowdriftGame(SharedAssets.Value) { FirstScene = Scenes.GameScene.Number });
    }

    public HeadlessHost Host { get; }

    public static GameAssets Assets => SharedAssets.Value;

    /// <summary>The game scene's owner of the board, once the scene has been built.</summary>
    public GameMain GameMain => Host.Engine.Find("GameMain")?.GetComponent<GameMain>()
        ?? throw new InvalidOperationException("the game scene is not loaded");

    /// <summary>Runs the first frame (scene start) and waits until the opening turn cycle has settled.</summary>
    public void StartAndSettle(double maxSeconds = 30)
    {
        Host.Step();
        Assert.True(Host.RunUntil(() => !GameMain.dontPush, maxSeconds), "the opening turn cycle did not finish");
    }

    /// <summary>World position of a tray slot's piece, for pressing on it.</summary>
    public static Vector2 SlotPoint(int slot)
    {
        var p = GameMain.GetVectorPosition(slot);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Reset();
    }
}
