/*
 * Checks that the engine's static state starts afresh at a boot. The first two tests boot the
 * engine themselves and watch registered resets and settable statics. The others hand types to
 * StaticResetAudit, whose FindUnreset is given a way to boot and returns a text for a static left
 * changed. Allowed is shared by two tests: its keys exempt statics from the engine-wide audit, and
 * they are in turn checked against the statics that exist. Leaky and Tidy are fixtures with the
 * same kinds of statics, and only Tidy registers a reset, so together they show that the audit can
 * both fail and pass.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class StaticResetTests
{
    /// <summary>
    /// The tests never set this to zero, and nothing here unregisters CountReset, so other boots in
    /// the process may have raised it. Compare it with a value read beforehand, not with a fixed
    /// number.
    /// </summary>
    static int resets;
    static int seenAtBooting;

    static void CountReset() => resets++;

    /// <summary>
    /// Copies the count at the moment Booting is raised, which turns the order of the two events
    /// into a number: before + 1 if the resets ran first, before if they had not run yet.
    /// </summary>
    static void NoteBooting() => seenAtBooting = resets;

    [Fact]
    public void RegisteredReset_RunsOnceAtEveryBoot_BeforeBooting_WhoseHandlerServesOneBoot()
    {
        EngineRuntime.RegisterStaticReset(CountReset);
        // Registering the same method again must add nothing: with two entries the first boot
        // would raise the count by 2, and the assertion of before + 1 would fail.
        EngineRuntime.RegisterStaticReset(CountReset);
        EngineRuntime.Booting += NoteBooting;
        try
        {
            int before = resets;
            using (new HeadlessHost()) Assert.Equal(before + 1, resets);
            Assert.Equal(before + 1, seenAtBooting);
            // This boot tells the two kinds of registration apart: the reset runs again and brings
            // the count to before + 2, while a Booting handler that was still subscribed would
            // copy that 2 into seenAtBooting.
            using (new HeadlessHost()) Assert.Equal(before + 2, resets);
            // The handler ran at the first boot only: a subscription does not carry into a later run.
            Assert.Equal(before + 1, seenAtBooting);
        }
        finally
        {
            // Matters when the test fails before a boot has dropped the handler. Removing a
            // handler that is no longer subscribed does nothing, so it can run in either case.
            EngineRuntime.Booting -= NoteBooting;
        }
    }

    [Fact]
    public void SettableEngineStatics_AndTheProductName_StartAgainAtTheNextBoot()
    {
        string buildVersion;
        using (var host = new HeadlessHost())
        {
            // Read before it is overwritten, so the test compares with whatever version the build
            // carries and needs no number of its own.
            buildVersion = Application.version;
            Application.version = "9.9.9";
            SpriteAsset.defaultSpriteAsset = new SpriteAsset("run one");
        }
        // Booted by hand to give a product name, after the first host has been disposed. No host
        // owns this run, so the finally block has to shut it down or it would still be running
        // when a later test boots.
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
        // Without a DataFolderName the folder is derived from the product name, with the space
        // left out: "Test Game" gives "TestGame". A given name wins as it stands. Resolving needs
        // only the options, so this runs after the shutdown.
        Assert.Equal("TestGame", new EngineOptions { Backend = new HeadlessBackend(), ProductName = "Test Game" }.ResolvedDataFolderName);
        Assert.Equal("tg", new EngineOptions { Backend = new HeadlessBackend(), ProductName = "Test Game", DataFolderName = "tg" }.ResolvedDataFolderName);
    }

    /// <summary>Statics that outlive a boot on purpose: process-wide registrations and caches, each with its reason.</summary>
    internal static readonly Dictionary<string, string> Allowed = new()
    {
        ["EngineRuntime.staticResets"] = "the resets themselves: each library registers once per process",
        ["CallbackTable.cache"] = "which callbacks a component type overrides: a fact about the type, the same in every run",
        ["Object.nextId"] = "ids are unique within the process, so an object of an earlier run is never taken for a new one",
        ["Material.lastSortId"] = "draw sort ids are unique within the process, like object ids",
        ["Mesh.lastSortId"] = "draw sort ids are unique within the process, like object ids",
        ["MeshBuilder.Faces"] = "a constant table of the box's faces, never written",
        ["Animator.limbChains"] = "a constant table of the limb bones, never written",
        ["Icons.shapes"] = "the engine's own icon shapes, a constant table never written",
        ["Icons.paintedFrom"] = "the painted atlas is kept across boots and painted again only when a boot registers other icons",
        ["Icons.atlasField"] = "the painted atlas is kept across boots and painted again only when a boot registers other icons",
        ["Icons.sprites"] = "the painted atlas is kept across boots and painted again only when a boot registers other icons",
        ["Icons.iconNames"] = "the painted atlas is kept across boots and painted again only when a boot registers other icons",
        ["Font.defaultFontField"] = "the built-in font, made once per process; its glyphs are the same in every run",
        ["Font.defaultVersion"] = "the built-in font, made once per process; its glyphs are the same in every run",
        ["Log.writing"] = "true only while a line is being written, so false at every boot",
        ["MeshBuilder.cornerIndex"] = "scratch of one flat build (per thread), emptied at the start of every build",
        ["MeshBuilder.flatPositions"] = "scratch of one flat build (per thread), emptied at the start of every build",
        ["MeshBuilder.flatNormals"] = "scratch of one flat build (per thread), emptied at the start of every build",
        ["MeshBuilder.flatColors"] = "scratch of one flat build (per thread), emptied at the start of every build",
        ["MeshBuilder.flatUvs"] = "scratch of one flat build (per thread), emptied at the start of every build",
        ["RichText.colorStack"] = "scratch of one parse, emptied at the start of every parse",
        ["RichText.sizeStack"] = "scratch of one parse, emptied at the start of every parse",
        ["TweenEngine.pool"] = "the tween record pool, reused across runs so that no run allocates records it had before",
        ["PlayerPrefs.writer"] = "replaced by every boot when the store opens, right after the old writer is stopped; taking it away would break that stop",
        ["TweenEngine.graveyard"] = "emptied into the pool by the tween engine's reset; a record the audit made up would poison the pool",
    };

    [Fact]
    public void EveryMutableStaticOfTheEngine_IsPutBackByABoot()
    {
        // The allowed keys are skipped and the delegate makes the host whose boot is under test. A
        // new mutable static in the engine needs either a reset or an entry in Allowed with its
        // reason. The joined message names all the offenders in one failure.
        var problems = StaticResetAudit.FindUnreset(typeof(EngineRuntime).Assembly.GetTypes(), Allowed.Keys, static () => new HeadlessHost());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AllowList_NamesOnlyMutableStaticsThatExist()
    {
        // Guards against stale entries: a key whose static was renamed or removed would exempt
        // nothing now, and could later hide a new static that takes the same name.
        var names = StaticResetAudit.MutableStatics(typeof(EngineRuntime).Assembly.GetTypes()).Select(StaticResetAudit.NameOf).ToHashSet();
        foreach (var name in Allowed.Keys) Assert.Contains(name, names);
    }

    // Changed only by the audit, through reflection.
#pragma warning disable CS0649
    static class Leaky
    {
        public static int count;
        public static readonly List<string> seen = [];
        public static Action? changed;
        public static string Label { get; set; } = "start";
        /// <summary>
        /// Readonly fixes only the reference: the elements can still change, so the audit has to
        /// look inside the array, as it does for the list above.
        /// </summary>
        public static readonly bool[,] grid = new bool[2, 3];
    }
#pragma warning restore CS0649

    static class Tidy
    {
        public static int count;
        public static readonly List<string> seen = [];
        public static Action? changed;
        public static string Label { get; set; } = "start";
        public static readonly bool[,] grid = new bool[2, 3];

        /// <summary>
        /// A static constructor runs when the type is first used, after the field initialisers, so
        /// this reset is registered only once something touches Tidy. It has to repeat the initial
        /// values by hand: a static added above needs a line here too.
        /// </summary>
        static Tidy() => EngineRuntime.RegisterStaticReset(static () =>
        {
            count = 0;
            seen.Clear();
            changed = null;
            Label = "start";
            // The field is readonly, so the array is kept and its elements are set back to false.
            Array.Clear(grid);
        });
    }

    [Fact]
    public void Audit_ReportsEveryKindOfStaticNoResetCovers_AndPassesTheSameKindsReset()
    {
        var problems = StaticResetAudit.FindUnreset([typeof(Leaky), typeof(Tidy)], [], static () => new HeadlessHost());
        // A problem's text starts with the static's name and a colon, and only that name is
        // compared. Ordinal order puts capitals first, hence Label before changed. No Tidy name
        // may appear, which is the passing half of the test.
        Assert.Equal(
            ["StaticResetTests.Leaky.Label", "StaticResetTests.Leaky.changed", "StaticResetTests.Leaky.count", "StaticResetTests.Leaky.grid", "StaticResetTests.Leaky.seen"],
            problems.Select(p => p[..p.IndexOf(':')]).Order(StringComparer.Ordinal));
        // The audit set back what it changed.
        Assert.Equal((0, 0, null, "start", false), (Leaky.count, Leaky.seen.Count, Leaky.changed, Leaky.Label, Leaky.grid[0, 0]));
    }

    [Fact]
    public void Audit_LeavesOutAllowedStatics()
    {
        // Names are written as the report writes them: outer class, nested class, member. The
        // previous test shows that these same statics are reported when nothing is allowed.
        var problems = StaticResetAudit.FindUnreset([typeof(Leaky)], ["StaticResetTests.Leaky.count", "StaticResetTests.Leaky.seen", "StaticResetTests.Leaky.changed", "StaticResetTests.Leaky.Label", "StaticResetTests.Leaky.grid"], static () => new HeadlessHost());
        Assert.Empty(problems);
    }
}
