/*
 * Pins the order of behaviour callbacks by comparing the journal that Recorder components fill
 * with the expected sequence. Each test builds objects, often clears the journal to drop the
 * set-up entries, then steps the host or changes an object's state and reads what was added. The
 * journal is static and shared, so it has to be emptied between tests.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The runner builds a new instance for each test, so this empties the static journal every
    /// time.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Callbacks_RunInOrder_ThroughCreationFramesDeactivationAndDestroy()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        // A frame of exactly 1/60 s makes one fixed step due, hence the single FixedUpdate.
        host.Step(1, 1f / 60f);
        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], Recorder.Journal);

        Recorder.Journal.Clear();
        go.SetActive(false);
        // Adds nothing to the journal, because an inactive object gets no frame callbacks.
        host.Step(1);
        go.SetActive(true);
        Assert.Equal(["r.OnDisable", "r.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        Object.Destroy(go);
        // Destroy is deferred: the object still tests as true here, gets one more frame of
        // callbacks, and only then is disabled and destroyed.
        Assert.True(go);
        host.Step(1);
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], Recorder.Journal);
        Assert.False(go);
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenFirstActivated_AndStartRunsOnce()
    {
        var go = GameObject.CreateInactive("late");
        go.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(Recorder.Journal);

        go.SetActive(true);
        host.Step(1);
        go.SetActive(false);
        // Switching off and on again after the first frame would expose a second Awake or Start.
        go.SetActive(true);
        host.Step(1);
        Assert.Equal(1, Recorder.Journal.Count(e => e == "r.Start"));
        Assert.Equal(1, Recorder.Journal.Count(e => e == "r.Awake"));
        Assert.True(Recorder.Journal.IndexOf("r.Start") < Recorder.Journal.IndexOf("r.Update"));
    }

    [Fact]
    public void DisabledBehaviour_GetsNoFrameCallbacks_AndStartWaitsForEnable()
    {
        var go = new GameObject("b");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have already run inside AddComponent; only Start is still pending and
        // has to wait.
        r.enabled = false;
        host.Step(2);
        Assert.DoesNotContain("r.Start", Recorder.Journal);
        Assert.DoesNotContain("r.Update", Recorder.Journal);
        r.enabled = true;
        host.Step(1);
        Assert.Contains("r.Start", Recorder.Journal);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_ParentsFirst()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Label = "c";
        // Labels are set after AddComponent, so the Awake and OnEnable entries carry the default
        // "r" and are cleared away here.
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // activeSelf keeps the child's own setting, which is why it comes back with its parent.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void OnlyOverriddenCallbacks_AreScheduled()
    {
        Assert.Equal(Callbacks.None, CallbackTable.For(typeof(Plain)).Item1);
        // Recorder also overrides Awake, OnEnable, Start, OnDisable and OnDestroy, yet those are
        // not among the expected flags.
        Assert.Equal(Callbacks.Update | Callbacks.FixedUpdate | Callbacks.LateUpdate | Callbacks.ApplicationQuit, CallbackTable.For(typeof(Recorder)).Item1);
    }

    [Fact]
    public void ExecutionOrder_PinsWhoRunsFirst()
    {
        new GameObject("late").AddComponent<Recorder>().Label = "default";
        // Created second on purpose, so creation order alone would put it last; its order of -100
        // has to move it ahead.
        new GameObject("early").AddComponent<EarlyRecorder>().Label = "early";
        Recorder.Journal.Clear();
        host.Step(1);
        var updates = Recorder.Journal.Where(e => e.EndsWith(".Update")).ToList();
        Assert.Equal(["early.Update", "default.Update"], updates);
    }

    [Fact]
    public void Quit_CallsOnApplicationQuit_ThenDestroysEverything()
    {
        new GameObject("q").AddComponent<Recorder>();
        host.Step(1);
        Recorder.Journal.Clear();
        // Shuts the engine down directly, so the fixture's Dispose later runs on an engine that
        // has already stopped.
        EngineRuntime.Shutdown();
        Assert.Equal(["r.OnApplicationQuit", "r.OnDisable", "r.OnDestroy"], Recorder.Journal);
    }

    sealed class Plain : Behaviour { }

    [DefaultExecutionOrder(-100)]
    sealed class EarlyRecorder : Recorder { }
}
