/*
 * Pins down the rotation conventions and the parent-child arithmetic of transforms. The Euler
 * tests call VectorMath directly, and the hierarchy tests build small trees of objects and compare
 * world and local values through Near. Positions are worked out by hand from scale first, then
 * rotation, then translation, so a change of that order or of a rotation's sign shows up here.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rotations leave small float errors, so points count as equal when they are less than 0.0001
    /// apart.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The columns are the x, y and z angles in degrees, the vector to turn, and the result
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // yaw 90: forward turns right
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 270f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitch 90: forward turns down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // roll 90: right turns up
    public void Euler_TurnsVectorsTheWayTheGameExpects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), VectorMath.Euler(x, y, z)));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 5f, 45f)]
    public void ToEuler_InvertsEuler(float x, float y, float z)
    {
        var back = VectorMath.ToEuler(VectorMath.Euler(x, y, z));
        // Compares the rotations, not the angles, because different angles can describe the same
        // rotation: 350 degrees may come back as -10.
        Assert.True(VectorMath.Angle(VectorMath.Euler(back), VectorMath.Euler(x, y, z)) < 0.01f, $"{back}");
    }

    [Fact]
    public void Hierarchy_ComposesScaleRotationAndPosition_AndInvertsBack()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = VectorMath.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0) and
        // moved by the parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // Directions ignore scale: the parent's factor of 2 must not change the length.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(new Vector3(1, 0, 0)));
        Assert.Same(parent, child.root);

        parent.position = new Vector3(0, 5, 0); // a move of the parent carries the child
        Near(new Vector3(2, 5, 0), child.position);
    }

    [Fact]
    public void SetParent_KeepsWorldPlacementOrLocalValues()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 0, 0);
        a.rotation = VectorMath.Euler(0, 90, 0);
        var kept = new GameObject("kept").transform;
        kept.position = new Vector3(1, 2, 3);
        var local = new GameObject("local").transform;
        local.position = new Vector3(1, 2, 3);

        kept.SetParent(a, worldPositionStays: true);
        local.SetParent(a, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), kept.position);
        Near(new Vector3(1, 2, 3), local.localPosition);
        // The kept local values now mean another world point: yaw 90 turns (1, 2, 3) into (3, 2,
        // -1), and the parent's position makes it (8, 2, -1).
        Near(a.TransformPoint(new Vector3(1, 2, 3)), local.position);

        // Without the second argument the world placement is kept, and the object becomes a root
        // of its scene.
        kept.SetParent(null);
        Near(new Vector3(1, 2, 3), kept.position);
        Assert.Contains(kept.gameObject, kept.gameObject.scene!.GetRootGameObjects());
        Assert.Throws<InvalidOperationException>(() => a.SetParent(local)); // under its own child
    }
}
