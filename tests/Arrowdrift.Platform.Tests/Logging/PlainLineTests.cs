/*
 * Checks that text sent to the log comes out as one line with its unsafe characters replaced. The
 * data rows and the half-pair case go through AssertLogged, which attaches a sink of its own, logs
 * the text at two levels and compares what the sink kept. The constructor runs HostScope.Begin for
 * each case, as xUnit builds a new instance every time.
 */
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Platform.Tests.Logging;

/// <summary>Whatever text reaches the log, every entry is one plain line that cannot steer a terminal.</summary>
public sealed class PlainLineTests
{
    public PlainLineTests() => HostScope.Begin();

    [Theory]
    [InlineData("a\nb\r\nc\rd\te", "a b c d e")]
    [InlineData("red \u001b[31mtext\u001b[0m", "red ?[31mtext?[0m")]
    [InlineData("title \u001b]0;owned\u0007 bell", "title ?]0;owned? bell")]
    [InlineData("nul\0byte and \u007f delete and \u0085 next line", "nul?byte and ? delete and ? next line")]
    [InlineData("line\u2028separator\u2029paragraph", "line?separator?paragraph")]
    [InlineData("turned \u202Egnp.exe\u202C round", "turned ?gnp.exe? round")]
    [InlineData("hidden\u200Bspace\uFEFFmark", "hidden?space?mark")]
    [InlineData("whole pair 🎮 and Кириллица stay", "whole pair 🎮 and Кириллица stay")]
    [InlineData("", "")]
    public void Every_entry_is_one_plain_line(string message, string logged) => AssertLogged(message, logged);

    // Test data with half a pair does not survive the runner's serialization, so it is built here.
    [Fact]
    public void Half_a_character_pair_is_replaced_and_a_whole_pair_kept() =>
        AssertLogged("half " + '\uD800' + " a pair " + '\uDC00' + " here, 🎮 whole", "half ? a pair ? here, 🎮 whole");

    private static void AssertLogged(string message, string logged)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Log.Error(message);
            Log.Info(message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Filtering on the expected text leaves out lines that other code logs meanwhile. Two must
        // match, one from Error and one from Info.
        Assert.Equal([logged, logged], sink.Lines.Where(line => line == logged));
        // Surrogates are exempt because the check sees one char at a time, and a whole pair is two
        // of them.
        Assert.All(logged, c => Assert.False(PlainText.IsUnsafe(c) && !char.IsSurrogate(c), $"U+{(int)c:X4} left in the line"));
    }
}
