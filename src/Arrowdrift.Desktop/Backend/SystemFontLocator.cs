/*
 * Settles on one font path by trying sources in a fixed order: the shipped file, then a fallback
 * chosen by the operating system. Windows and macOS test a short list of known paths, while other
 * systems run fc-match as a child process and read the path it prints. A path is handed back after
 * File.Exists has confirmed it; otherwise the path is null and the reason names the step that
 * failed.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// Finds a TTF with Cyrillic: the one the packages ship beside the program first, so text looks
/// the same on every system; otherwise fontconfig on Linux, known files elsewhere.
/// </summary>
public static class SystemFontLocator
{
    /// <summary>Where a package puts its font, beside the program.</summary>
    public static readonly string ShippedFont = Path.Combine("fonts", "DejaVuSans.ttf");

    private static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(5);

    /// <summary>A font file that exists, or null with the reason.</summary>
    public static (string? Path, string Reason) Find()
    {
        // Built on the program's own directory, not the working directory, so a start from another
        // folder still finds the font.
        var shipped = Path.Combine(AppContext.BaseDirectory, ShippedFont);
        if (File.Exists(shipped))
        {
            return (shipped, "");
        }
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return FirstExisting(Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"));
        }
        if (OperatingSystem.IsMacOS())
        {
            return FirstExisting("/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf");
        }
        return AskFontconfig();
    }

    private static (string? Path, string Reason) AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans:lang=ru");
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return (null, "fc-match could not be started");
            }
            // Both pipes are drained while waiting: a child blocked on a full, unread pipe would
            // not exit and would run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeout))
            {
                // Disposing the Process object does not stop the child, so it is ended here.
                process.Kill();
                return (null, "fc-match did not answer");
            }
            var file = output.Result.Trim();
            if (file.Length == 0)
            {
                return (null, "fc-match named no font");
            }
            return File.Exists(file) ? (file, "") : (null, $"fc-match named {file}, which does not exist");
        }
        catch (Win32Exception)
        {
            // Process.Start throws this when the executable cannot be found.
            return (null, "fc-match is not installed");
        }
    }

    private static (string? Path, string Reason) FirstExisting(params string[] candidates)
    {
        // Order is preference: with both Windows files present, segoeui.ttf wins over arial.ttf.
        var found = candidates.FirstOrDefault(File.Exists);
        return found is null ? (null, $"none of {string.Join(", ", candidates)} exists") : (found, "");
    }
}
