/*
 * Checks who owns the data folder: a path passed to HeadlessHost is left alone on Dispose, while
 * one the host picked itself is deleted.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class HeadlessHostDataFolderTests
{
    [Fact]
    public void AGivenDataFolder_SurvivesTheHost_WhileItsOwnTemporaryOneIsRemoved()
    {
        var given = Path.Combine(Path.GetTempPath(), "slidepark-given-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(given);
        File.WriteAllText(Path.Combine(given, "prefs.json"), "progress");
        try
        {
            new HeadlessHost(dataPath: given).Dispose();
            Assert.Equal("progress", File.ReadAllText(Path.Combine(given, "prefs.json")));

            var own = new HeadlessHost();
            // Makes sure the folder exists, since otherwise the last assertion could pass with
            // nothing removed.
            Directory.CreateDirectory(own.DataPath);
            own.Dispose();
            Assert.False(Directory.Exists(own.DataPath));
        }
        finally
        {
            Directory.Delete(given, true);
        }
    }
}
