/*
 * Checks that a file sink whose writes fail reports the failure once, leaves the other sinks
 * working and does not upset shutdown.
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
        // Five messages, yet only one error about the sink may follow.
        for (int i = 0; i < 5; i++) Log.Info("line " + i);
        var errors = host.Log.Errors.ToList();
        Assert.Contains("FileLogSink", Assert.Single(errors));
        Assert.Equal(5, host.Log.Lines.Count(l => l.Message.StartsWith("line ", StringComparison.Ordinal)));
        // Shutdown must not throw although the sink's device still refuses data.
        var ex = Record.Exception(host.Dispose);
        Assert.Null(ex);
    }
}
