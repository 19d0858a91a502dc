using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A vertex array object with one interleaved vertex buffer and one 16-bit index buffer, sized for a capacity.</summary>
/// <remarks>Made and used on the render thread only; <see cref="Dispose"/> frees the GL objects (nothing else owns them).</remarks>
internal sealed unsafe class VertexArray : IDisposable
{
    public uint Vao { get; private set; }
    uint vbo, ebo;

    public int VertexCapacity { get; private set; }
    public int IndexCapacity { get; private set; }

    public VertexArray(int vertexCapacity, int indexCapacity, bool dynamic)
    {
        VertexCapacity = Math.Max(4, vertexCapacity);
        IndexCapacity = Math.Max(6, indexCapacity);
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        vbo = Rlgl.LoadVertexBuffer(null, VertexCapacity * Vertex.Size, dynamic);
        Rlgl.SetVertexAttribute(Vertex.PositionLocation, 3, Rlgl.FLOAT, false, Vertex.Size, 0);
        Rlgl.EnableVertexAttribute(Vertex.PositionLocation);
        Rlgl.SetVertexAttribute(Vertex.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, Vertex.Size, 12);
        Rlgl.EnableVertexAttribute(Vertex.ColorLocation);
        Rlgl.SetVertexAttribute(Vertex.UvLocation, 2, Rlgl.FLOAT, false, Vertex.Size, 16);
        Rlgl.EnableVertexAttribute(Vertex.UvLocation);
        ebo = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
    }

    public void Upload(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        // No vertex array may be bound while the index buffer is rebound, or it would be re-pointed.
        Rlgl.DisableVertexArray();
        fixed (Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * Vertex.Size, 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
    }

    public void UploadVertices(ReadOnlySpan<Vertex> vertices)
    {
        Rlgl.DisableVertexArray();
        fixed (Vertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * Vertex.Size, 0);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="firstIndex"/>; the shader must be bound.</summary>
    public void Draw(int firstIndex, int count)
    {
        Rlgl.EnableVertexArray(Vao);
        Rlgl.DrawVertexArrayElements(firstIndex, count, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (Vao == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(Vao);
        Vao = vbo = ebo = 0;
    }
}
