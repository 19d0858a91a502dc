/*
 * Steps a headless host one frame at a time while the autoplayer plays, and sorts each frame's CPU
 * time and allocated bytes into lists by what the frame did. Run calls PlayFrames first; only if
 * the board loaded does StartUp launch the built program as a child process and echo its start-up
 * line. PlayFrames reads the manager, state and counters before a step and again after it, and the
 * difference decides whether the frame counts as a reload, as play or only in the overall list.
 */
using System.Diagnostics;
using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Scenes;
using Vonta;

namespace Bench;

/// <summary>
/// The whole game played by the autoplayer on the headless backend, the biggest catalogue level over and
/// over (menu, swipes, parking, completion, continue, reload): every frame's CPU time and bytes, the reload
/// frames on their own, and, from a separate process, the time from its start to a main menu that takes taps.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    public string Name => "autoplay";
    public string Description => "the biggest level autoplayed headless: frame CPU median/p99, bytes per frame while playing, reload frame, start to an interactive menu (headless, and in a window when there is a display) [--board FILE|16x16]";

    const float Frame = 1f / 60f;
    const int WarmupLevels = 6, MeasuredLevels = 30;

    public void Run(string[] args)
    {
        int at = Array.IndexOf(args, "--board");
        string? board = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        // False means only that the board did not load; a run the autoplayer gave up on still
        // returns true, so start-up is measured then too.
        if (!PlayFrames(board)) return;
        StartUp(window: false);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) StartUp(window: true);
    }

    static bool PlayFrames(string? board)
    {
        LevelData level;
        if (board is not null)
        {
            if (BenchGame.LoadBoard(board, out string name) is not { } loaded) return false;
            level = loaded;
            Console.WriteLine($"{name}: {level.BoardSize.x} x {level.BoardSize.y}, {level.CarNodeData.Count} obstacles, {level.CarPlayData.Count} cars to play");
        }
        else
        {
            var catalogue = LevelCatalogue.Load();
            int index = Biggest(catalogue, out level);
            Console.WriteLine($"level {index + 1} ({catalogue.Files[index]}): {level.BoardSize.x} x {level.BoardSize.y}, {level.CarNodeData.Count} obstacles, {level.CarPlayData.Count} cars to play");
        }

        using var host = BenchGame.Headless();
        GameScene.PresetLevel = level;
        // Past the tutorial levels, so every level plays as the later ones do.
        SaveData.CurrentLevel = 5;
        SaveData.IsTutorialCompleted = true;
        var player = Autoplayer.Create(0);
        int errors = 0;
        var sink = new CountingSink(() => errors++);
        Log.AddSink(sink);

        var play = new List<double>(200_000);
        var all = new List<double>(200_000);
        var reloads = new List<double>();
        var steady = new List<double>(200_000);
        long playBytes = 0, playFrames = 0, allocatingFrames = 0;
        long buildFrames = 0, buildBytes = 0;
        while (player.LevelsCompleted < WarmupLevels + MeasuredLevels && !player.Failed)
        {
            var manager = GameManager.HasInstance ? GameManager.Instance : null;
            // Without a manager the frame counts as loading, which keeps it out of the play
            // figures.
            var state = manager is null ? GameStates.LoadingLevel : GameManager.CurrentState;
            int plans = player.LevelsPlanned;
            int builds0 = RenderWorld.drawList.StaticBatchBuilds;
            // Both counters belong to this thread, so work on other threads is not seen. The CPU
            // readings sit inside the byte readings, which keeps the byte counter's own cost out
            // of the CPU time.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpu = Measure.ThreadCpuMicros();
            host.Step(1, Frame);
            cpu = Measure.ThreadCpuMicros() - cpu;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Tested after the step, so the frame that completes the sixth level is the first one
            // recorded.
            if (player.LevelsCompleted < WarmupLevels) continue;
            all.Add(cpu);
            var after = GameManager.HasInstance ? GameManager.Instance : null;
            // A different manager after the step means the scene was replaced during it. If the
            // old one went in an earlier frame, null differs from the new one too, so the frame
            // that brings it is the reload.
            if (!ReferenceEquals(manager, after) && after is not null) reloads.Add(cpu);
            // The frame that plans a level (a solve) is the level's start, not steady play.
            else if (state == GameStates.Gameplay && plans == player.LevelsPlanned && GameManager.CurrentState == GameStates.Gameplay)
            {
                play.Add(cpu);
                playBytes += bytes;
                playFrames++;
                if (bytes > 0) allocatingFrames++;
                // The counter moved during the step, so this frame's bytes go to the rebuild share
                // and its time stays out of steady.
                if (RenderWorld.drawList.StaticBatchBuilds != builds0)
                {
                    buildFrames++;
                    buildBytes += bytes;
                }
                else steady.Add(cpu);
            }
        }
        Log.RemoveSink(sink);
        if (player.Failed) Console.WriteLine("the autoplayer stopped early: see the error lines");

        Console.WriteLine($"{MeasuredLevels} levels after {WarmupLevels} of warm-up, {all.Count} frames of {Frame * 1000:0.00} ms game time, {errors} error lines");
        Console.WriteLine($"every frame, CPU: median {Measure.Percentile(all, 0.5):0.0} µs, p99 {Measure.Percentile(all, 0.99):0.0} µs, max {Measure.Percentile(all, 1):0.0} µs");
        Console.WriteLine($"playing (swipes, slides, crashes, parking), CPU: median {Measure.Percentile(play, 0.5):0.0} µs, p99 {Measure.Percentile(play, 0.99):0.0} µs over {play.Count} frames");
        Console.WriteLine($"playing, bytes: {playBytes} over {playFrames} frames ({(playFrames == 0 ? 0 : (double)playBytes / playFrames):0.##} per frame), {allocatingFrames} frames allocated");
        Console.WriteLine($"playing, frames that rebuilt no static batch, CPU: median {Measure.Percentile(steady, 0.5):0.0} µs, p99 {Measure.Percentile(steady, 0.99):0.0} µs over {steady.Count} frames");
        // playFrames less steady.Count is the number of rebuild frames: 5000 play frames with 4940
        // steady ones leave 60, so of 100 allocating frames 40 are reported as the others.
        Console.WriteLine($"  of which {buildFrames} frames rebuilt a static batch (a car parked, knocked or settled): {buildBytes} bytes; the {allocatingFrames - (playFrames - steady.Count)} others that allocated made objects (a car arriving, debris, effects): {playBytes - buildBytes} bytes");
        Console.WriteLine($"reload frame (old scene out, new level built): median {Measure.Percentile(reloads, 0.5) / 1000:0.00} ms, max {Measure.Percentile(reloads, 1) / 1000:0.00} ms over {reloads.Count} reloads");
        return true;
    }

    /// <summary>Runs the program (Release build) a few times, headless or in a window, and reads its start-up line.</summary>
    static void StartUp(bool window)
    {
        // Four levels up from bench/bin/Release/net10.0 is the directory that holds both bench and
        // app.
        string dll = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "app", "bin", "Release", "net10.0", "SlidePark.dll"));
        if (!File.Exists(dll))
        {
            Console.WriteLine($"start-up: build the program first (dotnet build -c Release app); {dll} is missing");
            return;
        }
        // The process id keeps two benchmarks running at once apart. The five runs share the
        // directory, and it is deleted only after the last has exited.
        var data = Path.Combine(Path.GetTempPath(), "slidepark-bench-" + Environment.ProcessId);
        try
        {
            for (int run = 0; run < 5; run++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.ArgumentList.Add(dll);
                if (!window) info.ArgumentList.Add("--headless");
                foreach (var a in new[] { "--autoplay", "--levels", "1", "--verbose", "--data", data }) info.ArgumentList.Add(a);
                using var process = Process.Start(info)!;
                // The empty handler drains standard error. Left unread, a full pipe would block
                // the child while the loop below waits for its standard output.
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                // The window keeps playing after its level; only the start-up line is wanted from it.
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (!line.StartsWith("start-up:", StringComparison.Ordinal)) continue;
                    Console.WriteLine((window ? "window " : "headless ") + line.TrimEnd());
                    // A headless run is read to the end of its output and exits by itself after
                    // its one level; a window has to be killed.
                    if (!window) continue;
                    process.Kill(entireProcessTree: true);
                    break;
                }
                process.WaitForExit();
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    static int Biggest(LevelCatalogue catalogue, out LevelData level)
    {
        int best = 0, bestSize = -1;
        level = null!;
        for (int i = 0; i < catalogue.Count; i++)
        {
            var candidate = catalogue.LoadLevel(i).Level;
            if (candidate is null) continue;
            // A cell weighs 100 and a car or obstacle 1, so area decides and the counts break
            // ties: 8 x 8 with 30 of them gives 6430, 8 x 9 with none gives 7200.
            int size = candidate.BoardSize.x * candidate.BoardSize.y * 100 + candidate.CarNodeData.Count + candidate.CarPlayData.Count;
            // Strictly greater, so the first of equally big levels wins.
            if (size > bestSize)
            {
                bestSize = size;
                best = i;
                level = candidate;
            }
        }
        return best;
    }

    sealed class CountingSink(Action onError) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) onError();
        }
    }
}
