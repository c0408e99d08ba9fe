namespace Arrowdrift.EndToEnd.Harness;

/// <summary>How a test starts the game.</summary>
public sealed record GameOptions
{
    public static readonly GameOptions Default = new();

    /// <summary>Passed as ARROWDRIFT_SEED, so a run's random choices repeat.</summary>
    public int? Seed { get; init; }

    /// <summary>A folder for the user folders that outlives the run, so a later start finds what this one saved.</summary>
    public string? Home { get; init; }

    /// <summary>A program to start instead of the built game on the dotnet host (an installed native build, say).</summary>
    public string? Executable { get; init; }

    /// <summary>
    /// Starts the game with these signals at their default handling (through env), whatever the
    /// test run inherited: a suite started under nohup, or as a shell's background job, passes
    /// SIGHUP or SIGINT on ignored, and the game rightly keeps ignoring them.
    /// </summary>
    public IReadOnlyList<string> DefaultSignals { get; init; } = [];

    /// <summary>Arguments for <see cref="Executable"/> (the program to run under Wine, say), or for the built game (<c>--replay FILE</c>).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Where the game keeps its data and its log when they are not in the XDG folders of <see cref="Home"/> (under Wine).</summary>
    public string? DataFolder { get; init; }

    public string? LogFile { get; init; }

    /// <summary>The folder the game starts in; <see cref="Home"/> unless set.</summary>
    public string? WorkingDirectory { get; init; }

    /// <summary>Extra variables for the game; a null value removes one.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();
}
