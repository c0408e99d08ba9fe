using Arrowdrift.Platform.Hosting;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>A game made of the scene builders a test hands it; scene 0 is built in the first frame.</summary>
internal sealed class TestGame : IGameSetup
{
    private readonly Dictionary<int, Action> _scenes = [];

    public TestGame(Action firstScene) => _scenes[0] = firstScene;

    public TestGame WithScene(int number, Action build)
    {
        _scenes[number] = build;
        return this;
    }

    public void Configure(GameHost host)
    {
        foreach (var (number, build) in _scenes)
        {
            host.Engine.Scenes.Register(number, build);
        }
    }
}
