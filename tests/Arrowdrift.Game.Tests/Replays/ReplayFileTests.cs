/*
 * Writes bytes to a file in a temporary folder and reads them back with ReplayFile.Load, mostly
 * through the helper at the end of the class. Loading answers in two ways: a null replay with a
 * problem that says why it was refused, or a replay with faults that name the optional values left
 * out. The tests pin the wording of both, so a changed message must be changed here too.
 * PlayedReplay supplies replays that are valid to begin with.
 */
using System.Text;
using Arrowdrift.Game.Replays;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Game.Tests.Replays;

/// <summary>A replay file is outside input: every way it can be unusable costs one clear line and nothing else.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_written_replay_reads_back_as_it_was_written()
    {
        // Undos and Daily are set because PlayedReplay leaves them at their defaults, where a
        // value lost on the way would go unnoticed.
        var replay = PlayedReplay.Make(7, maxMoves: 20) with { Undos = 3, Daily = new DateOnly(2027, 1, 4) };
        var back = Load(ReplayJson.Write(replay), out var problem, out var faults);
        Assert.NotNull(back);
        // Joined, the two texts are empty only if both are.
        Assert.Equal("", problem + faults);
        Assert.Equal(replay.Start.Field, back.Start.Field);
        // The field was compared by itself above; copying it in leaves this comparison to decide
        // on the start's other values.
        Assert.Equal(replay.Start with { Field = back.Start.Field }, back.Start);
        Assert.Equal(replay.Moves, back.Moves);
        Assert.Equal((replay.Undos, replay.Finished, replay.Daily, replay.Score), (back.Undos, back.Finished, back.Daily, back.Score));
        // Pins the written form itself, with its key order and time format, which a round trip
        // alone would not notice changing.
        Assert.StartsWith("{\"version\":1,\"date\":\"2027-01-04T18:22:10Z\",\"daily\":\"2027-01-04\",\"start\":{\"field\":\"", Encoding.UTF8.GetString(ReplayJson.Write(replay)));
    }

    [Fact]
    public void A_byte_order_mark_an_editor_added_is_accepted() =>
        Assert.NotNull(Load([.. "\uFEFF"u8, .. ReplayJson.Write(PlayedReplay.Make(7, maxMoves: 3))], out _, out _));

    [Fact]
    public void The_oldest_form_still_plays_with_only_the_start_the_moves_and_the_score()
    {
        var replay = PlayedReplay.Make(7, maxMoves: 3);
        // Leaves out the date, the daily, the undos and the start's own score, so the reader has
        // to supply each of them.
        var text = $"{{\"version\":1,\"start\":{{\"field\":\"{ReplayField.Pack(replay.Start.Field)}\",\"settle\":true,\"seed\":{replay.Start.Seed},\"draws\":{replay.Start.Draws}}},"
            + $"\"moves\":[{string.Join(",", replay.Moves.Select(m => $"{{\"slot\":{m.Slot},\"row\":{m.Row},\"column\":{m.Column}}}"))}],\"score\":{replay.Score}}}";
        var back = Load(Encoding.UTF8.GetBytes(text), out var problem, out _);
        Assert.True(back is not null, problem);
        Assert.True(ReplayVerdict.Of(back, new ReplayRun()).Valid);
        // Absent values read as zero undos and no date or daily, not as faults.
        Assert.Equal((0, (DateTime?)null, (DateOnly?)null), (back.Undos, back.Finished, back.Daily));
    }

    /// <summary>
    /// Each row is expected to give just one problem, the first the reader meets: version 0 is
    /// refused for its version though it also lacks a start, moves and a score. A value above its
    /// limit still refuses the replay, even where the message says what it was kept as.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":2,\"start\":{},\"moves\":[],\"score\":0}", "it was written by a newer Arrowdrift (replay version 2; this one plays versions up to 1)")]
    [InlineData("{\"version\":0}", "it is not an Arrowdrift replay (its \"version\" is no replay version)")]
    [InlineData("{\"FieldData\":\"[]\"}", "it is not an Arrowdrift replay (no \"version\")")]
    [InlineData("[1,2,3]", "it is not an Arrowdrift replay (no \"version\")")]
    [InlineData("not json", "it is not an Arrowdrift replay (not JSON, line 1)")]
    [InlineData("", "the file is empty")]
    [InlineData("{\"version\":1,\"moves\":[],\"score\":0}", "it is not an Arrowdrift replay (no \"start\")")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"12\",\"seed\":1,\"draws\":0},\"moves\":[],\"score\":0}", "its \"start\" has no tray and board this game writes (\"field\")")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1.5,\"draws\":0},\"moves\":[],\"score\":0}", "its start's \"seed\" is missing or not a 32-bit whole number")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1,\"draws\":-4},\"moves\":[],\"score\":0}", "its start's \"draws\" is below zero")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1,\"draws\":99999999999},\"moves\":[],\"score\":0}", "its start's \"draws\" is above 10,000,000; kept as 10,000,000")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1,\"draws\":0},\"moves\":[{\"slot\":\"1\",\"row\":0,\"column\":0}],\"score\":0}", "its move 1 is not {\"slot\":S,\"row\":R,\"column\":C} with whole numbers")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1,\"draws\":0},\"moves\":[]}", "it records no final \"score\"")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1,\"draws\":0},\"moves\":[],\"score\":1000000001}", "its \"score\" is above 1,000,000,000; kept as 1,000,000,000")]
    [InlineData("{\"version\":1,\"start\":{\"field\":\"@F\",\"seed\":1,\"draws\":0},\"moves\":{},\"score\":0}", "it has no list of \"moves\"")]
    public void A_file_that_is_no_replay_this_build_plays_is_refused_by_name(string text, string expected)
    {
        var field = ReplayField.Pack(PlayedReplay.Make(7, maxMoves: 0).Start.Field);
        Assert.Null(Load(Encoding.UTF8.GetBytes(text.Replace("@F", field, StringComparison.Ordinal)), out var problem, out _));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void Too_many_moves_too_large_a_file_and_nesting_past_the_limit_are_refused()
    {
        var replay = PlayedReplay.Make(7, maxMoves: 1);
        // The same move over and over could not be played, but loading only counts: 20,001 is one
        // past the limit. At some 30 bytes a move the file is about 600,000 bytes, so the size
        // limit does not refuse it first.
        var many = replay with { Moves = [.. Enumerable.Repeat(replay.Moves[0], Replay.MaxMoves + 1)] };
        Assert.Null(Load(ReplayJson.Write(many), out var problem, out _));
        Assert.Equal("it holds 20,001 moves, more than the 20,000 a replay may hold", problem);

        // The padding alone is as long as the limit, so the JSON around it takes the file over.
        Assert.Null(Load(Encoding.UTF8.GetBytes("{\"version\":1,\"pad\":\"" + new string('x', (int)ReplayFile.MaxBytes) + "\"}"), out problem, out _));
        Assert.Equal("it is larger than 2,097,152 bytes", problem);

        // Forty nested arrays stand where the start object belongs; the reader must answer with a
        // plain problem, not an exception from the depth.
        var deep = "{\"version\":1,\"start\":" + string.Concat(Enumerable.Repeat("[", 40)) + string.Concat(Enumerable.Repeat("]", 40)) + ",\"moves\":[],\"score\":0}";
        Assert.Null(Load(Encoding.UTF8.GetBytes(deep), out problem, out _));
        Assert.Equal("its \"start\" is not an object", problem);
    }

    [Fact]
    public void A_bad_optional_value_is_left_out_and_named()
    {
        // Works on the written text, so the searched parts must match the writer's exact output.
        // Should one stop matching, its fault would be missing and the last assertion would fail.
        var text = Encoding.UTF8.GetString(ReplayJson.Write(PlayedReplay.Make(7, maxMoves: 2)))
            .Replace("\"undos\":0", "\"undos\":-2,\"daily\":\"tomorrow\"", StringComparison.Ordinal)
            .Replace("\"date\":\"2027-01-04T18:22:10Z\"", "\"date\":7", StringComparison.Ordinal);
        var back = Load(Encoding.UTF8.GetBytes(text), out _, out var faults);
        Assert.NotNull(back);
        // The faults come in the order undos, date, daily, although the date is written first in
        // the file.
        Assert.Equal("\"undos\" is below zero; \"date\" is not a time this game writes; \"daily\" is not a date this game writes", faults);
    }

    [Fact]
    public void What_is_not_a_regular_file_is_named_and_left_as_it_is()
    {
        Assert.Null(ReplayFile.Load(Path.Combine(_folder, "missing.json"), new ValueFaults(), out var problem));
        Assert.Equal("there is no such file", problem);
        // The folder itself is passed as the path, and the check after this shows that it is still
        // there.
        Assert.Null(ReplayFile.Load(_folder, new ValueFaults(), out problem));
        Assert.Equal("it is a directory, not a regular file", problem);
        Assert.True(Directory.Exists(_folder));
    }

    /// <summary>
    /// Runs the bytes through a real file, so the size and file checks of ReplayFile.Load take
    /// part. A new ValueFaults for each call keeps the faults of one load out of the next; each
    /// call overwrites the same file.
    /// </summary>
    private Replay? Load(byte[] bytes, out string problem, out string faults)
    {
        var path = Path.Combine(_folder, "replay.json");
        File.WriteAllBytes(path, bytes);
        var found = new ValueFaults();
        var replay = ReplayFile.Load(path, found, out problem);
        faults = found.ToString();
        return replay;
    }
}
