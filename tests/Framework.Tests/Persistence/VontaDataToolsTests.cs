/*
 * Runs the data file tools against real files in the engine's persistent data folder.
 * PrefsTestBase gives each test case a new host and its captured log, and a test judges an outcome
 * by three things: the value returned, the files in the folder and the errors logged. Failures are
 * expected as a logged error plus the caller's default value, not as exceptions. Several tests
 * count the files in the folder, so they need it to hold none when they start.
 */
using Engine;
using Vonta.Data;

namespace Framework.Tests.Persistence;

public class VontaDataToolsTests : PrefsTestBase
{
    /// <summary>
    /// The number of scores sets the size of the file; Sample(3) holds 0, 1.5 and 3.
    /// </summary>
    static SaveData Sample(int scores) => new()
    {
        Name = "Park",
        Level = 12,
        Scores = Enumerable.Range(0, scores).Select(i => i * 1.5).ToList(),
        Upgrades = new() { ["Speed"] = 3, ["Income"] = 1 },
    };

    /// <summary>
    /// The folder may not exist when nothing has been saved, and listing a missing folder throws,
    /// so that case counts as no files.
    /// </summary>
    string[] FilesInDataFolder() =>
        Directory.Exists(Application.persistentDataPath) ? Directory.GetFiles(Application.persistentDataPath) : [];

