namespace Arrowdrift.Platform.Audio;

/// <summary>The two kinds of sound a player sets a level for.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
