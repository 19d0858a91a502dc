/*
 * Tests how FileLogSink behaves when its file can't be used as asked: a full disk, and symbolic
 * links under the log's name or the old copy's name. Both tests need Unix features and return
 * early, passing, where these are absent.
 */
using Engine.Testing;

namespace Engine.Tests.Logging;

public class LogSinkTests
{
    [Fact]
    public void ALogFileOnAFullDisk_FallsBackToTheConsole_OnceAndTheShutdownIsClean()
    {
        // Every write to this device fails as a full disk does.
        if (!File.Exists("/dev/full")) return;
        var host = new HeadlessHost();
        var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full");
        Log.AddSink(sink);
        for (int i = 0; i < 5; i++) Log.Info("line " + i);
        // Copied to a list before the host is disposed, so that only errors from the five writes
        // are counted. The first failure is reported once, not once a line, and all five lines
        // still reach the host's log.
        var errors = host.Log.Errors.ToList();
        Assert.Contains("FileLogSink", Assert.Single(errors));
        Assert.Equal(5, host.Log.Lines.Count(l => l.Message.StartsWith("line ", StringComparison.Ordinal)));
        var ex = Record.Exception(host.Dispose);
        Assert.Null(ex);
    }

    [Fact]
    public void ALinkUnderTheLogsName_IsRefused_AndItsTargetLeftAlone()
    {
        // Creating symbolic links may need special rights on Windows.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "slidepark-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string outside = Path.Combine(dir, "outside.txt");
            File.WriteAllText(outside, "not yours");
            string log = Path.Combine(dir, "slidepark.log");
            File.CreateSymbolicLink(log, outside);
            var e = Assert.Throws<IOException>(() => new FileLogSink(log));
            Assert.Contains("is a link", e.Message);

            // A link under the old copy's name is replaced by the rename, never written through.
            File.Delete(log);
            File.WriteAllText(log, "last run");
            File.CreateSymbolicLink(log + ".old", outside);
            // Opening the sink renames the existing log to .old before the new file is written.
            // Disposing it closes the file before the checks below.
            using (var sink = new FileLogSink(log)) sink.Write(LogLevel.Info, "this run");
            Assert.Equal("not yours", File.ReadAllText(outside));
            Assert.Equal("last run", File.ReadAllText(log + ".old"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
