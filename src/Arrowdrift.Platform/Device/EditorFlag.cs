namespace Arrowdrift.Platform.Device;

/// <summary>Whether the game runs inside a scene editor rather than as the shipped game. The shipped game has none, so it is false; tests may set it.</summary>
public static class EditorFlag
{
    public static bool IsInsideEditor { get; set; }
}
