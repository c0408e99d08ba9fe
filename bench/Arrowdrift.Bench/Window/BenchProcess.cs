using System.Collections.Concurrent;
using System.Diagnostics;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// One run of the game or a floor (through dotnet, or a native build as it is) with its own user folders. Each
/// "bench: …" line it prints is stamped on arrival with the wall time since the start and
/// the process's CPU time, so a measured stretch begins and ends where the program says.
/// </summary>
internal sealed class BenchProcess : IDisposable
{
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(3);

    private readonly Process _process;
    private readonly Stopwatch _sinceStart;
    private readonly string _home;
    private readonly ConcurrentDictionary<string, TaskCompletionSource<Stamp>> _lines = new();
    private readonly ConcurrentQueue<string> _said = new();
    private readonly ConcurrentQueue<string> _errors = new();

    private BenchProcess(Process process, Stopwatch sinceStart, string home)
    {
        _process = process;
        _sinceStart = sinceStart;
        _home = home;
    }

    public int Id => _process.Id;

    /// <param name="prepare">Called with the run's home folder (data, config and state under it) before the program starts.</param>
    public static BenchProcess Start(string assembly, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, Action<string>? prepare = null)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-bench-{Guid.NewGuid():N}");
        // A managed assembly runs on the runtime; a native build is started as it is.
        var managed = assembly.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(managed ? "dotnet" : assembly)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (managed)
        {
            start.ArgumentList.Add(assembly);
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var folder in new[] { "data", "config", "state" })
        {
            Directory.CreateDirectory(Path.Combine(home, folder));
        }
        prepare?.Invoke(home);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        var process = new Process { StartInfo = start };
        var clock = Stopwatch.StartNew();
        process.Start();
        var run = new BenchProcess(process, clock, home);
        var reader = new Thread(run.ReadLines) { IsBackground = true, Name = "bench line reader" };
        reader.Start();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text && !text.StartsWith("ALSA", StringComparison.Ordinal))
            {
                run._errors.Enqueue(text);
            }
        };
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Waits for a "bench: NAME" line; fails if the program ends or the time runs out first.</summary>
    public Stamp WaitFor(string name, TimeSpan timeout)
    {
        var line = Line(name).Task;
        var clock = Stopwatch.StartNew();
        while (!line.Wait(TimeSpan.FromMilliseconds(50)))
        {
            if (_process.HasExited)
            {
                throw new InvalidOperationException($"the program ended (code {_process.ExitCode}) before printing \"bench: {name}\"{Problems()}");
            }
            if (clock.Elapsed > timeout)
            {
                throw new TimeoutException($"no \"bench: {name}\" within {timeout.TotalSeconds:0} s{Problems()}");
            }
        }
        return line.Result;
    }

    /// <summary>The rest of a "bench: PREFIX …" line already printed; null when none was.</summary>
    public string? SaidValue(string prefix) =>
        _said.FirstOrDefault(line => line.StartsWith(prefix + " ", StringComparison.Ordinal)) is { } line ? line[(prefix.Length + 1)..] : null;

    /// <summary>Wall time since the start and CPU time now.</summary>
    public Stamp Now() => new(_sinceStart.Elapsed.TotalSeconds, ProcessFacts.CpuSeconds(_process.Id));

    public double PeakResidentMiB() => ProcessFacts.PeakResidentMiB(_process.Id);

    public double ResidentMiB() => ProcessFacts.ResidentMiB(_process.Id);

    /// <summary>Whether the program wrote a line holding <paramref name="text"/> on standard error.</summary>
    public bool Said(string text) => _errors.Any(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(StopGrace);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp cleaner.
        }
    }

    private TaskCompletionSource<Stamp> Line(string name) =>
        _lines.GetOrAdd(name, _ => new TaskCompletionSource<Stamp>(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>A thread of its own blocks on the pipe, so a line is stamped the moment it arrives.</summary>
    private void ReadLines()
    {
        const string Prefix = "bench: ";
        while (_process.StandardOutput.ReadLine() is { } text)
        {
            if (!text.StartsWith(Prefix, StringComparison.Ordinal))
            {
                continue;
            }
            Stamp stamp;
            try
            {
                stamp = Now();
            }
            catch (IOException)
            {
                return;
            }
            _said.Enqueue(text[Prefix.Length..]);
            Line(text[Prefix.Length..]).TrySetResult(stamp);
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>How the program ended and its first lines on standard error, to explain a failed wait; empty when there is nothing to tell.</summary>
    public string Problems() => (_process.HasExited ? $"; it ended with code {_process.ExitCode}" : "") + Said();

    private string Said() => _errors.IsEmpty ? "" : "; it said: " + string.Join(" | ", _errors.Take(5));
}

/// <summary>A moment in a run: wall seconds since the start, CPU seconds used by then.</summary>
internal readonly record struct Stamp(double Wall, double Cpu);
