using System.Numerics;

namespace Engine;

/// <summary>Assembles vertex-coloured meshes from boxes, rounded boxes, cylinders, planes, wedges and spheres.</summary>
/// <remarks>
/// Every shape is placed by its centre and then by <see cref="transform"/> (row-vector convention, as
/// <see cref="Transform.localToWorldMatrix"/>), so a car body, its windows and its bumpers can be built
/// into one mesh. Faces wind clockwise seen from the front (the mesh convention) and carry flat normals.
/// Sub-mesh 0 is filled unless <see cref="SubMesh"/> picks another.
/// </remarks>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<List<int>> subMeshes = new() { new List<int>() };
    int current;

    /// <summary>Applied to every shape added from now on.</summary>
    public Matrix4x4 transform { get; set; } = Matrix4x4.Identity;

    public int vertexCount => positions.Count;

    /// <summary>Triangle corners added so far: the most vertices the flat mesh <see cref="ToMesh"/> builds can have.</summary>
    public int indexCount
    {
        get
        {
            int total = 0;
            for (int s = 0; s < subMeshes.Count; s++) total += subMeshes[s].Count;
            return total;
        }
    }

    /// <summary>Makes later triangles go to sub-mesh <paramref name="index"/> (drawn with the renderer's material of that index).</summary>
    public MeshBuilder SubMesh(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (subMeshes.Count <= index) subMeshes.Add(new List<int>());
        current = index;
        return this;
    }

    /// <summary>Adds one vertex as given (the builder's transform applies) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, transform));
        normals.Add(Vector3.TransformNormal(normal, transform).Normalized());
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        var list = subMeshes[current];
        list.Add(a);
        list.Add(b);
        list.Add(c);
        return this;
    }

    /// <summary>One flat triangle; (a, b, c) clockwise seen from the side it faces.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(0, 1));
        AddVertex(c, n, color, new Vector2(1, 1));
        return AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>One flat quad: bottom-left, top-left, top-right, bottom-right as seen from the side it faces.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(0, 1));
        AddVertex(c, n, color, new Vector2(1, 1));
        AddVertex(d, n, color, new Vector2(1, 0));
        AddTriangle(i, i + 1, i + 2);
        return AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A box of <paramref name="size"/>; <paramref name="segments"/> splits each face into a grid (more vertices to dent).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, int segments = 1)
    {
        segments = Math.Max(1, segments);
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var origin = center + n * Dot(h, n) - u * Dot(h, u) - v * Dot(h, v);
            AddGrid(origin, u * 2f * Dot(h, u), v * 2f * Dot(h, v), n, segments, segments, color);
        }
        return this;
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>, in <paramref name="segments"/> steps per quarter turn.</summary>
    /// <remarks><paramref name="faceSegments"/> splits the flat middle of each face into a grid as well, so the whole surface has vertices to dent.</remarks>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, Color color, int segments = 3, int faceSegments = 1) =>
        AddRoundedBox(center, size, radius, color, segments, new Vector3Int(faceSegments, faceSegments, faceSegments));

    /// <summary>A rounded box whose flat middles are split per axis: <paramref name="faceSegments"/> gives the steps along x, y and z.</summary>
    /// <remarks>A long, low box can then be split finely along its length without a needlessly fine grid across its height.</remarks>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, Color color, int segments, Vector3Int faceSegments)
    {
        segments = Math.Max(1, segments);
        var splits = new Vector3Int(Math.Max(1, faceSegments.x), Math.Max(1, faceSegments.y), Math.Max(1, faceSegments.z));
        var h = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-5f) return AddBox(center, size, color, Math.Max(splits.x, Math.Max(splits.y, splits.z)));
        var inner = h - new Vector3(r);
        foreach (var (n, u, v) in Faces)
        {
            float hu = Dot(h, u), hv = Dot(h, v), hn = Dot(h, n);
            float iu = Dot(inner, u), iv = Dot(inner, v);
            int splitsU = AxisSplits(splits, u), splitsV = AxisSplits(splits, v);
            int countU = 2 * (segments + 1) + splitsU - 1;
            int countV = 2 * (segments + 1) + splitsV - 1;
            int baseIndex = positions.Count;
            for (int j = 0; j < countV; j++)
            {
                float sv = RoundedSample(j, segments, splitsV, iv, r);
                for (int i = 0; i < countU; i++)
                {
                    float su = RoundedSample(i, segments, splitsU, iu, r);
                    // A point on the flat face, then pushed out onto the rounded surface around the inner box.
                    var p = u * su + v * sv + n * hn;
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var dir = (p - clamped).Normalized();
                    var q = clamped + dir * r;
                    AddVertex(center + q, dir, color, new Vector2((su + hu) / (2f * hu), (sv + hv) / (2f * hv)));
                }
            }
            for (int j = 0; j + 1 < countV; j++)
                for (int i = 0; i + 1 < countU; i++)
                {
                    int a = baseIndex + j * countU + i, d = a + 1, b = a + countU, c = b + 1;
                    AddTriangle(a, b, c);
                    AddTriangle(a, c, d);
                }
        }
        return this;
    }

    /// <summary>An upright cylinder (axis +y) centred on <paramref name="center"/>, with caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        var up = new Vector3(0, hy, 0);
        for (int i = 0; i < segments; i++)
        {
            var p0 = Ring(center, radius, i, segments);
            var p1 = Ring(center, radius, i + 1, segments);
            AddQuad(p0 - up, p0 + up, p1 + up, p1 - up, color);
            AddTriangle(center + up, p1 + up, p0 + up, color);
            AddTriangle(center - up, p0 - up, p1 - up, color);
        }
        return this;
    }

    /// <summary>A flat rectangle on the x-z plane facing +y; <paramref name="segmentsX"/> by <paramref name="segmentsZ"/> quads.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Color color, int segmentsX = 1, int segmentsZ = 1)
    {
        var origin = center - new Vector3(width * 0.5f, 0, depth * 0.5f);
        return AddGrid(origin, new Vector3(width, 0, 0), new Vector3(0, 0, depth), VectorMath.Up, Math.Max(1, segmentsX), Math.Max(1, segmentsZ), color);
    }

    /// <summary>A ramp: full height at the back (−z), sloping down to the bottom front edge (+z).</summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        return AddQuad(P(1, -1, 1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, 1), color)   // slope, facing up and forward
            .AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color)    // back
            .AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color)    // bottom
            .AddTriangle(P(1, -1, -1), P(1, 1, -1), P(1, -1, 1), color)               // right side
            .AddTriangle(P(-1, -1, 1), P(-1, 1, -1), P(-1, -1, -1), color);           // left side
    }

    /// <summary>A sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int j = 0; j < rings; j++)
        {
            float t0 = MathF.PI * j / rings, t1 = MathF.PI * (j + 1) / rings;
            for (int i = 0; i < segments; i++)
            {
                float p0 = 2f * MathF.PI * i / segments, p1 = 2f * MathF.PI * (i + 1) / segments;
                var a = center + Spherical(radius, t1, p0);
                var b = center + Spherical(radius, t0, p0);
                var c = center + Spherical(radius, t0, p1);
                var d = center + Spherical(radius, t1, p1);
                if (j > 0) AddOutward(a, b, c, center, color);
                if (j < rings - 1) AddOutward(a, c, d, center, color);
            }
        }
        return this;
    }

    /// <summary>Copies another mesh in (the builder's transform applies), optionally tinting its colours.</summary>
    public MeshBuilder Append(Mesh mesh, Color? tint = null)
    {
        int baseIndex = positions.Count;
        var p = mesh.PositionSpan;
        var n = mesh.NormalSpan;
        var c = mesh.ColorSpan;
        var uv = mesh.UvSpan;
        for (int i = 0; i < p.Length; i++)
        {
            var col = i < c.Length ? c[i] : Color.white;
            if (tint is { } t) col *= t;
            AddVertex(p[i], i < n.Length ? n[i] : Vector3.Zero, col, i < uv.Length ? uv[i] : default);
        }
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.SubMeshSpan(s);
            for (int k = 0; k + 2 < tris.Length; k += 3) AddTriangle(baseIndex + tris[k], baseIndex + tris[k + 1], baseIndex + tris[k + 2]);
        }
        return this;
    }

    /// <summary>Builds the mesh. With <paramref name="flat"/>, every face keeps its own normal: triangles share a corner only where they lie in one plane and agree on its colour and texture coordinate.</summary>
    /// <remarks>
    /// A flat grid (a box face, the middle of a rounded box) then costs about one vertex per cell instead of six,
    /// and shading is unchanged: the lit shader takes each pixel's normal from the surface's screen-space slope.
    /// Without <paramref name="flat"/> the vertices are kept exactly as they were added.
    /// </remarks>
    public Mesh ToMesh(string name = "", bool flat = true)
    {
        var mesh = new Mesh { name = name };
        if (flat) BuildFlat(mesh);
        else
        {
            if (positions.Count > Mesh.MaxVertices)
                Log.Error($"Mesh '{name}' has {positions.Count} vertices; only {Mesh.MaxVertices} can be drawn from one mesh.");
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
            mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
            mesh.subMeshCount = subMeshes.Count;
            for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(subMeshes[s].ToArray(), s);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Builds flat meshes, one for each square of ground (<paramref name="square"/> units on a side, in the builder's space) that triangles' centres fall in.</summary>
    /// <remarks>
    /// Props scattered round a board, built as one mesh, are drawn whole whenever a corner of them is in view;
    /// cut by squares, the renderer leaves out the squares the camera (or the light) does not see. A prop
    /// across a square's edge is cut there too, which does not show: the pieces are in one world space.
    /// </remarks>
    public List<(int X, int Z, Mesh Mesh)> ToMeshesBySquare(string name, float square)
    {
        var bySquare = new Dictionary<(int, int), MeshBuilder>();
        var order = new List<(int, int)>();
        for (int s = 0; s < subMeshes.Count; s++)
        {
            var list = subMeshes[s];
            for (int k = 0; k + 2 < list.Count; k += 3)
            {
                int a = list[k], b = list[k + 1], c = list[k + 2];
                var centre = (positions[a] + positions[b] + positions[c]) / 3f;
                var key = ((int)MathF.Floor(centre.X / square), (int)MathF.Floor(centre.Z / square));
                if (!bySquare.TryGetValue(key, out var part))
                {
                    part = new MeshBuilder();
                    bySquare.Add(key, part);
                    order.Add(key);
                }
                part.SubMesh(s);
                int i = part.positions.Count;
                foreach (int src in (ReadOnlySpan<int>)[a, b, c])
                {
                    part.positions.Add(positions[src]);
                    part.normals.Add(normals[src]);
                    part.colors.Add(colors[src]);
                    part.uvs.Add(uvs[src]);
                }
                part.AddTriangle(i, i + 1, i + 2);
            }
        }
        var meshes = new List<(int, int, Mesh)>(order.Count);
        foreach (var key in order) meshes.Add((key.Item1, key.Item2, bySquare[key].ToMesh(name)));
        return meshes;
    }

    /// <summary>A corner of a flat mesh: two corners with equal keys are one vertex.</summary>
    readonly record struct Corner(Vector3 Position, Color Color, Vector2 Uv, int Nx, int Ny, int Nz);

    // Face normals are compared to a thousandth, so the two triangles of a planar quad share their diagonal.
    const float NormalGrain = 1000f;

    // Reused by every flat build on a thread (meshes are built at start-up and on each level's load).
    [ThreadStatic] static Dictionary<Corner, int>? cornerIndex;
    [ThreadStatic] static List<Vector3>? flatPositions, flatNormals;
    [ThreadStatic] static List<Color>? flatColors;
    [ThreadStatic] static List<Vector2>? flatUvs;

    void BuildFlat(Mesh mesh)
    {
        var index = cornerIndex ??= new Dictionary<Corner, int>();
        var p = flatPositions ??= new List<Vector3>();
        var n = flatNormals ??= new List<Vector3>();
        var c = flatColors ??= new List<Color>();
        var uv = flatUvs ??= new List<Vector2>();
        index.Clear();
        p.Clear();
        n.Clear();
        c.Clear();
        uv.Clear();
        var tris = new int[subMeshes.Count][];
        for (int s = 0; s < subMeshes.Count; s++)
        {
            var list = subMeshes[s];
            tris[s] = new int[list.Count];
            for (int k = 0; k + 2 < list.Count; k += 3)
            {
                int a = list[k], b = list[k + 1], d = list[k + 2];
                var fn = Vector3.Cross(positions[b] - positions[a], positions[d] - positions[a]).Normalized();
                if (fn == Vector3.Zero) fn = normals[a];
                int nx = (int)MathF.Round(fn.X * NormalGrain), ny = (int)MathF.Round(fn.Y * NormalGrain), nz = (int)MathF.Round(fn.Z * NormalGrain);
                for (int corner = 0; corner < 3; corner++)
                {
                    int src = corner == 0 ? a : corner == 1 ? b : d;
                    var key = new Corner(positions[src], colors[src], uvs[src], nx, ny, nz);
                    if (!index.TryGetValue(key, out int at))
                    {
                        at = p.Count;
                        index.Add(key, at);
                        p.Add(positions[src]);
                        n.Add(fn);
                        c.Add(colors[src]);
                        uv.Add(uvs[src]);
                    }
                    tris[s][k + corner] = at;
                }
            }
        }
        if (p.Count > Mesh.MaxVertices)
            Log.Error($"Mesh '{mesh.name}' has {p.Count} vertices; only {Mesh.MaxVertices} can be drawn from one mesh.");
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(p));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(n));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c));
        mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));
        mesh.subMeshCount = subMeshes.Count;
        for (int s = 0; s < tris.Length; s++) mesh.SetTriangles(tris[s], s);
        index.Clear();
    }

    // Each face: its outward normal n and the right (u) and up (v) directions seen from outside, cross(v, u) = n.
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    [
        (new(0, 0, 1), new(-1, 0, 0), new(0, 1, 0)),
        (new(0, 0, -1), new(1, 0, 0), new(0, 1, 0)),
        (new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)),
        (new(-1, 0, 0), new(0, 0, -1), new(0, 1, 0)),
        (new(0, 1, 0), new(1, 0, 0), new(0, 0, 1)),
        (new(0, -1, 0), new(1, 0, 0), new(0, 0, -1)),
    ];

    static float Dot(Vector3 a, Vector3 axis) => MathF.Abs(Vector3.Dot(a, axis));

    MeshBuilder AddGrid(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, int segU, int segV, Color color)
    {
        int baseIndex = positions.Count;
        for (int j = 0; j <= segV; j++)
            for (int i = 0; i <= segU; i++)
            {
                float fu = i / (float)segU, fv = j / (float)segV;
                AddVertex(origin + u * fu + v * fv, normal, color, new Vector2(fu, fv));
            }
        int row = segU + 1;
        for (int j = 0; j < segV; j++)
            for (int i = 0; i < segU; i++)
            {
                int a = baseIndex + j * row + i, d = a + 1, b = a + row, c = b + 1;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        return this;
    }

    // The face axes are unit axis vectors (either sign), so one nonzero component names the axis.
    static int AxisSplits(Vector3Int splits, Vector3 axis) =>
        axis.X != 0f ? splits.x : axis.Y != 0f ? splits.y : splits.z;

    // Samples along one face axis: the rounded band at each end (tangent-spaced, so the pushed-out points are
    // evenly spread in angle over this face's half of the rounding) and one flat span between them.
    static float RoundedSample(int index, int segments, int faceSegments, float inner, float r)
    {
        if (index <= segments)
        {
            float angle = (segments - index) / (float)segments * MathF.PI / 4f;
            return -(inner + r * MathF.Tan(angle));
        }
        index -= segments;
        if (index < faceSegments) return -inner + 2f * inner * index / faceSegments;
        index += segments - faceSegments + 1;
        float a = (index - segments - 1) / (float)segments * MathF.PI / 4f;
        return inner + r * MathF.Tan(a);
    }

    static Vector3 Ring(Vector3 center, float radius, int i, int segments)
    {
        // The angle runs from +x towards +z, which keeps the side quads facing outwards.
        float a = 2f * MathF.PI * i / segments;
        return center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    static Vector3 Spherical(float r, float theta, float phi) =>
        new(r * MathF.Sin(theta) * MathF.Cos(phi), r * MathF.Cos(theta), r * MathF.Sin(theta) * MathF.Sin(phi));

    void AddOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 center, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }
}
