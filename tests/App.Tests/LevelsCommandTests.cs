/*
 * Runs the `levels verify` command in process through AppCommand.Run, with string writers catching
 * its text, and checks exit code and output together. One test names no file and expects a zero
 * exit with at least 40 lines, each reporting a solution. The other passes a temporary level file
 * whose EntryNodeData is empty.
 */
using SlidePark.App.Cli;

namespace App.Tests;

public sealed class LevelsCommandTests
{
    static (int Exit, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        // The second writer is dropped, so a test sees only what the command writes to the first.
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
        // The fresh GUID keeps concurrent runs out of each other's folder.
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
}
