/*
 * Matches the whole argument array against fixed shapes, then either answers on the given writers
 * or lets the game start. Program.Start calls Answer before it chooses or locks the data folder,
 * and returns a non-null result as the process's exit code. On null it goes on, and the out replay
 * tells a plain start (null) from a playback. Analysis and verification are handed to
 * SavedGameAnalysis and VerifyCommand, whose results become the exit code.
 */
using Arrowdrift.Game.Analysis;
using Arrowdrift.Game.Replays;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Desktop.Startup;

/// <summary>The few options the program answers before any window opens, display or not.</summary>
public static class CommandLine
{
    public const int ExitMisused = 2;

    /// <summary>
    /// The closing quotes set the margin cut from each line, so no line of text may start left of
    /// them.
    /// </summary>
    public const string Usage =
        """
        Usage: arrowdrift [--help | --version | --analyse FILE | --verify FILE | --replay FILE]
        A puzzle game: drop 2 by 2 pieces, let the blocks slide along their arrows, match colors.
          --help          print this and exit
          --version       print the version and exit
          --analyse FILE  print, as JSON, every placement the saved game in the preference
                          file FILE allows, with its outcome, and the hint
          --verify FILE   replay the replay file FILE through the rules and print, as JSON,
                          whether it is valid, its score, its moves and whether it is over
          --replay FILE   open the window and play the replay file FILE back
        """;

    /// <summary>Null when the game should start; otherwise the exit code, after printing the answer.</summary>
    public static int? Answer(string[] args, TextWriter output, TextWriter error) => Answer(args, output, error, out _);

    /// <summary>
    /// As <see cref="Answer(string[], TextWriter, TextWriter)"/>; when the game should start with a
    /// replay on show (<c>--replay FILE</c>, a file it could read), that replay.
    /// </summary>
    public static int? Answer(string[] args, TextWriter output, TextWriter error, out Replay? replay)
    {
        replay = null;
        // Each pattern fixes the array's length and compares case-sensitively: "--version x" falls
        // to the default, while "--analyse --help" takes "--help" as the file name.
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
            case ["--analyse", var savedGame]:
                return SavedGameAnalysis.Run(savedGame, output, error);
            case ["--analyse"]:
                error.WriteLine("Arrowdrift: --analyse needs the preference file to read, as in: Arrowdrift --analyse ~/.local/share/arrowdrift/preferences.json");
                return SavedGameAnalysis.ExitUnusable;
            case ["--verify", var file]:
                return VerifyCommand.Run(file, output, error);
            case ["--replay", var file]:
                var faults = new ValueFaults();
                // Read before any window opens, so a file that cannot be played ends here with a
                // message and an exit code.
                replay = ReplayFile.Load(file, faults, out var problem);
                if (replay is null)
                {
                    error.WriteLine(PlainText.ForLog($"Arrowdrift: cannot play {file} back: {problem}"));
                    return VerifyCommand.ExitUnusable;
                }
                // Left-out values only warn; the replay still plays.
                if (faults.Any)
                {
                    error.WriteLine(PlainText.ForLog($"Arrowdrift: {file}: values left out: {faults}"));
                }
                // Null with replay set: Start passes it to DesktopSession.Run, which opens on the
                // game scene.
                return null;
            case ["--verify" or "--replay"]:
                error.WriteLine($"Arrowdrift: {args[0]} needs the replay file, as in: Arrowdrift {args[0]} ~/.local/share/arrowdrift/replays/20270104T182210Z-1523.json");
                return VerifyCommand.ExitUnusable;
            // Usage goes to the error writer here, unlike --help, which keeps standard output free
            // of it.
            default:
                error.WriteLine($"arrowdrift: unknown arguments: {string.Join(' ', args)}");
                error.WriteLine(Usage);
                return ExitMisused;
        }
    }
}
