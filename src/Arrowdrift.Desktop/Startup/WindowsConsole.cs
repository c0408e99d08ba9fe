using System.Text;

namespace Arrowdrift.Desktop.Startup;

/// <summary>
/// A Windows program writes its standard streams in the console's old code page, which turns
/// every letter beyond it (a Cyrillic user name in a path) into "?". The game writes UTF-8, as
/// its log file and the Linux build do.
/// </summary>
public static class WindowsConsole
{
    public static void UseUtf8()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        }
        catch (IOException)
        {
            // No console to tell (a GUI program started without one): the streams still take the encoding.
        }
    }
}
