/*
 * Checks which collider a raycast reports and which ones it passes over. Boxes are lined up along
 * z and rays are cast from the origin, so the distance or name of the hit tells which box was
 * found. Most casts run without a step before them, which also shows that queries see new and
 * changed colliders straight away.
 */
using System.Numerics;
using Engine.Testing;
using EnginePhysics = Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    readonly HeadlessHost host = new(layers: TestLayers.All);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Raycast_ReportsTheNearestHit_WithPointNormalDistanceAndOwners()
    {
        // Created before the nearer box, so reporting the first one created would fail the test.
        PhysicsScene.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        var near = PhysicsScene.Body("Near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        near.useGravity = false;
        var child = new GameObject("Bumper");
        child.transform.SetParent(near.transform, false);

        // The direction has length 3, yet the distance is 5 - 1 = 4 in world units, so the
        // direction's length must not scale the result.
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit));
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 4f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Equal("Near", hit.collider!.name);
        Assert.Same(near, hit.rigidbody);
        Assert.Same(near.transform, hit.transform);

        // Falls 0.1 short of the near face at z = 4.
        Assert.False(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 3.9f));
        Assert.False(EnginePhysics.Raycast(Vector3.Zero, -Vector3.UnitZ));
        // A zero direction gives no hit instead of an exception.
        Assert.False(EnginePhysics.Raycast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Raycast_SkipsMaskedLayers_Triggers_AndCollidersItStartsIn()
    {
        var ignored = PhysicsScene.StaticBox("Ignored", new Vector3(0f, 0f, 2f), Vector3.One);
        ignored.layer = LayerMask.IgnoreRaycast;
        var sensor = PhysicsScene.StaticBox("Sensor", new Vector3(0f, 0f, 4f), Vector3.One);
        sensor.GetComponent<BoxCollider>()!.isTrigger = true;
        var fence = PhysicsScene.StaticBox("Fence", new Vector3(0f, 0f, 6f), Vector3.One);
        fence.layer = LayerMask.NameToLayer("Fence");
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 0f, 8f), Vector3.One);
        // Encloses the ray's origin and is on the default layer, so it would win the first four
        // checks if a collider around the start counted.
        PhysicsScene.StaticBox("Around", Vector3.Zero, Vector3.One);

        // Returns the name of the nearest hit for a mask, or "none".
        string First(int mask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal) =>
            EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, q) ? h.collider!.name : "none";

        // The default mask leaves out Ignored at z = 2, and the global setting lets triggers be
        // hit, so the sensor at 4 is next.
        Assert.Equal("Sensor", First(EnginePhysics.DefaultRaycastLayers));
        Assert.Equal("Fence", First(EnginePhysics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Ignored", First(EnginePhysics.AllLayers));
        // With the fence's bit cleared and triggers ignored, the wall at z = 8 is the first box
        // left.
        Assert.Equal("Wall", First(EnginePhysics.DefaultRaycastLayers & ~LayerMask.GetMask("Fence"), QueryTriggerInteraction.Ignore));
        Assert.Equal("none", First(LayerMask.GetMask("Player")));
    }

    [Fact]
    public void Raycast_SeesTransformsMovedSinceTheLastStep_AndSwitchedOffColliders()
    {
        var box = PhysicsScene.StaticBox("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        host.Step();
        // No step follows the move: the expected distance is 9 - 0.5 = 8.5, while a stale pose
        // would give 4.5.
        box.transform.position = new Vector3(0f, 0f, 9f);
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8.5f, hit.distance, 4);

        box.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }
}
