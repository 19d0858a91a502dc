/*
 * Checks that the physics world follows the life of scenes, objects and components, and that round
 * shapes settle at the right height. The tests load scenes, switch objects off or destroy a
 * component, step the host so the change takes effect, and then look for leftovers with raycasts,
 * logs and positions. Old references are kept on purpose, to see what they report after their
 * objects are gone.
 */
using System.Numerics;
using Engine.Testing;
using EnginePhysics = Engine.Physics;

namespace Engine.Tests.Physics;

public class LifetimeTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the reload test swaps in a host that has scenes; Dispose then releases
    /// whichever one is current.
    /// </summary>
    HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs at each load of the Board scene, so a reload builds new objects. The car's front starts
    /// at z = 0.5 and the wall's face is at 3, so at 4 u/s the hit comes after about 38 steps,
    /// within the 50 the test takes.
    /// </summary>
    static void Board(Scene scene)
    {
        PhysicsScene.Floor();
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 3.5f), new Vector3(4f, 1f, 1f)).Log();
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        car.Log();
        car.AddForce(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
    }

    [Fact]
    public void ReloadingTheSceneMidContact_LeavesNoOldBodies_AndTheNewOnesCollide()
    {
        host.Dispose();
        host = new HeadlessHost([new("Board", Board), new("Empty", _ => { })], firstScene: "Board");
        host.Step(50);
        var oldCar = Object.FindObjectOfType<Rigidbody>()!;
        var oldLog = oldCar.Log();
        Assert.Equal(1, oldLog.Count("CollisionEnter", "Wall"));

        SceneManager.LoadScene("Empty");
        host.Step(5);
        // The reference itself is not null; an engine object converts to false once it is
        // destroyed.
        Assert.False(oldCar);
        // The ray runs from z = -5 to 15 at the height of the car and the wall, so it would hit
        // either one if it had been left behind.
        Assert.False(EnginePhysics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, 20f));
        // Counted after the unload, so entries made by the unload itself are allowed and later
        // ones are not.
        int oldEntries = oldLog.Entries.Count;

        SceneManager.LoadScene("Board");
        host.Step(50);
        var car = Object.FindObjectOfType<Rigidbody>()!;
        Assert.Equal(1, car.Log().Count("CollisionEnter", "Wall"));
        Assert.Equal(oldEntries, oldLog.Entries.Count);
    }

    [Fact]
    public void BodySwitchedOffAndOn_LeavesTheWorldAndComesBack()
    {
        PhysicsScene.Floor();
        var box = PhysicsScene.Body("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        host.Step(10);
        box.gameObject.SetActive(false);
        host.Step(10);
        // The ray may still hit the floor, so a hit counts as a failure if it names the box.
        Assert.False(EnginePhysics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.collider!.name == "Box");

        box.gameObject.SetActive(true);
        host.Step(10);
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Box", hit.collider!.name);
        Assert.InRange(box.position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void RigidbodyDestroyed_LeavesItsCollidersAsStaticOnes()
    {
        var box = PhysicsScene.Body("Box", new Vector3(0f, 5f, 0f), Vector3.One);
        host.Step(10);
        // Destroys the Rigidbody component alone; the object and its collider stay.
        Object.Destroy(box);
        host.Step(2);
        float y = box.transform.position.Y;
        host.Step(30);
        Assert.Equal(y, box.transform.position.Y);
        Assert.Null(box.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(y + 0.5f, hit.point.Y, 3);
    }

    public enum Shape { Sphere, SphereScaled, CapsuleUpright, CapsuleLying }

    [Theory]
    [InlineData(Shape.Sphere, 0.5f)]
    [InlineData(Shape.SphereScaled, 1.0f)]
    [InlineData(Shape.CapsuleUpright, 1.0f)]
    [InlineData(Shape.CapsuleLying, 0.5f)]
    public void RoundShapes_ComeToRestAtTheirSize(Shape shape, float restHeight)
    {
        PhysicsScene.Floor();
        var go = new GameObject("Round");
        go.transform.position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case Shape.Sphere: go.AddComponent<SphereCollider>(); break;
            // The largest scale axis sets the radius: 0.5 * 2 = 1, so the sphere rests at 1
            // although its y scale is 1.
            case Shape.SphereScaled: go.AddComponent<SphereCollider>(); go.transform.localScale = new Vector3(2f, 1f, 1f); break;
            case Shape.CapsuleUpright: go.AddComponent<CapsuleCollider>(); break;
            // Direction 0 lays the capsule along x, so it rests on its radius of 0.5 instead of
            // its half height of 1.
            case Shape.CapsuleLying: go.AddComponent<CapsuleCollider>().direction = 0; break;
        }
        var rb = go.AddComponent<Rigidbody>();
        // Without this the upright capsule could topple and rest at the lying height.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        host.Step(180);
        Assert.InRange(rb.position.Y, restHeight - 0.03f, restHeight + 0.01f);
        var bounds = go.GetComponent<Collider>()!.bounds;
        Assert.InRange(bounds.min.Y, -0.03f, 0.01f);
        Assert.InRange(bounds.max.Y, 2f * restHeight - 0.03f, 2f * restHeight + 0.02f);
    }
}
