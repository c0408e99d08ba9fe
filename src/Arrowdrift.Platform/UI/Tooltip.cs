using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// A few words saying what a control does, for one that shows only an icon: the tooltip balloon
/// shows them once the pointer has rested on the control a moment. A toggle that is off may say
/// something else (a pause switch says "play on" while paused).
/// </summary>
public sealed class Tooltip : Component
{
    /// <summary>The text's key in the language tables (a key no table holds is shown as it is).</summary>
    public string Key = "";

    /// <summary>The key shown instead while the control is a toggle that is off; null keeps <see cref="Key"/>.</summary>
    public string? OffKey;

    /// <summary>The words to show now, in the current language.</summary>
    public string Text
    {
        get
        {
            var key = OffKey is not null && GetComponent<ToggleButton>() is { IsOn: false } ? OffKey : Key;
            return LocalizationService.GetOr(key, key);
        }
    }
}
