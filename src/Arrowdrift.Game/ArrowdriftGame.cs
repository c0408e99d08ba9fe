using Arrowdrift.Platform.Hosting;

namespace Arrowdrift.Game;

/// <summary>The game as the host sees it: its scenes and where it starts.</summary>
public sealed class ArrowdriftGame : IGameSetup
{
    public void Configure(GameHost host)
    {
    }
}
