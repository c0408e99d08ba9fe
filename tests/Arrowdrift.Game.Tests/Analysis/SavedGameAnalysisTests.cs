/*
 * Holds the saved-game analysis to what the game itself does. One test saves a seeded game, runs
 * the analysis on the file, then replays some of the listed placements in a headless game and
 * compares board, points and groups. The others feed it unusable files, awkward file names and
 * deeply nested JSON, checking exit code, standard output and standard error. The tests work in a
 * temporary folder that the constructor makes and Dispose removes, and those that need a real save
 * get it from SaveAGame.
 */
using System.Numerics;
using System.Text.Json;
using Arrowdrift.Game.Analysis;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Analysis;

public sealed class SavedGameAnalysisTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every seed and data row
    /// its own folder and the file counts below see no leftovers.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-analyse-{Guid.NewGuid():N}");

    public SavedGameAnalysisTests() => Directory.CreateDirectory(_folder);

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A seeded game played a few moves and saved as the game saves it on quit.</summary>
    private List<string> SaveAGame(int seed)
    {
        // The store is opened on the real file, so the save lands where the analysis reads it. The
        // entries are read after SaveContinueGame and copied into a new list before the harness is
        // disposed.
        using var game = new GameHarness(seed, PreferenceStore.Open(PreferencesPath));
        game.StartQuiet();
        game.Saves.SaveContinueGame(game.Controller.State);
        return [.. game.Saves.FieldEntries];
    }

    [Theory]
    [InlineData(8)]
    [InlineData(41)]
    public void Every_listed_placement_is_what_the_game_does_when_it_is_made(int seed)
    {
        var field = SaveAGame(seed);
        // Taken before the run to prove that analysing leaves the save as it was, byte for byte,
        // with no other file beside it.
        var before = File.ReadAllBytes(PreferencesPath);
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, SavedGameAnalysis.Run(PreferencesPath, output, error));

        Assert.Equal("", error.ToString());
        Assert.Equal(before, File.ReadAllBytes(PreferencesPath));
        Assert.Equal(["preferences.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        using var json = JsonDocument.Parse(output.ToString());
        var placements = json.RootElement.GetProperty("placements").EnumerateArray().ToList();
        Assert.NotEmpty(placements);
        var hint = json.RootElement.GetProperty("hint");
        var best = placements.Max(p => p.GetProperty("points").GetInt32());
        // Guards the seeds: if every placement scored 0, the comparisons of points and hint would
        // pass without proving anything.
        Assert.True(best > 0, "no placement scores: the points went untested");
        // Single also fails if the hint names a placement that is not listed, or one listed twice.
        var chosen = placements.Single(p => Same(p, hint));
        Assert.Equal(best, chosen.GetProperty("points").GetInt32());
        // The first, the hint, and a scoring one if another scores: each made in the game.
        var tried = new[] { placements[0], chosen, placements.FirstOrDefault(p => p.GetProperty("points").GetInt32() > 0 && !Same(p, hint)) }
            .Where(p => p.ValueKind == JsonValueKind.Object);
        // When no other placement scores, FirstOrDefault yields a default JsonElement of kind
        // Undefined, which the Where drops. The first placement may also be the hint, and is then
        // played twice.
        foreach (var listed in tried)
        {
            var (slot, row, column) = (listed.GetProperty("slot").GetInt32(), listed.GetProperty("row").GetInt32(), listed.GetProperty("column").GetInt32());
            var (board, points, groups) = PlayInTheGame(field, slot, row, column);
            var listedBoard = listed.GetProperty("board").EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.Equal(187, listedBoard.Count);
            // A field has 187 entries: 0 to 39 are the tray, four per slot, 40 to 183 the 144
            // board cells, and 184 to 186 three more that a placement leaves alone.
            Assert.Equal(board, listedBoard.GetRange(40, 144));
            Assert.Equal(field.GetRange(184, 3), listedBoard.GetRange(184, 3));
            // The placed slot's four entries must be blank and the rest of the tray untouched: for
            // slot 2, i / 4 == 2 picks entries 8 to 11.
            Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(i / 4 == slot ? "" : field[i], listedBoard[i]));
            Assert.Equal(points, listed.GetProperty("points").GetInt32());
            Assert.Equal(groups, string.Join(" ", listed.GetProperty("groups").EnumerateArray()
                .Select(g => $"{g.GetProperty("row")},{g.GetProperty("column")},{g.GetProperty("size")},{g.GetProperty("multiplier")}")));
        }
    }

    /// <summary>
    /// Slot, row and column together identify a placement; points are left out, so the caller can
    /// compare them separately.
    /// </summary>
    private static bool Same(JsonElement placement, JsonElement hint) =>
        placement.GetProperty("slot").GetInt32() == hint.GetProperty("slot").GetInt32()
        && placement.GetProperty("row").GetInt32() == hint.GetProperty("row").GetInt32()
        && placement.GetProperty("column").GetInt32() == hint.GetProperty("column").GetInt32();

    /// <summary>Continues the saved game headless, makes the placement, and reads what it leaves.</summary>
    private static (List<string> Board, int Points, string Groups) PlayInTheGame(List<string> field, int slot, int row, int column)
    {
        // An in-memory store keeps the replay off the file under test, and each call starts again
        // from the same saved field.
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetString(SaveKeys.ContinueGame, "True");
        store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(field));
        using var game = new GameHarness(1, store);
        game.Host.Step();
        var controller = game.Controller;
        var piece = controller.TrayPieces[slot];
        // Aims at the middle of the square, with y falling as rows go down: row 3, column 2 gives
        // (2.5, -3.5, -1).
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        // Read before the placement, so the difference returned at the end is what this one move
        // earned.
        var total = game.Scores.TotalScore;
        Assert.True(controller.Carry.TryPlace(piece, slot));
        // The board, score and groups are read once the turn cycle is over and no routine is left
        // running; sooner, they could be half done.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30));
        var groups = string.Join(" ", controller.CycleGroups.Select(g => $"{g.Row},{g.Column},{g.Size},{g.Multiplier}"));
        return ([.. game.Controller.State.Field()[40..184]], game.Scores.TotalScore - total, groups);
    }

    /// <summary>
    /// A null text writes no file: the path is then missing or, for "a folder", a directory. FRESH
    /// and BADCELL are replaced below by generated fields.
    /// </summary>
    [Theory]
    [InlineData("no such file", null)]
    [InlineData("a folder", null)]
    [InlineData("not JSON", "{\"FieldData\": ")]
    [InlineData("no saved field", "{\"SaveVersion\": 2}")]
    [InlineData("a saved field that is not an array", "{\"FieldData\": \"nope\"}")]
    [InlineData("a fresh saved field with no tray", "FRESH")]
    [InlineData("a board cell out of range", "BADCELL")]
    public void A_file_it_cannot_use_gets_one_clear_line_on_standard_error_and_exit_code_2(string why, string? text)
    {
        var path = Path.Combine(_folder, "preferences.json");
        if (why == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else if (text is not null)
        {
            var fresh = JsonText.WriteStringArray(Enumerable.Repeat("", 187).ToList());
            // 40 + 1 + 146 entries make the full 187, so the length is right and the bad value
            // sits at index 40, the first board cell.
            var bad = JsonText.WriteStringArray([.. Enumerable.Repeat("1;1", 40), "9;9", .. Enumerable.Repeat("", 146)]);
            // FieldData is a string that itself contains a JSON array, hence the second
            // serialising, which escapes the inner quotes.
            text = text switch
            {
                "FRESH" => JsonSerializer.Serialize(new Dictionary<string, string> { ["FieldData"] = fresh }),
                "BADCELL" => JsonSerializer.Serialize(new Dictionary<string, string> { ["FieldData"] = bad }),
                _ => text,
            };
            File.WriteAllText(path, text);
        }
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(2, SavedGameAnalysis.Run(path, output, error));

        Assert.Equal("", output.ToString());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, why);
        Assert.StartsWith($"Arrowdrift: cannot analyse {path}: ", lines[0], StringComparison.Ordinal);
        // Nothing was moved aside or written beside it.
        Assert.Equal(why is "no such file" or "a folder" ? 0 : 1, Directory.GetFiles(_folder).Length);
    }

    /// <summary>
    /// The file is readable JSON without FieldData, so the run fails with a message that has to
    /// mention a path containing line-breaking or control characters.
    /// </summary>
    [Theory]
    [InlineData("a line break", "saved\ngame.json")]
    [InlineData("a carriage return and an escape", "saved\r\u001b[2Jgame.json")]
    [InlineData("a line separator", "saved\u2028game.json")]
    public void Its_error_is_one_line_whatever_the_file_name_holds(string what, string name)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, "{\"SaveVersion\": 2}");
        var error = new StringWriter();

        Assert.Equal(2, SavedGameAnalysis.Run(path, new StringWriter(), error));

        var text = error.ToString();
        // IndexOfAny finds the first such character; if that is also the last position, the
        // closing newline is the sole one. A raw line break from the name would be found earlier
        // and fail.
        Assert.True(text.EndsWith('\n') && text.IndexOfAny(['\n', '\r', '\u001b', '\u2028']) == text.Length - 1, what + ": " + text);
        Assert.StartsWith("Arrowdrift: cannot analyse ", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// System.Text.Json stops at a depth of 64 by default, so a reader left at that limit would
    /// reject this file.
    /// </summary>
    [Fact]
    public void A_file_the_game_itself_continues_is_analysed_even_with_a_key_nested_100_deep()
    {
        var field = SaveAGame(8);
        var text = File.ReadAllText(PreferencesPath);
        File.WriteAllText(PreferencesPath, text.Insert(text.IndexOf('{') + 1, "\"deep\": " + new string('[', 100) + new string(']', 100) + ","));
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, SavedGameAnalysis.Run(PreferencesPath, output, error));

        Assert.Equal("", error.ToString());
        // Analysing the field directly gives the expected text, so the extra key must not change
        // the result.
        Assert.Equal(SavedGameAnalysis.Analyse(field) + Environment.NewLine, output.ToString());
    }
}
