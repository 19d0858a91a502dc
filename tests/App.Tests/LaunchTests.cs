/*
 * Drives whole runs of the game and judges them by exit code, printed text and the files in a data
 * folder. Headless tests go through Run, which calls AppCommand.Run here, so static state such as
 * the current level can be read afterwards; window tests go through RunInOwnProcess, which starts
 * SlidePark.dll and collects its streams. Both helpers add --data with the test's own folder, so a
 * test can plant files there first or run twice on the same progress.
 */
using Desktop;
using Engine;
using SlidePark.App.Cli;
using Vonta;

namespace App.Tests;

/// <summary>Whole runs of the program in this process: headless ones, and window ones that need a display (the suite runs under xvfb-run).</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own GUID folder;
    /// naming it creates nothing on disk.
    /// </summary>
    readonly string dataPath = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataPath)) Directory.Delete(dataPath, true);
    }

    (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = AppCommand.Run([.. args, "--data", dataPath], output, error);
        return (exit, output.ToString(), error.ToString());
    }

    // A window run goes through the real program in a process of its own, as every window test does:
    // a crash of the native window layer then fails one test instead of the whole run.
    (int Exit, string Output, string Error) RunInOwnProcess(params string[] args) => RunInOwnProcess(null, args);

    (int Exit, string Output, string Error) RunInOwnProcess(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The child starts with a copy of this process's variables, and entries given here
        // override them; null leaves them as they are.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SlidePark.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(dataPath);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them in turn could hang: a child that fills the error pipe waits for a reader,
        // while this side waits for output to close.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "The program did not exit within two minutes.");
        return (process.ExitCode, output, error.GetAwaiter().GetResult());
    }

    /// <summary>
    /// WhyNoWindow gives null when a window can open. Without a display the test fails instead of
    /// being passed over, so a wrong setup cannot look like success.
    /// </summary>
    static void NeedDisplay() =>
        Assert.True(DesktopBackend.WhyNoWindow() is null, "No display: run the tests under xvfb-run -a dotnet test.");

    [Fact]
    public void HeadlessRun_RunsTheFramesAsked_AtTheFrameLengthAsked()
    {
        var (exit, output, _) = Run("--headless", "--frames", "10", "--dt", "0.1");
        Assert.Equal(0, exit);
        // 10 frames of 0.1 s make the 1.00 s reported.
        Assert.Contains("Ran 10 frames headless (1.00 s of game time)", output);
        Assert.True(File.Exists(Path.Combine(dataPath, "slidepark.log")));
        Assert.Equal("Slide Park", Application.productName);
    }

    [Fact]
    public void LevelFlag_PlaysTheChosenLevel_WithoutStoringIt()
    {
        Assert.Equal(0, Run("--headless", "--frames", "200", "--level", "39").Exit);
        // --level counts from 1 and CurrentLevel from 0, so 39 reads as 38. The static value
        // outlives the run because it took place in this process.
        Assert.Equal(38, SlidePark.Flow.SaveData.CurrentLevel);
        string prefs = Path.Combine(dataPath, "prefs.json");
        // A missing preferences file passes too: && stops before ReadAllText, which would throw.
        // If the file was written for another setting, only the level's key must be absent.
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("CurrentLevel"));
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(dataPath, "slidepark.log")), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void DevFlag_TurnsDeveloperModeOnForTheRun_WithoutStoringIt()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--dev").Exit);
        Assert.True(SettingsManager.DevMode);
        string prefs = Path.Combine(dataPath, "prefs.json");
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("VontaDevMode"));

        // A second run on the same folder and in the same process, without the flag, must end with
        // the mode off; it would stay on if the first run had stored it or its static value were
        // left in place.
        Assert.Equal(0, Run("--headless", "--frames", "2").Exit);
        Assert.False(SettingsManager.DevMode);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Screenshot_IsSavedAfterAnyFrameCount_FromTheFirst(int frames)
    {
        NeedDisplay();
        string shot = Path.Combine(dataPath, $"shot{frames}.png");
        var (exit, output, error) = RunInOwnProcess("--demo", "ui", "--size", "360x640", "--screenshot", shot, "--after-frames", frames.ToString());
        Assert.True(exit == 0, error);
        Assert.Contains("Saved " + shot, output);
        Assert.True(new FileInfo(shot).Length > 0);
    }

    [Fact]
    public void Screenshots_WithAFixedFrameLength_ShowTheSameMomentAtAnyPace_OneFileAFrame()
    {
        NeedDisplay();
        // Drawn at 30 and at 60 frames a second, frame 150 is 5 s or 2.5 s of the clock in: by the clock the
        // logo's letters stand at different moments, with a fixed frame length both are at 2.5 s of game time.
        var pictures = new List<Texture2D>();
        foreach (var fps in new[] { "30", "60" })
        {
            string shot = Path.Combine(dataPath, "shots", $"logo-at-{fps}.png");
            // Two frame numbers make this a sequence, and each number goes into the name before
            // the extension: logo-at-30.png becomes logo-at-30-120.png and logo-at-30-150.png.
            var (exit, output, error) = RunInOwnProcess("--size", "360x640", "--fps", fps, "--dt", "0.0166667", "--screenshot", shot, "--after-frames", "120,150");
            Assert.True(exit == 0, output + error);
            foreach (var frame in new[] { 120, 150 })
            {
                string file = Path.Combine(dataPath, "shots", $"logo-at-{fps}-{frame}.png");
                Assert.Contains("Saved " + file, output);
                Assert.True(new FileInfo(file).Length > 0);
            }
            Assert.False(File.Exists(shot), "a sequence saves each frame under its own name, not at the path itself");
            pictures.Add(DesktopBackend.LoadTexture(Path.Combine(dataPath, "shots", $"logo-at-{fps}-150.png"))!);
        }
        Assert.Equal(pictures[0].pixels, pictures[1].pixels);
    }

    [Theory]
    [InlineData("shot.txt")]
    [InlineData("blocker/shot.png")]
    public void ScreenshotThatWritesNoFile_IsAnError_NotSaved(string relative)
    {
        NeedDisplay();
        Directory.CreateDirectory(dataPath);
        // A file where the screenshot's folder would have to be.
        File.WriteAllText(Path.Combine(dataPath, "blocker"), "");
        string shot = Path.Combine(dataPath, relative);
        var (exit, output, error) = RunInOwnProcess("--demo", "ui", "--size", "360x640", "--screenshot", shot, "--after-frames", "2");
        Assert.NotEqual(0, exit);
        Assert.DoesNotContain("Saved", output);
        Assert.Contains(shot, error);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void ADisplayThatCannotBeReached_IsOneLineAndExitOne_NotACrash()
    {
        // DISPLAY selects an X server on Linux; on other systems the test returns early and counts
        // as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (exit, output, error) = RunInOwnProcess(new Dictionary<string, string> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = "" }, "--frames", "5");
        Assert.True(exit == 1, $"exit {exit}: {output} {error}");
        Assert.Equal("The window cannot open: the display ':987' cannot be reached (no X server answers there). Check DISPLAY, run under xvfb-run, or run with --headless.", error.Trim());
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_SaysSoInOneLine_ExitsOne_AndTouchesNothing()
    {
        Directory.CreateDirectory(dataPath);
        File.WriteAllText(Path.Combine(dataPath, "prefs.json"), "{\"version\":1,\"entries\":{\"CurrentLevel\":{\"t\":\"i\",\"v\":4}}}");
        File.WriteAllText(Path.Combine(dataPath, "slidepark.log"), "the first copy's log");
        // Names and contents are recorded before the lock is taken, so the later comparison shows
        // a changed, added or deleted file.
        var before = Directory.GetFiles(dataPath).ToDictionary(f => f, File.ReadAllText);
        // This process plays the first copy by holding the lock itself. The using block releases
        // it at the closing brace, which the last run of the test depends on.
        using (var first = DataFolderLock.TryTake(dataPath, out _))
        {
            Assert.NotNull(first);
            var (exit, output, error) = Run("--headless", "--autoplay", "--levels", "1");
            Assert.Equal(1, exit);
            Assert.Equal("", output);
            Assert.StartsWith("Another copy of the game is using the data folder", error);
            Assert.Single(error.Trim().Split('\n'));
            // The lock's own file is filtered out before contents are read, as it is not part of
            // the snapshot.
            Assert.Equal(before, Directory.GetFiles(dataPath).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllText));
        }
        // Once the first copy is gone the folder is free again.
        Assert.Equal(0, Run("--headless", "--frames", "2").Exit);
    }

    [Fact]
    public void LinksPlantedInTheDataFolder_AreNeverWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        // This folder stands beside dataPath, not inside it, so Dispose does not reach it and the
        // finally block has to delete it.
        string outside = Path.Combine(Path.GetTempPath(), "app-tests", "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(dataPath);
        try
        {
            // Each name becomes a link in the data folder to an outside file whose text repeats
            // the name, so a write through any of the links shows as changed text.
            string[] planted = ["prefs.json.tmp", "analytics.jsonl", "analytics.jsonl.old", "slidepark.log", "slidepark.log.old", "prefs.json"];
            foreach (var name in planted)
            {
                string target = Path.Combine(outside, name);
                File.WriteAllText(target, "outside: " + name);
                File.CreateSymbolicLink(Path.Combine(dataPath, name), target);
            }
            // A damaged store too, so a copy of it is kept and the repaired set written back.
            File.Delete(Path.Combine(dataPath, "prefs.json"));
            // Deleting the link left its target alone, so this write makes a real file; had the
            // link stayed, the write would itself have gone outside. The entry holds the text x
            // where a level number such as 4 is expected.
            File.WriteAllText(Path.Combine(dataPath, "prefs.json"), "{\"version\":1,\"entries\":{\"CurrentLevel\":{\"t\":\"i\",\"v\":\"x\"}}}");

            var (exit, output, error) = Run("--headless", "--autoplay", "--levels", "2");

            Assert.True(exit == 0, error);
            Assert.Contains("level 2 completed in ", output);
            foreach (var file in Directory.GetFiles(outside))
                Assert.Equal("outside: " + Path.GetFileName(file), File.ReadAllText(file));
            // The loop sees only files that still exist, so the count is what catches a deleted
            // target.
            Assert.Equal(planted.Length, Directory.GetFiles(outside).Length);
            // The progress was saved all the same, in a real file of the data folder.
            Assert.Null(new FileInfo(Path.Combine(dataPath, "prefs.json")).LinkTarget);
            Assert.Contains("\"CurrentLevel\"", File.ReadAllText(Path.Combine(dataPath, "prefs.json")));
            Assert.Contains("is a link", error);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void Autoplay_PlaysTheFirstLevelsHeadless_PrintsEachAndKeepsTheProgress_AndResetProgressForgetsIt()
    {
        var (exit, output, error) = Run("--headless", "--autoplay", "--levels", "3", "--reset-progress");
        Assert.True(exit == 0, error);
        // Only the first two results are pinned to exact swipes and stars; the third is merely
        // counted by the next assertion. The filter skips other output, and TrimEnd removes a
        // carriage return left by splitting at line feeds.
        Assert.Equal(["level 1 completed in 1 swipe, 3 stars", "level 2 completed in 2 swipes, 3 stars"], output.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal)).Take(2).Select(l => l.TrimEnd()));
        Assert.Equal(3, output.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(" completed in ", StringComparison.Ordinal)));

        // The next run goes on after the last level won, though the run ended on its card without going on ...
        (exit, output, error) = Run("--headless", "--autoplay", "--levels", "1");
        Assert.True(exit == 0, error);
        // Levels 1 to 3 were won above in the same folder, so one more level means level 4.
        Assert.Contains("level 4 completed in ", output);

        // ... and a reset starts again from the first.
        (exit, output, error) = Run("--headless", "--autoplay", "--levels", "1", "--reset-progress");
        Assert.True(exit == 0, error);
        // The line feed is part of the match, so nothing may follow the star count;
        // ReplaceLineEndings makes this hold where lines end in CR LF.
        Assert.Contains("level 1 completed in 1 swipe, 3 stars\n", output.ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("--levels", "3")]
    [InlineData("--verbose")]
    public void AutoplayOptions_WithoutAutoplay_AreAUsageError(params string[] args)
    {
        var (exit, _, error) = Run(["--headless", .. args]);
        Assert.Equal(AppCommand.UsageError, exit);
        Assert.Contains("--autoplay", error);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("touch")]
    public void Autoplay_PlaysTheTutorialLevels_WithAPadOrAFinger(string device)
    {
        // The tutorial levels take only the taught swipe, so they show the pad's D-pad goes the same way as a drag.
        var (exit, output, error) = Run("--headless", "--autoplay", device, "--levels", "2", "--reset-progress");
        Assert.True(exit == 0, error);
        // The list is compared whole, without a Take, so an extra or missing level line fails as
        // well.
        Assert.Equal(["level 1 completed in 1 swipe, 3 stars", "level 2 completed in 2 swipes, 3 stars"], output.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal)).Select(l => l.TrimEnd()));
    }

    [Fact]
    public void Autoplay_WithAnUnknownDevice_IsAUsageError()
    {
        var (exit, _, error) = Run("--headless", "--autoplay", "joystick");
        Assert.Equal(AppCommand.UsageError, exit);
        Assert.Contains("--autoplay takes touch or pad", error);
    }
}
