/*
 * Checks reading and painting mesh vertex colours on game objects, along with the line helpers
 * that accept a Ray. Objects live in a headless host that is built for each test and disposed
 * after it, since xUnit makes a new class instance per test. Painting must affect one object only,
 * even when several start from the same mesh.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Utilities;

public class MeshColorTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MeshColor_ReadsTheFirstVertex_WhiteWithoutColoursOrMesh()
    {
        var filter = new GameObject("m").AddComponent<MeshFilter>();
        // White is the answer at each stage with nothing to read: no mesh, a mesh without colours
        // and, at the end, a null filter.
        Assert.Equal(Color.white, filter.GetMeshColor());
        filter.sharedMesh = new Mesh { vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX] };
        Assert.Equal(Color.white, filter.GetMeshColor());
        filter.sharedMesh.colors = [Color.red, Color.blue, Color.blue];
        Assert.Equal(Color.red, filter.GetMeshColor());
        Assert.Equal(Color.white, ((MeshFilter?)null).GetMeshColor());
    }

    [Fact]
    public void ChangeMeshColor_PaintsEveryVertexOfTheObjectsOwnCopy()
    {
        var shared = new Mesh { vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX] };
        var a = new GameObject("a");
        a.AddComponent<MeshFilter>().sharedMesh = shared;
        var other = new GameObject("b").AddComponent<MeshFilter>();
        other.sharedMesh = shared;
        // A Light has no mesh of its own, so the call has to find the MeshFilter through the
        // object they share.
        var holder = a.AddComponent<Light>();

        holder.ChangeMeshColor(Color.green); // through any component on the object

        Assert.All(a.GetComponent<MeshFilter>()!.sharedMesh!.colors, c => Assert.Equal(Color.green, c));
        Assert.Equal(3, a.GetComponent<MeshFilter>()!.sharedMesh!.colors.Length);
        // The painted mesh is a separate copy, so the asset both filters started from keeps no
        // colours and the other object still reads white.
        Assert.Empty(shared.colors);
        Assert.Equal(Color.white, other.GetMeshColor());
    }

    [Fact]
    public void LineHelpers_TakeARay()
    {
        var ray = new Ray(new Vector3(0, 0, 0), new Vector3(0, 0, 5));
        var v = new Vector3(3, 0, 7);
        // The ray was given a direction of length 5, yet the distance is 3 and not 15, so that
        // length does not scale the result.
        Assert.Equal(3f, v.DistanceToLine(ray), 5);
        Assert.Equal(new Vector3(0, 0, 7), v.NearestPointOnLine(ray));
    }
}
