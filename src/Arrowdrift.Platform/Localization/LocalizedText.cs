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

    /// <summary>Makes the shown text from the table's (filling in a number, say); null shows the table's text as it is.</summary>
    public Func<string, string>? Format
    {
        get => _format;
        set
        {
            _format = value;
            Refresh();
        }
    }

    private Func<string, string>? _format;

    internal void Refresh()
    {
        var label = GameObject?.GetComponent<TextLabel>();
        if (label is not null && _key.Length > 0 && LocalizationService.TryGet(_key, out var text))
        {
            label.Text = _format is null ? text : _format(text);
        }
    }

    protected override void OnEnable()
    {
        LocalizationService.Register(this);
        Refresh();
    }

    protected override void OnDisable() => LocalizationService.Unregister(this);
}
