using System.Numerics;

namespace Engine;

/// <summary>Triangles with per-vertex positions, normals, colours and texture coordinates, in the mesh's own space.</summary>
/// <remarks>
/// The array properties (<see cref="vertices"/>, <see cref="triangles"/>, …) hand out and take
/// copies; <see cref="GetVertices"/> and <see cref="SetVertices(ReadOnlySpan{Vector3})"/> copy into and out of
/// the caller's storage without allocating, for meshes rewritten every frame. Every write raises
/// <see cref="version"/>; the backend re-uploads a mesh whose version it has not seen. Front faces wind
/// clockwise as seen from the front, so a triangle (a, b, c) faces along cross(b − a, c − a).
/// At most 65,535 vertices are drawn per mesh.
/// </remarks>
public sealed class Mesh
{
    /// <summary>The most vertices the backend draws from one mesh (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    Vector3[] positions = [];
    Vector3[] normalsData = [];
    Color[] colorsData = [];
    Vector2[] uvData = [];
    readonly List<int[]> subMeshes = new() { Array.Empty<int>() };

    // Arrays may be longer than what is in use: a mesh rewritten through Rewrite keeps its storage while it
    // shrinks and grows. Attribute arrays are either empty (absent) or at least count long.
    int count;
    readonly List<int> subLengths = new() { 0 };
    Bounds boundsField;

    static int lastSortId;

    internal readonly int sortId = Interlocked.Increment(ref lastSortId);

    public Mesh() { }

    /// <summary>A deep copy of <paramref name="source"/> (what a filter's own instance of a shared mesh is made from).</summary>
    public Mesh(Mesh source)
    {
        name = source.name + " (Instance)";
        count = source.count;
        positions = source.PositionSpan.ToArray();
        normalsData = source.NormalSpan.ToArray();
        colorsData = source.ColorSpan.ToArray();
        uvData = source.UvSpan.ToArray();
        subMeshes.Clear();
        subLengths.Clear();
        for (int s = 0; s < source.subMeshes.Count; s++)
        {
            subMeshes.Add(source.SubMeshSpan(s).ToArray());
            subLengths.Add(source.subLengths[s]);
        }
        boundsField = source.boundsField;
        isDynamic = source.isDynamic;
    }

    public string name { get; set; } = "";

    /// <summary>Raised by every write to the mesh's data.</summary>
    public int version { get; private set; } = 1;

    /// <summary>Raised when the triangle lists or the vertex count change (the backend then rebuilds rather than updates).</summary>
    public int topologyVersion { get; private set; } = 1;

    /// <summary>A slot for the backend's own copy of this mesh (its GPU buffers); the engine never reads it.</summary>
    public object? backendHandle { get; set; }

    /// <summary>True once <see cref="MarkDynamic"/> was called: the mesh is expected to change often.</summary>
    public bool isDynamic { get; private set; }

    /// <summary>Tells the backend that this mesh is rewritten often, so it keeps it in a buffer made for updates.</summary>
    public void MarkDynamic() => isDynamic = true;

    public int vertexCount => count;

    public Bounds bounds
    {
        get => boundsField;
        set => boundsField = value;
    }

    public Vector3[] vertices
    {
        get => PositionSpan.ToArray();
        set => SetVertices((value ?? []).AsSpan());
    }

    public Vector3[] normals
    {
        get => NormalSpan.ToArray();
        set => SetNormals((value ?? []).AsSpan());
    }

    public Color[] colors
    {
        get => ColorSpan.ToArray();
        set => SetColors((value ?? []).AsSpan());
    }

    public Vector2[] uv
    {
        get => UvSpan.ToArray();
        set => SetUVs((value ?? []).AsSpan());
    }

