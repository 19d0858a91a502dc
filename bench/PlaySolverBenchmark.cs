/*
 * Solves each catalogue level that loads, picks the one that explored the most states, and times
 * frames of the game playing it. Run chooses a headless host or a window and hands Measure a
 * delegate that advances one frame, so both routes share the measuring code. Measure presets the
 * level, steps to the main menu, starts the game and waits for a car at rest before it samples
 * anything. Each sample lands in one of two lists, by whether the advisor was thinking just before
 * the step, and Report prints them.
 */
using System.Diagnostics;
using Desktop;
using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Scenes;
using Vonta;

namespace Bench;

/// <summary>Frame times of the real game while the solver judges the board in play, on the catalogue's largest level by reachable states: the frames with a search running against those without.</summary>
/// <remarks>
/// The advisor puts the board at rest to the solver again whenever its last answer is in, so searches run
/// back to back; each frame is timed and filed by whether a search was running when it began. The
/// frame budget is that of the game's 30 frames a second.
/// </remarks>
public sealed class PlaySolverBenchmark : IBenchmark
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// 1000 / 30 gives 33.3 ms of real time per frame; Frame is the simulated time handed to each
    /// step and plays no part in the budget check.
    /// </summary>
    const double BudgetMs = 1000.0 / 30.0;

    public string Name => "play-solver";
    public string Description => "frame times while the solver judges the board (largest level): p99 of frames with a search running vs without [FRAMES] [--window]";

    public void Run(string[] args)
    {
        bool window = args.Contains("--window");
        int frames = 3000;
        foreach (var a in args)
            if (int.TryParse(a, out int n) && n > 0) frames = n;

        var catalogue = LevelCatalogue.Load();
        // Starting most at -1 lets the first level that loads win even with 0 states, and the
        // strict comparison below keeps the earlier level on a tie.
        int index = 0, most = -1;
        for (int i = 0; i < catalogue.Count; i++)
        {
            var candidate = catalogue.LoadLevel(i).Level;
            if (candidate is null) continue;
            int states = LevelSolver.Solve(candidate).StatesExplored;
            if (states > most)
            {
                most = states;
                index = i;
            }
        }
        var level = catalogue.LoadLevel(index).Level!;
        // Solved again by itself so that the stopwatch covers this one level and not the whole
        // scan.
        var watch = Stopwatch.StartNew();
        var whole = LevelSolver.Solve(level);
        Console.WriteLine($"level {index + 1}: board {level.BoardSize.x} x {level.BoardSize.y}, {level.CarPlayData.Count} cars to play, "
            + $"{whole.StatesExplored} states to solve from the start ({watch.Elapsed.TotalMilliseconds:0.0} ms), fewest {whole.Swipes.Count} swipes");

        if (!window)
        {
            using var host = BenchGame.Headless();
            Measure(level, index, frames, () => host.Step(1, Frame));
            return;
        }
        if (BenchGame.BootWindow(720, 1280, "play-solver --window") is null) return;
        try
        {
            Application.targetFrameRate = 0;
            Measure(level, index, frames, static () => EngineLoop.Tick(Frame));
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame, and once
    /// more at the end, so success on the very last step still counts.
    /// </summary>
    static bool StepUntil(Action step, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) step();
        return condition();
    }

    static void Measure(LevelData level, int index, int frames, Action step)
    {
        GameScene.PresetLevel = level;
        SaveData.OverrideLevel(index);
        if (!StepUntil(step, () => GameManager.CurrentState == GameStates.MainMenu, 600))
        {
            Console.Error.WriteLine("the game never reached its main menu");
            return;
        }
        GameManager.GameStarted();
        if (!StepUntil(step, () => PlayerController.Instance is { CurrentCar: not null, IsCarMoving: false }, 600))
        {
            Console.Error.WriteLine("the first car never arrived");
            return;
        }
        var advisor = PlayAdvisor.Instance!;
        var thinking = new List<double>(frames);
        var idle = new List<double>(frames);
        // Negative indices are the warm-up: 3000 frames give i from -600 to 2999, and only i >= 0
        // is recorded. The searches count includes those begun in the warm-up.
        int searches = 0, warmup = frames / 5;
        PlayVerdict? last = null;
        long idleBytes = 0, busyBytes = 0;
        var clock = new Stopwatch();
        for (int i = -warmup; i < frames; i++)
        {
            // i % 3 is also 0 for negative multiples of three, so the same rhythm holds in the
            // warm-up.
            if (!advisor.IsThinking && i % 3 == 0)
            {
                advisor.Reconsider();
                searches++;
            }
            // Read after Reconsider and before the step, so a frame counts as busy even if its
            // search ends midway through it.
            bool busy = advisor.IsThinking;
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            step();
            double ms = clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= 0)
            {
                (busy ? thinking : idle).Add(ms);
                if (busy) busyBytes += bytes;
                else idleBytes += bytes;
            }
            // Verdict can be null at this point, so the newest one seen is kept for the summary.
            last = advisor.Verdict ?? last;
        }
        Console.WriteLine($"{searches} searches of the board in play; the solver's word on it: {last?.Outlook.ToString() ?? "none"}, "
            + $"{last?.StatesExplored ?? 0} states, {last?.Swipes.Count ?? 0} swipes to go");
        Report("frames while the solver thinks", thinking);
        Report("frames without a search", idle);
        Console.WriteLine($"main-thread bytes a frame (the question itself is asked before its frame): with a search {(thinking.Count == 0 ? 0 : busyBytes / (double)thinking.Count):0.#}, "
            + $"without {(idle.Count == 0 ? 0 : idleBytes / (double)idle.Count):0.#}");
        double p99 = Bench.Measure.Percentile(thinking, 0.99);
        Console.WriteLine(thinking.Count == 0
            ? "no frame ran during a search: every search ended before the next frame began"
            : $"p99 while thinking {p99:0.00} ms against a budget of {BudgetMs:0.0} ms: {(p99 <= BudgetMs ? "within" : "OVER")} the budget; "
                + $"a running search adds {p99 - Bench.Measure.Percentile(idle, 0.99):+0.00;-0.00} ms to the p99 of frames without one");
    }

    static void Report(string what, List<double> samples)
    {
        // Max throws on an empty list, so this case has to leave first.
        if (samples.Count == 0)
        {
            Console.WriteLine($"{what}: none");
            return;
        }
        Console.WriteLine($"{what}: {samples.Count}, median {Bench.Measure.Percentile(samples, 0.5):0.00} ms, p99 {Bench.Measure.Percentile(samples, 0.99):0.00} ms, max {samples.Max():0.00} ms");
    }
}
