using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>An entry as the panel built it.</summary>
internal sealed record EntryResult(string ObjectName, string Label, int MaxCharacters, bool HasPicture);

/// <summary>What the panel did with one answer of the corpus.</summary>
internal sealed record CaseResult
{
    public required CorpusCase Case { get; init; }

    public required string Status { get; init; }

    /// <summary>Every log line of the case, scene notes left aside.</summary>
    public required IReadOnlyList<(LogLevel Level, string Line)> Lines { get; init; }

    public IReadOnlyList<EntryResult> Entries { get; init; } = [];

    public IReadOnlyList<string?> UrlLink { get; init; } = [];

    public float ContentLength { get; init; }

    /// <summary>Still set when the case was given up: the fetch outlived its bound.</summary>
    public bool Updating { get; init; }

    public int PicturesLoading { get; init; }

    /// <summary>Real seconds from the request to the end of the fetch.</summary>
    public double FetchSeconds { get; init; }

    /// <summary>Real seconds from the end of the fetch until no picture was loading.</summary>
    public double PictureSeconds { get; init; }

    /// <summary>The game time the fetch counted before the frame it ended in, and including it, as it sums them.</summary>
    public float ElapsedBefore { get; init; }

    public float ElapsedThrough { get; init; }

    /// <summary>Managed memory in use at the end of the case, its list still up; weighed for the heavy kinds only.</summary>
    public long? Memory { get; init; }

    /// <summary>What escaped a frame, if anything did.</summary>
    public string? Crash { get; init; }

    public override string ToString() => Case.ToString();
}
