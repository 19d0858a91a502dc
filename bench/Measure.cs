using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>Times a steady-state loop and counts the managed bytes it allocates.</summary>
/// <remarks>
/// A body is warmed up by time, not by a count: the JIT's tiers, caches and the GC's budgets take a few
/// seconds to settle, and a short count measured the cold code (the UI flatten read six times slower). The
/// timed iterations then run as several runs; the figures are those of the middle run (by median) and the
/// spread says how far the runs' medians lay apart.
/// </remarks>
public static class Measure
{
    /// <summary>The least warm-up; it goes on (up to <see cref="MaxWarmupSeconds"/>) while the median still moves.</summary>
    public static double WarmupSeconds = 2.0;

    public const double MaxWarmupSeconds = 8.0;

    /// <summary>The sample below which a share <paramref name="p"/> (0 to 1) of <paramref name="samples"/> lies: 0.5 the median, 1 the largest; 0 for no samples.</summary>
    public static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>Timed runs per measurement.</summary>
    public static int Runs = 5;

    public readonly record struct Result(int Iterations, double MeanMicros, double MedianMicros, double P99Micros, long BytesAllocated, double SpreadPercent, double WarmupSeconds)
    {
        public double BytesPerIteration => Iterations == 0 ? 0 : (double)BytesAllocated / Iterations;

        public override string ToString() =>
            $"{Iterations} iterations: mean {MeanMicros:0.0} µs, median {MedianMicros:0.0} µs, p99 {P99Micros:0.0} µs, " +
            $"{BytesAllocated} bytes allocated ({BytesPerIteration:0.##} per iteration); " +
            $"run-to-run spread ±{SpreadPercent:0.0}% over {Runs} runs, {WarmupSeconds:0.0} s warm-up";
    }

    /// <summary>Warms <paramref name="body"/> up (at least <paramref name="warmup"/> calls and <see cref="WarmupSeconds"/>), then times <see cref="Runs"/> runs of <paramref name="iterations"/>.</summary>
    public static Result Loop(Action body, int warmup, int iterations)
    {
        double warmed = WarmUp(body, warmup, Math.Max(16, Math.Min(iterations, 500)));
        var results = new Result[Math.Max(1, Runs)];
        var samples = new double[iterations];
        for (int r = 0; r < results.Length; r++) results[r] = TimedRun(body, samples);
        Array.Sort(results, static (a, b) => a.MedianMicros.CompareTo(b.MedianMicros));
        var mid = results[results.Length / 2];
        double spread = mid.MedianMicros <= 0 ? 0 : (results[^1].MedianMicros - results[0].MedianMicros) / 2 / mid.MedianMicros * 100;
        return mid with { SpreadPercent = spread, WarmupSeconds = warmed };
    }

    /// <summary>Runs the body until the time is up and the median of successive blocks stops moving (within 3%); the seconds spent.</summary>
    static double WarmUp(Action body, int atLeast, int block)
    {
        var total = Stopwatch.StartNew();
        for (int i = 0; i < atLeast; i++) body();
        var times = new double[block];
        var sw = new Stopwatch();
        double last = double.NaN;
        while (total.Elapsed.TotalSeconds < MaxWarmupSeconds)
        {
            for (int i = 0; i < block; i++)
            {
                sw.Restart();
                body();
                times[i] = sw.Elapsed.TotalMicroseconds;
            }
            Array.Sort(times);
            double median = times[block / 2];
            bool settled = !double.IsNaN(last) && Math.Abs(median - last) <= 0.03 * Math.Max(last, 1e-3);
            last = median;
            if (settled && total.Elapsed.TotalSeconds >= WarmupSeconds) break;
        }
        return total.Elapsed.TotalSeconds;
    }

    static Result TimedRun(Action body, double[] samples)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int iterations = samples.Length;
        // Everything the harness needs is made before the count starts, so only the body is counted.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            sw.Restart();
            body();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double sum = 0;
        for (int i = 0; i < iterations; i++) sum += samples[i];
        Array.Sort(samples);
        return new Result(iterations, sum / iterations, samples[iterations / 2], samples[(int)(iterations * 0.99)], bytes, 0, 0);
    }

    /// <summary>CPU time this thread has used, in microseconds (wall time where the system cannot say).</summary>
    public static double ThreadCpuMicros()
    {
        if (OperatingSystem.IsLinux() && clock_gettime(ClockThreadCpuTime, out var ts) == 0) return ts.Seconds * 1e6 + ts.Nanoseconds / 1e3;
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }

    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    static extern int clock_gettime(int clock, out TimeSpec time);
}
