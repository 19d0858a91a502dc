/*
 * Checks how bodies move and stop: sliding without friction, hitting walls, holding frozen axes,
 * and being driven as kinematic bodies. Most tests lay a floor, place bodies with PhysicsScene,
 * take two steps before the push, and then compare the position with a value worked out from speed
 * and steps, at 60 steps a second. Contact logs supply the number of hits and, where needed, their
 * data, and in the last test the log's callback also changes the body during the impact.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class SlidingTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void VelocityChange_SlidesFrictionlessBoxIntoStaticBox_OneEnterEachSideWithImpactData()
    {
        PhysicsScene.Floor();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 40.5f), new Vector3(4f, 1f, 1f));
        var box = PhysicsScene.Slider("Box", new Vector3(0f, 0.5f, 0f));
        var boxLog = box.Log();
        var wallLog = wall.Log();
        host.Step(2);

        box.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        // Read with no step in between, so a velocity change must show at once.
        Assert.Equal(50f, box.velocity.Z, 3);
        host.Step(30);
        Assert.InRange(box.position.Z, 24f, 26f); // half a second at 50 u/s: neither friction nor damping slowed it
        // The centre must travel 39.5 units to touch the wall, which takes about 47 steps at 50
        // u/s, so the hit falls in this second half.
        host.Step(30);

        Assert.Equal(1, boxLog.Count("CollisionEnter", "Wall"));
        Assert.Equal(1, wallLog.Count("CollisionEnter", "Box"));
        var hit = boxLog.First("CollisionEnter", "Wall");
        Assert.NotEmpty(hit.Contacts);
        foreach (var c in hit.Contacts)
        {
            // Between the box's front face and the wall's near face (z = 40), within a few centimetres.
            Assert.InRange(c.point.Z, 39.9f, 40.05f);
            // The normal points from the other collider towards the log's owner, so the box sees
            // -z and the wall sees +z.
            Assert.InRange(Vector3.Dot(c.normal, -Vector3.UnitZ), 0.99f, 1.01f);
            Assert.Equal("Box", c.thisCollider.name);
            Assert.Equal("Wall", c.otherCollider.name);
        }
        // The other side's velocity relative to this one, at the impact.
        Assert.InRange(hit.RelativeVelocity.Z, -50.5f, -49.5f);
        var seenByWall = wallLog.First("CollisionEnter", "Box");
        // Seen from the wall the box approaches, so the sign is the opposite of the box's own
        // entry.
        Assert.InRange(seenByWall.RelativeVelocity.Z, 49.5f, 50.5f);
        Assert.InRange(Vector3.Dot(seenByWall.Contacts[0].normal, Vector3.UnitZ), 0.99f, 1.01f);
        Assert.Equal("Wall", seenByWall.Contacts[0].thisCollider.name);

        // Stopped at the wall without bouncing.
        Assert.InRange(box.position.Z, 39.4f, 39.5f);
        Assert.Equal(0f, box.velocity.Z, 3);
    }

    /// <summary>
    /// A step covers 0.83 units at 50 u/s and 1.67 at 100 u/s, more than the wall's thickness, so
    /// checking overlap at the end of each step alone could let the box get past the wall's middle.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 50f)]
    [InlineData(0.2f, 50f)]
    [InlineData(1.0f, 100f)]
    public void FastBox_DoesNotTunnelThroughOneUnitWall(float depth, float speed)
    {
        PhysicsScene.Floor();
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 30.5f), new Vector3(6f, 2f, 1f));
        var box = PhysicsScene.Body("Box", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, depth));
        var log = box.Log();
        host.Step(2);
        box.AddForce(new Vector3(0f, 0f, speed), ForceMode.VelocityChange);
        host.Step(90);
        // The wall's near face is at z = 30, so the centre may reach 29.51 for depth 1 and 29.91
        // for depth 0.2. The lower bound leaves room for a rebound.
        Assert.InRange(box.position.Z, 0f, 30f - depth / 2f + 0.01f);
        // This box is free to turn and bounce, so more than one enter is accepted.
        Assert.True(log.Count("CollisionEnter", "Wall") >= 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(37f)]
    public void FrozenAxes_HoldExactly_UnderGlancingHit(float yaw)
    {
        PhysicsScene.Floor();
        // Overlaps the slider's path by 0.15 only, so the hit is on a corner and would spin a free box.
        PhysicsScene.StaticBox("Post", new Vector3(0.85f, 0.5f, 12f), new Vector3(1f, 1f, 1f));
        var slider = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        slider.transform.rotation = VectorMath.Euler(0f, yaw, 0f);
        var log = slider.Log();
        host.Step(2);
        // The baseline is read after two steps, once the rotation set through the transform has
        // been through the simulation.
        float y = slider.transform.position.Y;
        var turn = slider.transform.rotation;

        slider.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        bool hit = false;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            hit |= log.Count("CollisionEnter", "Post") > 0;
            // Comparing the bits makes a change in the last digit of y fail too, where a tolerance
            // would hide slow drift.
            Assert.Equal(BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(slider.transform.position.Y));
            Assert.Equal(turn, slider.transform.rotation);
            Assert.Equal(turn, slider.rotation);
        }
        // Without a real hit on the post, the checks in the loop would prove nothing.
        Assert.True(hit);
        Assert.Equal(Vector3.Zero, slider.angularVelocity);
    }

    [Fact]
    public void KinematicBody_IsNotPushed_AndStopsTheBodyThatHitsIt()
    {
        PhysicsScene.Floor();
        // The box that hits it is 100000 times heavier, so the block would be thrown away if its
        // mass counted.
        var block = PhysicsScene.Body("Block", new Vector3(0f, 0.5f, 10f), new Vector3(2f, 1f, 1f), mass: 0.01f);
        block.isKinematic = true;
        var box = PhysicsScene.Slider("Box", new Vector3(0f, 0.5f, 0f));
        box.mass = 1000f;
        var log = block.Log();
        host.Step(2);
        var start = block.transform.position;
        box.AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
        host.Step(60);

        Assert.Equal(start, block.transform.position);
        Assert.Equal(start, block.position);
        // The block's near face is at 10 - 0.5 = 9.5, so the unit box stops with its centre at 9.
        Assert.InRange(box.position.Z, 8.9f, 9.01f);
        Assert.Equal(1, log.Count("CollisionEnter", "Box"));
    }

    [Fact]
    public void KinematicMovePosition_EndsExactlyOnTarget_AndPushesDynamicBox()
    {
        PhysicsScene.Floor();
        var pusher = PhysicsScene.Body("Pusher", new Vector3(0f, 0.5f, 0f), Vector3.One);
        pusher.isKinematic = true;
        var box = PhysicsScene.Slider("Box", new Vector3(0f, 0.5f, 1.5f));
        host.Step(2);
        for (int i = 1; i <= 30; i++)
        {
            // Moves 0.1 units a step, and the body must be exactly on the target after that step,
            // not one step late.
            pusher.MovePosition(new Vector3(0f, 0.5f, i * 0.1f));
            host.Step();
            Assert.Equal(new Vector3(0f, 0.5f, i * 0.1f), pusher.position);
        }
        Assert.Equal(new Vector3(0f, 0.5f, 3f), pusher.transform.position);
        // The pusher's front ends at 3 + 0.5 = 3.5, so the box's centre must be near 4 or beyond;
        // 3.9 leaves room for slight overlap.
        Assert.True(box.position.Z > 3.9f, $"the box was pushed to {box.position.Z}");
    }

    /// <summary>
    /// The push is 10 on a mass of 2 for one step of 1/60 s. Force divides by mass and multiplies
    /// by time (0.083), Acceleration skips the mass (0.167), Impulse skips the time (5), and
    /// VelocityChange skips both (10).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expected)
    {
        var rb = PhysicsScene.Body("Body", new Vector3(0f, 10f, 0f), Vector3.One, mass: 2f);
        rb.useGravity = false;
        host.Step();
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step();
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void CarFrozenOnImpact_FollowsItsTransformWhileSnapped_ThenSlidesAgainOnTheNextPush()
    {
        PhysicsScene.Floor();
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 20.5f), new Vector3(4f, 1f, 1f));
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        // Kept so that the slider's own constraints can be put back after the callback has frozen
        // all axes.
        var unfrozen = car.constraints;
        var log = car.Log();
        // Runs during the step in which the hit is reported. The kind is tested first, so the
        // collider is read for a collision enter and not for other events.
        log.OnEvent = (kind, c, _) =>
        {
            if (kind != "CollisionEnter" || c!.gameObject.name != "Wall") return;
            // Clearing the speed matters later too: the final push must start from rest for its
            // distance to come out right.
            car.velocity = Vector3.Zero;
            car.angularVelocity = Vector3.Zero;
            car.constraints = RigidbodyConstraints.FreezeAll;
        };
        host.Step(2);
        car.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        host.Step(40);
        Assert.Equal(1, log.Count("CollisionEnter", "Wall"));
        Assert.Equal(Vector3.Zero, car.velocity);
        var stopped = car.position;

        // A snap tween moves the frozen car's transform onto the cell centre, frame by frame.
        for (int i = 1; i <= 15; i++)
        {
            // FreezeAll stops the simulation from moving the body, but a position set through the
            // transform must still reach it.
            car.transform.position = Vector3.Lerp(stopped, new Vector3(0f, 0.5f, 15f), i / 15f);
            host.Step();
            Assert.Equal(car.transform.position, car.position);
        }
        host.Step(10);
        Assert.Equal(new Vector3(0f, 0.5f, 15f), car.transform.position);

        car.constraints = unfrozen;
        car.AddForce(new Vector3(0f, 0f, -50f), ForceMode.VelocityChange);
        host.Step(6);
        // Six steps at 50 u/s cover 5 units, so the car goes from 15 to 10.
        Assert.Equal(15f - 50f * 6f / 60f, car.position.Z, 2);
        Assert.Equal(0.5f, car.position.Y);
    }
}
