/*
 * Turns an engine mesh's separate position, colour and UV spans into interleaved vertices and
 * 16-bit indices, and keeps them in a vertex array for drawing. Sync has to run before
 * DrawSubMesh, since it fills both the buffers and the table of index ranges that drawing reads.
 * It tracks two versions, so a change that leaves the topology version alone uploads vertices
 * without touching the indices. The scratch buffers just carry data to the upload and hold nothing
 * between calls.
 */
using Engine;

namespace Desktop.Rendering;

/// <summary>The GPU copy of one engine <see cref="Mesh"/>, brought up to date whenever the mesh's version moved on.</summary>
internal sealed class GpuMesh : IDisposable
{
    VertexArray? array;
    int uploadedVersion = -1;
    int uploadedTopology = -1;
    int[] subStart = [];
    int[] subCount = [];

    public GpuMesh(WorldRenderer owner, Mesh mesh)
    {
        Owner = owner;
        Mesh = mesh;
    }

    public WorldRenderer Owner { get; }
    public Mesh Mesh { get; }
    public int LastUsedFrame { get; set; }
    public bool Drawable => array is not null;
    public int SubMeshCount => subCount.Length;

    /// <summary>Uploads the mesh if it changed since the last upload; false when it cannot be drawn (too many vertices, empty).</summary>
    public bool Sync(Scratch scratch, out bool changed)
    {
        var mesh = Mesh;
        changed = mesh.version != uploadedVersion;
        if (!changed) return array is not null;
        int n = mesh.vertexCount;
        if (n > Mesh.MaxVertices)
        {
            Log.Error($"Mesh '{mesh.name}' has {n} vertices; at most {Mesh.MaxVertices} can be drawn, so it is not.");
            // Recording the version here makes later calls return early, so an oversized mesh logs
            // once per version.
            uploadedVersion = mesh.version;
            Release();
            return false;
        }
        uploadedVersion = mesh.version;
        var verts = scratch.Vertices(n);
        var p = mesh.PositionSpan;
        var c = mesh.ColorSpan;
        var uv = mesh.UvSpan;
        uint white = Vertex.Pack(Color.white);
        for (int i = 0; i < n; i++)
            verts[i] = new Vertex(p[i], i < c.Length ? Vertex.Pack(c[i]) : white, i < uv.Length ? uv[i] : default);

        // After Release there are no buffers left, so a null array forces the indices to be built
        // again even under an unchanged topology version.
        bool rebuild = mesh.topologyVersion != uploadedTopology || array is null;
        int indexCount = 0;
        if (rebuild)
        {
            int subs = mesh.subMeshCount;
            if (subStart.Length != subs)
            {
                subStart = new int[subs];
                subCount = new int[subs];
            }
            for (int s = 0; s < subs; s++) indexCount += mesh.SubMeshSpan(s).Length;
        }
        // indexCount stays 0 when the topology is unchanged, so it counts as empty only during a
        // rebuild.
        if (n == 0 || (rebuild && indexCount == 0))
        {
            uploadedTopology = mesh.topologyVersion;
            Release();
            return false;
        }

        if (!rebuild)
        {
            array!.UploadVertices(verts[..n]);
            return true;
        }

        var indices = scratch.Indices(indexCount);
        int at = 0;
        for (int s = 0; s < subStart.Length; s++)
        {
            var tris = mesh.SubMeshSpan(s);
            // Sub-meshes lie end to end in one index buffer: lengths 6 and 3 give starts 0 and 6.
            subStart[s] = at;
            subCount[s] = tris.Length;
            for (int k = 0; k < tris.Length; k++) indices[at++] = (ushort)tris[k];
        }
        // A mesh that shrinks keeps its larger buffers; isDynamic is read just when new ones are
        // made.
        if (array is null || array.VertexCapacity < n || array.IndexCapacity < indexCount)
        {
            array?.Dispose();
            array = new VertexArray(n, indexCount, mesh.isDynamic);
        }
        array.Upload(verts[..n], indices[..indexCount]);
        uploadedTopology = mesh.topologyVersion;
        return true;
    }

    public void DrawSubMesh(int index)
    {
        // The unsigned compare also rejects negative indices.
        if (array is null || (uint)index >= (uint)subCount.Length || subCount[index] == 0) return;
        array.Draw(subStart[index], subCount[index]);
    }

    public int IndexCountOf(int index) => (uint)index < (uint)subCount.Length ? subCount[index] : 0;

    void Release()
    {
        array?.Dispose();
        array = null;
    }

    public void Dispose() => Release();
}
