using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Startup;

/// <summary>
/// scripts/play.sh asks for a build only when something the build reads has changed since its
/// last build; otherwise it starts the built game straight away. A build says one line,
/// "Building…", unless it fails: then all the build said is shown. A stand-in for dotnet on PATH
/// records every call before passing it on.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class PlayScriptTests
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(3);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task A_start_with_nothing_changed_runs_the_built_game_without_a_build()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-play-{Guid.NewGuid():N}");
        var calls = Path.Combine(folder, "calls");
        // A new file the script watches but the compiler ignores: seen as a change, yet the build
        // it asks for rewrites nothing the other tests run from.
        var added = Path.Combine(RepositoryLayout.Root, "src", "Arrowdrift.Desktop", $"play-script-test-{Guid.NewGuid():N}.json");
        var stamp = Path.Combine(RepositoryLayout.Root, "src", "Arrowdrift.Desktop", "bin", "Release", "net10.0", ".play-stamp");
        Directory.CreateDirectory(folder);
        var recorder = Path.Combine(folder, "dotnet");
        await File.WriteAllTextAsync(recorder, $"#!/bin/sh\nprintf '%s\\n' \"$*\" >> '{calls}'\nexec '{DotnetHost.Path}' \"$@\"\n");
        ExternalCommand.RunChecked("chmod", ["+x", recorder]);
        var environment = new Dictionary<string, string?> { ["PATH"] = $"{folder}:{Environment.GetEnvironmentVariable("PATH")}" };

        string said = "";
        string[] Start()
        {
            File.Delete(calls);
            var result = ExternalCommand.RunChecked("bash", [Path.Combine(RepositoryLayout.Root, "scripts", "play.sh"), "--version"], environment, BuildTimeout);
            Assert.StartsWith("Arrowdrift ", result.Output.Trim(), StringComparison.Ordinal);
            said = result.Error;
            return File.ReadAllLines(calls);
        }

        try
        {
            File.Delete(stamp);
            Assert.Contains(Start(), call => call.StartsWith("build ", StringComparison.Ordinal));
            // The build tool's summary is not shown: one line says what is going on.
            Assert.Equal("Building…", said.Trim());

            var second = Assert.Single(Start());
            Assert.Equal("", said.Trim());
            Assert.EndsWith("Arrowdrift.dll --version", second, StringComparison.Ordinal);

            await File.WriteAllTextAsync(added, "{}");
            Assert.Contains(Start(), call => call.StartsWith("build ", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(added);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task A_build_that_fails_shows_everything_it_said_and_starts_nothing()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-play-{Guid.NewGuid():N}");
        var stamp = Path.Combine(RepositoryLayout.Root, "src", "Arrowdrift.Desktop", "bin", "Release", "net10.0", ".play-stamp");
        var calls = Path.Combine(folder, "calls");
        Directory.CreateDirectory(folder);
        // A stand-in whose build fails as a compile error would; nothing else may be asked of it.
        var failing = Path.Combine(folder, "dotnet");
        await File.WriteAllTextAsync(failing,
            $"#!/bin/sh\nprintf '%s\\n' \"$*\" >> '{calls}'\nif [ \"$1\" = build ]; then\n  echo 'Broken.cs(1,35): error CS1002: ; expected'\n  echo '    1 Error(s)'\n  exit 1\nfi\nexit 0\n");
        ExternalCommand.RunChecked("chmod", ["+x", failing]);
        var environment = new Dictionary<string, string?> { ["PATH"] = $"{folder}:{Environment.GetEnvironmentVariable("PATH")}" };
        var kept = File.Exists(stamp) ? await File.ReadAllTextAsync(stamp) : null;
        try
        {
            File.Delete(stamp);
            var result = ExternalCommand.Run("bash", [Path.Combine(RepositoryLayout.Root, "scripts", "play.sh"), "--version"], environment, BuildTimeout);

            Assert.NotEqual(0, result.ExitCode);
            Assert.StartsWith("Building…", result.Error, StringComparison.Ordinal);
            Assert.Contains("Broken.cs(1,35): error CS1002: ; expected", result.Error, StringComparison.Ordinal);
            Assert.Contains("1 Error(s)", result.Error, StringComparison.Ordinal);
            Assert.Equal("", result.Output.Trim());
            Assert.All(File.ReadAllLines(calls), call => Assert.StartsWith("build ", call, StringComparison.Ordinal));
            Assert.False(File.Exists(stamp), "a failed build was noted as built");
        }
        finally
        {
            if (kept is not null)
            {
                await File.WriteAllTextAsync(stamp, kept);
            }
            Directory.Delete(folder, recursive: true);
        }
    }
}
