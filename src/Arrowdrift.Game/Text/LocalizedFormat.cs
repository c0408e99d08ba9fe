using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Text;

/// <summary>
/// A label whose text is a localized pattern with values put in ("Move {0} of {1}"); it follows
/// the language as it changes, and sets the label's text only when that text changes.
/// </summary>
public sealed class LocalizedFormat : Component
{
    private string _key = "";
    private string[] _values = [];
    private string _shownLanguage = "";

    public void Show(string key, params string[] values)
    {
        _key = key;
        _values = values;
        Refresh();
    }

    protected override void Update()
    {
        if (LocalizationService.Language != _shownLanguage)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _shownLanguage = LocalizationService.Language;
        if (GameObject?.GetComponent<TextLabel>() is not { } label || _key.Length == 0)
        {
            return;
        }
        var text = LocalizationService.Get(_key);
        for (var i = 0; i < _values.Length; i++)
        {
            text = text.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", _values[i], StringComparison.Ordinal);
        }
        if (label.Text != text)
        {
            label.Text = text;
        }
    }
}
