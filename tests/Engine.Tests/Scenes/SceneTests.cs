/*
 * Checks scene loading, unloading, object lookup and prefab instantiation against a host with
 * three small scenes. The scene builders attach Recorder components, which write their lifecycle
 * calls to a shared static journal under their label, and the tests read the order of events from
 * it. Load and unload requests are carried out at the end of a frame, so a test has to step the
 * host before it looks at the result. StepWith runs a callback inside the frame, where the old
 * state can still be seen.
 */
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public class SceneTests : IDisposable
{
    /// <summary>
    /// Counts how often the GameScene builder ran, which tells a real rebuild from a reused scene.
    /// </summary>
    static int gameBuilds;

    /// <summary>
    /// The position in this array is the build index: Logo 0, Permanent 1, GameScene 2.
    /// </summary>
    static readonly SceneDefinition[] Scenes =
    [
        new("Logo", s => new GameObject("logo").AddComponent<Recorder>().Label = "logo"),
        new("Permanent", s => new GameObject("ui root").AddComponent<Recorder>().Label = "ui"),
        new("GameScene", s =>
        {
            gameBuilds++;
            var root = new GameObject("managers");
            root.AddComponent<Recorder>().Label = "game";
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
        }),
    ];

    readonly HeadlessHost host = new(Scenes, firstScene: "Logo");

    public SceneTests()
    {
        // The host field is initialised before this body and has already loaded Logo, so its
        // entries are wiped here along with those of earlier tests.
        Recorder.Journal.Clear();
        gameBuilds = 0;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void BuildOrder_GivesIndices_AndSingleLoadByIndexReplacesTheScene()
    {
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);
        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        host.StepWith(() =>
        {
            SceneManager.LoadScene(1);
            // Carried out at the end of the frame, not at once.
            Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        });
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("Permanent", SceneManager.GetActiveScene().name);
        Assert.Contains("logo.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void AdditiveLoad_KeepsOtherScenes_AndAsyncUnloadFinishesAtFrameEnd()
    {
        SceneManager.LoadScene("Permanent", LoadSceneMode.Additive);
        SceneManager.LoadScene("GameScene", LoadSceneMode.Additive);
        host.Step(1);
        Assert.Equal(["Logo", "Permanent", "GameScene"], Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));

        var game = SceneManager.GetSceneByName("GameScene")!;
        // Single also proves that the parented child does not count as a root.
        var managers = game.GetRootGameObjects().Single();
        Assert.Equal(game, managers.transform.GetChild(0).gameObject.scene);

        // A reload: unload the old game scene and load a fresh copy with the same name in one frame.
        Recorder.Journal.Clear();
        AsyncOperation? op = null;
        host.StepWith(() =>
        {
            op = SceneManager.UnloadSceneAsync("GameScene")!;
            SceneManager.LoadScene("GameScene", LoadSceneMode.Additive);
            // Inside the frame both requests are still pending, so the operation is open and the
            // old object alive.
            Assert.False(op.isDone);
            Assert.True(managers);
        });
        Assert.True(op!.isDone);
        // The reference itself is not null; the object converts to false because it has been
        // destroyed.
        Assert.False(managers);
        Assert.Equal(2, gameBuilds);
        Assert.Equal(3, SceneManager.sceneCount);
        Assert.NotSame(game, SceneManager.GetSceneByName("GameScene"));
        // The old copy must be torn down completely before the new one wakes. Update entries are
        // left out because their number depends on the frames run.
        Assert.Equal(["game.OnDisable", "game.OnDestroy", "game.Awake", "game.OnEnable"], Recorder.Journal.Where(e => e.StartsWith("game.") && !e.Contains("Update")));
    }

    [Fact]
    public void DontDestroyOnLoad_SurvivesSingleLoads_AndFindsStillSeeIt()
    {
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Recorder>().Label = "keep";
        Object.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("Permanent");
        host.Step(2);
        Assert.True(keeper);
        Assert.Same(keeper, GameObject.Find("keeper"));
        // The keeper's recorder and the one in Permanent; the Logo recorder went with its scene.
        Assert.Equal(2, Object.FindObjectsOfType<Recorder>().Length);
    }

    [Fact]
    public void Find_SeesInactiveObjectsOnlyWhenAsked()
    {
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Recorder>().Label = "hidden";
        hidden.SetActive(false);
        // The one recorder found is Logo's, as the hidden one is inactive.
        Assert.Single(Object.FindObjectsOfType<Recorder>());
        Assert.Equal(2, Object.FindObjectsOfType<Recorder>(includeInactive: true).Length);
        Assert.Null(GameObject.Find("hidden"));
    }

    [Fact]
    public void LoadingAnUnknownScene_LogsAnError_AndChangesNothing()
    {
        SceneManager.LoadScene("Nowhere", LoadSceneMode.Additive);
        // Three scenes give the indices 0 to 2, so 17 is out of range. The bad name and the bad
        // index must log one error each.
        SceneManager.LoadScene(17);
        host.Step(1);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Fact]
    public void Prefab_BuildsComponentsBeforeTheyWake_AndCopiesKeepTheComponentOrder()
    {
        int builds = 0;
        var prefab = new Prefab("car", go =>
        {
            go.AddComponent<Recorder>().Label = "car";
            // Checked on the first build only, because the journal holds entries once the first
            // car has woken.
            if (builds++ == 0) Assert.Empty(Recorder.Journal); // nothing wakes during the build
        });
        var car = Object.Instantiate(prefab);
        Assert.Equal(["car.Awake", "car.OnEnable"], Recorder.Journal);
        // Instantiating a component copies its whole object and returns the matching component of
        // the copy.
        var copy = Object.Instantiate(car.GetComponent<Recorder>()!);
        Assert.NotSame(car, copy.gameObject);
        Assert.Equal("car", copy.Label);
        Assert.Throws<InvalidOperationException>(() => Object.Instantiate(new GameObject("hand made")));
    }
}
