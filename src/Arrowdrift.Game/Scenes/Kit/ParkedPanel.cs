using System.Numerics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>
/// A panel parked out of view until opened, then standing at <see cref="ShownPosition"/>. While
/// open it stands in the open-panels list; keys pressed before it opened or closed are not handed on.
/// </summary>
public abstract class ParkedPanel : Component
{
    /// <summary>Where the panel stands while open: the middle of its screen's view.</summary>
    public Vector3 ShownPosition;

    public bool IsOpen { get; private set; }

    /// <summary>Moves where the panel stands while open (the middle of another arrangement's view); an open panel goes there at once.</summary>
    public void StandAt(Vector3 position)
    {
        ShownPosition = position;
        if (IsOpen)
        {
            GameObject.Position = position;
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        BeforeOpening();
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

    /// <summary>Fills the panel just before it shows.</summary>
    protected virtual void BeforeOpening()
    {
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);
}
