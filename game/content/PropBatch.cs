using Engine;

namespace SlidePark.Content;

/// <summary>Gathers many props into as few meshes as the renderer's 16-bit indices allow.</summary>
internal sealed class PropBatch(SceneryParts parts, string name, bool castShadows)
{
    // Flat meshes get a vertex per triangle corner; this is well below the limit, so the largest single prop never pushes a mesh over it.
    const int FlushAt = 50000;

    MeshBuilder builder = new();
    int meshes;

    /// <summary>The builder to add the next prop to; a full one is turned into a mesh first.</summary>
    public MeshBuilder Builder
    {
        get
        {
            if (builder.indexCount >= FlushAt) Flush();
            return builder;
        }
    }

    /// <summary>Turns what is left into the last mesh.</summary>
    public void Finish()
    {
        if (builder.indexCount > 0) Flush();
    }

    void Flush()
    {
        meshes++;
        parts.Add((name + " " + meshes, builder.ToMesh(name), castShadows));
        builder = new MeshBuilder();
    }
}
