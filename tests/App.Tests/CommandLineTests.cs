/*
 * Checks how the command line is read and answered, without opening a game window. The tests take
 * two routes. Run sends arguments through the whole command and returns its exit code with the
 * text it wrote, which covers refusals, help and the demo list. ReadOptions stops after parsing
 * and returns the typed options, so accepted values can be compared without starting a game. Usage
 * mistakes must give exit code 2 and a message on the error writer, while help and the demo list
 * give 0 on the output writer.
 */
using SlidePark.App.Cli;

namespace App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Hands the command two in-memory writers, so a test can tell which stream a message went to.
    /// </summary>
    static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = AppCommand.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The list rows show that each entry of --after-frames is checked, then its order: "90,0"
    /// fails on its second entry, "120,90" descends and "90,90" repeats.
    /// </summary>
    [Theory]
    [InlineData("--dt", "NaN", "'NaN'")]
    [InlineData("--dt", "Infinity", "'Infinity'")]
    [InlineData("--dt", "-Infinity", "'-Infinity'")]
    [InlineData("--dt", "0", "'0'")]
    [InlineData("--dt", "-0.01", "'-0.01'")]
    [InlineData("--dt", "1.5", "'1.5'")]
    [InlineData("--dt", "fast", "'fast'")]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "ten", "'ten'")]
    [InlineData("--after-frames", "0", "at least 1")]
    [InlineData("--after-frames", "-3", "at least 1")]
    [InlineData("--after-frames", "90,", "'90,'")]
    [InlineData("--after-frames", "90,0", "at least 1")]
    [InlineData("--after-frames", "120,90", "ascending order")]
    [InlineData("--after-frames", "90,90", "no repeats")]
    [InlineData("--seed", "1.5", "whole number")]
    [InlineData("--size", "50x50", "WIDTHxHEIGHT")]
    [InlineData("--size", "720", "WIDTHxHEIGHT")]
    [InlineData("--data", "", "--data needs a path")]
    [InlineData("--data", "  ", "--data needs a path")]
    [InlineData("--screenshot", "", "--screenshot needs a path")]
    [InlineData("--demo", "", "--demo needs a name")]
    public void BadValue_IsExplained_WithExitCode2(string option, string value, string expected)
    {
        // With --headless present, the empty --screenshot row must still get the message about its
        // path, not only the one about needing the window.
        var (exit, output, error) = Run("--headless", option, value);
        Assert.Equal(2, exit);
        Assert.Contains(expected, error);
        Assert.Contains(option, error);
        // An exit code alone would not show that the value was refused before any frames ran.
        Assert.DoesNotContain("Ran ", output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("extra")]
    public void UnknownOption_OrMissingValue_ExitsWith2(string arg)
    {
        // No --headless here, so these arguments have to be refused before anything starts.
        var (exit, _, error) = Run(arg);
        Assert.Equal(2, exit);
        Assert.Contains("Try --help.", error);
    }

    [Fact]
    public void ScreenshotOfAHeadlessRun_IsAUsageError()
    {
        var (exit, _, error) = Run("--headless", "--screenshot", "x.png");
        Assert.Equal(2, exit);
        Assert.Contains("--screenshot needs the window", error);
    }

    [Fact]
    public void Help_ListsEveryOption_AndExits0()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        foreach (var option in new[] { "--headless", "--frames", "--dt", "--screenshot", "--after-frames", "--size", "--data", "--demo", "--seed", "--dev", "--help" })
            Assert.Contains(option, output);
        Assert.Contains("Slide Park", output);
        // The editor's file is optional: its row shows it in square brackets, as its own usage line does.
        Assert.Contains("  edit [FILE]  ", output);
        Assert.DoesNotContain("edit <FILE>", output);
    }

    [Fact]
    public void DemoList_NamesTheDemos_AndAnUnknownDemoExits2()
    {
        var (exit, output, _) = Run("--demo", "list");
        Assert.Equal(0, exit);
        Assert.Contains("render", output);
        Assert.Contains("ui", output);

        (exit, output, var error) = Run("--headless", "--demo", "nosuch");
        // The refusal repeats the known names, so a mistyped demo can be corrected from the
        // message alone.
        Assert.Equal(2, exit);
        Assert.Contains("There is no demo called 'nosuch'", error);
        Assert.Contains("render", output);
    }

    [Fact]
    public void GoodValues_AreRead()
    {
        // The -7 after --seed must be taken as its value, not as another option.
        var options = ReadOptions("--headless", "--frames", "12", "--dt", "0.05", "--size", "640x480", "--seed", "-7", "--data", "rel/dir", "--dev", "--after-frames", "1");
        // The frame list is one argument, and the space after its first comma is tolerated.
        var sequence = ReadOptions("--after-frames", "90, 120,150", "--dt", "0.02");
        Assert.True(options.Headless);
        Assert.Equal(12, options.Frames);
        Assert.Equal(0.05f, options.FrameSeconds);
        Assert.Equal((640, 480), (options.Width!.Value, options.Height!.Value));
        Assert.Equal(-7, options.Seed);
        // A relative data path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("rel/dir"), options.DataPath);
        Assert.True(options.Developer);
        Assert.Equal([1], options.AfterFrames);
        Assert.Equal([90, 120, 150], sequence.AfterFrames);
        Assert.Equal(0.02f, sequence.FixedFrameSeconds);

        var defaults = ReadOptions();
        Assert.Equal(LaunchOptions.DefaultFrameSeconds, defaults.FrameSeconds);
        Assert.Equal([LaunchOptions.DefaultAfterFrames], defaults.AfterFrames);
        // Without --dt the window's frames follow the clock.
        Assert.Null(defaults.FixedFrameSeconds);
        Assert.Null(defaults.Frames);
        Assert.False(defaults.Developer);
    }

    /// <summary>
    /// Parse errors are asserted empty first, so a rejected argument fails here and not as a
    /// puzzling option value later.
    /// </summary>
    static LaunchOptions ReadOptions(params string[] args)
    {
        var game = new GameOptions();
        var root = new System.CommandLine.RootCommand();
        game.AddTo(root);
        var result = root.Parse(args);
        Assert.Empty(result.Errors);
        return game.Read(result);
    }
}
