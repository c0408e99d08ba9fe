using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Localization;

/// <summary>
/// Keeps the text label on its object showing <see cref="Key"/> in the current language. A key no
/// table holds leaves the label's own text, so a part of the engine can carry English of its own.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";

    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            Refresh();
        }
    }

    internal void Refresh()
    {
        var label = GameObject?.GetComponent<TextLabel>();
        if (label is not null && _key.Length > 0 && LocalizationService.TryGet(_key, out var text))
        {
            label.Text = text;
        }
    }

    protected override void OnEnable()
    {
        LocalizationService.Register(this);
        Refresh();
    }

    protected override void OnDisable() => LocalizationService.Unregister(this);
}
