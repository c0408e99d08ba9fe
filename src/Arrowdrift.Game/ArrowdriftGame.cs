using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Platform.Hosting;

namespace Arrowdrift.Game;

/// <summary>The game as the host sees it: its scenes and where it starts.</summary>
public sealed class ArrowdriftGame(GameAssets assets) : IGameSetup
{
    public GameAssets Assets { get; } = assets;

    public void Configure(GameHost host)
    {
        host.Engine.Scenes.Register(GameScene.Number, () => GameScene.Build(Assets));
        host.FirstScene = GameScene.Number;
    }

    /// <summary>Forgets all class-level game state, as at the start of a run.</summary>
    public static void ResetClassData()
    {
        GameMain.ResetClassData();
        AllValues.Reset();
        SaveLoad.Reset();
        NativeAdvertising.ResetRegistration();
    }
}
