/*
 * Checks meshes, the primitive shape generators, materials and renderers through their public
 * members. xUnit creates the class anew for each test case, so a fresh HeadlessHost exists before
 * the test body runs and Dispose ends it afterwards. The geometry tests build a shape with
 * Primitives or MeshBuilder and check counts, bounds, winding or normals. The renderer tests
 * create game objects and read back the renderer or RenderWorld. Just one test steps the host, to
 * let a destruction take effect.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class MeshTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Version_RisesWithEveryWrite_AndNotWithReads()
    {
        var mesh = Primitives.Box(Vector3.One, Color.red);
        int v = mesh.version;
        _ = mesh.vertices;
        _ = mesh.triangles;
        // Recomputing the bounds sits among the reads here: it must leave the version as it was.
        mesh.RecalculateBounds();
        Assert.Equal(v, mesh.version);

        var verts = mesh.vertices;
        verts[0] += new Vector3(0, 0.1f, 0);
        mesh.vertices = verts;
        Assert.True(mesh.version > v);

        // The baseline is taken again before each write, so each write has to raise the version by
        // itself. By how much is left open.
        v = mesh.version;
        mesh.SetVertices(verts.AsSpan());
        Assert.True(mesh.version > v);

        v = mesh.version;
        mesh.colors = new Color[mesh.vertexCount];
        Assert.True(mesh.version > v);

        v = mesh.version;
        // Writing back equal indices still counts as a write, so the version tells of assignments
        // and not of differing content.
        mesh.triangles = mesh.triangles;
        Assert.True(mesh.version > v);
    }

    [Fact]
    public void Vertices_AreCopies_SoEditingTheArrayAloneChangesNothing()
    {
        var mesh = Primitives.Box(Vector3.One, Color.red);
        var verts = mesh.vertices;
        int v = mesh.version;
        verts[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), mesh.vertices[0]);
        Assert.Equal(v, mesh.version);
    }

    [Fact]
    public void Triangles_OutOfRange_AreRefusedWithAnError()
    {
        var mesh = new Mesh { name = "bad" };
        mesh.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Index 5 lies past the last of the three vertices (0 to 2). The whole array is refused,
        // not just the bad index, and the caller learns of it from the log, not from an exception.
        mesh.triangles = [0, 1, 5];
        Assert.Empty(mesh.triangles);
        Assert.True(host.Log.Contains(LogLevel.Error, "outside"));
        mesh.triangles = [0, 1];
        Assert.True(host.Log.Contains(LogLevel.Error, "multiple of 3"));
    }

    /// <summary>
    /// Each name needs an arm in Build. A name without one ends in the ArgumentException there.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "Box", "RoundedBox", "Cylinder", "Sphere", "Wedge", "SegmentedBox", "SegmentedRoundedBox", "AxisSplitRoundedBox" };

    static Mesh Build(string shape) => shape switch
    {
        "Box" => Primitives.Box(new Vector3(2, 1, 3), Color.white),
        "SegmentedBox" => Primitives.Box(new Vector3(2, 1, 3), Color.white, 4),
        "RoundedBox" => Primitives.RoundedBox(new Vector3(2, 1, 3), 0.3f, Color.white),
        "SegmentedRoundedBox" => Primitives.RoundedBox(new Vector3(2, 1, 3), 0.3f, Color.white, 3, 5),
        "AxisSplitRoundedBox" => new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(2, 1, 3), 0.3f, Color.white, 2, new Vector3Int(2, 1, 6)).ToMesh("AxisSplit"),
        "Cylinder" => Primitives.Cylinder(0.5f, 2f, Color.white),
        "Sphere" => Primitives.Sphere(1f, Color.white),
        "Wedge" => Primitives.Wedge(new Vector3(2, 1, 2), Color.white),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_WindEveryTriangleOutwards_AndCarryMatchingFlatNormals(string shape)
    {
        var mesh = Build(shape);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        // A point inside the solid: the average of its vertices (every primitive here is convex).
        var centre = v.Aggregate(Vector3.Zero, (a, b) => a + b) / v.Length;
        // Four triangles, or 12 indices, are the fewest that can close a solid. Without this check
        // an empty mesh would pass, as the loop would not run.
        Assert.True(t.Length >= 12);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run in
            // winding order, and its length is twice the area. For example (0,0,0), (0,0,1),
            // (1,0,0) gives (0,1,0), which is up.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no dependable direction, and normalising a zero
            // vector gives NaN, so such slivers are passed over.
            if (face.LengthSquared() < 1e-12f) continue;
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape} triangle {i / 3} faces inwards");
            // The normal of the triangle's first corner stands for the face. A dot product of
            // 0.999 lets it lean by about 2.6 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), n[t[i]]) > 0.999f, $"{shape} triangle {i / 3} has a normal off its face");
        }
    }

    [Theory]
    [InlineData(1, 24)]
    [InlineData(4, 150)]
    public void FlatMeshes_ShareTheCornersOfTrianglesInOnePlane_ButNotAcrossAnEdge(int segments, int vertices)
    {
        // A box face split n times is a grid of (n + 1)^2 corners; the faces meet at edges without sharing.
        var mesh = Primitives.Box(new Vector3(2, 1, 3), Color.white, segments);
        // Six faces with their own corners: 6 * 2^2 = 24 for one segment and 6 * 5^2 = 150 for
        // four.
        Assert.Equal(vertices, mesh.vertexCount);
        // Sharing corners must not drop triangles: 6 faces of n * n quads at 6 indices each make
        // 36 for n = 1 and 576 for n = 4.
        Assert.Equal(36 * segments * segments, mesh.triangles.Length);

        // Two colours on one plane stay apart: a vertex carries one colour.
        var twoTone = new MeshBuilder()
            .AddQuad(new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), Color.white)
            .AddQuad(new(1, 0, 0), new(1, 1, 0), new(2, 1, 0), new(2, 0, 0), Color.red)
            .ToMesh("TwoTone");
        // The quads touch along x = 1. Merging those two corners despite the colours would leave 6
        // vertices instead of 2 * 4 = 8.
        Assert.Equal(8, twoTone.vertexCount);
    }

    [Fact]
    public void RoundedBox_FaceSegments_PutVerticesAcrossTheFlatMiddle_WithinTheSameBounds()
    {
        var plain = Primitives.RoundedBox(new Vector3(2, 1, 3), 0.3f, Color.white, 3);
        var split = Primitives.RoundedBox(new Vector3(2, 1, 3), 0.3f, Color.white, 3, 5);
        Assert.Equal(plain.bounds.size.X, split.bounds.size.X, 4);
        Assert.Equal(plain.bounds.size.Z, split.bounds.size.Z, 4);
        // The top face's middle: one quad without the split, a grid of points with it.
        static int NearTopMiddle(Mesh m) => m.vertices.Count(v => MathF.Abs(v.X) < 0.5f && MathF.Abs(v.Z) < 0.9f && v.Y > 0.49f);
        Assert.Equal(0, NearTopMiddle(plain));
        Assert.True(NearTopMiddle(split) > 0);
    }

    [Fact]
    public void RoundedBox_AxisSplits_SplitEachAxisOnItsOwn()
    {
        var uniform = Primitives.RoundedBox(new Vector3(2, 1, 3), 0.3f, Color.white, 2, 6);
        var perAxis = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(2, 1, 3), 0.3f, Color.white, 2, new Vector3Int(6, 6, 6)).ToMesh("Same");
        // Whole arrays are compared, so the uniform and the per-axis form must agree in the order
        // of their vertices too, not just in shape.
        Assert.Equal(uniform.vertices, perAxis.vertices);
        Assert.Equal(uniform.triangles, perAxis.triangles);

        // Split along z only: the flat top keeps its two edge columns across x but gets seven rows along z.
        var alongZ = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(2, 1, 3), 0.3f, Color.white, 2, new Vector3Int(1, 1, 6)).ToMesh("AlongZ");
        Assert.Equal(uniform.bounds.size, alongZ.bounds.size);
        var top = alongZ.vertices.Where(v => v.Y > 0.49f).ToArray();
        // Rounding to three decimals lets vertices in the same column count once, whatever their
        // float noise. Six segments along z then give 6 + 1 = 7 rows.
        Assert.Equal(2, top.Select(v => MathF.Round(v.X, 3)).Distinct().Count());
        Assert.Equal(7, top.Select(v => MathF.Round(v.Z, 3)).Distinct().Count());
        Assert.True(alongZ.vertices.Length < uniform.vertices.Length);
    }

    [Fact]
    public void Plane_FacesUp_AndBoundsCoverTheSize()
    {
        var mesh = Primitives.Plane(10, 4, Color.white, 2, 3);
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(10, 0, 4), mesh.bounds.size);
        // 2 * 3 quads, two triangles per quad, three indices per triangle: 36.
        Assert.Equal(2 * 3 * 2 * 3, mesh.triangles.Length);
    }

    [Fact]
    public void RecalculateNormals_AfterADent_TiltsTheDentedFaces()
    {
        // Four segments put grid lines at -0.5, -0.25, 0, 0.25 and 0.5, so the top face has a
        // vertex in its exact middle for the loop below to find.
        var mesh = Primitives.Box(Vector3.One, Color.white, 4);
        var verts = mesh.vertices;
        // Push the middle of the top face down.
        for (int i = 0; i < verts.Length; i++)
            if (verts[i].Y > 0.49f && MathF.Abs(verts[i].X) < 0.01f && MathF.Abs(verts[i].Z) < 0.01f) verts[i].Y -= 0.3f;
        // The edited array is a copy. It must be assigned before the recalculations, or they would
        // work on the undented box.
        mesh.vertices = verts;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        int tilted = mesh.normals.Count(n => n.Y > 0.1f && n.Y < 0.99f);
        Assert.True(tilted >= 4, $"only {tilted} normals tilted");
        // The rim of the top face is still at 0.5 and the bottom at -0.5, so the dent leaves the
        // height at 1.
        Assert.Equal(1f, mesh.bounds.size.Y, 4);
    }

    [Fact]
    public void MeshFilterMesh_IsOwnCopy_SharedMeshStaysUntouched()
    {
        var shared = Primitives.Box(Vector3.One, Color.white);
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;

        // The first read of mesh makes the copy and puts it in the filter's sharedMesh slot as
        // well. Later reads return that same copy, so reading this property is not free of side
        // effects.
        var own = a.mesh;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.mesh);
        Assert.Same(own, a.sharedMesh);
        // Collapses the copy to the origin. The shared box must still have its first corner away
        // from zero.
        own.vertices = new Vector3[own.vertexCount];
        Assert.NotEqual(Vector3.Zero, shared.vertices[0]);
        Assert.Same(shared, b.sharedMesh);
    }

    [Fact]
    public void RendererMaterial_IsOwnCopy_SharedMaterialStaysUntouched()
    {
        var shared = new Material(Color.white) { name = "paint" };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material replaces a's shared material with a copy of its own, so the red shows
        // up through a.sharedMaterial but not in the paint that b uses.
        a.material.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Same(a.material, a.material);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void MaterialNamedValues_ReachTheBuiltInFields()
    {
        var m = new Material();
        m.SetColor("_Color", Color.green);
        m.SetColor("_EmissionColor", Color.blue);
        m.SetFloat("_WobbleX", 0.25f);
        Assert.Equal(Color.green, m.color);
        Assert.Equal(Color.blue, m.GetColor("_EmissionColor"));
        Assert.Equal(0.25f, m.GetFloat("_WobbleX"));
        // An unset name reads as 0, so HasProperty is what tells it apart from a stored 0.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.True(m.HasProperty("_WobbleX"));
        Assert.False(m.HasProperty("_Missing"));
    }

    [Fact]
    public void RendererRegistry_HoldsOnlyEnabledRenderersOnActiveObjects()
    {
        var go = new GameObject("r");
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One, Color.white);
        var r = go.AddComponent<MeshRenderer>();
        // Adding, disabling and deactivating show in the registry at once, without a frame in
        // between.
        Assert.Contains(r, RenderWorld.meshRenderers.Items);
        r.enabled = false;
        Assert.DoesNotContain(r, RenderWorld.meshRenderers.Items);
        r.enabled = true;
        go.SetActive(false);
        Assert.DoesNotContain(r, RenderWorld.meshRenderers.Items);
        go.SetActive(true);
        Object.Destroy(go);
        // Destroy waits for the end of the frame, so the registry is read after a step.
        host.Step();
        Assert.Empty(RenderWorld.meshRenderers.Items);
    }

    [Fact]
    public void RendererBounds_FollowTheTransform()
    {
        var go = new GameObject("r");
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(2, 2, 2), Color.white);
        var r = go.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.rotation = VectorMath.Euler(0, 45, 0);
        var b = r.bounds;
        Assert.Equal(new Vector3(10, 0, 0), b.center);
        // A 2 by 2 footprint turned by 45 degrees spans its diagonal, 2 * sqrt(2) or about 2.83.
        // The height keeps its 2, as the turn is about Y.
        Assert.Equal(2f * MathF.Sqrt(2f), b.size.X, 3);
        Assert.Equal(2f, b.size.Y, 3);
    }
}
