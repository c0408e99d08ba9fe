using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>Where a control keeps its words: the child "Caption" the screens' builder gives it.</summary>
public static class ButtonCaption
{
    /// <summary>The control's localized caption, or null for a control with an icon only.</summary>
    public static LocalizedText? Of(Button button) =>
        button.GameObject.FindChild("Caption")?.GetComponent<LocalizedText>();

    /// <summary>Shows the text of <paramref name="key"/> on the control's caption.</summary>
    public static void Show(Button button, string key)
    {
        var caption = Of(button) ?? throw new InvalidOperationException($"{button.GameObject.Name} has no caption");
        caption.Key = key;
    }
}
