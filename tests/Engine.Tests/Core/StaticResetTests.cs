/*
 * Checks that static engine state starts afresh when the engine boots again in the same process.
 * One test counts calls of a registered reset and compares the count with what a Booting handler
 * saw; the other changes settable statics in a first run, boots a second time and reads them back.
 * Boots go through HeadlessHost or directly through EngineRuntime.Boot, which needs a matching
 * Shutdown.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class StaticResetTests
{
    /// <summary>
    /// Never set back to zero, so the test compares against the value it read first.
    /// </summary>
    static int resets;
    static int seenAtBooting;

    static void CountReset() => resets++;

    static void NoteBooting() => seenAtBooting = resets;

    [Fact]
    public void RegisteredReset_RunsOnceAtEveryBoot_BeforeBooting()
    {
        EngineRuntime.RegisterStaticReset(CountReset);
        // Registering the same method again must not make it run twice: the count rises by one per
        // boot.
        EngineRuntime.RegisterStaticReset(CountReset);
        EngineRuntime.Booting += NoteBooting;
        try
        {
            int before = resets;
            using (new HeadlessHost()) Assert.Equal(before + 1, resets);
            using (new HeadlessHost()) Assert.Equal(before + 2, resets);
            // The handler copied the count during the last boot, so equality means the reset had
            // already run by then.
            Assert.Equal(resets, seenAtBooting);
        }
        finally
        {
            // The event is static and outlives the hosts, so the handler is removed even when an
            // assertion fails.
            EngineRuntime.Booting -= NoteBooting;
        }
    }

    [Fact]
    public void SettableEngineStatics_AndTheProductName_StartAgainAtTheNextBoot()
    {
        string buildVersion;
        using (var host = new HeadlessHost())
        {
            buildVersion = Application.version;
            Application.version = "9.9.9";
            SpriteAsset.defaultSpriteAsset = new SpriteAsset("run one");
        }
        EngineRuntime.Boot(new EngineOptions { Backend = new HeadlessBackend(), ProductName = "Test Game", DataPath = Path.GetTempPath() });
        try
        {
            Assert.Equal(buildVersion, Application.version);
            Assert.Null(SpriteAsset.defaultSpriteAsset);
            Assert.Equal("Test Game", Application.productName);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        // Without an explicit folder name, the product name is used with its space removed; a
        // given name wins.
        Assert.Equal("TestGame", new EngineOptions { Backend = new HeadlessBackend(), ProductName = "Test Game" }.ResolvedDataFolderName);
        Assert.Equal("tg", new EngineOptions { Backend = new HeadlessBackend(), ProductName = "Test Game", DataFolderName = "tg" }.ResolvedDataFolderName);
    }
}
