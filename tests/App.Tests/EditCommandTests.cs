/*
 * Runs the edit command in process and checks its exit code, its messages and what it leaves on
 * disk. Both tests hand it a data folder of their own, which Dispose removes.
 */
using SlidePark.App.Cli;

namespace App.Tests;

public sealed class EditCommandTests : IDisposable
{
    readonly string dataPath = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run refused for its arguments may have made no folder, and deleting a missing one
        // throws.
        if (Directory.Exists(dataPath)) Directory.Delete(dataPath, true);
    }

    [Fact]
    public void Edit_OnABrokenFile_RunsWithTheReasonInTheLog_LeavesTheFile_AndWritesNoPreferences()
    {
        Directory.CreateDirectory(dataPath);
        string level = Path.Combine(dataPath, "broken.json");
        File.WriteAllText(level, "{ not json");
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = AppCommand.Run(["edit", level, "--headless", "--frames", "5", "--data", dataPath], output, error);

        Assert.Equal(0, exit);
        Assert.Equal("{ not json", File.ReadAllText(level));
        // The run still exits with 0, so the log is where the reason has to show.
        string log = File.ReadAllText(Path.Combine(dataPath, "slidepark.log"));
        Assert.Contains("could not open broken.json", log);
        Assert.False(File.Exists(Path.Combine(dataPath, "prefs.json")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void Edit_AnEmptyFileName_IsAUsageError_WithOneLine(string name)
    {
        var error = new StringWriter();
        int exit = AppCommand.Run(["edit", name, "--headless", "--frames", "2", "--data", dataPath], new StringWriter(), error);
        Assert.Equal(AppCommand.UsageError, exit);
        // Trim drops only the outer white space, so equality rules out a second line.
        Assert.Equal("edit: the file name is empty; give a level file, or no name for a new board.", error.ToString().Trim());
    }
}
