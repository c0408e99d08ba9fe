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

    /// <summary>Extra variables for the game; a null value removes one.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();
}
