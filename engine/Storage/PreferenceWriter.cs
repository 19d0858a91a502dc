using System.Diagnostics;

namespace Engine;

/// <summary>Runs a store's saves on a worker thread, so the frame only takes a snapshot.</summary>
/// <remarks>
/// One save runs at a time. The main thread hands over a snapshot only while the worker is idle and
/// keeps ownership of it otherwise; the worker never touches the live values. A save that throws is
/// kept as the last result, for the main thread to report.
/// </remarks>
sealed class PreferenceWriter(IPreferenceStore store)
{
    readonly object gate = new();
    Thread? thread;
    IReadOnlyDictionary<string, PreferenceValue>? handed;
    bool busy, stopping, hasResult;
    Exception? failure;

    /// <summary>True while a save is queued or running; the snapshot then belongs to the worker.</summary>
    public bool Busy
    {
        get
        {
            lock (gate) return busy;
        }
    }

    /// <summary>Starts saving <paramref name="snapshot"/> in the background; the caller must not change it until <see cref="Busy"/> is false.</summary>
    public void Start(IReadOnlyDictionary<string, PreferenceValue> snapshot)
    {
        lock (gate)
        {
            Debug.Assert(!busy);
            handed = snapshot;
            busy = true;
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The outcome of the last finished background save, once: true with a null failure for a success.</summary>
    public bool TryTakeResult(out Exception? error)
    {
        lock (gate)
        {
            error = failure;
            if (!hasResult) return false;
            hasResult = false;
            failure = null;
            return true;
        }
    }

    /// <summary>Blocks until no save is queued or running.</summary>
    public void WaitIdle()
    {
        lock (gate)
            while (busy) Monitor.Wait(gate);
    }

    /// <summary>Waits for the running save and ends the worker.</summary>
    public void Stop()
    {
        Thread? t;
        lock (gate)
        {
            while (busy) Monitor.Wait(gate);
            stopping = true;
            Monitor.PulseAll(gate);
            t = thread;
            thread = null;
        }
        t?.Join();
    }

    void Run()
    {
        while (true)
        {
            IReadOnlyDictionary<string, PreferenceValue> work;
            lock (gate)
            {
                while (handed is null && !stopping) Monitor.Wait(gate);
                if (handed is null) return;
                work = handed;
                handed = null;
            }
            Exception? error = null;
            try
            {
                store.Save(work);
            }
            catch (Exception e)
            {
                error = e;
            }
            lock (gate)
            {
                busy = false;
                hasResult = true;
                failure = error;
                Monitor.PulseAll(gate);
            }
        }
    }
}
