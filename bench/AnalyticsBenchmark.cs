using Engine;
using Vonta.Analytics;

namespace Bench;

/// <summary>What one analytics event costs on the game's thread: the name dispatch, the sinks and the SDK journal.</summary>
public sealed class AnalyticsBenchmark : IBenchmark
{
    public string Name => "analytics";
    public string Description => "bytes and time per analytics event (dispatch, sink log lines, journal queue)";

    public void Run(string[] args)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "slidepark-bench", Guid.NewGuid().ToString("N"));
        EngineRuntime.Boot(new EngineOptions { Backend = new HeadlessBackend(), DataPath = dataPath, Seed = 1 });
        try
        {
            var analytics = new GameObject("Analytics").AddComponent<VontaAnalytics>();
            EngineLoop.Tick(1f / 60f);
            object?[] noMatch = ["boss", 1];

            Console.WriteLine("dispatch walk, no sink:        " + Measure.Loop(() => analytics.RunMethods("SendEvent_", noMatch), 1000, 20000));
            // Events come a few per level, so the writer keeps the queue short; flushing each time shows
            // that steady state. Without the flush a burst outgrows the queue's buffer and that grows.
            Console.WriteLine("SDK record, writer caught up:  " + Measure.Loop(() => { SarvAnalytics.LevelStarted(1); SarvSdk.Flush(); }, 200, 2000));
            Console.WriteLine("SDK record, burst:             " + Measure.Loop(() => SarvAnalytics.LevelStarted(1), 1000, 20000));
            SarvSdk.Flush();
            Console.WriteLine("MainMenuLoadedEvent, caught up: " + Measure.Loop(() => { VontaAnalytics.MainMenuLoadedEvent(); SarvSdk.Flush(); }, 200, 2000));
            Console.WriteLine("LevelStartEvent, caught up:     " + Measure.Loop(() => { VontaAnalytics.LevelStartEvent(1); SarvSdk.Flush(); }, 200, 2000));
            SarvSdk.Flush();
        }
        finally
        {
            EngineRuntime.Shutdown();
            try { Directory.Delete(dataPath, true); } catch (IOException) { }
        }
    }
}