    [Fact]
    public void Save_ThenLoad_GivesTheObjectBack_FromAVntFileInTheDataFolder()
    {
        VontaDataTools.Save(Sample(3), "progress");

        Assert.True(VontaDataTools.IsFileExists("progress"));
        // Comparing the whole listing, not just looking for the one file, also shows that the save
        // left nothing else behind.
        Assert.Equal([Path.Combine(Path.GetFullPath(Application.persistentDataPath), "progress.vnt")], FilesInDataFolder());
        var loaded = VontaDataTools.Load<SaveData?>("progress", null)!;
        Assert.Equal(("Park", 12), (loaded.Name, loaded.Level));
        Assert.Equal([0, 1.5, 3], loaded.Scores);
        Assert.Equal(3, loaded.Upgrades["Speed"]);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Can point to other nodes through a property or through a list, so loops and depth can be
    /// built both ways. It is public because the public Unloadable member has it in its type.
    /// </summary>
    public class Node
    {
        public int Value { get; set; }
        public Node? Next { get; set; }
        public List<Node> Children { get; set; } = new();
    }

    /// <summary>
    /// Built from the far end: the last node has value 0 and the returned head has length - 1, so
    /// Chain(3) runs 2, 1, 0. A length of 1 gives a single node.
    /// </summary>
    static Node Chain(int length)
    {
        var head = new Node();
        for (int i = 1; i < length; i++) head = new Node { Value = i, Next = head };
        return head;
    }

    /// <summary>
    /// Holds functions rather than finished graphs, so each graph is built inside the test that
    /// saves it. The text beside it names the case when an assertion fails.
    /// </summary>
    public static TheoryData<string, Func<Node>> Unloadable => new()
    {
        { "a node that is its own next", () => { var n = new Node(); n.Next = n; return n; } },
        { "a loop through a list", () => { var a = new Node(); var b = new Node(); a.Children.Add(b); b.Next = a; return a; } },
        { "a chain deeper than loading reads", () => Chain(2000) },
        { "a chain met shallow first, then again past the limit", SharedChainReachedTooDeep },
    };

    /// <summary>A 100-node chain hung right under the root, and reached a second time at the end of a 450-node chain.</summary>
    static Node SharedChainReachedTooDeep()
    {
        // By the short way the shared chain ends 101 nodes from the root, counting the root; by
        // the long way it ends at 1 + 1 + 450 + 100 = 552. A depth check that skips nodes it has
        // already met would see only the first way and let the graph through.
        var shared = Chain(100);
        var deep = new Node();
        var tail = deep;
        // The new node is first hung on the old tail and then becomes the tail, as the assignment
        // runs from right to left.
        for (int i = 0; i < 450; i++) tail = tail.Next = new Node { Value = i };
        tail.Next = shared;
        return new Node { Next = shared, Children = [deep] };
    }

    /// <summary>
    /// Save does not throw for these graphs. The refusal shows as one logged error, and the empty
    /// folder shows that not even a partial file remains.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unloadable))]
    public void AGraphThatCouldNotBeLoadedAgain_IsRefused_AndNothingIsWritten(string name, Func<Node> make)
    {
        VontaDataTools.Save(make(), "graph");
        Assert.False(VontaDataTools.IsFileExists("graph"), name);
        var error = Assert.Single(Errors);
        Assert.Contains("not saved", error);
        // Refused by the walk itself, before the serialiser is asked to follow the graph.
        Assert.DoesNotContain("could not be read back", error);
        Assert.Empty(FilesInDataFolder());
    }

    /// <summary>
    /// Meeting a node twice is not a loop: only a node that leads back to itself is. The list holds
    /// one node two times, and both entries must come back with its value.
    /// </summary>
    [Fact]
    public void SharedButAcyclicNodes_AndAChainWithinTheLimit_SaveAndLoad()
    {
        var shared = new Node { Value = 7 };
        var root = new Node { Children = [shared, shared], Next = Chain(100) };
        VontaDataTools.Save(root, "graph");
        var loaded = VontaDataTools.Load<Node?>("graph", null)!;
        Assert.Equal(7, loaded.Children[1].Value);
        // The head of Chain(100) carries 99, its length less one.
        Assert.Equal(99, loaded.Next!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Load_OfANameNeverSaved_GivesTheDefault_AndCreatesNothing()
    {
        var fallback = new SaveData { Name = "default" };
        // The very object passed in comes back, not a copy of it.
        Assert.Same(fallback, VontaDataTools.Load("nothing", fallback));
        Assert.False(VontaDataTools.IsFileExists("nothing"));
        Assert.Empty(FilesInDataFolder());
    }

    /// <summary>
    /// Writing a short file over a long one without cutting it off would leave the old tail in
    /// place and the length unchanged. With 500 scores against 1, a tenth of the old length is a
    /// wide margin.
    /// </summary>
    [Fact]
    public void SavingSmallerOverLarger_LeavesOnlyTheNewObject()
    {
        VontaDataTools.Create(Sample(500), "progress");
        long large = new FileInfo(FilesInDataFolder()[0]).Length;
        VontaDataTools.Save(Sample(1), "progress");

        Assert.Single(FilesInDataFolder());
        Assert.True(new FileInfo(FilesInDataFolder()[0]).Length < large / 10);
        Assert.Single(VontaDataTools.Load("progress", new SaveData()).Scores);
    }

    /// <summary>
    /// Loading with a default of 7 after 42 was saved and deleted tells a removed file from one
    /// that can still be read.
    /// </summary>
    [Fact]
    public void Delete_RemovesTheFile_AndANameNeverSavedIsNoError()
    {
        VontaDataTools.Delete("never");
        VontaDataTools.Save(42, "answer");
        VontaDataTools.Delete("answer");
        Assert.False(VontaDataTools.IsFileExists("answer"));
        Assert.Equal(7, VontaDataTools.Load("answer", 7));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The backslash and drive forms are ordinary file names on some systems, but they are refused
    /// on all of them, so a name is accepted or refused alike everywhere.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/abs")]
    [InlineData("C:evil")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("nul\0byte")]
    public void NameThatCouldLeaveTheDataFolder_IsRefused_WithNeutralResults(string name)
    {
        VontaDataTools.Save(Sample(1), name);
        VontaDataTools.Create(Sample(1), name);
        Assert.Equal(5, VontaDataTools.Load(name, 5));
        Assert.False(VontaDataTools.IsFileExists(name));
        VontaDataTools.Delete(name);

        Assert.Empty(FilesInDataFolder());
        // Meant for the absolute name: combining a folder with a rooted path drops the folder, so
        // such a name would end up in the temporary folder instead.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "abs.vnt")));
        // Five calls were made with the name, and each must log its own refusal: Save, Create,
        // Load, IsFileExists and Delete.
        Assert.Equal(5, Errors.Count(e => e == $"Data file name \"{name}\" refused: it must be a plain file name inside the data folder."));
    }

    /// <summary>
    /// The file name is a plain one here, so a check of the name alone would pass it; the folder
    /// part is what climbs out, and the file would appear beside the data folder.
    /// </summary>
    [Fact]
    public void FolderNameThatLeavesTheDataFolder_IsRefusedToo()
    {
        VontaDataTools.folderName = "/../";
        VontaDataTools.Save(1, "sneaky");
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Application.persistentDataPath))!, "sneaky.vnt")));
        Assert.Single(Errors);
    }

    [Fact]
    public void DamagedFile_OrOneOfAnotherType_IsReported_AndGivesTheDefault()
    {
        // Made by hand, as no save has run yet that could have created it.
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "broken.vnt"), [0xC1, 0xFF, 0x00]);
        // A sound file, but it holds a string and is then asked for as SaveData, so it fails in a
        // different way from the damaged one.
        VontaDataTools.Save("just a text", "text");
        var fallback = new SaveData { Name = "fallback" };

        Assert.Same(fallback, VontaDataTools.Load("broken", fallback));
        Assert.Same(fallback, VontaDataTools.Load("text", fallback));
        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, e => Assert.StartsWith("Data file \"", e));
    }

    /// <summary>
    /// Opening a pipe that has no writer blocks, and the device never reaches an end, so a Load
    /// that tried to read either would hang instead of reaching the assertions. On Windows the test
    /// returns early without checking anything.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public void ADataFileThatIsNotARegularFile_IsRefusedUnread_AndGivesTheDefault(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Application.persistentDataPath);
        string path = Path.Combine(Application.persistentDataPath, "odd.vnt");
        if (kind == "pipe")
        {
            using var mk = System.Diagnostics.Process.Start("mkfifo", path);
            // The pipe has to exist before Load looks for it.
            mk.WaitForExit();
        }
        else File.CreateSymbolicLink(path, "/dev/zero");
        var fallback = new SaveData { Name = "fallback" };

        Assert.Same(fallback, VontaDataTools.Load("odd", fallback));
        Assert.Contains("not a regular file", Assert.Single(Errors));
    }

    /// <summary>
    /// The second save fails in the serialiser, after a good file already exists under the same
    /// name. The old two scores must still load, and the single file in the folder shows that no
    /// half-written one was left.
    /// </summary>
    [Fact]
    public void FailedWrite_KeepsTheOldFile_AndLeavesNoTemporaryFile()
    {
        VontaDataTools.Save(Sample(2), "progress");
        VontaDataTools.Save(new Unwritable(), "progress");

        Assert.Single(Errors, e => e.StartsWith("Data file \"progress\" could not be saved", StringComparison.Ordinal));
        Assert.Single(FilesInDataFolder());
        Assert.Equal(2, VontaDataTools.Load("progress", new SaveData()).Scores.Count);
    }
}
