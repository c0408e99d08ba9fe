/*
 * Holds the GameObject whose component woke last in a static field, so callers can broadcast
 * without a reference to it; before any Awake, or after a reset, nothing is sent.
 */
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>Sends a named message to every component under the registered root object.</summary>
public sealed class LocaLizationRoot : Component
{
    private static GameObject? _transform;

    public static void ResetRegistration() => _transform = null;

    protected override void Awake() => _transform = GameObject;

    public static void Broadcast(string funcName)
    {
        // The static field can outlive its object, so a destroyed root is skipped like a missing
        // one.
        if (_transform is { IsDestroyed: false } root)
        {
            Messages.Broadcast(root, funcName);
        }
    }

    public static void Broadcast(string funcName, object? param)
    {
        // Null is refused before the root is looked at, so the message is logged as an error, not
        // sent.
        if (param is null)
        {
            Log.Error("SendMessage is bugged when you try to pass 'null' in the parameter field. It behaves as if no parameter was specified.");
            return;
        }
        if (_transform is { IsDestroyed: false } root)
        {
            Messages.Broadcast(root, funcName, param, withArgument: true);
        }
    }
}