    /// <summary>Every triangle of every sub-mesh, three indices each. Setting it leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (subMeshes.Count == 1) return SubMeshSpan(0).ToArray();
            int n = 0;
            foreach (int length in subLengths) n += length;
            var all = new int[n];
            int at = 0;
            for (int s = 0; s < subMeshes.Count; s++)
            {
                SubMeshSpan(s).CopyTo(all.AsSpan(at));
                at += subLengths[s];
            }
            return all;
        }
        set
        {
            if (!ValidTriangles(value ?? [])) return;
            subMeshes.Clear();
            subLengths.Clear();
            subMeshes.Add((int[])(value ?? []).Clone());
            subLengths.Add(subMeshes[0].Length);
            Touch(topology: true);
        }
    }

    /// <summary>The number of triangle lists; each is drawn with the renderer's material of the same index.</summary>
    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (subMeshes.Count > value)
            {
                subMeshes.RemoveAt(subMeshes.Count - 1);
                subLengths.RemoveAt(subLengths.Count - 1);
            }
            while (subMeshes.Count < value)
            {
                subMeshes.Add([]);
                subLengths.Add(0);
            }
            Touch(topology: true);
        }
    }

    public int[] GetTriangles(int submesh) =>
        (uint)submesh < (uint)subMeshes.Count ? SubMeshSpan(submesh).ToArray() : [];

    public void SetTriangles(int[] indices, int submesh)
    {
        if ((uint)submesh >= (uint)subMeshes.Count)
        {
            Log.Error($"Mesh '{name}': sub-mesh {submesh} does not exist (the mesh has {subMeshes.Count}).");
            return;
        }
        if (!ValidTriangles(indices)) return;
        subMeshes[submesh] = (int[])indices.Clone();
        subLengths[submesh] = indices.Length;
        Touch(topology: true);
    }

    /// <summary>Copies the vertex positions into <paramref name="result"/> (cleared first).</summary>
    public void GetVertices(List<Vector3> result)
    {
        result.Clear();
        foreach (var p in PositionSpan) result.Add(p);
    }

    public void SetVertices(List<Vector3> values) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values));

    /// <summary>Replaces the positions. A new vertex count keeps the other attributes where they still fit and drops triangles no longer valid.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        if (values.Length != count)
        {
            for (int s = 0; s < subMeshes.Count; s++)
                foreach (int i in SubMeshSpan(s))
                    if (i >= values.Length)
                    {
                        Log.Error($"Mesh '{name}': {values.Length} vertices are too few for its triangles (index {i}). Set the triangles first.");
                        return;
                    }
            positions = new Vector3[values.Length];
            if (normalsData.Length > 0) Array.Resize(ref normalsData, values.Length);
            if (colorsData.Length > 0) Array.Resize(ref colorsData, values.Length);
            if (uvData.Length > 0) Array.Resize(ref uvData, values.Length);
            count = values.Length;
            values.CopyTo(positions);
            Touch(topology: true);
            return;
        }
        values.CopyTo(positions);
        Touch(topology: false);
    }

    /// <summary>
    /// Replaces every vertex and the one triangle list, keeping the arrays when they are long enough, so a
    /// mesh rebuilt again and again (a static batch) allocates only when it grows past its largest size.
    /// </summary>
    /// <remarks>The indices are not checked: the caller builds them against <paramref name="newPositions"/>.</remarks>
    internal void Rewrite(ReadOnlySpan<Vector3> newPositions, ReadOnlySpan<Color> newColors, ReadOnlySpan<Vector2> newUvs, ReadOnlySpan<int> indices)
    {
        int n = newPositions.Length;
        bool topology = n != count || subMeshes.Count != 1 || subLengths[0] != indices.Length || !indices.SequenceEqual(SubMeshSpan(0));
        Reserve(ref positions, n);
        newPositions.CopyTo(positions);
        normalsData = [];
        Reserve(ref colorsData, n);
        newColors.CopyTo(colorsData);
        Reserve(ref uvData, n);
        newUvs.CopyTo(uvData);
        count = n;
        while (subMeshes.Count > 1)
        {
            subMeshes.RemoveAt(subMeshes.Count - 1);
            subLengths.RemoveAt(subLengths.Count - 1);
        }
        var tris = subMeshes[0];
        Reserve(ref tris, indices.Length);
        indices.CopyTo(tris);
        subMeshes[0] = tris;
        subLengths[0] = indices.Length;
        Touch(topology);
    }

    static void Reserve<T>(ref T[] data, int length)
    {
        // Half again as much as asked for, so a batch that keeps growing by a car or two reallocates rarely.
        if (data.Length < length) data = new T[length + length / 2];
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        if (!AttributeFits(values.Length, "normals")) return;
        Store(ref normalsData, values);
    }

    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (!AttributeFits(values.Length, "colors")) return;
        Store(ref colorsData, values);
    }

    public void SetUVs(ReadOnlySpan<Vector2> values)
    {
        if (!AttributeFits(values.Length, "uv")) return;
        Store(ref uvData, values);
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        positions = [];
        normalsData = [];
        colorsData = [];
        uvData = [];
        count = 0;
        subMeshes.Clear();
        subMeshes.Add([]);
        subLengths.Clear();
        subLengths.Add(0);
        boundsField = default;
        Touch(topology: true);
    }

    /// <summary>Normals from the triangles: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        if (normalsData.Length != count) normalsData = new Vector3[count];
        else Array.Clear(normalsData);
        for (int s = 0; s < subMeshes.Count; s++)
        {
            var tris = SubMeshSpan(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normalsData[a] += n;
                normalsData[b] += n;
                normalsData[c] += n;
            }
        }
        for (int i = 0; i < normalsData.Length; i++) normalsData[i] = normalsData[i].Normalized();
        Touch(topology: false);
    }

    public void RecalculateBounds()
    {
        if (count == 0)
        {
            boundsField = default;
            return;
        }
        Vector3 lo = positions[0], hi = positions[0];
        for (int i = 1; i < count; i++)
        {
            lo = Vector3.Min(lo, positions[i]);
            hi = Vector3.Max(hi, positions[i]);
        }
        boundsField.SetMinMax(lo, hi);
    }

    /// <summary>The positions without a copy, for a backend uploading the mesh.</summary>
    public ReadOnlySpan<Vector3> PositionSpan => positions.AsSpan(0, count);

    public ReadOnlySpan<Vector3> NormalSpan => normalsData.Length == 0 ? default : normalsData.AsSpan(0, count);

    /// <summary>The vertex colours without a copy; empty when the mesh has none (white is drawn).</summary>
    public ReadOnlySpan<Color> ColorSpan => colorsData.Length == 0 ? default : colorsData.AsSpan(0, count);

    public ReadOnlySpan<Vector2> UvSpan => uvData.Length == 0 ? default : uvData.AsSpan(0, count);

    /// <summary>The triangle list of sub-mesh <paramref name="index"/> without a copy.</summary>
    public ReadOnlySpan<int> SubMeshSpan(int index) => subMeshes[index].AsSpan(0, subLengths[index]);

    void Store<T>(ref T[] data, ReadOnlySpan<T> values)
    {
        if (data.Length != count) data = new T[count];
        values.CopyTo(data);
        Touch(topology: false);
    }

    bool AttributeFits(int length, string what)
    {
        if (length == 0 || length == count) return true;
        Log.Error($"Mesh '{name}': {what} has {length} entries but the mesh has {count} vertices.");
        return false;
    }

    bool ValidTriangles(int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            Log.Error($"Mesh '{name}': a triangle list needs a multiple of 3 indices, not {indices.Length}.");
            return false;
        }
        foreach (int i in indices)
            if ((uint)i >= (uint)count)
            {
                Log.Error($"Mesh '{name}': triangle index {i} is outside the {count} vertices.");
                return false;
            }
        return true;
    }

    void Touch(bool topology)
    {
        version++;
        if (topology) topologyVersion++;
    }
}
