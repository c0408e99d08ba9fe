/*
 * Matches the whole argument array against fixed shapes and tells the caller whether to go on:
 * null starts the game, a number is the exit code to return. Program.Start calls Answer before it
 * takes the folder lock, so these options also work while a game is running.
 */
using Arrowdrift.Game.Analysis;

namespace Arrowdrift.Desktop.Startup;

/// <summary>The few options the program answers before any window opens, display or not.</summary>
public static class CommandLine
{
    public const int ExitMisused = 2;

    public const string Usage =
        """
        Usage: arrowdrift [--help | --version | --analyse FILE]
        A puzzle game: drop 2 by 2 pieces, let the blocks slide along their arrows, match colors.
          --help          print this and exit
          --version       print the version and exit
          --analyse FILE  print, as JSON, every placement the saved game in the preference
                          file FILE allows, with its outcome, and the hint
        """;

    /// <summary>Null when the game should start; otherwise the exit code, after printing the answer.</summary>
    public static int? Answer(string[] args, TextWriter output, TextWriter error)
    {
        switch (args)
        {
            case []:
                return null;
            case ["--version"]:
                output.WriteLine($"Arrowdrift {GameVersion.Text}");
                return 0;
            case ["--help" or "-h"]:
                output.WriteLine(Usage);
                return 0;
            // Whatever follows the option is taken as the file, even another option; the exit code
            // is the analysis's own.
            case ["--analyse", var savedGame]:
                return SavedGameAnalysis.Run(savedGame, output, error);
            case ["--analyse"]:
                error.WriteLine("Arrowdrift: --analyse needs the preference file to read, as in: Arrowdrift --analyse ~/.local/share/arrowdrift/preferences.json");
                return SavedGameAnalysis.ExitUnusable;
            // List patterns match the exact length, so a known option with something extra, such
            // as --version twice, also ends here.
            default:
                error.WriteLine($"arrowdrift: unknown arguments: {string.Join(' ', args)}");
                error.WriteLine(Usage);
                return ExitMisused;
        }
    }
}
