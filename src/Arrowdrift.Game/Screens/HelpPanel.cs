using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The help: the rules in short and every key, with the way to the About panel. F1 or "?" opens
/// and closes it, so do its controls and Escape. Hidden until opened.
/// </summary>
public sealed class HelpPanel : HiddenPanel
{
    public Button CloseButton = null!;
    public Button AboutButton = null!;
    public AboutPanel? About;

    // The About panel belongs to the help: it goes with it.
    protected override void BeforeClosing() => About?.Close();
}
