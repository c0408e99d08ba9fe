namespace Arrowdrift.Platform.Device;

/// <summary>Starts a program with an argument list and does not wait for it.</summary>
public interface IProcessStarter
{
    /// <summary>False when the program could not be started; the reason goes in <paramref name="problem"/>.</summary>
    bool TryStart(BrowserCommand command, out string problem);
}
