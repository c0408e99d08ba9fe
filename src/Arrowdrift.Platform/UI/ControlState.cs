/*
 * Button.ShowState picks a button's frame, tint and sink by these.
 */
namespace Arrowdrift.Platform.UI;

public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
