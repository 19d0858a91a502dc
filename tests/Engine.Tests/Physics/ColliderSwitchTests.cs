/*
 * Checks what happens to contacts when a collider is switched off, removed or given a throwing
 * callback in the middle of a simulation. The tests share a pattern: build a floor, a static
 * obstacle and a sliding box, step twice to let the scene settle, push the box, step on and read
 * positions and ContactLog counts. At 60 steps a second, a speed of 20 closes a third of a unit
 * per step, which decides how many steps a test needs to reach its obstacle.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class ColliderSwitchTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces the host with one that does not rethrow.
    /// </summary>
    HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void BarrierSwitchedOff_LetsCarThroughAtOnce_AndBlocksTheNextCarWhenSwitchedOn()
    {
        PhysicsScene.Floor();
        var barrier = PhysicsScene.StaticBox("Barrier", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 1f, 1f)).GetComponent<BoxCollider>()!;
        var first = PhysicsScene.Slider("First", new Vector3(0f, 0.5f, 0f));
        var firstLog = first.Log();
        host.Step(2);

        first.AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
        host.Step(4); // 2 units from the barrier, closing at half a unit per step
        barrier.enabled = false;
        host.Step(30);
        // At half a unit a step, 30 steps carry the car about 15 units further, well past the
        // barrier at 5.
        Assert.True(first.position.Z > 10f, $"the first car should have passed, it is at {first.position.Z}");
        Assert.Equal(0, firstLog.Count("CollisionEnter", "Barrier"));

        barrier.enabled = true;
        var second = PhysicsScene.Slider("Second", new Vector3(0f, 0.5f, 0f));
        var secondLog = second.Log();
        host.Step(2);
        second.AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
        host.Step(30);
        // The barrier's near face is at 4.5 and the car reaches half a unit ahead of its centre,
        // so it stops at about 4.
        Assert.InRange(second.position.Z, 3.9f, 4.01f);
        Assert.Equal(1, secondLog.Count("CollisionEnter", "Barrier"));
    }

    public enum Removal { Disable, Deactivate, Destroy, DestroyImmediate }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    public void ColliderRemovedInsideTheEnterCallback_EndsCleanly_OtherSideGetsOneExit(Removal removal)
    {
        PhysicsScene.Floor();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 5.5f), new Vector3(4f, 1f, 1f));
        var wallLog = wall.Log();
        var box = PhysicsScene.Slider("Box", new Vector3(0f, 0.5f, 0f));
        var boxLog = box.Log();
        boxLog.OnEvent = (kind, c, _) =>
        {
            // The kind is tested first because the collision is null for trigger events.
            if (kind != "CollisionEnter" || c!.gameObject != wall) return;
            var collider = wall.GetComponent<BoxCollider>()!;
            switch (removal)
            {
                case Removal.Disable: collider.enabled = false; break;
                case Removal.Deactivate: wall.SetActive(false); break;
                // The cases differ in what goes: Destroy takes the whole wall object,
                // DestroyImmediate just its collider, and that while the callback is still
                // running.
                case Removal.Destroy: Object.Destroy(wall); break;
                case Removal.DestroyImmediate: Object.DestroyImmediate(collider); break;
            }
        };
        host.Step(2);
        box.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        host.Step(20);
        // The box has 4.5 units to cover, about 14 steps, so the hit lies within the 20 steps
        // above. From here on the wall's log must not grow.
        int wallEntries = wallLog.Entries.Count;
        host.Step(60);

        Assert.Equal(1, boxLog.Count("CollisionEnter", "Wall"));
        Assert.Equal(1, boxLog.Count("CollisionExit", "Wall"));
        Assert.Equal(wallEntries, wallLog.Entries.Count);
        // Nothing holds the box any more: it slides on through where the wall was.
        Assert.True(box.position.Z > 10f);
    }

    [Fact]
    public void ExceptionInCallback_IsLoggedAndTheOtherCallbacksStillRun_WhenNotRethrown()
    {
        // The host made for the fixture rethrows callback exceptions, so it is ended and swapped;
        // Dispose then ends the new one.
        host.Dispose();
        host = new HeadlessHost(rethrow: false);
        PhysicsScene.Floor();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 3.5f), new Vector3(4f, 1f, 1f));
        // The thrower is added before the log on the same object, so the log's entry shows that
        // one failing component does not silence the next.
        wall.AddComponent<Thrower>();
        var wallLog = wall.Log();
        var box = PhysicsScene.Slider("Box", new Vector3(0f, 0.5f, 0f));
        var boxLog = box.Log();
        host.Step(2);
        box.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        host.Step(30);

        Assert.Equal(1, wallLog.Count("CollisionEnter", "Box"));
        Assert.Equal(1, boxLog.Count("CollisionEnter", "Wall"));
        Assert.Contains(host.Log.Errors, e => e.Contains("Thrower") && e.Contains("boom"));
    }

    [Fact]
    public void ExceptionInCallback_IsRethrownToTheHost_InTests()
    {
        PhysicsScene.Floor();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 3.5f), new Vector3(4f, 1f, 1f));
        wall.AddComponent<Thrower>();
        var box = PhysicsScene.Slider("Box", new Vector3(0f, 0.5f, 0f));
        host.Step(2);
        box.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        // Assert.Throws wants the exact type, so the thrown InvalidOperationException must reach
        // the test as a CallbackException. The gap of 2.5 units closes in about 8 of the 30 steps.
        Assert.Throws<CallbackException>(() => host.Step(30));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
