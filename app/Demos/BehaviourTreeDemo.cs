using System.Numerics;
using Engine;

namespace SlidePark.App.Demos;

/// <summary>A behaviour tree at work: a robber tries the front door, then the back door, takes the diamond and runs to the van.</summary>
public static class BehaviourTreeDemo
{
    public static Demo Demo { get; } = new("robber", "a behaviour tree: a robber tries two doors in turn, takes the diamond and runs to the van", Build);

    static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50f, -30f, 0f);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.12f, 0.13f, 0.18f);
        // Laid out along the depth of a portrait window: the back door nearest, then the diamond, the front door, the van.
        camera.transform.position = new Vector3(0f, 95f, -50f);
        camera.transform.LookAt(new Vector3(0f, 0f, 14f));

        Block("Ground", Primitives.Box(new Vector3(30f, 1f, 90f), new Color(0.36f, 0.44f, 0.36f)), new Vector3(0f, -0.5f, 14f));
        var robber = Block("Robber", Primitives.Box(new Vector3(3f, 6f, 3f), new Color(0.95f, 0.8f, 0.2f)), new Vector3(0f, 3f, -5f)).AddComponent<RobberBehaviour>();
        robber.frontDoor = Block("Front Door", Primitives.Box(new Vector3(6f, 8f, 1f), new Color(0.55f, 0.35f, 0.2f)), new Vector3(0f, 4f, 20f));
        robber.backDoor = Block("Back Door", Primitives.Box(new Vector3(6f, 8f, 1f), new Color(0.45f, 0.28f, 0.16f)), new Vector3(0f, 4f, -20f));
        robber.diamond = Block("Diamond", Primitives.Box(new Vector3(2f, 2f, 2f), new Color(0.4f, 0.9f, 1f)), new Vector3(6f, 1f, 0f));
        robber.van = Block("Van", Primitives.Box(new Vector3(5f, 6f, 10f), new Color(0.85f, 0.85f, 0.9f)), new Vector3(0f, 3f, 50f));
    }

    static GameObject Block(string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.transform.position = at;
        return go;
    }
}
