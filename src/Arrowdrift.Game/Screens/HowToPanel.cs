using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The how-to panel over a screen that has no board (the menu): parked until asked for, then in
/// the middle of the view over a dimming; a click on it or Escape closes it.
/// </summary>
public sealed class HowToPanel : ParkedPanel
{
    public const string ObjectName = "How To Panel";

    /// <summary>The panel's face: a click on it closes it.</summary>
    public Button Body = null!;

    protected override void Start() => Body.OnClick.Add(_ => Close());
}
