/*
 * Runs the levels command's verify, generate and stats in process and checks exit codes, output
 * lines and the files made. The Run helper returns exit code and output and drops the error text;
 * tests that judge error text call AppCommand.Run themselves with a writer they keep. Tests that
 * touch the disk use a fresh GUID folder under the temp path, and those that fill one delete it in
 * a finally block, since the class has no Dispose.
 */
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
        // A lower bound, so added levels do not break the test; without it an empty output would
        // pass, as Assert.All accepts an empty list.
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

    /// <summary>
    /// Several values sit just outside the stated range, such as 0 cars where 1 to 24 is allowed or
    /// 0 for a count from 1. NaN needs its own case because every ordered comparison with it is
    /// false, so a check such as v &lt; 0 || v &gt; 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData("levels generate --size 7x99 --cars 3 --out OUT", "--size takes WIDTHxHEIGHT in cells")]
    [InlineData("levels generate --size 7x9 --cars 0 --out OUT", "--cars takes a whole number from 1 to 24")]
    [InlineData("levels generate --size 7x9 --cars 3 --max-finish 1.5 --out OUT", "--max-finish takes a chance from 0 to 1")]
    [InlineData("levels generate --size 7x9 --cars 3 --max-finish NaN --out OUT", "--max-finish takes a chance from 0 to 1")]
    [InlineData("levels generate --size 7x9 --cars 3 --min-dead -1 --out OUT", "--min-dead takes a whole number from 0")]
    [InlineData("levels generate --size 7x9 --cars 3 --count 0 --out OUT", "--count takes a whole number from 1 to 1000")]
    [InlineData("levels generate --size 7x9 --cars 3 --idea wobbly --out OUT", "--idea takes mixed, plain")]
    [InlineData("levels generate --size 7x9 --cars 3 --seed x --out OUT", "--seed takes a whole number")]
    [InlineData("levels generate --size 7x9 --cars 3", "--out")]
    [InlineData("levels stats --bogus", "levels stats has no option '--bogus'")]
    public void Generate_AndStats_BadValues_SayWhatIsWrongAndExit2(string line, string message)
    {
        string dir = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));
        var error = new StringWriter();
        int exit = AppCommand.Run(line.Replace("OUT", dir).Split(' '), new StringWriter(), error);
        Assert.Equal(2, exit);
        var first = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Assert.Contains(message, first);
        // A refused command must leave no output folder, so nothing needs cleaning up here.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Generate_WritesWholeLevelsThatVerify_AndSaysSoWhenTargetsCannotBeMet()
    {
        string dir = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = Run("levels", "generate", "--size", "6x8", "--cars", "3", "--seed", "2", "--min-swipes", "5", "--count", "3", "--out", dir);
            Assert.Equal(0, exit);
            var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray();
            Assert.Equal(["generated-6x8-s2-001.json", "generated-6x8-s2-002.json", "generated-6x8-s2-003.json"], files);
            Assert.Equal(3, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            var verified = Run(["levels", "verify", .. Directory.GetFiles(dir)]);
            Assert.Equal(0, verified.Exit);
            Assert.All(verified.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Contains(": solvable in ", l));

            // A second run never writes over the first one's files.
            Assert.Equal(0, Run("levels", "generate", "--size", "6x8", "--cars", "3", "--seed", "2", "--min-swipes", "5", "--out", dir).Exit);
            // Three files plus one: the second call has no --count and makes a single level. Size
            // and seed are the same, so its name shares the generated-6x8-s2 stem, and overwriting
            // a file would leave the total at 3.
            Assert.Equal(4, Directory.GetFiles(dir).Length);

            var error = new StringWriter();
            string empty = Path.Combine(dir, "none");
            // A level needing 900 swipes is not expected within one second of search, so the
            // command gives up. Exit code 1 marks this failure, unlike the 2 for bad arguments.
            int failed = AppCommand.Run(["levels", "generate", "--size", "6x8", "--cars", "2", "--min-swipes", "900", "--seconds", "1", "--out", empty], new StringWriter(), error);
            Assert.Equal(1, failed);
            Assert.StartsWith("levels generate: made 0 of 1 levels", error.ToString());
            // GetFiles throws on a missing folder, so this also shows that the folder was made
            // though no level was.
            Assert.Empty(Directory.GetFiles(empty));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Plants what the case names in <paramref name="dir"/>; the path to hand to the command.</summary>
    static string Plant(string kind, string dir)
    {
        string path = Path.Combine(dir, kind.Replace(' ', '-') + ".json");
        switch (kind)
        {
            case "pipe":
                // The pipe must exist before its path is handed over, hence the wait. An ordinary
                // open for reading would block until a writer comes, so verify has to recognise
                // the pipe first.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                return path;
            case "link to an endless device":
                // /dev/zero never ends, so reading it whole would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            case "line breaks in a property name":
                // The doubled backslashes put JSON escapes in the file, so the name holds a real
                // line break and an escape character only once parsed. The verdict must print them
                // escaped again, or the report would spill onto another line.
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
            // next.json comes second, so its verdict shows that the bad file before it did not
            // stop the run.
            var (exit, output) = Run("levels", "verify", Plant(kind, dir), next);
            Assert.Equal(1, exit);
            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.Contains(verdict, lines[0]);
            // The upper bound matters for the name of a million characters, which must be cut
            // short in the message.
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
        // A leading dash makes it an option: neither case may be reported as a file that is
        // missing.
        Assert.StartsWith("Unknown option '" + option + "' for levels verify", error.ToString());
    }
}

