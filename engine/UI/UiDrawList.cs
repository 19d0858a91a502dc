using System.Numerics;

namespace Engine;

/// <summary>One corner of a canvas triangle: window pixels (origin bottom-left), texture coordinates (origin bottom-left) and an 8-bit colour.</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public byte r, g, b, a;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        r = ToByte(color.r);
        g = ToByte(color.g);
        b = ToByte(color.b);
        a = ToByte(color.a);
    }

    static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}

/// <summary>A run of quads (four vertices each) that share a texture (null: plain white).</summary>
public readonly record struct UiDrawBatch(Texture2D? Texture, int FirstVertex, int VertexCount);

/// <summary>The canvases of one frame flattened into textured quads in drawing order, batched by texture.</summary>
/// <remarks>
/// Every primitive is a quad of four vertices (bottom-left, top-left, top-right, bottom-right for a
/// rectangle); a triangle is a quad whose last corner repeats its third, so a backend draws one kind of
/// primitive. Reused frame after frame: building it allocates nothing once its lists have grown.
/// </remarks>
public sealed class UiDrawList
{
    readonly List<UiVertex> vertices = new(4096);
    readonly List<UiDrawBatch> batches = new(64);
    Texture2D? currentTexture;
    int batchStart;
    bool open;

    public IReadOnlyList<UiVertex> Vertices => vertices;
    public IReadOnlyList<UiDrawBatch> Batches => batches;

    /// <summary>The vertices as a span, for a backend that copies them in one go.</summary>
    public ReadOnlySpan<UiVertex> VertexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
        currentTexture = null;
        batchStart = 0;
        open = false;
    }

    /// <summary>Builds the list from every enabled root canvas, in overlay order.</summary>
    public void Build()
    {
        Clear();
        CanvasDrawing.Build(this);
        Finish();
    }

    internal void Use(Texture2D? texture)
    {
        if (open && texture == currentTexture) return;
        CloseBatch();
        currentTexture = texture;
        batchStart = vertices.Count;
        open = true;
    }

    internal void Triangle(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(c);
    }

    /// <summary>A quad from corners in order bottom-left, top-left, top-right, bottom-right.</summary>
    internal void Quad(in UiVertex bl, in UiVertex tl, in UiVertex tr, in UiVertex br)
    {
        vertices.Add(bl);
        vertices.Add(tl);
        vertices.Add(tr);
        vertices.Add(br);
    }

    internal void Finish() => CloseBatch();

    void CloseBatch()
    {
        if (open && vertices.Count > batchStart) batches.Add(new UiDrawBatch(currentTexture, batchStart, vertices.Count - batchStart));
        open = false;
    }
}
