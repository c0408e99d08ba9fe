namespace Arrowdrift.Platform.Hosting;

/// <summary>What a game hands the host: its scenes and its first scene.</summary>
public interface IGameSetup
{
    void Configure(GameHost host);
}
