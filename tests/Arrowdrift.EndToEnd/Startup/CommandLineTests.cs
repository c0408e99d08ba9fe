/*
 * Starts the built game through the dotnet host once for each row of a table and compares its exit
 * code, standard output and standard error with that row. The texts are matched by their
 * beginnings, so a row can pin a whole line or just its first words.
 */
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.EndToEnd.Packaging;

namespace Arrowdrift.EndToEnd.Startup;

/// <summary>The options the game answers at once, with no display at all.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Rows with exit code 0 expect their text on standard output, rows with 2 on standard error.
    /// An expected text that ends in a newline fixes the full line.
    /// </summary>
    public static TheoryData<string[], int, string, string> Cases => new()
    {
        // arguments, exit code, start of standard output, start of standard error
        { ["--version"], 0, $"Arrowdrift {GameVersionFile.Read()}\n", "" },
        { ["--help"], 0, "Usage: arrowdrift [--help | --version | --analyse FILE | --verify FILE | --replay FILE]\n", "" },
        { ["-h"], 0, "Usage: arrowdrift", "" },
        { ["--fullscreen"], 2, "", "arrowdrift: unknown arguments: --fullscreen\nUsage: arrowdrift" },
        { ["--version", "--help"], 2, "", "arrowdrift: unknown arguments: --version --help\n" },
        { ["--analyse"], 2, "", "Arrowdrift: --analyse needs the preference file to read" },
        { ["--analyse", "/nonexistent/preferences.json"], 2, "", "Arrowdrift: cannot analyse /nonexistent/preferences.json: it is not a preference file this game can read (there is no such file)\n" },
        { ["--verify"], 2, "", "Arrowdrift: --verify needs the replay file" },
        { ["--verify", "/nonexistent/replay.json"], 2, "", "Arrowdrift: cannot verify /nonexistent/replay.json: there is no such file\n" },
        { ["--verify", "/"], 2, "", "Arrowdrift: cannot verify /: it is a directory, not a regular file\n" },
        { ["--verify", "/dev/null"], 2, "", "Arrowdrift: cannot verify /dev/null: it is a device, not a regular file\n" },
        { ["--replay", "/nonexistent/replay.json"], 2, "", "Arrowdrift: cannot play /nonexistent/replay.json back: there is no such file\n" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_option_is_answered_without_opening_a_window(string[] arguments, int exitCode, string output, string error)
    {
        // Both display variables are given as null, so an option that went on to open a window
        // would have no display named for it.
        var result = ExternalCommand.Run(DotnetHost.Path, [RepositoryLayout.GameAssembly, .. arguments],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(exitCode, result.ExitCode);
        Assert.StartsWith(output, result.Output, StringComparison.Ordinal);
        Assert.StartsWith(error, result.Error, StringComparison.Ordinal);
        // Any string starts with an empty one, so the check above proves nothing for rows that
        // expect no error text; those need an exact comparison.
        if (error.Length == 0)
        {
            Assert.Equal("", result.Error);
        }
    }
}
