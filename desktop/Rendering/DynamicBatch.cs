using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Quads and strips gathered on the CPU each frame and drawn in as few calls as the 16-bit indices allow.</summary>
/// <remarks>Particles and trails go through here: one upload and one draw per batch, whatever the number of particles.</remarks>
internal sealed class DynamicBatch : IDisposable
{
    public const int MaxVertices = 65532;

    Vertex[] vertices = new Vertex[4096];
    ushort[] indices = new ushort[6144];
    int vertexCount, indexCount;
    VertexArray? array;

    public int VertexCount => vertexCount;
    public bool IsEmpty => indexCount == 0;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>True when <paramref name="moreVertices"/> more fit before the batch must be drawn.</summary>
    public bool Fits(int moreVertices) => vertexCount + moreVertices <= MaxVertices;

    /// <summary>A quad: bottom-left, top-left, top-right, bottom-right as seen by the camera (both sides are drawn for batches).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color)
    {
        Reserve(4, 6);
        int i = vertexCount;
        vertices[i] = new Vertex(a, color, new Vector2(0, 0));
        vertices[i + 1] = new Vertex(b, color, new Vector2(0, 1));
        vertices[i + 2] = new Vertex(c, color, new Vector2(1, 1));
        vertices[i + 3] = new Vertex(d, color, new Vector2(1, 0));
        AddQuadIndices(i);
        vertexCount += 4;
    }

    /// <summary>Adds a vertex and returns its index (for strips); triangles are added with <see cref="AddTriangle"/>.</summary>
    public int AddVertex(Vector3 position, uint color, Vector2 uv)
    {
        Reserve(1, 0);
        vertices[vertexCount] = new Vertex(position, color, uv);
        return vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Reserve(0, 3);
        indices[indexCount++] = (ushort)a;
        indices[indexCount++] = (ushort)b;
        indices[indexCount++] = (ushort)c;
    }

    void AddQuadIndices(int i)
    {
        indices[indexCount++] = (ushort)i;
        indices[indexCount++] = (ushort)(i + 1);
        indices[indexCount++] = (ushort)(i + 2);
        indices[indexCount++] = (ushort)i;
        indices[indexCount++] = (ushort)(i + 2);
        indices[indexCount++] = (ushort)(i + 3);
    }

    void Reserve(int v, int idx)
    {
        if (vertexCount + v > vertices.Length) Array.Resize(ref vertices, Math.Max(vertexCount + v, vertices.Length * 2));
        if (indexCount + idx > indices.Length) Array.Resize(ref indices, Math.Max(indexCount + idx, indices.Length * 2));
    }

    /// <summary>Uploads and draws what was gathered (the shader and its uniforms must be set); returns the draw calls made.</summary>
    public int Draw()
    {
        if (indexCount == 0) return 0;
        if (array is null || array.VertexCapacity < vertexCount || array.IndexCapacity < indexCount)
        {
            int vc = Math.Max(vertexCount, (array?.VertexCapacity ?? 0) * 2);
            int ic = Math.Max(indexCount, (array?.IndexCapacity ?? 0) * 2);
            array?.Dispose();
            array = new VertexArray(Math.Min(vc, MaxVertices + 4), ic, dynamic: true);
        }
        array.Upload(vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
        array.Draw(0, indexCount);
        return 1;
    }

    public void Dispose()
    {
        array?.Dispose();
        array = null;
    }
}
