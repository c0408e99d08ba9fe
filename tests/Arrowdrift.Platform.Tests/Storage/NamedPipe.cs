using System.Diagnostics;

namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>Makes a named pipe (FIFO): opening one for reading waits for a writer, which a game must never do.</summary>
internal static class NamedPipe
{
    public static void Make(string path)
    {
        using var make = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        make.WaitForExit();
        if (make.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed: {make.StandardError.ReadToEnd()}");
        }
    }
}
