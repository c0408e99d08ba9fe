namespace Arrowdrift.EndToEnd.Harness;

/// <summary>ARROWDRIFT_LONG=1 (set by scripts/soak.sh) turns the short reliability runs of the suite into their long forms.</summary>
public static class LongRuns
{
    public const string Variable = "ARROWDRIFT_LONG";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Room for the ten-minute window run and its start and close.</summary>
    public const int LongTimeout = 20 * 60_000;
}
