using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests use: a frictionless floor, static boxes and bodies.</summary>
internal static class PhysicsScene
{
    /// <summary>A 200 x 1 x 200 floor whose top is at y = 0.</summary>
    public static GameObject Floor(string name = "Floor")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        return go;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A unit box resting on the floor, allowed to move only in x and z, as a sliding car is.</summary>
    public static Rigidbody Slider(string name, Vector3 position)
    {
        var rb = Body(name, position, Vector3.One);
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        return rb;
    }

    public static ContactLog Log(this Component c) => c.gameObject.GetComponent<ContactLog>() ?? c.gameObject.AddComponent<ContactLog>();

    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();
}
