/*
 * Damages the preference file on purpose, runs the real game on it, and then inspects the log, the
 * rewritten file and the folder. For the table of faults, a helper writes the broken file and
 * reports whether the menu should still offer to continue, which decides how the test enters the
 * game. The file's bytes are captured before the launch, because the game writes to the same path.
 * A separate test puts a folder at that path and checks that its content survives. Log and file
 * are examined only after a clean exit, when the last save has been made.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The real game started on a preference file that is broken in one way: it starts, says so in
/// exactly one error line, keeps the scores it can read, plays, and leaves a whole file behind.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class CorruptStoreWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    /// <summary>
    /// These scores go into the broken files and also set the limits checked afterwards, so
    /// changing one moves both sides together.
    /// </summary>
    private const int Total = 70;
    private const int Best = 40;
    private const int Current = 30;

    /// <summary>
    /// Each fault; the total and best score the game must still hold (at least: a new game's
    /// opening may add to them); and whether the file as a whole is unusable and must be kept aside.
    /// </summary>
    public static TheoryData<string, int, int, bool> Faults => new()
    {
        { "cut off halfway", 0, 0, true },
        { "binary garbage", 0, 0, true },
        { "an empty file", 0, 0, true },
        { "white space only", 0, 0, true },
        { "a JSON array, not an object", 0, 0, true },
        { "scores of the wrong types", 0, 321, false },
        { "the saved field as a JSON array", Total, Best, false },
        { "a saved field with too few entries", Total, Best, false },
        { "a saved field with codes out of range", Total, Best, false },
    };

    /// <summary>
    /// The fault text is more than a label: it selects the case that writes the file, so a row
    /// whose text has no matching case fails with an exception.
    /// </summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [MemberData(nameof(Faults))]
    public async Task The_game_starts_says_so_once_and_keeps_the_scores_it_can_read(string fault, int total, int best, bool setAside)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-corrupt-{Guid.NewGuid():N}");
        var folder = Path.Combine(home, "data", "arrowdrift");
        var path = Path.Combine(folder, "preferences.json");
        try
        {
            var continues = Break(path, fault);
            // Captured before the launch, as the game later writes its own file to this path; the
            // copy kept aside is compared with these bytes.
            var original = File.Exists(path) ? File.ReadAllBytes(path) : null;
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                QuickStart.ToGame(game, continues);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                game.Close();
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));

                // Fails on no error as well as on two or more, which covers both halves of the
                // rule that the fault is reported exactly once.
                var error = Assert.Single(GameLog.Errors(game));
                output.WriteLine($"{fault}: {error}");
                Assert.True(File.Exists(path), "no preference file after the game");
                var written = File.ReadAllText(path);
                Assert.Null(PreferenceFileCheck.Problem(written));
                // Reading a score as an integer throws when the stored value is text or a boolean,
                // so the checks below also prove that wrongly typed scores were replaced by
                // numbers.
                var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(written)!;
                // Both ends are inclusive. For a file set aside the total must lie between 0 and
                // 69, so the old 70 cannot have been carried over; otherwise it must be at least
                // the expected total, with no upper limit.
                Assert.InRange(values[SaveKeys.TotalScore].GetInt32(), total, setAside ? Total - 1 : int.MaxValue);
                Assert.InRange(values[SaveKeys.BestScore].GetInt32(), best, int.MaxValue);
            }, new GameOptions { Home = home, Seed = 3 });

            // Lists folders as well as files, so anything set aside is found whichever kind it is.
            var entries = Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).ToList();
            output.WriteLine("left in the folder: " + string.Join(", ", entries));
            // Only the start of the name is matched; what follows the last hyphen may vary from
            // run to run.
            var aside = entries.Where(name => name!.StartsWith("preferences.json.broken-", StringComparison.Ordinal)).ToList();
            if (!setAside)
            {
                // A file that is merely wrong in places is repaired where it stands, so no copy
                // may appear beside it. The early return still passes through the clean-up.
                Assert.Empty(aside);
                return;
            }
            // The unusable file is kept for a look, exactly as it was.
            var kept = Path.Combine(folder, Assert.Single(aside)!);
            if (original is null)
            {
                Assert.True(Directory.Exists(kept));
            }
            else
            {
                // Compared byte for byte, so even re-encoding the text or changing a line ending
                // would fail.
                Assert.Equal(original, File.ReadAllBytes(kept));
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // A folder is never read as the file, moved aside or saved over: the game plays on
    // with what it keeps in memory, says so once, and leaves the folder and what is in it alone.
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task A_folder_where_the_file_belongs_is_reported_once_and_left_alone()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-corrupt-{Guid.NewGuid():N}");
        var path = Path.Combine(home, "data", "arrowdrift", "preferences.json");
        var inside = Path.Combine(path, "player-notes.txt");
        try
        {
            // Creates the missing parents too, and makes the last part of the path, the one named
            // like the file, a folder.
            Directory.CreateDirectory(path);
            File.WriteAllText(inside, "keep me");
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                QuickStart.ToGame(game, saved: false);
                // A pause and the quit each try to save.
                game.Focus();
                game.Key("Escape");
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                game.Key("Escape");
                game.Close();
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));

                // Although saving is attempted more than once, a single error line is allowed, so
                // a message repeated at each attempt fails here.
                var error = Assert.Single(GameLog.Errors(game));
                output.WriteLine(error);
                Assert.Contains("(it is a directory, not a regular file); left it in place", error, StringComparison.Ordinal);
            }, new GameOptions { Home = home, Seed = 3 });

            Assert.Equal("keep me", File.ReadAllText(inside));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Puts the broken file in place; true when it still holds a game the menu offers to continue (a bad field never is).</summary>
    private static bool Break(string path, string fault)
    {
        // The seed is the length of the fault's text, so each fault gets the same field on every
        // run: "an empty file" has 13 characters and seeds with 13. Rewording a fault can
        // therefore change its data.
        var random = new Random(fault.Length);
        var field = SavedStoreFile.RandomField(random);
        // A complete, valid file text, which two of the cases below then spoil by cutting or
        // wrapping it.
        var whole = SavedStoreFile.Text(field, continueGame: true, Total, Best, Current);
        switch (fault)
        {
            case "cut off halfway":
                // Half the text has lost the closing brace of its object, so it can't be parsed as
                // JSON.
                SavedStoreFile.Write(path, whole[..(whole.Length / 2)]);
                return false;
            case "binary garbage":
                var bytes = new byte[4096];
                // Drawn from the generator after the field, so a change in how many numbers the
                // field uses changes these bytes too.
                random.NextBytes(bytes);
                SavedStoreFile.Write(path, bytes);
                return false;
            case "an empty file":
                SavedStoreFile.Write(path, "");
                return false;
            case "white space only":
                SavedStoreFile.Write(path, " \n\t\n");
                return false;
            case "a JSON array, not an object":
                // The result is still valid JSON, so this case gets past the parser and is wrong
                // only in having an array at its root.
                SavedStoreFile.Write(path, "[" + whole + "]");
                return false;
            case "scores of the wrong types":
                // Total and current score have the wrong type while the best score and the field
                // are sound. The best score of 321 must therefore survive, and the saved game can
                // still be continued.
                SavedStoreFile.Write(path, SavedStoreFile.Json(writer =>
                {
                    writer.WriteString(SaveKeys.Language, "English");
                    writer.WriteNumber(SaveKeys.SaveVersion, 2);
                    writer.WriteNumber(SaveKeys.FirstRun, 0);
                    writer.WriteString(SaveKeys.MusicEnable, "True");
                    writer.WriteString(SaveKeys.ContinueGame, "True");
                    writer.WriteString(SaveKeys.TotalScore, "a lot");
                    writer.WriteNumber(SaveKeys.BestScore, 321);
                    writer.WriteBoolean(SaveKeys.CurrentScore, true);
                    writer.WriteString(SaveKeys.FieldData, JsonText.WriteStringArray(field));
                }));
                return true;
            case "the saved field as a JSON array":
                // The field is normally a string that contains JSON text. Writing the same text
                // raw, after its property name, makes it a real array instead, and everything
                // around it stays valid.
                SavedStoreFile.Write(path, SavedStoreFile.Json(writer =>
                {
                    writer.WriteString(SaveKeys.Language, "English");
                    writer.WriteNumber(SaveKeys.SaveVersion, 2);
                    writer.WriteNumber(SaveKeys.FirstRun, 0);
                    writer.WriteString(SaveKeys.MusicEnable, "True");
                    writer.WriteString(SaveKeys.ContinueGame, "True");
                    writer.WriteNumber(SaveKeys.TotalScore, Total);
                    writer.WriteNumber(SaveKeys.BestScore, Best);
                    writer.WriteNumber(SaveKeys.CurrentScore, Current);
                    writer.WritePropertyName(SaveKeys.FieldData);
                    writer.WriteRawValue(JsonText.WriteStringArray(field));
                }));
                return false;
            case "a saved field with too few entries":
                // Keeps entries 0 to 99 only; the scores beside them are intact and must be
                // preserved.
                SavedStoreFile.Write(path, SavedStoreFile.Text(field[..100], continueGame: true, Total, Best, Current));
                return false;
            case "a saved field with codes out of range":
                // Spoils one entry near the start and one on the board while the number of entries
                // stays right, so a check of the length alone would not notice. The text has to be
                // built again, because the complete one was made before these edits.
                field[3] = "7;9";
                field[SavedField.BoardEntry(5, 5)] = "0;0";
                SavedStoreFile.Write(path, SavedStoreFile.Text(field, continueGame: true, Total, Best, Current));
                return false;
            default:
                // Stops a misspelt or new fault from running against a file that was never broken.
                throw new ArgumentException(fault);
        }
    }
}
