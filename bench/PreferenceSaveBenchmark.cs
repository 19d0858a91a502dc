/*
 * Measures what a changed preference adds to a frame by running the same headless frame with and
 * without a SetInt and subtracting the means. RunWith does this twice for each key count, first in
 * a tight loop through Measure.Loop and then through Paced at 60 frames a second, and also times
 * one explicit Save. The phases share one host, one running value and one CountingStore, whose
 * closing counts are read after WaitForBackgroundSave. The store lives in a temporary directory
 * that is deleted at the end.
 */
using System.Diagnostics;
using Engine;
using Engine.Testing;

namespace Bench;

/// <summary>What saving costs the frame: one value changed every frame, with the file store writing in the background.</summary>
public sealed class PreferenceSaveBenchmark : IBenchmark
{
    public string Name => "prefs-save";
    public string Description => "main-thread cost and bytes per frame of a preference changed every frame (1,000 and 10,000 keys)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3000;
        foreach (int keys in new[] { 1000, 10000 }) RunWith(keys, frames);
    }

    static void RunWith(int keys, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "slidepark-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var store = new CountingStore(new FilePreferenceStore(Path.Combine(dir, "prefs.json")));
        try
        {
            // The host is disposed inside the try, before the finally block deletes the directory
            // its store writes to.
            using (var host = new HeadlessHost(preferences: store, dataPath: dir))
            {
                for (int i = 0; i < keys; i++) PlayerPrefs.SetInt("key" + i, i);
                // Writes the starting keys out now, so their save is not charged to the idle loop.
                PlayerPrefs.Save();
                const float dt = 1f / 60f;

                var idle = Measure.Loop(() => host.Step(1, dt), 200, frames);
                int value = 0;
                int savesBefore = store.Saves;
                var changing = Measure.Loop(() =>
                {
                    PlayerPrefs.SetInt("key7", ++value);
                    host.Step(1, dt);
                }, 200, frames);
                // Lets a write still under way finish, so it is counted here and not in the paced
                // runs below.
                PlayerPrefs.WaitForBackgroundSave();
                int saves = store.Saves - savesBefore;

                // Frames paced at 60 per second of real time, as a game runs them, so the background
                // writer gets its turn every few frames and the frames that hand it a snapshot are counted too.
                var pacedIdle = Paced(host, frames: 300, change: false, ref value, out _, store);
                // The value carries on from the loop above, so the first paced frame also stores a
                // new number.
                var paced = Paced(host, frames: 300, change: true, ref value, out int pacedSaves, store);

                var sw = Stopwatch.StartNew();
                PlayerPrefs.SetInt("key7", ++value);
                PlayerPrefs.Save();
                double explicitMs = sw.Elapsed.TotalMilliseconds;

                Console.WriteLine($"{keys,6} keys, frame, nothing changed: {idle}");
                Console.WriteLine($"{keys,6} keys, frame, a value changed: {changing}");
                Console.WriteLine($"{keys,6} keys: saving's share of the frame {changing.MeanMicros - idle.MeanMicros:0.0} µs mean " +
                                  $"({(changing.MeanMicros - idle.MeanMicros) / 1000:0.0000} ms), " +
                                  $"{(changing.BytesAllocated - idle.BytesAllocated) / (double)frames:0.##} bytes per frame; " +
                                  $"{saves} background writes for {frames + 200} changed frames; " +
                                  $"a whole durable write (explicit Save) takes {explicitMs:0.00} ms");
                Console.WriteLine($"{keys,6} keys, 60 frames a second of real time, nothing changed: {pacedIdle}");
                Console.WriteLine($"{keys,6} keys, 60 frames a second of real time, a value changed each: {paced}; {pacedSaves} background writes");
                Console.WriteLine($"{keys,6} keys, real-time pace: saving's share {paced.MeanMicros - pacedIdle.MeanMicros:0.0} µs mean " +
                                  $"({(paced.MeanMicros - pacedIdle.MeanMicros) / 1000:0.0000} ms), {(paced.BytesAllocated - pacedIdle.BytesAllocated) / (double)paced.Iterations:0.##} bytes per frame");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static Measure.Result Paced(HeadlessHost host, int frames, bool change, ref int value, out int saves, CountingStore store)
    {
        var samples = new double[frames];
        long bytes = 0;
        int before = store.Saves;
        var clock = Stopwatch.StartNew();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // The counter covers this thread only, so what a background writer allocates is not in
            // the bytes.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (change) PlayerPrefs.SetInt("key7", ++value);
            host.Step(1, 1f / 60f);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            samples[i] = sw.Elapsed.TotalMicroseconds;
            // Each deadline is counted from the start of the run, so one late frame does not push
            // back the rest. Frame i = 2 is due at 50 ms: at 43 ms it sleeps 7 ms, at 55 ms not at
            // all.
            var next = TimeSpan.FromSeconds((i + 1) / 60.0) - clock.Elapsed;
            if (next > TimeSpan.Zero) Thread.Sleep(next);
        }
        PlayerPrefs.WaitForBackgroundSave();
        saves = store.Saves - before;
        var sorted = (double[])samples.Clone();
        // With 300 frames the median is sorted[150] and the 99th percentile sorted[297].
        Array.Sort(sorted);
        // One paced run with no warm-up of its own: no spread to report.
        return new Measure.Result(frames, samples.Average(), sorted[frames / 2], sorted[(int)(frames * 0.99)], bytes, 0, 0);
    }

    sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        int saves;

        public int Saves => Volatile.Read(ref saves);

        public IReadOnlyDictionary<string, PreferenceValue> Load() => inner.Load();

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            // Counted after the inner save returns, so a save that throws is not counted. The
            // increment is atomic and the getter volatile because saves may run on another thread
            // than the reader.
            inner.Save(values);
            Interlocked.Increment(ref saves);
        }
    }
}
