using Engine.Testing;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "slidepark-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_RoundTripThroughTheFile_AcrossRuns()
    {
        using (var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath)))
        {
            PlayerPrefs.SetInt("CurrentLevel", 12);
            PlayerPrefs.SetFloat("Volume", 0.1f);
            PlayerPrefs.SetString("Name", "Şoför \"Gökçe\"\n");
            PlayerPrefs.SetInt("Gone", 1);
            PlayerPrefs.DeleteKey("Gone");
            host.Step(1); // written at the end of the frame that changed it
            Assert.True(File.Exists(FilePath));
        }
        using (new HeadlessHost(preferences: new FilePreferenceStore(FilePath)))
        {
            Assert.Equal(12, PlayerPrefs.GetInt("CurrentLevel"));
            Assert.Equal(0.1f, PlayerPrefs.GetFloat("Volume"));
            Assert.Equal("Şoför \"Gökçe\"\n", PlayerPrefs.GetString("Name"));
            Assert.False(PlayerPrefs.HasKey("Gone"));
            Assert.Equal(7, PlayerPrefs.GetInt("Missing", 7));
            Assert.Equal(0f, PlayerPrefs.GetFloat("CurrentLevel")); // another kind reads as the default
        }
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"x\",\"v\":1}}}")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":\"text\"}}}")]
    [InlineData("")]
    public void GarbageFile_IsMovedAside_ReportedOnce_AndPlayStartsFromDefaults(string garbage)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, garbage);
        using var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath));
        Assert.Equal(0, PlayerPrefs.GetInt("a"));
        Assert.Single(host.Log.Errors);
        Assert.False(File.Exists(FilePath));
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*").Single();
        Assert.Equal(garbage, File.ReadAllText(aside));

        PlayerPrefs.SetInt("a", 3);
        host.Step(1);
        Assert.Equal(3, new FilePreferenceStore(FilePath).Load()["a"].Int);
    }

    [Fact]
    public void Save_ReplacesTheFileAtomically_NeverLeavingAPartialFile()
    {
        var store = new FilePreferenceStore(FilePath);
        var big = Enumerable.Range(0, 2000).ToDictionary(i => $"key{i}", i => PreferenceValue.Of(i));
        store.Save(big);
        var before = File.ReadAllBytes(FilePath);

        // A write that dies half-way leaves only its temporary file; the real one is untouched and still loads.
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"entr");
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(2000, store.Load().Count);

        store.Save(new Dictionary<string, PreferenceValue> { ["only"] = PreferenceValue.Of("x") });
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal("x", store.Load()["only"].Text);
    }

    [Fact]
    public void UnchangedFrames_DoNotWrite_AndQuitWritesPendingChanges()
    {
        var memory = new MemoryPreferenceStore();
        var host = new HeadlessHost(preferences: memory);
        host.Step(5);
        Assert.Equal(0, memory.SaveCount);
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.SetInt("x", 1);
        host.Step(3);
        Assert.Equal(1, memory.SaveCount);
        PlayerPrefs.SetInt("x", 2);
        host.Dispose();
        Assert.Equal(2, memory.Saved["x"].Int);
    }
}
