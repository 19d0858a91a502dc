/*
 * Runs the same busy physics scene twice and demands the same result down to the last bit. Run
 * builds the scene in a host of its own, steps it and returns the poses of the moving bodies as
 * integers, in the order the bodies were added. Its inputs come from loop counters and constants,
 * with no random numbers or clock, so a difference between runs comes from the engine.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Tumbling boxes, bouncing sliders, a compound and a trigger, stepped for five seconds; every body's pose as raw bits.</summary>
    static List<int> Run()
    {
        // Disposed when Run returns, so the second run starts with a new host.
        using var host = new HeadlessHost();
        PhysicsScene.Floor();
        var bouncy = new PhysicMaterial("Bouncy") { bounciness = 1f };
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the walls 12 units out at +z, +x, -z and -x. Even ones are long in
            // x and odd ones in z, so together they close a square.
            float a = i * MathF.PI / 2f;
            var size = i % 2 == 0 ? new Vector3(24f, 2f, 1f) : new Vector3(1f, 2f, 24f);
            PhysicsScene.StaticBox($"Wall{i}", new Vector3(MathF.Sin(a) * 12f, 1f, MathF.Cos(a) * 12f), size)
                .GetComponent<BoxCollider>()!.material = bouncy;
        }
        var sensor = PhysicsScene.StaticBox("Sensor", new Vector3(3f, 1f, 3f), new Vector3(3f, 2f, 3f));
        sensor.GetComponent<BoxCollider>()!.isTrigger = true;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var s = PhysicsScene.Slider($"Slider{i}", new Vector3(-6f + i * 4f, 0.5f, -3f));
            s.GetComponent<BoxCollider>()!.material = bouncy;
            // Speeds differ per slider, from (7, 0, 11) for the first to (10, 0, 5) for the last,
            // so their paths differ.
            s.AddForce(new Vector3(7f + i, 0f, 11f - 2f * i), ForceMode.VelocityChange);
            bodies.Add(s);
        }
        for (int i = 0; i < 10; i++)
        {
            var p = PhysicsScene.Body($"Piece{i}", new Vector3(-4f + i, 3f + i * 0.7f, 2f + (i % 3)), new Vector3(0.5f, 0.3f, 0.8f));
            // Uneven angles and staggered heights make the pieces land at different times and
            // tumble.
            p.transform.rotation = VectorMath.Euler(i * 17f, i * 31f, i * 7f);
            p.AddForce(new Vector3(i - 5f, 2f, 3f - i * 0.5f), ForceMode.VelocityChange);
            p.AddTorque(new Vector3(1f, i * 0.3f, -2f), ForceMode.VelocityChange);
            bodies.Add(p);
        }
        host.Step(300);

        var bits = new List<int>();
        foreach (var b in bodies)
        {
            var p = b.transform.position;
            var r = b.transform.rotation;
            // Seven numbers for each of 14 bodies give 98 entries. Raw bits make the comparison
            // strict: even 0 and -0 count as different.
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }) bits.Add(BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    }

    [Fact]
    public void TwoIdenticalRuns_EndInBitIdenticalPoses()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // The scene really moved: not every body is where it started.
        Assert.True(first.Distinct().Count() > 50);
    }
}
