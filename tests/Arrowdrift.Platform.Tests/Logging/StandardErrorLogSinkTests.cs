/*
 * Checks the log sink through a StringWriter in place of the real standard error: one test
 * compares the exact text written, the other passes as long as writing to a disposed writer lets
 * no exception out.
 */
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Tests.Logging;

public class StandardErrorLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "started", "INFO  started")]
    [InlineData(LogLevel.Error, "disk full", "ERROR disk full")]
    [InlineData(LogLevel.Info, "", "INFO  ")]
    public void Lines_have_the_file_form_without_the_time(LogLevel level, string message, string expected)
    {
        // Fixing the newline keeps the expected text the same on every platform.
        var output = new StringWriter { NewLine = "\n" };

        new StandardErrorLogSink(output).Write(level, message);

        Assert.Equal(expected + "\n", output.ToString());
    }

    [Fact]
    public void A_closed_output_does_not_break_the_game()
    {
        // A disposed StringWriter throws on each write, so the sink has to swallow that exception.
        var output = new StringWriter();
        output.Dispose();

        new StandardErrorLogSink(output).Write(LogLevel.Error, "nobody listens");
    }
}
