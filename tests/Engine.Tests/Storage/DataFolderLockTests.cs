/*
 * Checks that DataFolderLock.TryTake gives a folder to one holder at a time, returns null with a
 * reason when it refuses, and does not write through a link planted under its file name.
 */
namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "slidepark-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void ASecondHolder_IsRefusedWithOneLine_UntilTheFirstLetsGo()
    {
        using (var first = DataFolderLock.TryTake(dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Equal("", none);
            // Refused even within one process while first is held; leaving the using block
            // disposes it, and the next take succeeds.
            Assert.Null(DataFolderLock.TryTake(dir, out var whyNot));
            Assert.StartsWith("Another copy of the game is using the data folder", whyNot);
            Assert.DoesNotContain('\n', whyNot);
        }
        using var again = DataFolderLock.TryTake(dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void ALinkUnderTheLocksName_IsRefused_AndItsTargetLeftAlone()
    {
        if (OperatingSystem.IsWindows()) return;
        // The target lies outside dir, where Dispose does not reach, so the finally block has to
        // delete it.
        string outside = Path.Combine(Path.GetTempPath(), "slidepark-lock-target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not yours");
        try
        {
            File.CreateSymbolicLink(Path.Combine(dir, DataFolderLock.FileName), outside);
            Assert.Null(DataFolderLock.TryTake(dir, out var whyNot));
            Assert.Contains("is a link", whyNot);
            Assert.Equal("not yours", File.ReadAllText(outside));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
