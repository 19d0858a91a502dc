namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials, one per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>The filter beside this renderer, looked up when first needed.</summary>
    internal MeshFilter? Filter
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = destroyed ? null : gameObject.GetComponent<MeshFilter>();
            return filter;
        }
    }

    /// <summary>The mesh drawn: the filter's shared mesh, or null.</summary>
    public Mesh? Mesh => Filter?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(transform.position, System.Numerics.Vector3.Zero);
            return mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    private protected override void Register() => RenderWorld.meshRenderers.Add(this);

    private protected override void Unregister()
    {
        RenderWorld.meshRenderers.Remove(this);
        RenderWorld.drawList.batches.Forget(this);
    }

    /// <summary>What the static batcher last saw of this renderer; null until it is first drawn as static.</summary>
    internal StaticBatcher.Entry? staticEntry;
}
