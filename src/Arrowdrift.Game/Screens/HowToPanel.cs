using System.Numerics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The how-to panel over a screen that has no board (the menu): parked until asked for, then in
/// the middle of the view over a dimming; a click on it or Escape closes it.
/// </summary>
public sealed class HowToPanel : Component
{
    public const string ObjectName = "How To Panel";

    /// <summary>The panel's face: a click on it closes it.</summary>
    public Button Body = null!;

    /// <summary>Where the panel stands while open: the middle of its screen's view.</summary>
    public Vector3 ShownPosition;

    public bool IsOpen { get; private set; }

    /// <summary>Stands at <paramref name="position"/> while open, from now on (the view changed shape).</summary>
    public void StandAt(Vector3 position)
    {
        ShownPosition = position;
        if (IsOpen)
        {
            GameObject.Position = position;
        }
    }

    protected override void Start() => Body.OnClick.Add(_ => Close());

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        GameObject.Position = ShownPosition;
        Engine.Keyboard.Clear();
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        GameObject.Position = OffScreen.Point;
        Engine.Keyboard.Clear();
        Engine.Panels.Closed(this);
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);
}
