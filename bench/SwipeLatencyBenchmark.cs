/*
 * Times how long a swipe takes to show on screen. Run parses the options, opens a window on a
 * fixed level and hands over to Measure, whose callback runs after each frame as a small state
 * machine. Each round starts the level, waits for the car to stand still, lets Drag send real
 * mouse events through xdotool from a worker task, then watches for the first frame in which the
 * car has left its resting place. One stopwatch is shared by the frame callback and the worker, so
 * their times can be subtracted directly.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop;
using Engine;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.Scenes;
using SlidePark.Vehicles;
using Vonta;

namespace Bench;

/// <summary>
/// The delay a player feels: from the mouse button coming up at the end of a real drag (sent to the window
/// system by xdotool) to the end of the first presented frame in which the car has moved. Each sample plays
/// level 3 from its menu, swipes its first car into the board once it stands still, and reloads.
/// </summary>
public sealed class SwipeLatencyBenchmark : IBenchmark
{
    public string Name => "swipe-latency";
    public string Description => "in a visible window under Xvfb, with xdotool: release of a drag to the first presented frame of motion [--fps 30|60|display] [samples]";

    /// <summary>
    /// Both the window's title and the text FindWindow searches for, so the two must stay the same
    /// string.
    /// </summary>
    const string Title = "Slide Park swipe latency";

    enum Step { Menu, Arriving, Swiping, Moving, Reloading }

    public void Run(string[] args)
    {
        int samples = 15;
        string? fps = null;
        // The value after --fps is consumed with it, and any other positive integer sets the
        // sample count: "--fps 30 20" gives fps "30" and 20 samples. Everything else is ignored.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fps" && i + 1 < args.Length) fps = args[++i];
            else if (int.TryParse(args[i], out int n) && n > 0) samples = n;
        }
        if (!HasXdotool())
        {
            Console.WriteLine("swipe-latency needs xdotool and a display: xvfb-run -a -s \"-screen 0 1280x1400x24\" dotnet run -c Release --project bench -- swipe-latency");
            return;
        }
        GraphicsSettings.Choose(GraphicsSettings.Default, null, null, fps);
        if (BenchGame.BootWindow(720, 1280, "swipe-latency", title: Title, seed: 3) is not { } window) return;
        GameScene.PresetLevel = LevelCatalogue.Load().LoadLevel(2).Level;
        SaveData.IsTutorialCompleted = true;
        try
        {
            Measure(samples, window);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    static void Measure(int samples, DesktopBackend window)
    {
        var clock = Stopwatch.StartNew();
        var afterRelease = new List<double>();
        var beforeRelease = new List<double>();
        var frameTimes = new List<double>();
        var step = Step.Menu;
        // Stopwatch seconds: when the current wait began, and when the previous callback ran.
        double since = 0, lastFrame = 0;
        Vector3 rest = default;
        Task<(double Before, double After)>? drag = null;
        string? windowId = null;

        DesktopHost.Run(window, afterFrame: _ =>
        {
            double now = clock.Elapsed.TotalSeconds;
            // Menu and reload frames are left out, so the reported median describes frames of play
            // only.
            if (step != Step.Reloading && step != Step.Menu) frameTimes.Add(now - lastFrame);
            lastFrame = now;
            var car = PlayerController.HasInstance ? PlayerController.Instance!.CurrentCar : null;
            switch (step)
            {
                case Step.Menu:
                    if (GameManager.HasInstance && GameManager.CurrentState == GameStates.MainMenu)
                    {
                        GameManager.GameStarted();
                        step = Step.Arriving;
                        since = now;
                    }
                    break;
                case Step.Arriving:
                    // The drive-in lasts two seconds; a car that has stood still a little longer takes a push.
                    if (car is not null && now - since > CarManager.DriveInDuration + 0.6)
                    {
                        windowId ??= FindWindow();
                        if (windowId is null)
                        {
                            Console.Error.WriteLine("xdotool cannot find the window");
                            Application.Quit();
                            return;
                        }
                        // Taken before the drag starts, so any later difference in position is
                        // motion the swipe caused.
                        rest = car.transform.position;
                        var d = DragOf((InputDirection)(int)CarManager.Instance!.EntryNodesLocation);
                        // A random wait puts the release at any point of the frame.
                        int jitterMs = Engine.Random.Range(0, 34);
                        string id = windowId;
                        // Drag sleeps and waits on child processes; on this thread it would stop
                        // the very frames being timed.
                        drag = Task.Run(() => Drag(id, d, jitterMs, clock));
                        step = Step.Swiping;
                        since = now;
                    }
                    break;
                case Step.Swiping:
                case Step.Moving:
                    if (car is null || drag is null) break;
                    // The car can be flagged as moving before its position changes, so this step
                    // alone does not yet count as visible motion. Both checks can pass in the same
                    // frame.
                    if (step == Step.Swiping && PlayerController.Instance!.IsCarMoving) step = Step.Moving;
                    // Waiting for IsCompleted keeps drag.Result below from blocking the frame
                    // loop.
                    if (step == Step.Moving && car.transform.position != rest && drag.IsCompleted)
                    {
                        var (before, after) = drag.Result;
                        // Seconds to milliseconds: a lift sent by 10.000 s and motion seen at
                        // 10.048 s give 48 ms.
                        afterRelease.Add((now - after) * 1000);
                        beforeRelease.Add((now - before) * 1000);
                        if (afterRelease.Count >= samples)
                        {
                            Application.Quit();
                            return;
                        }
                        step = Step.Reloading;
                        since = now;
                    }
                    else if (now - since > 3)
                    {
                        // The three seconds run from the start of the drag. A failed swipe adds no
                        // sample, so the loop carries on until the requested number is reached.
                        Console.Error.WriteLine("the swipe did not move the car; trying again after a reload");
                        step = Step.Reloading;
                        since = now;
                    }
                    break;
                case Step.Reloading:
                    if (now - since > 0.8)
                    {
                        GameManager.ReloadLevel();
                        step = Step.Menu;
                    }
                    break;
            }
        });

        if (afterRelease.Count == 0)
        {
            Console.WriteLine("no sample was taken");
            return;
        }
        afterRelease.Sort();
        beforeRelease.Sort();
        frameTimes.Sort();
        // After sorting, the middle element is the median: index 7 of 15. An even count takes the
        // upper of the two middle values. A recorded sample implies recorded frames, so this list
        // is not empty here.
        Console.WriteLine($"window 720x1280, {GraphicsSettings.Current}, target {Application.targetFrameRate} fps; frame median {frameTimes[frameTimes.Count / 2] * 1000:0.0} ms ({1 / frameTimes[frameTimes.Count / 2]:0} fps)");
        Console.WriteLine($"release to the first presented frame of motion over {afterRelease.Count} swipes: median {afterRelease[afterRelease.Count / 2]:0} ms, min {afterRelease[0]:0}, max {afterRelease[^1]:0} ms");
        Console.WriteLine($"  (counted from the start of the xdotool call that lifts the button instead: median {beforeRelease[beforeRelease.Count / 2]:0} ms)");
    }

    /// <summary>Screen pixels (x right, y down) of a 240-pixel drag in <paramref name="direction"/>.</summary>
    static (int X, int Y) DragOf(InputDirection direction) => direction switch
    {
        InputDirection.Forward => (0, -240),
        InputDirection.Back => (0, 240),
        InputDirection.Left => (-240, 0),
        _ => (240, 0),
    };

    /// <summary>Presses in the middle of the window, drags, and lifts; returns the clock just before and just after the lift was sent.</summary>
    static (double Before, double After) Drag(string window, (int X, int Y) d, int jitterMs, Stopwatch clock)
    {
        // Near the centre of the 720 x 1280 window, so 240 pixels either way stays inside: x from
        // 120 to 600, y from 460 to 940.
        const int x = 360, y = 700;
        Xdotool($"mousemove --window {window} {x} {y} mousedown 1");
        for (int i = 1; i <= 6; i++)
        {
            Thread.Sleep(25);
            // Multiplying before dividing keeps the integer steps exact: 40, 80, up to the full
            // 240 pixels.
            Xdotool($"mousemove --window {window} {x + d.X * i / 6} {y + d.Y * i / 6}");
        }
        Thread.Sleep(40 + jitterMs);
        // Starting the xdotool process takes time itself, so the lift is bracketed by two
        // readings.
        double before = clock.Elapsed.TotalSeconds;
        Xdotool("mouseup 1");
        return (before, clock.Elapsed.TotalSeconds);
    }

    static string? FindWindow()
    {
        // The title contains spaces, hence the quotes. Matches come one id per line and the first
        // is used.
        string found = Xdotool($"search --name \"{Title}\"").Trim();
        return found.Length == 0 ? null : found.Split('\n')[0];
    }

    static bool HasXdotool()
    {
        try
        {
            // Run only to see whether it starts: a missing executable throws the Win32Exception
            // caught below.
            Xdotool("version");
            return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    static string Xdotool(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Read to the end before waiting, since a child blocked on a full output pipe would not
        // exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
