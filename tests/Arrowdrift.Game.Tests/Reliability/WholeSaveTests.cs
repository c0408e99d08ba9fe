using System.Text.Json;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Reliability;

/// <summary>
/// A save writes several keys. Whatever instant the game is killed (or the file is read), the
/// file must hold one whole save: never the field of one with the scores of another.
/// </summary>
public sealed class WholeSaveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-whole-save-{Guid.NewGuid():N}");

    [Fact]
    public void A_reader_at_any_instant_of_repeated_saves_sees_only_whole_saves()
    {
        var path = Path.Combine(_folder, "preferences.json");
        using var game = new GameHarness(seed: 8, store: PreferenceStore.Open(path));
        // Nothing may still be counting up: the saves below set the scores themselves.
        game.StartQuiet();

        // The opening cycle's save at rest is already in the file; save 0 replaces it before the reader starts.
        game.Saves.FieldEntries[SavedField.EntryCount - 1] = "0";
        game.Scores.TotalScore = game.Scores.BestScore = game.Scores.CurrentScore = 0;
        game.Saves.SaveContinueGame(game.Controller.State);
        var written = new Dictionary<string, int>(StringComparer.Ordinal) { [Preferences.GetString(SaveKeys.FieldData)] = 0 };

        var seen = new HashSet<(string Field, int Total, int Best, int Current)>();
        var stop = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                if (TryRead(path) is { } state)
                {
                    seen.Add(state);
                }
            }
        });
        reader.Start();
        for (var save = 1; save <= 150; save++)
        {
            // Each save has its own field (a spare entry carries its number) and its own scores, all equal to that number.
            game.Saves.FieldEntries[SavedField.EntryCount - 1] = save.ToString(System.Globalization.CultureInfo.InvariantCulture);
            game.Scores.TotalScore = game.Scores.BestScore = game.Scores.CurrentScore = save;
            if (save % 2 == 0)
            {
                game.Saves.SaveContinueGame(game.Controller.State);
            }
            else
            {
                // The pause and quit save: the same keys, best raised first.
                game.Scores.BestScore = 0;
                game.Host.SetBackground(true);
                game.Host.SetBackground(false);
            }
            written[Preferences.GetString(SaveKeys.FieldData)] = save;
        }
        Volatile.Write(ref stop, true);
        reader.Join();

        Assert.NotEmpty(seen);
        Assert.All(seen, state =>
        {
            Assert.True(written.TryGetValue(state.Field, out var save), "the file held a field no save wrote");
            Assert.Equal((save, save, save), (state.Total, state.Best, state.Current));
        });
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static (string, int, int, int)? TryRead(string path)
    {
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path))!;
            if (!values.TryGetValue(SaveKeys.FieldData, out var field) || values[SaveKeys.ContinueGame].GetString() != "True")
            {
                return null;
            }
            return (field.GetString()!, values[SaveKeys.TotalScore].GetInt32(), values[SaveKeys.BestScore].GetInt32(), values[SaveKeys.CurrentScore].GetInt32());
        }
        catch (IOException)
        {
            return null;
        }
    }
}
