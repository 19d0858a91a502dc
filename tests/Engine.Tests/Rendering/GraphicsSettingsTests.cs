/*
 * Tests how the graphics choice is put together from its sources. Load reads the stored values,
 * Choose lays the command line's values over them and makes the result Current, and Save keeps it
 * for a later Load. Bad values are skipped and logged as errors, which the tests count in the
 * host's log.
 */
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class GraphicsSettingsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        // Current is static and these tests change it, so it is put back to the default for tests
        // that run later.
        GraphicsSettings.Current = GraphicsSettings.Default;
        host.Dispose();
    }

    [Theory]
    // stored msaa, stored shadows, --msaa, --shadows => msaa, shadows, errors
    [InlineData(null, null, null, null, false, ShadowQuality.Low, 0)]
    [InlineData(1, "high", null, null, true, ShadowQuality.High, 0)]
    [InlineData(1, "high", "off", "off", false, ShadowQuality.Off, 0)]
    [InlineData(0, "low", "ON", " High ", true, ShadowQuality.High, 0)]
    [InlineData(null, "ultra", "maybe", "max", false, ShadowQuality.Low, 3)]
    public void TheCommandLine_GoesOverTheStoredChoice_AndBadValuesAreReportedAndIgnored(
        int? storedMsaa, string? storedShadows, string? msaa, string? shadows, bool wantMsaa, ShadowQuality wantShadows, int errors)
    {
        var store = new MemoryPreferenceStore();
        var saved = new Dictionary<string, PreferenceValue>();
        // A null leaves the key out of the store, which stands for a player who never chose.
        if (storedMsaa is { } m) saved[GraphicsSettings.MsaaKey] = PreferenceValue.Of(m);
        if (storedShadows is { } s) saved[GraphicsSettings.ShadowsKey] = PreferenceValue.Of(s);
        store.Save(saved);

        var chosen = GraphicsSettings.Choose(GraphicsSettings.Load(store.Load()), msaa, shadows);

        Assert.Equal(new GraphicsSettings(wantMsaa, wantShadows), chosen);
        Assert.Equal(chosen, GraphicsSettings.Current);
        // Each bad value counts by itself: "ultra", "maybe" and "max" give three errors and leave
        // the defaults. Case and surrounding spaces are no error, as " High " shows.
        Assert.Equal(errors, host.Log.Errors.Count());
    }

    [Theory]
    // stored, --fps => frame rate, errors
    [InlineData(null, null, FrameRate.Sixty, 0)]
    [InlineData("30", null, FrameRate.Thirty, 0)]
    [InlineData("30", " Display ", FrameRate.Display, 0)]
    [InlineData("display", "60", FrameRate.Sixty, 0)]
    [InlineData("120", "fast", FrameRate.Sixty, 2)]
    [InlineData("30", "0", FrameRate.Thirty, 1)]
    public void TheFrameRate_IsStoredBesideTheOtherSwitches_AndTheCommandLineGoesOverIt(string? stored, string? fps, FrameRate want, int errors)
    {
        var store = new MemoryPreferenceStore();
        // Shadows are stored in every case, so the result also shows that a bad frame rate doesn't
        // spoil its neighbour.
        var saved = new Dictionary<string, PreferenceValue> { [GraphicsSettings.ShadowsKey] = PreferenceValue.Of("high") };
        if (stored is not null) saved[GraphicsSettings.FrameRateKey] = PreferenceValue.Of(stored);
        store.Save(saved);

        var chosen = GraphicsSettings.Choose(GraphicsSettings.Load(store.Load()), null, null, fps);

        Assert.Equal(new GraphicsSettings(false, ShadowQuality.High) { FrameRate = want }, chosen);
        // A bad command-line value falls back to the stored one: "30" with "0" stays at thirty,
        // with one error. When both are bad, as "120" and "fast", sixty remains.
        Assert.Equal(errors, host.Log.Errors.Count());
    }

    [Fact]
    public void Save_KeepsTheChoice_ForTheNextRun()
    {
        // All three values differ from the defaults, so a setting that was not saved would show.
        GraphicsSettings.Current = new GraphicsSettings(true, ShadowQuality.Off) { FrameRate = FrameRate.Display };
        GraphicsSettings.Save();
        PlayerPrefs.Save();
        Assert.Equal(GraphicsSettings.Current, GraphicsSettings.Load(host.Preferences.Load()));
    }
}
