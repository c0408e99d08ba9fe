using System.Diagnostics;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Logging;
using Arrowdrift.StoreWriter;

namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>
/// Kills a process in the middle of its saves, again and again, and checks the file it leaves
/// always loads whole: the promise the write-then-rename scheme exists for. Once for each way the
/// writer saves, in classes of their own so the two run side by side.
/// </summary>
public abstract class StoreKillTests : IDisposable
{
    private const int Rounds = 30;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;
    private readonly bool _writerThread;

    protected StoreKillTests(bool writerThread)
    {
        _writerThread = writerThread;
        _log = new LogCapture(_folder.Path);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_store_killed_at_any_instant_of_its_writes_loads_cleanly_afterwards()
    {
        var writer = FindStoreWriter();
        var path = _folder.PathOf("prefs.json");
        var random = new Random(20261223);
        var lastCounter = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            var stderr = RunAndKill(writer, path, TimeSpan.FromMilliseconds(random.Next(20, 301)), _writerThread);

            var store = PreferenceStore.Open(path);
            var context = $"round {round}; writer said: {stderr}";
            Assert.True(_log.Errors.Count == 0, $"{context}; store said: {string.Join(" | ", _log.Errors)}");
            var counter = store.GetInt(StoreSampleText.CounterKey, -1);
            // The writer says it is ready only after a full round of saves, which must survive.
            Assert.True(counter > lastCounter, $"{context}: counter {counter} after {lastCounter}");
            var text = store.GetString(StoreSampleText.TextKey);
            Assert.True(
                text == StoreSampleText.For(counter) || text == StoreSampleText.For(counter + 1),
                $"{context}: the text does not belong to counter {counter}");
            Assert.Equal([path], Directory.GetFileSystemEntries(_folder.Path));
            lastCounter = counter;
        }
    }

    private static string RunAndKill(string writerDll, string storePath, TimeSpan runTime, bool writerThread)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(storePath);
        if (writerThread)
        {
            start.ArgumentList.Add("--background");
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            var ready = process.StandardOutput.ReadLineAsync().WaitAsync(ReadyTimeout).GetAwaiter().GetResult();
            Assert.True(ready == "ready", $"the writer did not start: {ready ?? "(no output)"}");
            Thread.Sleep(runTime);
            Assert.False(process.HasExited, "the writer stopped by itself");
        }
        finally
        {
            // SIGKILL on Linux: no chance to finish the write in progress.
            process.Kill();
            process.WaitForExit();
        }
        return stderr.GetAwaiter().GetResult();
    }

    private static string FindStoreWriter()
    {
        // The test project builds the writer first; it sits beside this assembly's project,
        // under the same configuration and framework folders.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var testsFolder = here.Parent.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(testsFolder, "Arrowdrift.StoreWriter", "bin", configuration, framework, "Arrowdrift.StoreWriter.dll");
        Assert.True(File.Exists(dll), $"the store writer is not built at {dll}");
        return dll;
    }
}

/// <summary>The store killed while each save is written before it returns.</summary>
public sealed class StoreKillInlineTests() : StoreKillTests(writerThread: false);

/// <summary>The store killed while its saves go through the file writer thread.</summary>
public sealed class StoreKillWriterThreadTests() : StoreKillTests(writerThread: true);
