using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Startup;

/// <summary>
/// scripts/play.sh asks for a build only when something the build reads has changed since its
/// last build; otherwise it starts the built game straight away. A stand-in for dotnet on PATH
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

        string[] Start()
        {
            File.Delete(calls);
            var result = ExternalCommand.RunChecked("bash", [Path.Combine(RepositoryLayout.Root, "scripts", "play.sh"), "--version"], environment, BuildTimeout);
            Assert.StartsWith("Arrowdrift ", result.Output.Trim(), StringComparison.Ordinal);
            return File.ReadAllLines(calls);
        }

        try
        {
            File.Delete(stamp);
            Assert.Contains(Start(), call => call.StartsWith("build ", StringComparison.Ordinal));

            var second = Assert.Single(Start());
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
}
