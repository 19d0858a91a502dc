using System.Numerics;

namespace Engine;

/// <summary>The quads of a label that draw from one texture: four vertices per visible character, in label-local units.</summary>
/// <remarks>
/// A component may move and recolour these vertices after <see cref="Label.ForceMeshUpdate"/> and then
/// call <see cref="Label.UpdateVertexData"/>; they are drawn as they are until the label is laid out again.
/// The arrays are reused and may be longer than <see cref="vertexCount"/>.
/// </remarks>
public sealed class MeshInfo
{
    internal MeshInfo() { }

    /// <summary>The texture the quads sample (a font atlas or a sprite's texture); null draws plain colour.</summary>
    public Texture2D? texture { get; internal set; }

    public int vertexCount { get; internal set; }

    public Vector3[] vertices { get; private set; } = new Vector3[64];
    public Vector2[] uvs { get; private set; } = new Vector2[64];
    public Color[] colors { get; private set; } = new Color[64];

    /// <summary>Horizontal offset of a second copy of each quad (faux bold), one entry per quad; 0 for none.</summary>
    internal float[] boldOffsets { get; private set; } = new float[16];

    internal void Clear(Texture2D? tex)
    {
        texture = tex;
        vertexCount = 0;
    }

    internal int AddQuad()
    {
        int at = vertexCount;
        if (at + 4 > vertices.Length)
        {
            int size = vertices.Length * 2;
            vertices = Grow(vertices, size);
            uvs = Grow(uvs, size);
            colors = Grow(colors, size);
            boldOffsets = Grow(boldOffsets, size / 4);
        }
        vertexCount += 4;
        return at;
    }

    static T[] Grow<T>(T[] a, int size)
    {
        var b = new T[size];
        Array.Copy(a, b, a.Length);
        return b;
    }
}
