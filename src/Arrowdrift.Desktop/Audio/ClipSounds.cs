using Raylib_cs;

namespace Arrowdrift.Desktop.Audio;

/// <summary>
/// What the Raylib backend keeps in a clip's backend handle: the uploaded sound and the voices
/// that one-shot plays take turns on. A clip that failed to load keeps an empty one, so the
/// failure is logged once and the clip plays as silence after that.
/// </summary>
internal sealed class ClipSounds
{
    /// <summary>Enough for the same effect to overlap itself a few times.</summary>
    public const int OneShotVoices = 4;

    private ClipSounds(Sound? sound) => Sound = sound;

    /// <summary>The uploaded sound; null when loading failed.</summary>
    public Sound? Sound { get; }

    public List<Sound> OneShots { get; } = [];

    /// <summary>The one-shot voice that is cut off next when all are busy.</summary>
    public int NextToReuse { get; set; }

    public static ClipSounds Loaded(Sound sound) => new(sound);

    public static ClipSounds Failed() => new(null);
}
