using System.Numerics;
using Engine.Testing;
using EnginePhysics = Engine.Physics;

namespace Engine.Tests.Physics;

public class CompoundTests : IDisposable
{
    readonly HeadlessHost host = new(layers: TestLayers.All);

    public void Dispose() => host.Dispose();

    /// <summary>A car body (a box) with a door box on a child object sticking out on its right.</summary>
    static (Rigidbody car, GameObject door) CarWithDoor(float yaw)
    {
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        car.transform.rotation = VectorMath.Euler(0f, yaw, 0f);
        var door = new GameObject("Door");
        door.transform.SetParent(car.transform, false);
        door.transform.localPosition = new Vector3(0.75f, 0f, 0f);
        door.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.8f);
        return (car, door);
    }

    [Fact]
    public void ChildColliders_FormOneBody_AndHitsReachTheChildAndTheBodyObject()
    {
        PhysicsScene.Floor();
        // Only the door (x from 0.5 to 1) meets this post (x from 0.6 up).
        PhysicsScene.StaticBox("Post", new Vector3(1.1f, 0.5f, 6f), new Vector3(1f, 1f, 1f));
        var (car, door) = CarWithDoor(0f);
        var carLog = car.Log();
        var doorLog = door.Log();
        host.Step(2);
        Assert.Same(car, door.GetComponent<BoxCollider>()!.attachedRigidbody);

        car.AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        host.Step(60);

        Assert.Equal(1, doorLog.Count("CollisionEnter", "Post"));
        Assert.Equal(1, carLog.Count("CollisionEnter", "Post"));
        Assert.All(doorLog.First("CollisionEnter", "Post").Contacts, c => Assert.Equal("Door", c.thisCollider.name));
        // The door stopped the whole body: its front face (z + 0.4) rests on the post's near face (5.5).
        Assert.InRange(car.position.Z, 5.05f, 5.11f);
        Assert.Equal(new Vector3(0.75f, 0f, 0f), door.transform.localPosition);
    }

    [Fact]
    public void DetachedChild_WithItsOwnBody_FallsAndTakesAWorldSpaceVelocityChange()
    {
        PhysicsScene.Floor();
        var (car, door) = CarWithDoor(90f);
        var doorCollider = door.GetComponent<BoxCollider>()!;
        door.transform.localPosition = new Vector3(0.75f, 1f, 0f);
        host.Step(5);
        var carStart = car.position;

        // A door breaking off: detach keeping its world placement, give it a body, throw it.
        door.tag = "CarPiece";
        door.layer = LayerMask.NameToLayer("CarPiece");
        door.transform.SetParent(null, true);
        var rb = door.AddComponent<Rigidbody>();
        rb.useGravity = true;
        rb.isKinematic = false;
        var start = door.transform.position;
        rb.AddForce(new Vector3(0f, 5f, 2f), ForceMode.VelocityChange);
        Assert.Same(rb, doorCollider.attachedRigidbody);

        host.Step();
        // World axes, not the car's turned ones: +2 along world z, +5 up (gravity takes at most a step's worth).
        Assert.Equal(0f, rb.velocity.X, 3);
        Assert.InRange(rb.velocity.Y, 5f - 9.81f / 60f - 1e-3f, 5f);
        Assert.Equal(2f, rb.velocity.Z, 3);

        host.Step(119);
        Assert.True(door.transform.position.Y < start.Y, "the door falls back down");
        Assert.InRange(door.transform.position.Y, 0f, 1f);
        Assert.True(door.transform.position.Z > start.Z + 1f, "and travels along world z");
        // The car kept still: the door's shape left its compound.
        Assert.Equal(carStart, car.position);
        Assert.Equal(0f, car.velocity.Length(), 4);
    }

    [Fact]
    public void ColliderFollowsWorldScale_AtTheNextStep()
    {
        var box = PhysicsScene.StaticBox("Box", Vector3.Zero, Vector3.One);
        box.transform.localScale = new Vector3(4f, 4f, 4f);
        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.distance, 3);

        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(1f, 1f, 0.5f);
        box.transform.SetParent(parent.transform, false);
        box.transform.localScale = new Vector3(1f, 1f, 6f);
        host.Step();
        Assert.True(EnginePhysics.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ * 3f), out hit));
        Assert.Equal(8.5f, hit.distance, 3);
    }
}
