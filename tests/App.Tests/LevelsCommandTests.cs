using SlidePark.App.Cli;

namespace App.Tests;

public sealed class LevelsCommandTests
{
    static (int Exit, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int exit = AppCommand.Run(args, output, new StringWriter());
        return (exit, output.ToString());
    }

    [Fact]
    public void Verify_WithoutFiles_PassesTheShippedCatalogue()
    {
        var (exit, output) = Run("levels", "verify");
        Assert.Equal(0, exit);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 40, output);
        Assert.All(lines, l => Assert.Contains(": solvable in ", l));
    }

    [Fact]
    public void Verify_ABrokenFile_SaysWhichFieldAndExitsNonZero()
    {
        string dir = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string broken = Path.Combine(dir, "no-entry.json");
            File.WriteAllText(broken, """
                { "BoardSize": [5, 6], "CarNodeData": [], "TargetNodeData": [], "EntryNodeData": [],
                  "CarPlayData": [ { "CarType": "CarA", "Orientation": "Forward" } ] }
                """);
            var (exit, output) = Run("levels", "verify", broken);
            Assert.NotEqual(0, exit);
            Assert.StartsWith("no-entry.json: broken: EntryNodeData", output.Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Plants what the case names in <paramref name="dir"/>; the path to hand to the command.</summary>
    static string Plant(string kind, string dir)
    {
        string path = Path.Combine(dir, kind.Replace(' ', '-') + ".json");
        switch (kind)
        {
            case "pipe":
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                return path;
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            case "line breaks in a property name":
                File.WriteAllText(path, "{ \"BoardSize\": [5, 6], \"Car\\nNode\\u001bData\": [] }");
                return path;
            case "a long property name":
                File.WriteAllText(path, "{ \"" + new string('x', 1_000_000) + "\": 1 }");
                return path;
            default:
                return "";
        }
    }

    [Theory]
    [InlineData("pipe", "broken: file: is not a regular file")]
    [InlineData("link to an endless device", "broken: file: is not a regular file")]
    [InlineData("empty path", "(empty path): broken: file: is an empty path")]
    [InlineData("line breaks in a property name", "broken: $['Car\\nNode\\u001bData']")]
    [InlineData("a long property name", "broken: ")]
    public void Verify_WhatIsNotALevelFile_GivesOneShortLine_AndTheNextFileIsStillReported(string kind, string verdict)
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string next = Path.Combine(dir, "next.json");
            File.WriteAllText(next, "{}");
            var (exit, output) = Run("levels", "verify", Plant(kind, dir), next);
            Assert.Equal(1, exit);
            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.Contains(verdict, lines[0]);
            Assert.InRange(lines[0].Length, 10, 700);
            Assert.StartsWith("next.json: broken: ", lines[1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    public void Verify_AnUnknownOption_IsAUsageError_NotAFileName(string option)
    {
        var error = new StringWriter();
        int exit = AppCommand.Run(["levels", "verify", option], new StringWriter(), error);
        Assert.Equal(AppCommand.UsageError, exit);
        Assert.StartsWith("Unknown option '" + option + "' for levels verify", error.ToString());
    }
}
