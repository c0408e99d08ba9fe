/*
 * Checks how a consent answer is written to and read back from a one-line JSON file, with a fresh
 * temp folder and log capture for each test, so error lines can be counted exactly.
 */
using Arrowdrift.Ads;
using Arrowdrift.Platform.Tests.Logging;
using Arrowdrift.Platform.Tests.Storage;

namespace Arrowdrift.Ads.Tests;

public sealed class ConsentFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;

    public ConsentFileTests() => _log = new LogCapture(_folder.Path);

    private string FilePath => _folder.PathOf(ConsentFile.FileName);

    public void Dispose()
    {
        // The capture was given the temp folder's path, so it ends before that folder is deleted.
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void No_file_means_the_player_was_never_asked()
    {
        Assert.Equal(ConsentStatus.Unknown, ConsentFile.Read(FilePath));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(ConsentStatus.Granted)]
    [InlineData(ConsentStatus.Revoked)]
    public void An_answer_is_remembered(ConsentStatus answer)
    {
        ConsentFile.Write(FilePath, answer);

        Assert.Equal(answer, ConsentFile.Read(FilePath));
        Assert.Equal("{\"consent\":\"" + answer + "\"}\n", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Valid JSON is not enough: the value must be a string under "consent" that names an answer in
    /// its exact case. "3" guards against an enum parser that takes numbers, and the last row is an
    /// escaped lone surrogate.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Granted")]
    [InlineData("[\"Granted\"]")]
    [InlineData("{\"consent\":1}")]
    [InlineData("{\"consent\":\"3\"}")]
    [InlineData("{\"consent\":\"granted\"}")]
    [InlineData("{\"answer\":\"Granted\"}")]
    [InlineData("{\"consent\":\"\\ud800\"}")]
    public void A_file_without_a_clear_answer_asks_again_with_one_error_line(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Equal(ConsentStatus.Unknown, ConsentFile.Read(FilePath));
        Assert.Equal($"Ads service: {FilePath} does not hold a consent answer; consent is asked again.", Assert.Single(_log.Errors));
    }
}
