using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Localization;

/// <summary>Keeps the text label on its object showing <see cref="Key"/> in the current language.</summary>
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
        if (label is not null && _key.Length > 0)
        {
            label.Text = LocalizationService.Get(_key);
        }
    }

    protected override void OnEnable()
    {
        LocalizationService.Register(this);
        Refresh();
    }

    protected override void OnDisable() => LocalizationService.Unregister(this);
}
