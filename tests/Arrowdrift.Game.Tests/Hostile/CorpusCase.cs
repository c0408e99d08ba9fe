using System.Text.RegularExpressions;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>How a fetch must end; cases are grouped and judged by it.</summary>
internal enum Outcome
{
    /// <summary>"Data Successfully Retrieved!", the good rows listed, one error line per bad row.</summary>
    Listed,

    /// <summary>"Connection error: Incorrect Password."</summary>
    PasswordRefused,

    /// <summary>"Data error: could not parse retrieved data as json."</summary>
    NotJson,

    /// <summary>"Connection error after…seconds: " and the request's own error text.</summary>
    ConnectionError,

    /// <summary>The time-limit line, then the connection error line with no error text.</summary>
    TimedOut,

    /// <summary>A mutated body: whichever of <see cref="Listed"/> and <see cref="NotJson"/> it parses as, kept consistent.</summary>
    ListedOrNotJson,
}

/// <summary>An entry the list must hold: at its row, with its name and link, and with or without a picture.</summary>
internal sealed record ExpectedEntry(int Row, string Name, string Link, bool HasPicture);

/// <summary>One response of the corpus: how it is served and how the fetch must end.</summary>
internal sealed record CorpusCase
{
    public required int Id { get; init; }

    /// <summary>How the case was made, for the figures ("random bytes", "deep nesting", ...).</summary>
    public required string Kind { get; init; }

    public required string Description { get; init; }

    public required Outcome Outcome { get; init; }

    /// <summary>The bytes the answer carries (empty for answers that are all behaviour).</summary>
    public byte[] Body { get; init; } = [];

    /// <summary>Serves the list request; by default the body as a JSON answer.</summary>
    public Reply? Reply { get; init; }

    /// <summary>Further answers under the case's own path, for redirect targets.</summary>
    public IReadOnlyDictionary<string, Reply> Hops { get; init; } = new Dictionary<string, Reply>();

    public int Rows { get; init; }

    public IReadOnlyList<ExpectedEntry> Entries { get; init; } = [];

    /// <summary>The error lines of rows left out, in row order.</summary>
    public IReadOnlyList<string> RowErrors { get; init; } = [];

    /// <summary>The request's exact error text, for <see cref="Outcome.ConnectionError"/>.</summary>
    public string? Error { get; init; }

    /// <summary>Used instead of <see cref="Error"/> where the words are the network stack's own.</summary>
    public Regex? ErrorPattern { get; init; }

    public string Path => "/case/" + Id;

    public Reply Answer => Reply ?? Replies.Body(Body);

    public override string ToString() => $"#{Id} {Kind}: {Description}";
}
