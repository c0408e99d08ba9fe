/*
 * Holds a finished tool's exit code and untrimmed output; only ToString trims.
 */
namespace Arrowdrift.EndToEnd.Harness;

public sealed record CommandResult(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit {ExitCode}; stdout: {Output.Trim()}; stderr: {Error.Trim()}";
}
