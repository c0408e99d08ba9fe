/*
 * Checks a Windows executable with command-line tools: `file` tells its kind, `wrestool` extracts
 * its icon and version resources into a fresh temporary folder, and `icotool` lists the images in
 * the icon. The folder is deleted whether the checks pass or fail.
 */
using System.Text.RegularExpressions;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Windows;

/// <summary>What Explorer shows of the program: a GUI program, its icon at 16 to 256 px, its name and version.</summary>
public static class ProgramResources
{
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void AssertWindowsProgram(string exe, string version)
    {
        Assert.Contains("(GUI)", ExternalCommand.RunChecked("file", [exe]).Output, StringComparison.Ordinal);
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-resources-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            ExternalCommand.RunChecked("wrestool", ["-x", "--type=14", "-o", folder, exe]);
            // Single needs the icon to be alone in the folder, so version.bin is written there
            // afterwards; a second extracted icon group would fail here too.
            var icon = Assert.Single(Directory.GetFiles(folder));
            var listed = ExternalCommand.RunChecked("icotool", ["-l", icon]).Output;
            foreach (var size in IconSizes)
            {
                Assert.Contains($"--width={size} --height={size} --bit-depth=32", listed, StringComparison.Ordinal);
            }
            var raw = Path.Combine(folder, "version.bin");
            ExternalCommand.RunChecked("wrestool", ["-x", "--raw", "--type=16", "-o", raw, exe]);
            // The version block is UTF-16 text among its numbers.
            var text = System.Text.Encoding.Unicode.GetString(File.ReadAllBytes(raw)).Replace('\0', ' ');
            Assert.Matches(@"ProductName\s+Arrowdrift\s", text);
            // Escape keeps the version's dots literal, and the closing \s makes the value end
            // there: 1.2 does not match 1.2.3.
            Assert.Matches($@"ProductVersion\s+{Regex.Escape(version)}\s", text);
            Assert.Matches(@"CompanyName\s+Arrowdrift\s", text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
