namespace Arrowdrift.Platform.Scenes;

/// <summary>The engine a host scope runs now.</summary>
internal sealed class RunningEngine
{
    public Engine? Engine { get; set; }
}
