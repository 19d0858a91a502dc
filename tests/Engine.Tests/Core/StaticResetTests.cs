using Engine.Testing;

namespace Engine.Tests.Core;

public class StaticResetTests
{
    static int resets;
    static int seenAtBooting;

    static void CountReset() => resets++;

    static void NoteBooting() => seenAtBooting = resets;

    [Fact]
    public void RegisteredReset_RunsOnceAtEveryBoot_BeforeBooting()
    {
        EngineRuntime.RegisterStaticReset(CountReset);
        EngineRuntime.RegisterStaticReset(CountReset);
        EngineRuntime.Booting += NoteBooting;
        try
        {
            int before = resets;
            using (new HeadlessHost()) Assert.Equal(before + 1, resets);
            using (new HeadlessHost()) Assert.Equal(before + 2, resets);
            Assert.Equal(resets, seenAtBooting);
        }
        finally
        {
            EngineRuntime.Booting -= NoteBooting;
        }
    }
}
