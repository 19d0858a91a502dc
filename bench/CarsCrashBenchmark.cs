/*
 * Keeps one car crashing on a full board and measures the time, CPU and allocations of each frame,
 * headless or in a window. Run reads the options, solves the level and hands Play a delegate that
 * advances one frame, so both modes share the measuring code. Play starts the game, parks the
 * other cars through Driver with the solver's swipes, then keeps sending swipes that
 * LevelSimulator predicts will crash. Each swipe goes to the model and to the real round, so the
 * two must stay in step. PhysicsClock collects physics times from inside those same frames.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Desktop;
using Engine;
using Engine.Testing;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Scenes;
using SlidePark.Vehicles;
using Vonta;

namespace Bench;

/// <summary>
/// Frames of the biggest catalogue level with every car on the board: all but the last listed car are
/// parked by the solver's swipes, and the last one is swiped again and again into crashes that do not
/// park it, so a slide, a crash, its effects and loose pieces are always in progress.
/// </summary>
public sealed class CarsCrashBenchmark : IBenchmark
{
    public string Name => "cars-crash";
    public string Description => "the biggest level, every car on the board, crashes in a row: frame and physics-step time, bytes per frame [--window: fps, draw calls and drawn vertices] [--size WxH (720x1280)] [--board FILE|16x16] [--shadows off|low|high] [--msaa on|off] [frames]";

    /// <summary>
    /// Used by headless runs only; a window run passes 1/60 s to Play, so frame figures of the two
    /// modes cover different amounts of game time.
    /// </summary>
    const float Frame = 1f / 30f;

    /// <summary>Drives the game's own play round in the player controller's place and counts the stops of its cars.</summary>
    sealed class Driver
    {
        public readonly PlayRound Round;
        /// <summary>
        /// Only ever grows; Play compares it with the value from before a swipe to learn that the
        /// car has stopped.
        /// </summary>
        public int Stops;

        public Driver(PlayRound round)
        {
            Round = round;
            round.CarStopped += _ => Stops++;
        }

        public CarController? CurrentCar => Round.CurrentCar;
        public bool IsCarMoving => Round.IsCarMoving;

        public void Swipe(InputDirection d)
        {
            Round.ArmEntryFence();
            Round.Push(d, 50f, Ease.OutQuad);
        }
    }

    /// <summary>Times each physics step with its callbacks: from the last fixed update to the end of the step.</summary>
    [DefaultExecutionOrder(100000)]
    sealed class PhysicsClock : Behaviour
    {
        readonly Stopwatch watch = new();
        /// <summary>
        /// In microseconds. Sized up front because the coroutine adds to it inside the measured
        /// frame, where growing the list would count as allocated bytes.
        /// </summary>
        public readonly List<double> Samples = new(20000);
        /// <summary>
        /// Set by Play before each frame, so steps of the warm-up leave no samples.
        /// </summary>
        public bool Recording;

        protected internal override void Start() => StartCoroutine(AfterSteps());

        protected internal override void FixedUpdate() => watch.Restart();

        IEnumerator AfterSteps()
        {
            // One wait object serves every step; a new one per step would show up in the frame's
            // allocated bytes.
            var wait = new WaitForFixedUpdate();
            while (true)
            {
                yield return wait;
                if (Recording) Samples.Add(watch.Elapsed.TotalMicroseconds);
            }
        }
    }

    public void Run(string[] args)
    {
        bool window = args.Contains("--window");
        int frames = window ? 1200 : 6000;
        int width = 720, height = 1280;
        string? board = null;
        // A recognised option skips its value, so a board named by a plain number is not taken for
        // the frame count. A malformed size such as 720x is ignored and the default stays. Any
        // other positive whole number sets the frames, and the last one wins.
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--size" && next is not null && next.Split('x') is [var w, var h] && int.TryParse(w, out int wv) && int.TryParse(h, out int hv))
            {
                (width, height) = (wv, hv);
                i++;
            }
            else if (args[i] == "--board" && next is not null)
            {
                board = next;
                i++;
            }
            else if (int.TryParse(args[i], out int n) && n > 0) frames = n;
        }
        LevelData level;
        string name;
        if (board is not null)
        {
            if (BenchGame.LoadBoard(board, out name) is not { } loaded) return;
            level = loaded;
        }
        else
        {
            var catalogue = LevelCatalogue.Load();
            int index = Biggest(catalogue);
            level = catalogue.LoadLevel(index).Level!;
            // The catalogue index counts from zero, so the first level prints as level 0.
            name = "level " + index;
        }
        var solution = LevelSolver.Solve(level);
        Console.WriteLine($"{name}: board {level.BoardSize.x} x {level.BoardSize.y}, {level.CarNodeData.Count} parked cars, {level.CarPlayData.Count} to play, {solution.Swipes.Count} swipes");

        if (!window)
        {
            using var host = BenchGame.Headless();
            Play(level, solution, frames, Frame, () => host.Step(1, Frame), null);
            return;
        }
        // The game's own scenes in a 720 x 1280 window, unpaced: each frame is 1/60 s of game time.
        var quality = GraphicsSettings.Default;
        // Quality matters only to a window, so these options are read in a second pass. A flag
        // without a value, or with one that does not parse, leaves the default as it is.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--shadows" && GraphicsSettings.TryParseShadows(args[i + 1], out var sh)) quality = quality with { Shadows = sh };
            else if (args[i] == "--msaa" && GraphicsSettings.TryParseSwitch(args[i + 1], out bool on)) quality = quality with { Msaa = on };
        }
        // Null means there was no display and the advice is already printed. Otherwise the engine
        // is booted, and the finally block must shut it down even when Play gives up early.
        if (BenchGame.BootWindow(width, height, "cars-crash --window", quality) is not { } backend) return;
        try
        {
            // Unpaced: each frame is 1/60 s of game time and follows the last at once, so the figures are
            // the frame's own cost; a game paced at 60 frames a second holds its rate while they stay under 16.7 ms.
            Play(level, solution, frames, 1f / 60f, static () => EngineLoop.Tick(1f / 60f), backend);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    /// <summary>
    /// Steps until the condition holds and returns whether it did. The test comes before each step,
    /// so a condition already true costs no frame, and once more after the last step, so a change
    /// made by that step still counts.
    /// </summary>
    static bool StepUntil(Action step, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            step();
        }
        return condition();
    }

    static void Play(LevelData level, SolveResult solution, int frames, float dt, Action step, DesktopBackend? window)
    {
        GameScene.PresetLevel = level;
        // 600 frames are 20 s of game time headless and 10 s in a window.
        if (!StepUntil(step, () => GameManager.CurrentState == GameStates.MainMenu, 600))
        {
            Console.Error.WriteLine("the game never reached its main menu");
            return;
        }
        GameManager.GameStarted();
        // The controller's swipes are replaced by the driver's pushes of the same round.
        PlayerController.Instance!.enabled = false;
        // Built before Begin, so the stop counter is subscribed by the time the round starts.
        var driver = new Driver(Engine.Object.FindObjectOfType<PlayRound>()!);
        var clock = new GameObject("Physics Clock").AddComponent<PhysicsClock>();
        driver.Round.Begin();
        // Ten seconds of game time in frames, about 300 headless and 600 in a window. It only
        // bounds the waits: when one runs out, play goes on.
        int settle = (int)(10f / dt);
        StepUntil(step, () => !driver.IsCarMoving, settle);

        // Park every car but the last with the solver's swipes.
        var sim = new LevelSimulator(level);
        var state = sim.Start!;
        int s = 0;
        // Ends as soon as the model reaches the last car: with 5 cars to play, at CarIndex 4,
        // which leaves that car unparked for the crashes.
        for (; s < solution.Swipes.Count && state.CarIndex < level.CarPlayData.Count - 1; s++)
        {
            // Read before the swipe, because the wait below looks for a change in either count: a
            // stop or a parking ends it. The second wait then lets the car in play come to rest
            // before the next swipe.
            int stops = driver.Stops, parked = driver.Round.ParkedCount;
            state = sim.Step(state, solution.Swipes[s]).Next;
            driver.Swipe(solution.Swipes[s]);
            StepUntil(step, () => driver.Stops > stops || driver.Round.ParkedCount > parked, 2 * settle);
            StepUntil(step, () => !driver.IsCarMoving, settle);
        }

        // The last car crashes on and on; each next swipe is one the model says only crashes.
        var samples = new double[frames];
        var cpu = new double[frames];
        long bytes = 0;
        // Warm-up is a third on top of the measured frames: 6000 frames get 2000 before them.
        // Those have negative indexes in the loop and are not recorded.
        int crashes = 0, warmup = frames / 3, allocatingFrames = 0, measuredCrashes = 0;
        long drawCalls = 0, shadowCalls = 0;
        int maxDrawCalls = 0, staticShadowDraws = 0, staticShadowPatches = 0;
        long verticesDrawn = 0;
        var list = RenderWorld.drawList;
        int batchBuilds = 0;
        var watch = new Stopwatch();
        var wall = new Stopwatch();
        for (int i = -warmup; i < frames; i++)
        {
            // The swipe and the model's search run before the readings below, so a frame's time
            // and bytes cover only the step itself.
            if (!driver.IsCarMoving && driver.CurrentCar is not null)
            {
                // The model follows the car where the physics put it, so a snap the cells round
                // differently does not lead the next swipe astray.
                var p = driver.CurrentCar.transform.position;
                // Cells are 10 units apart, with world Z as the board's y: X 29.6 and Z 41 round
                // to cell (3, 4).
                var cell = new Vector2Int((int)MathF.Round(p.X / 10f), (int)MathF.Round(p.Z / 10f));
                state = new SimState(state.CarIndex, cell, state.IsNew, state.ParkedCells, state.FilledTargets);
                // The crash count sets the first direction tried, so successive swipes turn. With
                // no suitable crash the frame passes without a swipe.
                var next = CrashingSwipe(sim, state, crashes);
                if (next is { } d)
                {
                    state = sim.Step(state, d).Next;
                    driver.Swipe(d);
                    crashes++;
                    if (i >= 0) measuredCrashes++;
                }
            }
            clock.Recording = i >= 0;
            // Baselines are taken at the first measured frame. Wall time also includes the swipes
            // and bookkeeping between steps, so the fps figure covers more than the frame times
            // do.
            if (i == 0)
            {
                batchBuilds = list.StaticBatchBuilds;
                wall.Start();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = Measure.ThreadCpuMicros();
            watch.Restart();
            step();
            watch.Stop();
            if (i >= 0) cpu[i] = Measure.ThreadCpuMicros() - cpu0;
            if (i < 0) continue;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocatingFrames++;
            samples[i] = watch.Elapsed.TotalMicroseconds;
            if (window is not null)
            {
                var stats = window.WorldStats;
                drawCalls += stats.DrawCalls;
                shadowCalls += stats.ShadowDrawCalls;
                maxDrawCalls = Math.Max(maxDrawCalls, stats.DrawCalls);
                staticShadowDraws += stats.StaticShadowDraws;
                staticShadowPatches += stats.StaticShadowPatches;
                verticesDrawn += stats.VerticesDrawn;
            }
        }
        wall.Stop();
        batchBuilds = list.StaticBatchBuilds - batchBuilds;
        // Sorting turns the arrays into percentile tables: of 1200 frames, index 600 is the
        // median, 1188 the p99 and the last the maximum. Times and CPU are sorted separately, so
        // equal indexes no longer mean the same frame.
        Array.Sort(samples);
        Array.Sort(cpu);
        var steps = clock.Samples.ToArray();
        Array.Sort(steps);
        Console.WriteLine($"{frames} frames of {dt * 1000f:0.0} ms after {warmup} warm-up frames, {crashes} crashes in all, {Engine.Object.FindObjectsOfType<CarController>().Length} cars, {driver.Round.ParkedCount} parked");
        if (window is not null)
        {
            Console.WriteLine($"  window {window.ScreenWidth}x{window.ScreenHeight}, {GraphicsSettings.Current}, unpaced: {frames / wall.Elapsed.TotalSeconds:0.0} fps over the crashes (frame median {samples[frames / 2] / 1000.0:0.00} ms, p99 {samples[(int)(frames * 0.99)] / 1000.0:0.00} ms, max {samples[^1] / 1000.0:0.00} ms)");
            // Totals of the draw list as the last frame left it, counted per item, so a mesh
            // listed once for each of two submeshes adds its vertices twice. The drawn vertices
            // printed below are instead a mean over the measured frames.
            long vertices = 0, triangles = 0;
            foreach (var it in list.Opaque)
            {
                vertices += it.Mesh.vertexCount;
                triangles += it.Mesh.SubMeshSpan(it.SubMesh).Length / 3;
            }
            if (Environment.GetEnvironmentVariable("VERBOSE") is not null)
                foreach (var it in list.Opaque)
                    Console.WriteLine($"    {(it.IsStaticBatch ? "batch" : it.Renderer!.name),-22} {it.Material?.name ?? "-",-12} {it.Mesh.vertexCount,6} vertices {it.Mesh.SubMeshSpan(it.SubMesh).Length / 3,6} tris{(it.CastsShadows ? ", casts" : "")}");
            Console.WriteLine($"  draw list {list.Opaque.Length} opaque + {list.Transparent.Length} transparent items ({vertices} vertices, {triangles} triangles opaque); main-thread CPU per frame median {cpu[frames / 2] / 1000.0:0.00} ms");
            Console.WriteLine($"  drawn vertices per frame (main pass, after culling): mean {verticesDrawn / (double)frames:0}");
            Console.WriteLine($"  draw calls per frame: mean {drawCalls / (double)frames:0.0} (shadow pass {shadowCalls / (double)frames:0.0}), max {maxDrawCalls}; {list.StaticBatchCount} static batches of {list.StaticRendererCount} renderers, {batchBuilds} batch builds, {staticShadowDraws} whole and {staticShadowPatches} partial static shadow-map draws over the measured frames");
        }
        else
        {
            Console.WriteLine($"  frame CPU: median {samples[frames / 2] / 1000.0:0.000} ms, p99 {samples[(int)(frames * 0.99)] / 1000.0:0.000} ms, max {samples[^1] / 1000.0:0.000} ms");
        }
        // Guards the indexing below when no physics step was recorded.
        if (steps.Length > 0)
            Console.WriteLine($"  physics step: median {steps[steps.Length / 2] / 1000.0:0.000} ms, p99 {steps[(int)(steps.Length * 0.99)] / 1000.0:0.000} ms over {steps.Length} steps");
        // Bytes per crash spreads everything allocated in the measured frames over the crashes,
        // including frames in which nothing crashed.
        Console.WriteLine($"  managed bytes: {bytes} over {frames} frames ({(double)bytes / frames:0.##} per frame); {allocatingFrames} frames allocated, {measuredCrashes} crashes ({(measuredCrashes == 0 ? 0 : (double)bytes / measuredCrashes):0} bytes per crash)");
    }

    // A swipe from the current state that crashes without parking, turning through the directions.
    static InputDirection? CrashingSwipe(LevelSimulator sim, SimState state, int turn)
    {
        // Tries each direction once, starting at turn: 5 gives 1, 2, 3, 0.
        for (int k = 0; k < 4; k++)
        {
            var d = (InputDirection)((turn + k) % 4);
            var step = sim.Step(state, d);
            // A crash without sliding, against something in the next cell, is passed over, so the
            // car always travels first. Null means no direction fits.
            if (step.Outcome == StepOutcome.Crashed && step.CellsSlid > 0) return d;
        }
        return null;
    }

    static int Biggest(LevelCatalogue catalogue)
    {
        int best = 0, bestSize = -1;
        for (int i = 0; i < catalogue.Count; i++)
        {
            var level = catalogue.LoadLevel(i).Level;
            if (level is null) continue;
            // Area outweighs the car counts at 100 a cell, and the first of equal levels is kept.
            // Levels that do not load are skipped, so the caller can load the returned one again
            // without a null check, provided at least one loads.
            int size = level.BoardSize.x * level.BoardSize.y * 100 + level.CarNodeData.Count + level.CarPlayData.Count;
            if (size > bestSize)
            {
                bestSize = size;
                best = i;
            }
        }
        return best;
    }
}
