/*
 * Exercises SaveWriter mostly with its thread running: the constructor starts it, and Dispose
 * stops it before deleting the folder the writes go to. Tests queue writes whose content comes
 * from the Text helper, then need WaitForPending to return true before they look at files,
 * callbacks or logged errors. A directory standing at the target path makes a write fail. The last
 * test stops the thread first and checks the direct way of writing.
 */
using System.Collections.Concurrent;
using System.Text;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>The writer thread: writes off the caller's thread, in the order asked, each whole, and a quit that waits for them.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class SaveWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SaveWriterTests() => SaveWriter.StartInBackground();

    public void Dispose()
    {
        SaveWriter.StopBackground();
        _folder.Dispose();
    }

    /// <summary>
    /// The text is recorded when the writer asks for the bytes, not when the write is queued, so
    /// made shows which writes were carried out and in what order. The 20 second cap lets a held
    /// write go on even if a failed assertion skips the Set call.
    /// </summary>
    private static Func<byte[]> Text(string text, ConcurrentQueue<string>? made = null, ManualResetEventSlim? hold = null) => () =>
    {
        hold?.Wait(TimeSpan.FromSeconds(20));
        made?.Enqueue(text);
        return Encoding.UTF8.GetBytes(text);
    };

    [Fact]
    public void A_write_made_on_the_writer_thread_is_logged_and_followed_up_in_the_scope_that_asked_for_it()
    {
        var asking = HostScope.Begin();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var taken = _folder.PathOf("taken");
        Directory.CreateDirectory(taken);
        HostScope? heard = null;

        // A directory already has this path, so the write fails, and its error must reach the sink
        // added in the asking scope.
        SaveWriter.Write(taken, Text("1"));
        SaveWriter.Write(_folder.PathOf("b.json"), Text("2"), _ => heard = HostScope.OfThisFlow);

        Assert.True(SaveWriter.WaitForPending(TimeSpan.FromSeconds(20)));
        Assert.Same(asking, heard);
        Assert.StartsWith($"Files: could not write {taken} (", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_write_held_up_by_the_disk_never_holds_up_the_caller_and_the_wait_for_it_ends_when_it_is_made()
    {
        var path = _folder.PathOf("a.json");
        using var disk = new ManualResetEventSlim();

        var asked = System.Diagnostics.Stopwatch.StartNew();
        SaveWriter.Write(path, Text("1", hold: disk));
        asked.Stop();

        Assert.True(asked.ElapsedMilliseconds < 500, $"the caller waited {asked.ElapsedMilliseconds} ms");
        // The write is still held, so the wait must run out and return false.
        Assert.False(SaveWriter.WaitForPending(TimeSpan.FromMilliseconds(100)));
        disk.Set();
        Assert.True(SaveWriter.WaitForPending(TimeSpan.FromSeconds(10)));
        Assert.Equal("1", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_reach_the_disk_in_the_order_asked_and_only_a_write_replaced_at_once_by_the_same_file_s_next_is_left_out()
    {
        var (a, b) = (_folder.PathOf("a.json"), _folder.PathOf("b.json"));
        var made = new ConcurrentQueue<string>();
        using var disk = new ManualResetEventSlim();

        // The first is held on its way to the disk while the rest wait behind it.
        SaveWriter.Write(a, Text("a1", made, disk));
        SaveWriter.Write(b, Text("b1", made));
        SaveWriter.Write(a, Text("a2", made));
        SaveWriter.Write(a, Text("a3", made));
        SaveWriter.Write(b, Text("b2", made));
        // This does not replace a3, because b2 was asked in between: dropping a3 would let b2
        // reach the disk ahead of a state of a that was asked for earlier.
        SaveWriter.Write(a, Text("a4", made));
        disk.Set();
        Assert.True(SaveWriter.WaitForPending(TimeSpan.FromSeconds(10)));

        // a2 was replaced by a3 before anything else was asked: the disk never held a state out of order.
        Assert.Equal(["a1", "b1", "a3", "b2", "a4"], made);
        Assert.Equal(("a4", "b2"), (File.ReadAllText(a), File.ReadAllText(b)));
        // Only the two targets may remain, with no temporary file beside them.
        Assert.Equal([a, b], Directory.GetFileSystemEntries(_folder.Path).Order());
    }

    [Fact]
    public void A_write_the_disk_refuses_is_told_to_its_caller_and_the_writes_after_it_are_made()
    {
        var blocked = _folder.PathOf("blocked.json");
        Directory.CreateDirectory(blocked);
        var after = _folder.PathOf("after.json");
        Exception? refused = null;
        // Starts as an exception so that the null checked below proves the callback ran and was
        // given no failure.
        Exception? made = new InvalidOperationException("not told");

        SaveWriter.Write(blocked, Text("x"), failure => refused = failure);
        SaveWriter.Write(after, Text("y"), failure => made = failure);
        Assert.True(SaveWriter.WaitForPending(TimeSpan.FromSeconds(10)));

        Assert.IsType<IOException>(refused);
        Assert.Null(made);
        Assert.Equal("y", File.ReadAllText(after));
        Assert.True(Directory.Exists(blocked));
    }

    [Fact]
    public void Back_to_writing_at_once_every_write_is_on_disk_when_the_call_returns()
    {
        // Dispose stops the writer again after this, so a second stop must do no harm.
        SaveWriter.StopBackground();
        var path = _folder.PathOf("now.json");

        SaveWriter.Write(path, Encoding.UTF8.GetBytes("now"));

        Assert.False(SaveWriter.InBackground);
        Assert.Equal("now", File.ReadAllText(path));
    }
}
