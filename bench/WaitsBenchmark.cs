/*
 * Finds the cost of the wait scheduler by subtraction. Run times engine frames on a fresh host,
 * calls Build to register 1,000 waits, then times the same frames again on that host. The order
 * matters: the first loop must run before any wait exists, or the difference would hide part of
 * the cost.
 */
using Engine.Testing;
using Vonta.WaitSystem;

namespace Bench;

/// <summary>The wait scheduler's steady state: 1,000 live waits of mixed kinds advanced frame after frame.</summary>
public sealed class WaitsBenchmark : IBenchmark
{
    public string Name => "waits";
    public string Description => "wait scheduler with 1,000 mixed waits: cost and managed bytes per frame";

    /// <summary>
    /// Totals of callback calls, warm-up frames included. Build also passes the completion action
    /// to OnStart and the step action to OnPlay for one group, so these are not pure counts of
    /// completions or steps.
    /// </summary>
    int completions, steps, updates;

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5000;
        using var host = new HeadlessHost(rethrow: true);
        const float dt = 1f / 60f;

        var empty = Measure.Loop(() => host.Step(1, dt), 200, frames);
        Console.WriteLine($"engine frame, no waits:   {empty}");

        Build();
        // 600 warm-up frames are 10 s of game time, longer than the random durations of at most 3
        // s.
        var waits = Measure.Loop(() => host.Step(1, dt), 600, frames);
        Console.WriteLine($"frame with 1,000 waits:   {waits}");
        Console.WriteLine($"scheduler share per frame: {waits.MeanMicros - empty.MeanMicros:0.0} µs mean, " +
                          $"{(waits.BytesAllocated - empty.BytesAllocated) / (double)frames:0.##} bytes");
        Console.WriteLine($"live waits {VontaWait.ActiveWaits.Count}; fired {completions} completions, {steps} steps, {updates} updates");
    }

    // Every action is made once here; the passes themselves only call them.
    void Build()
    {
        // The fixed seed draws the same durations in each run. The groups below add up to 950
        // waits, and the sequences bring the last 50.
        var random = new System.Random(7);
        float Duration(float min, float max) => min + (float)random.NextDouble() * (max - min);

        Action complete = () => completions++;
        Action step = () => steps++;
        Action<float> update = _ => updates++;

        for (int i = 0; i < 400; i++) Wait.JustWait(Duration(0.05f, 3f)).OnComplete(complete).SetRepeat(-1);
        for (int i = 0; i < 150; i++) Wait.JustWait(Duration(0.5f, 2f), 5).OnStepPlay(step).OnComplete(complete).SetRepeat(0);
        for (int i = 0; i < 50; i++) Wait.JustWait(0.05f, 20).OnStepPlay(step).SetRepeat(-1);
        for (int i = 0; i < 150; i++)
            Wait.CreateWait(Duration(0.2f, 1.5f), update).OnStart(complete).OnPlay(step).OnComplete(complete).SetRepeat(-1);
        for (int i = 0; i < 100; i++) Wait.JustWait(Duration(0.1f, 1f)).RunOnFixedUpdate().OnComplete(complete).SetRepeat(-1);
        // Each wait gets its own number, 1000 to 1049, so no two in the group share one.
        for (int i = 0; i < 50; i++) Wait.JustWait(Duration(0.1f, 1f)).MakeSingular(1000 + i).OnComplete(complete).SetRepeat(-1);
        // 3600 s is 216,000 frames at 1/60 s, far beyond the default 5000, so these stay pending
        // throughout.
        for (int i = 0; i < 50; i++) Wait.JustWait(3600f).OnComplete(complete);
        // Ten sequences of five long parts (50 waits): each steps its running group every frame.
        for (int i = 0; i < 10; i++)
            VontaWait.WaitSequence().Append(3600f, complete).Join(3600f, complete).Append(3600f, complete)
                .Join(3600f, complete).Append(3600f, complete).Run();
    }
}
