/*
 * Exercises the consent file's read and write against real paths in a temp folder, checking the
 * returned status together with the errors logged. Each test puts something, or nothing, at the
 * consent path, makes its calls, then compares the outcome with what it expects. xUnit builds a
 * new instance for each case, so no folder or captured log carries over.
 */
using Arrowdrift.Ads;
using Arrowdrift.Platform.Storage;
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
        // The capture was given the folder's path, so it is released before the folder goes.
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> NotFiles => [.. NotAFile.Kinds];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void The_consent_answer_is_asked_again_and_never_written_over_it(string kind)
    {
        var path = _folder.PathOf(ConsentFile.FileName);
        using var made = NotAFile.Make(kind, path);
        // Taken before either call, so the last assertion covers the read as well as the write.
        var before = NotAFile.Describe(path);

        Assert.Equal(ConsentStatus.Unknown, NotAFile.WithinSeconds(() => ConsentFile.Read(path)));
        NotAFile.WithinSeconds(() =>
        {
            ConsentFile.Write(path, ConsentStatus.Granted);
            return 0;
        });

        // Read and write together must log exactly two errors; only the first one's opening words
        // are pinned.
        Assert.Equal(2, _log.Errors.Count);
        Assert.StartsWith("Ads service: could not read", _log.Errors[0], StringComparison.Ordinal);
        Assert.Equal(before, NotAFile.Describe(path));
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
        // Pins the exact bytes: Granted gives {"consent":"Granted"} and a newline, so renaming an
        // enum member would change the stored format and fail here.
        Assert.Equal("{\"consent\":\"" + answer + "\"}\n", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("\uFEFF{\"consent\":\"Granted\"}")]
    [InlineData("{\"deep\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]],\"consent\":\"Granted\"}")]
    public void An_answer_beside_a_byte_order_mark_or_a_value_nested_past_the_limit_is_remembered(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Equal(ConsentStatus.Granted, ConsentFile.Read(FilePath));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Near misses count as no answer: "granted" differs only in case, and "3" is a numeral that
    /// plain enum parsing would accept.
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
