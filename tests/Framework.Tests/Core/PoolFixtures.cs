using Engine;
using Vonta;
using Object = Engine.Object;

namespace Framework.Tests.Core;

/// <summary>A pooled effect that notes its hooks and what it saw when they ran.</summary>
public class Spark : PoolableObject
{
    public static readonly List<string> Journal = new();
    public int Inits, CleanUps, Updates;

    public override void Init()
    {
        base.Init();
        Inits++;
        Journal.Add($"Init active={gameObject.activeSelf} handedOut={IsActive}");
    }

    public override void CleanUp()
    {
        base.CleanUp();
        CleanUps++;
        Journal.Add($"CleanUp active={gameObject.activeSelf} handedOut={IsActive}");
    }

    protected override void Update() => Updates++;
}

/// <summary>A second pooled type, so lists per type can be told apart.</summary>
public class Smoke : PoolableObject
{
}

/// <summary>A scene manager of which one instance should exist.</summary>
public class Manager : MonoSingleton<Manager>
{
    public int Updates;

    protected override void Update() => Updates++;
}

/// <summary>Scenes for pool and singleton tests: a permanent pool scene and a game scene that is reloaded.</summary>
public static class PoolScenes
{
    public const string PoolScene = "PoolScene";
    public const string GameScene = "GameScene";

    public static Prefab Template<T>(string name) where T : PoolableObject, new() =>
        new(name, go => go.AddComponent<T>(), startsActive: false);

    /// <summary>A pool with Spark templates "A" and "B" and a Smoke template "S".</summary>
    public static void BuildPool(Scene scene)
    {
        var go = new GameObject("Pool");
        var pool = go.AddComponent<ObjectPooler>();
        foreach (var name in new[] { "A", "B" })
            pool.ItemsToPool.Add(Object.Instantiate(Template<Spark>(name), go.transform).GetComponent<Spark>()!);
        pool.ItemsToPool.Add(Object.Instantiate(Template<Smoke>("S"), go.transform).GetComponent<Smoke>()!);
    }

    public static void BuildGame(Scene scene)
    {
        new GameObject("Level").AddComponent<Manager>();
    }

    public static SceneDefinition[] All => [new(PoolScene, BuildPool), new(GameScene, BuildGame)];
}
