/*
 * Checks the enter, stay and exit events of trigger colliders, on the trigger's side and on the
 * side of the body inside it. Each test places a sensor and a body, attaches contact logs before
 * stepping, and counts the entries after the body has passed through, rested inside, or lost its
 * sensor. The counts are exact, because a missing, repeated or false event is what these tests
 * look for.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a static box that detects overlap without blocking, by turning its collider into a
    /// trigger; it has no Rigidbody of its own.
    /// </summary>
    static GameObject Sensor(string name, Vector3 position, Vector3 size)
    {
        var go = PhysicsScene.StaticBox(name, position, size);
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        return go;
    }

    [Fact]
    public void BoxSlidingThroughTrigger_EnterOnce_StayEveryOverlappingStep_ExitOnce_AndKeepsItsSpeed()
    {
        PhysicsScene.Floor();
        var sensor = Sensor("Sensor", new Vector3(0f, 0.5f, 10f), new Vector3(4f, 1f, 4f));
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        var carLog = car.Log();
        var sensorLog = sensor.Log();
        host.Step(2);
        car.AddForce(new Vector3(0f, 0f, 6f), ForceMode.VelocityChange);
        var overlapping = new List<int>();
        // 240 steps at 6 u/s cover 24 units, well past the sensor's far side.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            // The unit box overlaps the sensor (z from 8 to 12) while its centre is between 7.5 and 12.5.
            float z = car.position.Z;
            // The centre crosses 5 units at 0.1 a step, so about 50 steps are collected.
            if (z > 7.5f && z < 12.5f) overlapping.Add(i);
        }

        Assert.Equal(6f, car.velocity.Z, 3);
        foreach (var log in new[] { carLog, sensorLog })
        {
            // Leaves out collision entries, such as the car's contact with the floor.
            var trigger = log.Entries.Where(e => e.Kind.StartsWith("Trigger")).ToList();
            Assert.Equal("TriggerEnter", trigger[0].Kind);
            Assert.Equal("TriggerExit", trigger[^1].Kind);
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.All(trigger.Skip(1).SkipLast(1), e => Assert.Equal("TriggerStay", e.Kind));
            // One stay per fixed step, with no gaps, for as long as the boxes overlap (within a step at each end).
            var steps = trigger.Select(e => e.FixedStep).ToList();
            // The steps must be consecutive numbers, so a skipped or doubled event breaks the
            // sequence.
            Assert.Equal(Enumerable.Range(steps[0], steps.Count), steps);
            // The sequence includes the enter and the exit, and the exit comes after the overlap
            // has ended, hence up to two more than the steps counted.
            Assert.InRange(steps.Count, overlapping.Count, overlapping.Count + 2);
            Assert.Equal(0, log.Count("CollisionEnter", log == carLog ? "Sensor" : "Car"));
        }
        Assert.Equal("Sensor", carLog.Entries.First(e => e.Kind == "TriggerEnter").Other);
        Assert.Equal("Car", sensorLog.Entries.First(e => e.Kind == "TriggerEnter").Other);
    }

    [Fact]
    public void BodyAsleepInsideTrigger_GetsNoFalseExit_AndExitsOnceWhenItLeaves()
    {
        PhysicsScene.Floor();
        var sensor = Sensor("Sensor", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        // Starts half inside the sensor, whose top is at y = 2, and drops to the floor without
        // leaving it.
        var piece = PhysicsScene.Body("Piece", new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var log = sensor.Log();
        host.Step(240);

        Assert.True(piece.IsSleeping(), "a resting body falls asleep");
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
        // A baseline taken after the body fell asleep; the next 30 steps must add exactly 30 stays
        // although nothing moves.
        int staysWhileAsleep = log.Count("TriggerStay");
        host.Step(30);
        Assert.Equal(staysWhileAsleep + 30, log.Count("TriggerStay"));

        piece.AddForce(new Vector3(20f, 0f, 0f), ForceMode.VelocityChange);
        // The push wakes the body at once, before the next step.
        Assert.False(piece.IsSleeping());
        // To leave, the centre must pass x = 3 + 0.25, which takes about 10 steps at 20 u/s.
        host.Step(60);
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
    }

    [Fact]
    public void TriggerOnBodyChild_ReachesBothTheChildAndTheBodyObject()
    {
        PhysicsScene.Floor();
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        var side = new GameObject("SideSensor");
        side.transform.SetParent(car.transform, false);
        side.transform.localPosition = new Vector3(1.5f, 0f, 0f);
        side.AddComponent<BoxCollider>().isTrigger = true;
        var sideLog = side.Log();
        var carLog = car.Log();
        // Slides along x = 1.5 and spans 1 to 2, so it passes through the side sensor but misses
        // the car's own box, which ends at 0.5.
        var other = PhysicsScene.Slider("Other", new Vector3(1.5f, 0.5f, 8f));
        var otherLog = other.Log();
        host.Step(2);
        other.AddForce(new Vector3(0f, 0f, -5f), ForceMode.VelocityChange);
        host.Step(180);

        // The child that holds the trigger and the parent that holds the Rigidbody both get the
        // event, while the other body is told the child's name.
        Assert.Equal(1, sideLog.Count("TriggerEnter", "Other"));
        Assert.Equal(1, carLog.Count("TriggerEnter", "Other"));
        Assert.Equal(1, otherLog.Count("TriggerEnter", "SideSensor"));
        Assert.Equal(1, otherLog.Count("TriggerExit", "SideSensor"));
        Assert.Equal(0, otherLog.Count("CollisionEnter", "Car"));
    }

    [Fact]
    public void TriggerDestroyedWhileOverlapping_OtherSideGetsExit_DestroyedSideGetsNothing()
    {
        PhysicsScene.Floor();
        var sensor = Sensor("Sensor", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        var piece = PhysicsScene.Slider("Piece", new Vector3(0f, 0.5f, 0f));
        var pieceLog = piece.Log();
        var sensorLog = sensor.Log();
        host.Step(5);
        Assert.Equal(1, pieceLog.Count("TriggerEnter"));

        Object.Destroy(sensor);
        host.Step(5);
        // Counted after the sensor is gone; its log object can still be read, and must not grow
        // from here on.
        int sensorEntries = sensorLog.Entries.Count;
        host.Step(5);

        // The exit still carries the name of the destroyed object.
        Assert.Equal(1, pieceLog.Count("TriggerExit", "Sensor"));
        Assert.Equal(sensorEntries, sensorLog.Entries.Count);
        Assert.Equal(0, sensorLog.Count("TriggerExit"));
    }
}
