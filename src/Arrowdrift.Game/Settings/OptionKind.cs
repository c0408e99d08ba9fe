namespace Arrowdrift.Game.Settings;

/// <summary>Which option changed, so a listener redoes only its own part (a palette redraw is not free).</summary>
public enum OptionKind
{
    MusicVolume,
    EffectsVolume,
    AnimationSpeed,
    LandingPreview,
    Palette,
    HowToPanel,
    AdPlaceholders,
}
