namespace Arrowdrift.Platform.Device;

/// <summary>Starts a program with an argument list and does not wait for it.</summary>
public interface IProcessStarter
{
    /// <summary>False when the program could not be started; the reason goes in <paramref name="problem"/>.</summary>
    bool TryStart(BrowserCommand command, out string problem);

    /// <summary>
    /// As <see cref="TryStart(BrowserCommand, out string)"/>; <paramref name="exited"/> later hears the program's
    /// exit code, on a thread of its own, if it ends within a short while.
    /// </summary>
    bool TryStart(BrowserCommand command, Action<int> exited, out string problem) => TryStart(command, out problem);
}
