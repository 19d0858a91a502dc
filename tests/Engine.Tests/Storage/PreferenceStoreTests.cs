/*
 * Exercises preferences from the PlayerPrefs calls down to the bytes on disk: round trips,
 * background and explicit saves, damaged or unreadable files, planted links and atomic
 * replacement. Tests of the whole path boot a HeadlessHost with a store and go through the static
 * PlayerPrefs; tests of the file alone call Load and Save on a FilePreferenceStore, with LogScope
 * catching what is logged. Fake stores that fail or hold a write open stand in where errors or
 * timing matter. Each test has its own temporary folder, so a stray copy or temporary file shows
 * up when the folder is listed.
 */
using System.Text;
using Engine.Testing;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "slidepark-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    public PreferenceStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Wraps entry text in the version 1 envelope. Entries are spelt by hand, as in
    /// "a":{"t":"i","v":1}, so that a test can also write ones that are malformed or of an unknown
    /// kind.
    /// </summary>
    static string File1(string entries) => "{\"version\":1,\"entries\":{" + entries + "}}";

    /// <summary>
    /// Damaged files are set aside beside the original under this prefix, so the tests find, count
    /// and read the copies through here.
    /// </summary>
    string[] Copies() => Directory.GetFiles(dir, "prefs.json.corrupt-*");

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
            host.Step(1); // handed to the writer at the end of the frame that changed it
            // The step only hands the change over to a background writer; without this wait the
            // file might not exist yet when it is checked.
            PlayerPrefs.WaitForBackgroundSave();
            Assert.True(File.Exists(FilePath));
        }
        // A new host with a new store plays the part of the next run, so the values have to come
        // back from the file.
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
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloat_IsRefused_OldValueStays_AndSavingGoesOn(float bad)
    {
        using (var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath)))
        {
            PlayerPrefs.SetFloat("Volume", 0.5f);
            PlayerPrefs.SetFloat("Volume", bad);
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("Volume"));
            Assert.Single(host.Log.Errors);
            // Stepping both before and after the next change shows that the refused value does not
            // stop later frames from saving. Disposing the host writes whatever is still pending,
            // so the load below can expect both keys.
            host.Step(2);
            PlayerPrefs.SetInt("CurrentLevel", 4);
            host.Step(2);
        }
        var saved = new FilePreferenceStore(FilePath).Load();
        Assert.Equal(0.5f, saved["Volume"].Float);
        Assert.Equal(4, saved["CurrentLevel"].Int);
    }

    /// <summary>
    /// Throws from Save until Failing is cleared. Attempts rises before the throw, so failed saves
    /// count too, while Saved stays empty until one succeeds.
    /// </summary>
    sealed class FlakyStore : IPreferenceStore
    {
        public bool Failing = true;
        public int Attempts;
        public Dictionary<string, PreferenceValue> Saved = new();

        public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>();

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            Attempts++;
            if (Failing) throw new InvalidOperationException("disk on fire");
            // Copied, so that later changes to the dictionary passed in cannot alter what was
            // recorded.
            Saved = new Dictionary<string, PreferenceValue>(values);
        }
    }

    [Fact]
    public void FailingSaves_NeverEscapeTheFrame_ReportOncePerEpisode_AndKeepThePendingChange()
    {
        var store = new FlakyStore();
        using var host = new HeadlessHost(preferences: store);
        for (int i = 1; i <= 20; i++)
        {
            PlayerPrefs.SetInt("CurrentLevel", i);
            host.Step(1);
            // Lets a write started by this frame finish, and fail, before the next change is made.
            PlayerPrefs.WaitForBackgroundSave();
        }
        PlayerPrefs.Save();
        // The lower bound leaves open how often a failing save is retried; what is fixed is that
        // the whole run of failures logs a single error.
        Assert.True(store.Attempts >= 2);
        Assert.Single(host.Log.Errors);

        store.Failing = false;
        // No key is set again before this save, so 20 reaching the store proves that the failed
        // saves kept the last change pending.
        PlayerPrefs.Save();
        Assert.Equal(20, store.Saved["CurrentLevel"].Int);
        Assert.True(host.Log.Contains(LogLevel.Info, "saved again"));
    }

    [Fact]
    public void FrameEndSaves_RunOffTheMainThread_AndChangesDuringAWriteAreGatheredIntoTheNext()
    {
        var store = new GatedStore();
        using var host = new HeadlessHost(preferences: store);
        int main = Environment.CurrentManagedThreadId;
        PlayerPrefs.SetInt("a", 1);
        host.Step(1);
        // Makes sure the first write is inside Save, with the value 1 already handed over, before
        // the loop changes it.
        Assert.True(store.Entered.Wait(TimeSpan.FromSeconds(10)));
        // The write is held open: frames go on, and what they change waits for the next write.
        for (int i = 2; i <= 30; i++)
        {
            PlayerPrefs.SetInt("a", i);
            host.Step(1);
        }
        store.Release.Set();
        PlayerPrefs.WaitForBackgroundSave();
        // The 29 frames stepped while the write was held started no second one, so there is a
        // single entry, and it came from another thread.
        Assert.NotEqual(main, Assert.Single(store.Saves).Thread);
        // GatedStore reads the value only after Release is set, when the current one is already
        // 30. Seeing 1 therefore shows that the write was given a snapshot and not the live
        // values.
        Assert.Equal(1, store.Saves[0].A);

        PlayerPrefs.Save();
        Assert.Equal(2, store.Saves.Count);
        Assert.Equal(main, store.Saves[1].Thread); // an explicit save has written when it returns
        Assert.Equal(30, store.Saves[1].A);
    }

    /// <summary>
    /// Holds a Save open so that a test can act in the middle of it. Entered is signalled when a
    /// write begins. Release is a manual reset event: once set it stays set, so the later explicit
    /// save passes straight through. The ten-second limits keep a broken run from hanging.
    /// </summary>
    sealed class GatedStore : IPreferenceStore
    {
        public readonly SemaphoreSlim Entered = new(0);
        public readonly ManualResetEventSlim Release = new(false);
        public readonly List<(int Thread, int A)> Saves = new();

        public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>();

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            Entered.Release();
            Release.Wait(TimeSpan.FromSeconds(10));
            // Saves arrive from the background writer as well as from the main thread, so adding
            // to the list is locked. The thread id is recorded here to let the test tell the two
            // apart.
            lock (Saves) Saves.Add((Environment.CurrentManagedThreadId, values["a"].Int));
        }
    }

    [Fact]
    public void UnchangedFrames_DoNotWrite_AndQuitWritesPendingChanges()
    {
        var memory = new MemoryPreferenceStore();
        var host = new HeadlessHost(preferences: memory);
        host.Step(5);
        Assert.Equal(0, memory.SaveCount);
        PlayerPrefs.SetInt("x", 1);
        // Setting the same value again and stepping three frames must still come to one write, as
        // only the first change counts.
        PlayerPrefs.SetInt("x", 1);
        host.Step(3);
        PlayerPrefs.WaitForBackgroundSave();
        Assert.Equal(1, memory.SaveCount);
        // No frame is stepped after this change, so disposing the host is what has to write it.
        // That is why host is disposed by hand rather than by a using declaration.
        PlayerPrefs.SetInt("x", 2);
        host.Dispose();
        Assert.Equal(2, memory.Saved["x"].Int);
    }

    /// <summary>
    /// The four cases are text that is not JSON, an empty file, a root that is an array, and an
    /// object without entries. With each of them the file as a whole counts as damaged.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1}")]
    public void Garbage_IsKeptAsACopy_ReportedOnce_AndPlayStartsFromDefaults(string garbage)
    {
        File.WriteAllText(FilePath, garbage);
        using var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath));
        Assert.Equal(0, PlayerPrefs.GetInt("a"));
        Assert.Single(host.Log.Errors);
        Assert.Equal(garbage, File.ReadAllText(Copies().Single()));

        PlayerPrefs.SetInt("a", 3);
        // Replacing the damaged file is allowed because its copy exists;
        // ADamagedFileOnAFullDisk_TriesOneCopy_AndLeavesNothingBehind covers the case where no
        // copy could be made.
        PlayerPrefs.Save();
        Assert.Equal(3, new FilePreferenceStore(FilePath).Load()["a"].Int);
    }

    /// <summary>
    /// Each case breaks one entry in its own way: 3000000000 is above the int maximum of
    /// 2147483647, text stands where an integer belongs, 1e39 is above the float maximum of about
    /// 3.4e38, the kind is absent, and the entry is a bare number instead of an object.
    /// </summary>
    [Theory]
    [InlineData("\"bad\":{\"t\":\"i\",\"v\":3000000000}")]
    [InlineData("\"bad\":{\"t\":\"i\",\"v\":\"text\"}")]
    [InlineData("\"bad\":{\"t\":\"f\",\"v\":1e39}")]
    [InlineData("\"bad\":{\"v\":1}")]
    [InlineData("\"bad\":17")]
    public void OneBadEntry_CostsOnlyItself_WithACopyKept_AndTheRepairedFileSaves(string bad)
    {
        // The bad entry sits between two good ones, so the reader has to recover and go on to
        // Volume after it.
        var original = File1("\"CurrentLevel\":{\"t\":\"i\",\"v\":9}," + bad + ",\"Volume\":{\"t\":\"f\",\"v\":0.25}");
        File.WriteAllText(FilePath, original);
        using (var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath)))
        {
            Assert.Equal(9, PlayerPrefs.GetInt("CurrentLevel"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
            Assert.False(PlayerPrefs.HasKey("bad"));
            Assert.Contains("bad", Assert.Single(host.Log.Errors));
            Assert.Equal(original, File.ReadAllText(Copies().Single()));
            PlayerPrefs.SetInt("CurrentLevel", 10);
        }
        var saved = new FilePreferenceStore(FilePath).Load();
        Assert.Equal(10, saved["CurrentLevel"].Int);
        // CurrentLevel and Volume remain; the save made when the host was disposed left the bad
        // entry out.
        Assert.Equal(2, saved.Count);
    }

    [Fact]
    public void AFileCutShort_KeepsTheEntriesBeforeTheCut()
    {
        var full = File1("\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\":\"s\",\"v\":\"two\"},\"c\":{\"t\":\"i\",\"v\":3}");
        // Cuts just before "c", so the text ends with the comma after b's complete entry and lacks
        // the closing braces. The two whole entries load, yet the file still counts as damaged and
        // a copy is kept.
        File.WriteAllText(FilePath, full[..full.IndexOf("\"c\"", StringComparison.Ordinal)]);
        var loaded = new FilePreferenceStore(FilePath).Load();
        Assert.Equal(1, loaded["a"].Int);
        Assert.Equal("two", loaded["b"].Text);
        Assert.Equal(2, loaded.Count);
        Assert.Single(Copies());
    }

    [Fact]
    public void EntriesOfAnUnknownKind_AreCarriedThroughASave_Unchanged()
    {
        // Nothing here reads the kind "q", but that is not damage: there is no error and no copy.
        // The entry is kept as raw JSON in Text, including fields beyond t and v, so that a save
        // can write it back.
        File.WriteAllText(FilePath, File1("\"Later\":{\"t\":\"q\",\"v\":[1,2,{\"x\":\"y\"}],\"extra\":true},\"a\":{\"t\":\"i\",\"v\":1}"));
        using (var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath)))
        {
            Assert.Empty(host.Log.Errors);
            Assert.True(PlayerPrefs.HasKey("Later"));
            // The raw JSON is not handed out as if it were a string; the key exists but reads as
            // the default.
            Assert.Equal("", PlayerPrefs.GetString("Later"));
            PlayerPrefs.SetInt("a", 2);
        }
        Assert.Empty(Copies());
        var saved = new FilePreferenceStore(FilePath).Load();
        Assert.Equal(2, saved["a"].Int);
        Assert.Equal(PreferenceKind.Unknown, saved["Later"].Kind);
        // Spaces are stripped so that the check does not depend on how the JSON is laid out.
        Assert.Contains("\"extra\":true", saved["Later"].Text!.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("\"x\":\"y\"", saved["Later"].Text!.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void AByteOrderMark_IsNotDamage()
    {
        // The mark is put in as raw bytes because Encoding.UTF8.GetBytes does not add one.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(File1("\"a\":{\"t\":\"i\",\"v\":5}"))]);
        using var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath));
        Assert.Equal(5, PlayerPrefs.GetInt("a"));
        Assert.Empty(host.Log.Errors);
        Assert.Empty(Copies());
    }

    [Fact]
    public void DamagedFilesSetAsideInTheSameSecond_EachKeepTheirOwnCopy()
    {
        // The loads run back to back, so a copy name built from the time alone could repeat and
        // lose an earlier copy.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, "broken " + i);
            new FilePreferenceStore(FilePath).Load();
        }
        // Sorted because the order in which a folder lists its files is not fixed.
        var kept = Copies().Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void AFileThatCannotBeRead_IsLeftAlone_AndNotWrittenOver()
    {
        // Reading this one fails with an I/O error, which is not damage.
        if (!File.Exists("/proc/self/mem")) return;
        File.CreateSymbolicLink(FilePath, "/proc/self/mem");
        using (var host = new HeadlessHost(preferences: new FilePreferenceStore(FilePath)))
        {
            Assert.Contains("could not be read", Assert.Single(host.Log.Errors));
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.Save();
        }
        // Had the save gone ahead, it would have replaced the link with a regular file, as it does
        // in PlantedEntries_UnderTemporaryNames_NeitherBlockSavingNorAreWrittenThrough. After a
        // failed read the values on disk are unknown, so writing is held back.
        Assert.Equal("/proc/self/mem", new FileInfo(FilePath).LinkTarget);
        Assert.Empty(Copies());
    }

    [Fact]
    public void APipe_IsRefusedAtOnce_AndLeftAlone()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var mk = System.Diagnostics.Process.Start("mkfifo", FilePath)) mk.WaitForExit();
        var store = new FilePreferenceStore(FilePath);
        using var log = new LogScope();
        Assert.Empty(store.Load()); // would wait for a writer for ever if it were opened for reading only
        Assert.Contains("not a regular file", Assert.Single(log.Capture.Errors));
        // After the refused load this save returns without throwing and without writing;
        // WriteBlocked is how a caller can tell.
        store.Save(new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(1) });
        // A pipe reports length 0, whereas a file renamed over it would have the length of the
        // saved JSON.
        Assert.Equal(0L, new FileInfo(FilePath).Length);
        Assert.True(store.WriteBlocked);
    }

    [Fact]
    public void AnAbsurdlyLargeFile_IsRefusedWithoutBeingRead()
    {
        using (var f = File.Create(FilePath)) f.SetLength(FilePreferenceStore.MaxFileBytes + 1); // sparse: costs no disk
        using var log = new LogScope();
        Assert.Empty(new FilePreferenceStore(FilePath).Load());
        Assert.Contains("too large", Assert.Single(log.Capture.Errors));
        Assert.Equal(FilePreferenceStore.MaxFileBytes + 1, new FileInfo(FilePath).Length);
    }

    [Fact]
    public void Save_ReplacesTheFileAtomically_NeverLeavingAPartialFile()
    {
        var store = new FilePreferenceStore(FilePath);
        var big = Enumerable.Range(0, 2000).ToDictionary(i => $"key{i}", i => PreferenceValue.Of(i));
        store.Save(big);
        var before = File.ReadAllBytes(FilePath);

        // A write that dies half-way leaves only its temporary file; the real one is untouched and still
        // loads, and the leftover (of this build's naming, or the fixed name of older ones) is cleared away.
        string[] leftovers = [AtomicFile.TemporaryNameFor(FilePath), FilePath + ".tmp"];
        foreach (var leftover in leftovers) File.WriteAllText(leftover, "{\"version\":1,\"entr");
        // Load does the clearing: no save runs between planting the leftovers and checking that
        // they are gone.
        Assert.Equal(2000, store.Load().Count);
        Assert.All(leftovers, l => Assert.False(File.Exists(l), l));

        // A value the file cannot hold is refused before anything is written.
        var bad = new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(1), ["z"] = new(PreferenceKind.Float, 0, float.NaN, null) };
        // The NaN comes with a valid entry, and not even that one may reach the file. The value is
        // built through the constructor because PlayerPrefs.SetFloat would have refused it
        // earlier.
        Assert.ThrowsAny<ArgumentException>(() => store.Save(bad));
        Assert.Equal(before, File.ReadAllBytes(FilePath));

        store.Save(new Dictionary<string, PreferenceValue> { ["only"] = PreferenceValue.Of("x") });
        // Only the real file is left in the folder, so the successful save cleaned up its
        // temporary file too.
        Assert.Equal([FilePath], Directory.GetFiles(dir));
        Assert.Equal("x", store.Load()["only"].Text);
    }

    [Fact]
    public void ASaveWhoseRenameFails_LeavesNoTemporaryFile()
    {
        // A folder with something in it takes the file's name, so the temporary file can be
        // written but not renamed into place. GetFiles does not list folders, so the obstacle
        // itself does not upset the check below.
        Directory.CreateDirectory(Path.Combine(FilePath, "in-the-way"));
        var store = new FilePreferenceStore(FilePath);
        Assert.ThrowsAny<IOException>(() => store.Save(new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(1) }));
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>A file that is created but refuses its bytes, as on a full disk.</summary>
    sealed class FullDiskStream(FileStream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// By the time this throws, the inner stream has already created the file, so the code
        /// making the copy has an empty file to clean up.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the inner stream. Left open, its handle would keep the unfinished
            // copy from being deleted on Windows.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void ADamagedFileOnAFullDisk_TriesOneCopy_AndLeavesNothingBehind()
    {
        // Entry b has text where an integer belongs, which makes the file damaged while a still
        // loads.
        File.WriteAllText(FilePath, File1("\"a\":{\"t\":\"i\",\"v\":5},\"b\":{\"t\":\"i\",\"v\":\"x\"}"));
        var original = File.ReadAllBytes(FilePath);
        int opened = 0;
        var store = new FilePreferenceStore(FilePath)
        {
            OpenCopy = name =>
            {
                // A loop over names would never end on a full disk: stop it after a few so the test ends.
                if (++opened > 5) throw new UnauthorizedAccessException("too many copies tried");
                return new FullDiskStream(new FileStream(name, FileMode.CreateNew, FileAccess.Write));
            },
        };
        using var log = new LogScope();

        Assert.Equal(5, store.Load()["a"].Int);

        // A failed write ends the attempt; it is not taken for a name already in use, which would
        // call for another name.
        Assert.Equal(1, opened);
        // The copy that was created but could not be filled has been deleted again.
        Assert.Equal([FilePath], Directory.GetFiles(dir));
        Assert.Equal(original, File.ReadAllBytes(FilePath));
        Assert.Contains("no copy of it could be kept", Assert.Single(log.Capture.Errors));
        // Without a copy the damaged file is the only record of what was lost: it is not saved over.
        store.Save(new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(6) });
        Assert.Equal(original, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void AnUnknownEntryNestedDeeply_IsCarriedAlone_AndTheEntriesAfterItStay()
    {
        // The 5000 nested arrays stand before z, so a reader that gave up at some depth would lose
        // z as well or report damage.
        string deep = new string('[', 5000) + new string(']', 5000);
        File.WriteAllText(FilePath, File1("\"a\":{\"t\":\"i\",\"v\":1},\"future\":{\"t\":\"tree\",\"v\":" + deep + "},\"z\":{\"t\":\"i\",\"v\":2}"));
        var store = new FilePreferenceStore(FilePath);
        using var log = new LogScope();

        var loaded = store.Load();
        Assert.Equal((1, 2), (loaded["a"].Int, loaded["z"].Int));
        Assert.Equal(PreferenceKind.Unknown, loaded["future"].Kind);
        Assert.Empty(log.Capture.Errors);

        // Written back unchanged, and read again as it was.
        store.Save(loaded);
        var again = store.Load();
        // Compared as raw text, so the deep value has to survive the save character for character.
        Assert.Equal(loaded["future"].Text, again["future"].Text);
        Assert.Equal(2, again["z"].Int);
        Assert.Empty(log.Capture.Errors);
    }

    [Fact]
    public void PlantedEntries_UnderTemporaryNames_NeitherBlockSavingNorAreWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        // This is the parent of dir, which Dispose does not delete, so the finally block removes
        // the target.
        string outside = Path.Combine(dir, "..", "outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not yours");
        try
        {
            // Earlier builds' fixed temporary name as a link to a file outside, and as a folder.
            File.CreateSymbolicLink(FilePath + ".tmp", outside);
            var store = new FilePreferenceStore(FilePath);
            store.Save(new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(1) });
            File.Delete(FilePath + ".tmp");
            Directory.CreateDirectory(FilePath + ".tmp");
            store.Save(new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(2) });
            // The file itself as a link: the save replaces the link and leaves its target alone.
            File.Delete(FilePath);
            File.CreateSymbolicLink(FilePath, outside);
            store.Save(new Dictionary<string, PreferenceValue> { ["a"] = PreferenceValue.Of(3) });

            Assert.Equal("not yours", File.ReadAllText(outside));
            // LinkTarget is null for a regular file, so the link itself was replaced.
            Assert.Null(new FileInfo(FilePath).LinkTarget);
            Assert.Equal(3, store.Load()["a"].Int);
            // Load clears away leftover files, but a folder under the old temporary name stays
            // where it is.
            Assert.True(Directory.Exists(FilePath + ".tmp"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void TwoSavesAtOnce_EachUseATemporaryFileOfTheirOwn()
    {
        // The set drops duplicates, so 200 names left means that none was repeated for the same
        // path.
        var names = Enumerable.Range(0, 200).Select(_ => AtomicFile.TemporaryNameFor(FilePath)).ToHashSet();
        Assert.Equal(200, names.Count);
        // Saves racing on one file (two stores, two threads) never fail on each other's temporary file.
        var a = new FilePreferenceStore(FilePath);
        var b = new FilePreferenceStore(FilePath);
        // Even numbers save through a and odd ones through b. An exception in any save comes out
        // of Parallel.For and fails the test. Which value ends up in the file is not checked, as
        // the order of the saves is open.
        Parallel.For(0, 200, i => (i % 2 == 0 ? a : b).Save(new Dictionary<string, PreferenceValue> { ["i"] = PreferenceValue.Of(i) }));
        Assert.Equal([FilePath], Directory.GetFiles(dir));
    }
}

/// <summary>Captures the log for a block without booting the engine.</summary>
sealed class LogScope : IDisposable
{
    public LogCapture Capture { get; } = new();

    /// <summary>
    /// Sinks belong to the static Log, so this drops those registered before, and Dispose leaves
    /// none instead of putting them back.
    /// </summary>
    public LogScope()
    {
        Log.ClearSinks();
        Log.AddSink(Capture);
    }

    public void Dispose() => Log.ClearSinks();
}
