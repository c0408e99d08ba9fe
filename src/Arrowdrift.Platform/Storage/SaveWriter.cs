using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Every save of the program's files goes through here, one whole atomic write at a time
/// (<see cref="AtomicFile"/>), in the order asked. At first each write is made before
/// <see cref="Write(string, Func{byte[]}, Action{Exception?}?)"/> returns. Once
/// <see cref="StartInBackground"/> has run, one writer thread makes them, so a frame never waits
/// for the disk; a write asked for the file whose write is the last one waiting replaces that one,
/// so the disk only ever holds states that were asked for, in their order. A quit waits for the
/// writes asked before it (<see cref="WaitForPending"/>); a kill loses at most those still waiting,
/// never half a file. The writer thread is the process's; each write runs in the context of the
/// code that asked for it, so its log lines and what follows it reach that host.
/// </summary>
public static class SaveWriter
{
    /// <summary>How long a quit waits for the disk before it gives up on the writes still waiting.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(10);

    // A monitor, not a Lock: the quit's wait sleeps on it until the writer has caught up.
    private static readonly object Gate = new();
    private static readonly LinkedList<Job> Waiting = new();
    private static Thread? _writer;
    private static bool _writing;
    private static bool _exitHooked;

    /// <summary>True once writes are made on the writer thread.</summary>
    public static bool InBackground
    {
        get
        {
            lock (Gate)
            {
                return _writer is not null;
            }
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with what <paramref name="content"/> makes;
    /// <paramref name="content"/> may run on the writer thread, so it must read only what no one
    /// changes afterwards. <paramref name="done"/> hears how the write went (null: it is on disk),
    /// on the thread that made it; a write replaced by a later one to the same file is not made,
    /// and its <paramref name="done"/> is not called.
    /// </summary>
    public static void Write(string path, Func<byte[]> content, Action<Exception?>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(content);
        var job = new Job(path, content, done, ExecutionContext.Capture());
        lock (Gate)
        {
            if (_writer is not null)
            {
                if (Waiting.Last is { } last && last.Value.Path == path)
                {
                    last.Value = job;
                }
                else
                {
                    Waiting.AddLast(job);
                }
                Monitor.PulseAll(Gate);
                return;
            }
        }
        Make(job);
    }

    /// <summary>As <see cref="Write(string, Func{byte[]}, Action{Exception?}?)"/>, for bytes made already.</summary>
    public static void Write(string path, byte[] content, Action<Exception?>? done = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        Write(path, () => content, done);
    }

    /// <summary>From now on writes are made on one writer thread; the process's exit waits for them.</summary>
    public static void StartInBackground()
    {
        lock (Gate)
        {
            if (_writer is not null)
            {
                return;
            }
            _writer = new Thread(WriteWaiting) { IsBackground = true, Name = "File writer" };
            // The thread serves every host: it keeps the context of none of them.
            _writer.UnsafeStart();
            if (!_exitHooked)
            {
                _exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForPending(QuitWait);
            }
        }
    }

    /// <summary>
    /// Blocks until every write asked for so far is made (or has failed); false when
    /// <paramref name="timeout"/> ran out first, said once in the log.
    /// </summary>
    public static bool WaitForPending(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (Waiting.Count > 0 || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left))
                {
                    if (Waiting.Count > 0 || _writing)
                    {
                        Log.Error($"Files: {Waiting.Count + (_writing ? 1 : 0)} writes were still waiting for the disk after {timeout.TotalSeconds:0} s; the game ends without them");
                        return false;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>Waits for the writes asked so far, then makes each write at once again (tests).</summary>
    public static void StopBackground()
    {
        Thread? writer;
        lock (Gate)
        {
            writer = _writer;
        }
        if (writer is null)
        {
            return;
        }
        WaitForPending(QuitWait);
        lock (Gate)
        {
            _writer = null;
            Monitor.PulseAll(Gate);
        }
        writer.Join(QuitWait);
    }

    private static void WriteWaiting()
    {
        var me = Thread.CurrentThread;
        while (true)
        {
            Job job;
            lock (Gate)
            {
                while (Waiting.Count == 0)
                {
                    if (_writer != me)
                    {
                        return;
                    }
                    Monitor.Wait(Gate);
                }
                job = Waiting.First!.Value;
                Waiting.RemoveFirst();
                _writing = true;
            }
            try
            {
                if (job.Context is { } context)
                {
                    ExecutionContext.Run(context, static state => Make((Job)state!), job);
                }
                else
                {
                    Make(job);
                }
            }
            finally
            {
                lock (Gate)
                {
                    _writing = false;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }

    private static void Make(Job job)
    {
        Exception? failure = null;
        try
        {
            AtomicFile.Write(job.Path, job.Content());
        }
        catch (Exception e)
        {
            failure = e;
        }
        if (job.Done is null)
        {
            if (failure is not null)
            {
                Log.Error($"Files: could not write {job.Path} ({failure.Message})");
            }
            return;
        }
        try
        {
            job.Done(failure);
        }
        catch (Exception e) when (InBackground)
        {
            // Nothing may end the writer thread: the writes after this one still have to be made.
            Log.Error($"Files: what followed the write of {job.Path} failed ({e.Message})");
        }
    }

    private sealed record Job(string Path, Func<byte[]> Content, Action<Exception?>? Done, ExecutionContext? Context);
}
