namespace Desktop.Rendering;

/// <summary>Reused CPU buffers for converting meshes and building batches; they only grow.</summary>
internal sealed class Scratch
{
    Vertex[] vertices = new Vertex[4096];
    ushort[] indices = new ushort[8192];

    public Span<Vertex> Vertices(int count)
    {
        if (vertices.Length < count) vertices = new Vertex[Math.Max(count, vertices.Length * 2)];
        return vertices;
    }

    public Span<ushort> Indices(int count)
    {
        if (indices.Length < count) indices = new ushort[Math.Max(count, indices.Length * 2)];
        return indices;
    }
}
