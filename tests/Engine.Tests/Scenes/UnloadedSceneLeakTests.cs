using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Testing;
using Engine.Tests.Physics;

namespace Engine.Tests.Scenes;

/// <summary>An unloaded scene is garbage once it is gone: no engine list or pool keeps its objects, meshes or materials alive.</summary>
public class UnloadedSceneLeakTests : IDisposable
{
    readonly HeadlessHost host;

    public UnloadedSceneLeakTests() =>
        host = new HeadlessHost([new("Level", Level), new("Empty", _ => { })], firstScene: "Level");

    public void Dispose() => host.Dispose();

    static readonly List<WeakReference> built = new();

    // A level as the game builds one: static renderers of its own material (merged into a batch), a moving
    // renderer, and a car that slides into a wall, so the physics holds a contact for it.
    static void Level(Scene scene)
    {
        built.Clear();
        var material = new Material(new Color(0.3f, 0.6f, 0.9f)) { name = "level's own" };
        var mesh = Primitives.Box(Vector3.One, Color.white);
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("kerb") { isStatic = true };
            piece.transform.position = new Vector3(i * 2f, 0f, -4f);
            piece.AddComponent<MeshFilter>().sharedMesh = mesh;
            piece.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        PhysicsScene.Floor();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 3.5f), new Vector3(4f, 1f, 1f));
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        car.gameObject.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One, Color.red);
        car.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
        car.AddForce(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
        built.Add(new WeakReference(material));
        built.Add(new WeakReference(mesh));
        built.Add(new WeakReference(car.gameObject));
        built.Add(new WeakReference(wall));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static int Alive()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int alive = 0;
        foreach (var w in built)
            if (w.IsAlive) alive++;
        return alive;
    }

    [Fact]
    public void AnUnloadedLevel_IsCollected_AfterItsBatchesHaveBeenDropped()
    {
        host.Step(50);
        Assert.Equal(4, built.Count);
        Assert.Equal(4, Alive());

        SceneManager.LoadScene("Empty");
        host.Step(StaticBatcher.DropAfterFrames + 5);

        Assert.Equal(0, Alive());
    }
}
