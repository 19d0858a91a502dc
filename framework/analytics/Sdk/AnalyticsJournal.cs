using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Vonta.Analytics;

/// <summary>
/// Appends every recorded analytics call as one JSON line (time, event, arguments) to a file, on a
/// background thread, so a maintainer can see what would have been reported.
/// </summary>
/// <remarks>
/// <see cref="Append"/> only queues: it never waits for the disk and never throws. A write that fails
/// is reported as one error line on the game's thread (at the next <see cref="Append"/> or
/// <see cref="Flush"/>), and the journal keeps trying with later calls. <see cref="Dispose"/> writes
/// what is queued and closes the file. Call the members from the game's thread.
/// <para>The journal is bounded: once the file passes <see cref="MaxBytes"/> it is renamed to the same
/// name plus ".old" (replacing the older copy) and a new file is started, so at most about twice that
/// is kept. A link planted under the journal's name is refused with an error line, never written
/// through.</para>
/// </remarks>
public sealed class AnalyticsJournal : IDisposable
{
    /// <summary>The most arguments one call records.</summary>
    public const int MaxFields = 5;

    [InlineArray(MaxFields)]
    struct FieldBuffer
    {
        AnalyticsField first;
    }

    struct Entry
    {
        public DateTime Time;
        public string Event;
        public int Count;
        public FieldBuffer Fields;
    }

    static readonly JsonWriterOptions writerOptions = new()
    {
        // Names and texts stay readable (Turkish letters as they are); quotes, backslashes and
        // control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    readonly ConcurrentQueue<Entry> queue = new();
    readonly AutoResetEvent wake = new(false);
    readonly object gate = new();
    readonly Thread worker;
    long appended;
    long handled;
    volatile bool stopping;
    bool disposed;
    string? pendingFailure;
    bool failing;
    bool rotationFailed;
    FileStream? stream;

    /// <summary>The size past which the file is rotated when nothing is given: a few months of play.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    public AnalyticsJournal(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Path = path;
        MaxBytes = maxBytes;
        worker = new Thread(Run) { IsBackground = true, Name = "Analytics journal" };
        worker.Start();
    }

    /// <summary>The file the lines go to.</summary>
    public string Path { get; }

    /// <summary>The size past which the file is moved to its ".old" copy and started afresh.</summary>
    public long MaxBytes { get; }

    /// <summary>The one older copy kept after a rotation.</summary>
    string OldPath => Path + ".old";

    /// <summary>Queues one call with its arguments, stamped with the current UTC time. Never blocks; at most <see cref="MaxFields"/> arguments are kept.</summary>
    public void Append(string eventName, params ReadOnlySpan<AnalyticsField> fields)
    {
        ReportFailure();
        if (disposed) return;
        var entry = new Entry { Time = DateTime.UtcNow, Event = eventName, Count = Math.Min(fields.Length, MaxFields) };
        for (int i = 0; i < entry.Count; i++) entry.Fields[i] = fields[i];
        queue.Enqueue(entry);
        Interlocked.Increment(ref appended);
        wake.Set();
    }

    /// <summary>Waits until every call queued so far has been written (or has failed), at most <paramref name="timeout"/>.</summary>
    /// <returns>False when the time ran out first.</returns>
    public bool Flush(TimeSpan timeout)
    {
        bool done = WaitHandled(timeout);
        ReportFailure();
        return done;
    }

    /// <inheritdoc cref="Flush(TimeSpan)"/>
    public bool Flush() => Flush(TimeSpan.FromSeconds(2));

    bool WaitHandled(TimeSpan timeout)
    {
        long target = Interlocked.Read(ref appended);
        if (Interlocked.Read(ref handled) >= target) return true;
        if (!worker.IsAlive) return false;
        wake.Set();
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (Interlocked.Read(ref handled) < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !worker.IsAlive) return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    /// <summary>Writes what is queued (waiting a short while at most), then stops the writer and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        WaitHandled(TimeSpan.FromSeconds(2));
        stopping = true;
        wake.Set();
        // A disk that hangs keeps the writer; it is a background thread and cannot hold the process.
        if (worker.Join(TimeSpan.FromSeconds(2))) wake.Dispose();
        ReportFailure();
    }

    void ReportFailure()
    {
        var message = Interlocked.Exchange(ref pendingFailure, null);
        if (message is not null) Log.Error(message);
    }

    void Fail(string message)
    {
        if (failing) return;
        failing = true;
        Volatile.Write(ref pendingFailure, message);
    }

    void Run()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using var json = new Utf8JsonWriter(buffer, writerOptions);
        try
        {
            while (!stopping || !queue.IsEmpty)
            {
                if (queue.IsEmpty) wake.WaitOne();
                WriteQueued(buffer, json);
            }
        }
        finally
        {
            CloseStream();
        }
    }

    void CloseStream()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"Analytics events could not be written to {Path}: {e.Message}");
        }
        stream = null;
    }

    void WriteQueued(ArrayBufferWriter<byte> buffer, Utf8JsonWriter json)
    {
        int count = 0;
        buffer.ResetWrittenCount();
        while (queue.TryDequeue(out var entry))
        {
            count++;
            int mark = buffer.WrittenCount;
            try
            {
                json.Reset(buffer);
                json.WriteStartObject();
                json.WriteString("time", entry.Time);
                json.WriteString("event", entry.Event);
                json.WriteStartObject("arguments");
                for (int i = 0; i < entry.Count; i++) entry.Fields[i].WriteTo(json);
                json.WriteEndObject();
                json.WriteEndObject();
                json.Flush();
                buffer.Write("\n"u8);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Whatever the writer refuses costs its own line, never the writer thread (and so the game).
                json.Reset();
                RewindTo(buffer, mark);
                Fail($"An analytics event could not be recorded: {e.Message}");
            }
        }
        if (count == 0) return;
        try
        {
            if (buffer.WrittenCount > 0)
            {
                if (stream is null)
                {
                    var folder = System.IO.Path.GetDirectoryName(Path);
                    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                    // Appending through a link would write wherever it points.
                    if (BoundedFile.IsLink(Path)) throw new IOException($"{Path} is a link, and the journal is not written through one; remove it");
                    stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                }
                stream.Write(buffer.WrittenSpan);
                stream.Flush();
                failing = false;
                if (stream.Length >= MaxBytes && !rotationFailed) Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // The lines of this batch are lost; the game goes on and the next batch reopens the file.
            CloseStream();
            Fail($"Analytics events could not be written to {Path}: {e.Message}");
        }
        finally
        {
            lock (gate)
            {
                Interlocked.Add(ref handled, count);
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Moves the full file to its ".old" name (the rename replaces an older copy, or a link there, never a link's target); the next batch starts a new file.</summary>
    void Rotate()
    {
        CloseStream();
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried once a run: trying at every later batch would cost an error line each time.
            rotationFailed = true;
            Fail($"The analytics journal {Path} could not be moved to {OldPath} ({e.Message}); it grows past {MaxBytes} bytes for the rest of this run");
        }
    }

    static void RewindTo(ArrayBufferWriter<byte> buffer, int mark)
    {
        if (buffer.WrittenCount == mark) return;
        var kept = buffer.WrittenSpan[..mark].ToArray();
        buffer.ResetWrittenCount();
        buffer.Write(kept);
    }
}
