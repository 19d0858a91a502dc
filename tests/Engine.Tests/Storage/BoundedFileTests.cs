/*
 * Checks that BoundedFile.TryRead answers false with a reason, instead of throwing or hanging,
 * when a path does not lead to a regular file within the byte limit. Plant puts the awkward entry
 * in place before the read. xUnit makes a new instance for each case, so the constructor and
 * Dispose give each one a temporary folder of its own.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "slidepark-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Makes what the case names at <paramref name="path"/>.</summary>
    static void Plant(string kind, string path)
    {
        // A kind without a case here, such as "missing", plants nothing, so the path stays absent.
        switch (kind)
        {
            case "pipe":
                // Waiting for mkfifo makes sure the pipe exists before the read is tried.
                using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                // One byte over the limit of 1000 that the test passes; exactly 1000 bytes are
                // accepted in ARegularFile_OrALinkToOne_ReadsWhole.
                File.WriteAllBytes(path, new byte[1001]);
                break;
        }
    }

    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("link to an endless device", "not a regular file")]
    [InlineData("link to nothing", "a link to nothing")]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "not found")]
    [InlineData("too large", "too large")]
    public void WhatIsNotASmallRegularFile_IsRefusedAtOnce_WithTheReason(string kind, string reason)
    {
        // The cases need mkfifo and /dev/zero, so on Windows the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(dir, "level.json");
        Plant(kind, path);
        Assert.False(BoundedFile.TryRead(path, 1000, out var bytes, out var whyNot));
        Assert.Contains(reason, whyNot);
        Assert.Empty(bytes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyPath_IsRefused_NotThrown(string path)
    {
        Assert.False(BoundedFile.TryRead(path, 1000, out _, out var whyNot));
        Assert.Equal("is an empty path", whyNot);
    }

    [Fact]
    public void ARegularFile_OrALinkToOne_ReadsWhole()
    {
        string path = Path.Combine(dir, "level.json");
        File.WriteAllBytes(path, new byte[1000]);
        Assert.True(BoundedFile.TryRead(path, 1000, out var bytes, out _));
        Assert.Equal(1000, bytes.Length);
        if (OperatingSystem.IsWindows()) return;
        string link = Path.Combine(dir, "link.json");
        File.CreateSymbolicLink(link, path);
        Assert.True(BoundedFile.TryRead(link, 1000, out bytes, out _));
        Assert.Equal(1000, bytes.Length);
    }
}
