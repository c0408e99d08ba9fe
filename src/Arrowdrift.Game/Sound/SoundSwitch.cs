namespace Arrowdrift.Game.Sound;

/// <summary>
/// The sound switch: whether the music is audible. One for the whole run, shared by the music
/// player and the switches of both screens; the music player reads it from the store when it
/// starts, and a switch records it here even when no music player runs.
/// </summary>
public sealed class SoundSwitch
{
    public bool On { get; set; }
}
