using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>Scenes 0 and 1 with the game's camera; each also runs the test's builder, told which scene it builds.</summary>
internal sealed class PromoGame(Action<int> build) : IGameSetup
{
    public void Configure(GameHost host)
    {
        foreach (var number in new[] { 0, 1 })
        {
            host.Engine.Scenes.Register(number, () =>
            {
                var camera = SceneKit.Node("Main Camera", Layout.CameraPosition).AddComponent<Camera>();
                camera.ViewWidth = Layout.ViewWidth;
                camera.ViewHeight = Layout.ViewHeight;
                build(number);
            });
        }
        host.FirstScene = 0;
    }

    public static GameObject Root(string name) => new(name);
}
