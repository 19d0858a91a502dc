using System.Diagnostics;

namespace Bench;

/// <summary>Times a steady-state loop and counts the managed bytes it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(int Iterations, double MeanMicros, double MedianMicros, double P99Micros, long BytesAllocated)
    {
        public double BytesPerIteration => Iterations == 0 ? 0 : (double)BytesAllocated / Iterations;

        public override string ToString() =>
            $"{Iterations} iterations: mean {MeanMicros:0.0} µs, median {MedianMicros:0.0} µs, p99 {P99Micros:0.0} µs, " +
            $"{BytesAllocated} bytes allocated ({BytesPerIteration:0.##} per iteration)";
    }

    /// <summary>Runs <paramref name="warmup"/> untimed iterations, then <paramref name="iterations"/> timed ones.</summary>
    public static Result Loop(Action body, int warmup, int iterations)
    {
        for (int i = 0; i < warmup; i++) body();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var samples = new double[iterations];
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
        Array.Sort(samples);
        return new Result(iterations, samples.Average(), samples[iterations / 2], samples[(int)(iterations * 0.99)], bytes);
    }
}
