/*
 * Covers the life of pooled copies: making, reusing, handing back, clearing, and what happens when
 * a scene unloads. The pool scene holds Spark templates A and B and one Smoke template, and stays
 * loaded while the game scene comes and goes. Copies are asked for through static methods of
 * ObjectPooler, and the tests then inspect its lists. A copy placed under a level object survives
 * the unload only if it is called back to the pool first.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Core;

public class ObjectPoolerTests : IDisposable
{
    readonly HeadlessHost host = new(PoolScenes.All, PoolScenes.PoolScene);

    public ObjectPoolerTests()
    {
        // The journal is static and would otherwise carry entries from one test into the next. It
        // is cleared before the first step of the new host.
        Spark.Journal.Clear();
        host.Step(1);
    }

    public void Dispose() => host.Dispose();

    static ObjectPooler Pool => ObjectPooler.Instance!;

    [Fact]
    public void GetPooledObject_ReusesFirstMadeCopy_AfterBothAreHandedBack()
    {
        var first = ObjectPooler.GetPooledObject<Spark>()!;
        var second = ObjectPooler.GetPooledObject<Spark>()!;
        Assert.NotSame(first, second);
        Assert.Equal(2, Pool.pooledObjects.Count);

        // They are handed back in reverse, yet the first made copy comes out first: the search
        // follows the order of creation, not of return.
        second.Deactivate();
        first.Deactivate();
        Assert.Same(first, ObjectPooler.GetPooledObject<Spark>());
        Assert.Same(second, ObjectPooler.GetPooledObject<Spark>());
        Assert.Equal(2, Pool.pooledObjects.Count);
    }

    [Fact]
    public void GetPooledObject_MakesCopyOfNamedTemplate_WhenOnlyOtherKeysAreFree()
    {
        var b = ObjectPooler.GetPooledObject<Spark>("B")!;
        b.Deactivate();

        // A free copy with key B cannot serve a request for A, so a second copy is made and added
        // behind B in the list.
        var a = ObjectPooler.GetPooledObject<Spark>("A")!;
        Assert.NotSame(b, a);
        Assert.Equal("A", a.name);
        var keys = Pool.GetList(typeof(Spark).FullName!)!.Select(r => r.Key);
        Assert.Equal(["B", "A"], keys);
    }

    [Theory]
    [InlineData("  A ", "A")]
    [InlineData("B\t", "B")]
    [InlineData("", "A")]
    [InlineData(null, "A")]
    public void GetPooledObject_TrimsKey_AndEmptyKeyTakesFirstTemplate(string? key, string expectedTemplate)
    {
        var copy = ObjectPooler.GetPooledObject<Spark>(key);
        Assert.NotNull(copy);
        Assert.Equal(expectedTemplate, copy.name);
        // The stored key is the template's name, not the text that was asked for: null and an
        // empty string are both stored as A.
        Assert.Equal(expectedTemplate, Pool.GetList(typeof(Spark).FullName!)![0].Key);
    }

    [Fact]
    public void GetPooledObject_LogsAndReturnsNothing_WhenNoTemplateHasTheKeyOrType()
    {
        // The type is known here but the key is not. The message is the same as for an unknown
        // type, and it names only the component.
        Assert.Null(ObjectPooler.GetPooledObject<Spark>("C"));
        Assert.Contains("Component: Spark does not exist in PooledObject.", host.Log.Errors);
        Assert.Null(ObjectPooler.GetPooledObject<Manager>());
        Assert.Contains("Component: Manager does not exist in PooledObject.", host.Log.Errors);
        Assert.Empty(Pool.pooledObjects);
    }

    [Fact]
    public void ActivateAndDeactivate_RunHooksInOrder_AndCallbackFiresOnce()
    {
        var spark = ObjectPooler.GetPooledObject<Spark>()!;
        int calls = 0;
        spark.OnDeactivate = p =>
        {
            calls++;
            Spark.Journal.Add($"OnDeactivate handedOut={p.IsActive}");
        };
        Assert.True(spark.IsActive);

        var holder = new GameObject("Holder");
        // Moved away from the pool on purpose, so that the last check shows Deactivate putting it
        // back under the pool's transform.
        spark.transform.SetParent(holder.transform, true);
        spark.Deactivate();
        spark.Activate();
        spark.Deactivate();

        // The copy is deactivated twice but the callback runs once: it is dropped after firing,
        // and a new user of the copy has to set its own.
        Assert.Equal(1, calls);
        // The game object is on during every hook, while IsActive is false. Init therefore runs
        // after switching on but before the copy counts as handed out, and CleanUp runs after that
        // mark is cleared but before switching off.
        Assert.Equal(
            [
                "Init active=True handedOut=False",
                "OnDeactivate handedOut=False",
                "CleanUp active=True handedOut=False",
                "Init active=True handedOut=False",
                "CleanUp active=True handedOut=False",
            ],
            Spark.Journal);
        Assert.False(spark.gameObject.activeSelf);
        Assert.Same(Pool.transform, spark.transform.parent);
    }

    [Fact]
    public void ClearObjectWithType_DestroysOnlyCopiesOfThatKey_AndKeepsTheOthersCallable()
    {
        var a = ObjectPooler.GetPooledObject<Spark>("A")!;
        var b = ObjectPooler.GetPooledObject<Spark>("B")!;
        var smoke = ObjectPooler.GetPooledObject<Smoke>()!;

        ObjectPooler.ClearObjectWithType<Spark>(" A");

        Assert.False(a);
        Assert.True(b);
        Assert.Equal(["B"], Pool.GetList(typeof(Spark).FullName!)!.Select(r => r.Key));
        Assert.Equal<PoolableObject>([b, smoke], Pool.pooledObjects);

        // Runs after a copy was destroyed, to show that the lists hold no dead entry that would
        // disturb the call.
        ObjectPooler.CallAllPooledObjects(true);
        Assert.False(b.IsActive);
        Assert.False(smoke.IsActive);

        // A blank key clears the type whatever the key, so B goes as well. This differs from
        // GetPooledObject, where a blank key means the first template, A.
        ObjectPooler.ClearObjectWithType<Spark>("  ");
        Assert.False(b);
        Assert.Empty(Pool.GetList(typeof(Spark).FullName!)!);
        Assert.Equal<PoolableObject>([smoke], Pool.pooledObjects);
    }

    [Fact]
    public void Copies_OutliveGameSceneReload_WhenCalledBackBeforeUnload()
    {
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(1);
        var level = GameObject.Find("Level")!;
        var spark = ObjectPooler.GetPooledObject<Spark>()!;
        spark.transform.SetParent(level.transform, true);
        host.Step(3);
        Assert.Equal(3, spark.Updates);

        // This has to come before the unload: it moves the copy from Level back under the pool,
        // out of the scene that is about to be destroyed.
        ObjectPooler.CallAllPooledObjects(true);
        SceneManager.UnloadSceneAsync(PoolScenes.GameScene);
        host.Step(1);
        Assert.False(level);
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(2);

        Assert.True(spark);
        Assert.False(spark.IsActive);
        var again = ObjectPooler.GetPooledObject<Spark>()!;
        Assert.Same(spark, again);
        host.Step(1);
        // There were 3 updates before the recall and one step since the copy was handed out again.
        // A total of 4 shows that it got none while idle.
        Assert.Equal(4, again.Updates);
        Assert.Single(Pool.pooledObjects);
    }

    [Fact]
    public void HandedOutCopy_DiesWithScene_WhenNotCalledBack_AndPoolSkipsIt()
    {
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(1);
        var spark = ObjectPooler.GetPooledObject<Spark>()!;
        spark.transform.SetParent(GameObject.Find("Level")!.transform, true);
        SceneManager.UnloadSceneAsync(PoolScenes.GameScene);
        host.Step(1);

        Assert.False(spark);
        var fresh = ObjectPooler.GetPooledObject<Spark>()!;
        Assert.NotSame(spark, fresh);
        // The destroyed copy keeps its place in the list beside the fresh one, so code walking the
        // list must expect dead entries, as the next call does.
        Assert.Equal(2, Pool.pooledObjects.Count);
        ObjectPooler.CallAllPooledObjects(false);
        Assert.False(fresh.IsActive);
    }
}
