/*
 * Starts tools as child processes and collects what they print. StartInfo builds the launch
 * settings that Run uses, and GameProcess starts its own processes from them too. Run waits up to
 * a limit and returns whatever exit code came back in a CommandResult; RunChecked calls Run and
 * turns a non-zero code into an exception that quotes both streams.
 */
using System.Diagnostics;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>Runs a tool with an argument list (never through a shell) and waits for it, bounded.</summary>
public static class ExternalCommand
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    public static CommandResult Run(
        string fileName,
        IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null)
    {
        using var process = Process.Start(StartInfo(fileName, arguments, environment))
            ?? throw new InvalidOperationException($"{fileName} could not be started");
        // Both reads start before the wait, because a tool that fills an undrained pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            // Child processes are killed too; disposing the Process object alone would leave them
            // running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', arguments)} did not finish within {limit.TotalSeconds:0.#} s");
        }
        // Result blocks until each stream reaches its end, which can come after the exit.
        return new CommandResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Like <see cref="Run"/>, but a non-zero exit is an error.</summary>
    public static CommandResult RunChecked(
        string fileName,
        IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null)
    {
        var result = Run(fileName, arguments, environment, timeout);
        if (result.ExitCode != 0)
        {
            throw new InvalidOperationException($"{fileName} {string.Join(' ', arguments)} failed: {result}");
        }
        return result;
    }

    /// <summary>Start information with redirected output; a null value in <paramref name="environment"/> removes that variable.</summary>
    public static ProcessStartInfo StartInfo(
        string fileName,
        IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                // Environment starts as a copy of this process's variables, so merely skipping the
                // name would let the tool inherit its value.
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        return start;
    }
}
