/*
 * Checks how a MonoSingleton finds its instance, replaces a destroyed one and reports a missing or
 * second one. The host starts in the pool scene, which holds no Manager; tests add one by loading
 * the game scene or by creating objects directly, and read the results from Instance and the error
 * log.
 */
using Engine;
using Engine.Testing;

namespace Framework.Tests.Core;

public class MonoSingletonTests : IDisposable
{
    readonly HeadlessHost host = new(PoolScenes.All, PoolScenes.PoolScene);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Instance_LogsAndGivesNothing_WhenNoComponentExists()
    {
        Assert.Null(Manager.Instance);
        Assert.Contains("Cannot find the instance of Framework.Tests.Core.Manager", host.Log.Errors);
    }

    [Fact]
    public void Instance_FindsNewInstance_AfterSceneReloadDestroyedTheOld()
    {
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(1);
        var first = Manager.Instance;
        Assert.NotNull(first);

        SceneManager.UnloadSceneAsync(PoolScenes.GameScene);
        host.Step(1);
        // The reference itself is not null; the engine object converts to false once it has been
        // destroyed. Instance must notice this too, or the second lookup would return the dead
        // component.
        Assert.False(first);
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(1);

        var second = Manager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Instance_FoundBySearch_IsNotReportedAsDuplicateWhenItWakes()
    {
        var go = GameObject.CreateInactive("Late");
        var late = go.AddComponent<Manager>();
        go.SetActive(true);
        Assert.Same(late, Manager.Instance);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void SecondInstance_LogsDuplicate_StaysUnregisteredAndKeepsRunning()
    {
        var first = new GameObject("One").AddComponent<Manager>();
        var second = new GameObject("Two").AddComponent<Manager>();

        Assert.Equal(["Duplicate instance of Framework.Tests.Core.Manager"], host.Log.Errors);
        Assert.Same(first, Manager.Instance);
        host.Step(2);
        // The duplicate is only reported, not destroyed or disabled, so it still gets both
        // updates.
        Assert.Equal(2, second.Updates);
        Assert.True(second);
    }
}
