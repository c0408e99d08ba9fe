namespace Arrowdrift.Platform.Device;

/// <summary>Opens a web or store link for the player, outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>True when the link was handed on; a refused link leaves one error line in the log.</summary>
    bool Open(string link);
}
