using System.Numerics;

namespace Engine;

/// <summary>One draw of the 3D pass: a sub-mesh with its material, world placement and shadow settings.</summary>
/// <remarks>A static batch is an item without a renderer: its mesh is already in world space.</remarks>
public readonly struct DrawItem
{
    public readonly Mesh Mesh;
    public readonly int SubMesh;
    public readonly Material? Material;
    public readonly Matrix4x4 LocalToWorld;

    /// <summary>World-space box around the draw, for culling.</summary>
    public readonly Bounds Bounds;

    public readonly int Layer;
    public readonly ShadowCastingMode ShadowCastingMode;
    public readonly bool ReceiveShadows;
    public readonly int SortingOrder;

    /// <summary>The renderer drawn, or null for a static batch.</summary>
    public readonly MeshRenderer? Renderer;

    public DrawItem(Mesh mesh, int subMesh, Material? material, in Matrix4x4 localToWorld, in Bounds bounds, int layer,
        ShadowCastingMode shadowCastingMode, bool receiveShadows, int sortingOrder, MeshRenderer? renderer)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        LocalToWorld = localToWorld;
        Bounds = bounds;
        Layer = layer;
        ShadowCastingMode = shadowCastingMode;
        ReceiveShadows = receiveShadows;
        SortingOrder = sortingOrder;
        Renderer = renderer;
    }

    public bool IsStaticBatch => Renderer is null;
    public bool CastsShadows => ShadowCastingMode != ShadowCastingMode.Off;
    public bool IsTransparent => Material is not null && Material.isTransparent;
}

/// <summary>What the 3D pass draws this frame, made by the engine before the backend draws.</summary>
/// <remarks>
/// Static renderers (<see cref="GameObject.isStatic"/>) are merged per material into a few large meshes;
/// everything else is one item per sub-mesh. Opaque items come sorted by material and then mesh, so a
/// backend sets each material up once per run of equal items. Transparent items are left for the backend
/// to sort by distance from each camera. The lists are reused; a steady frame allocates nothing.
/// </remarks>
public sealed class RenderList
{
    DrawItem[] opaqueItems = new DrawItem[256];
    DrawItem[] transparentItems = new DrawItem[64];
    DrawItem[] sorted = new DrawItem[256];
    long[] keys = new long[256];
    int[] order = new int[256];
    int opaqueCount, transparentCount;

    internal readonly StaticBatcher batches = new();

    /// <summary>Opaque items (shadow-only ones included), sorted by material.</summary>
    public ReadOnlySpan<DrawItem> Opaque => sorted.AsSpan(0, opaqueCount);

    /// <summary>Transparent items, unsorted.</summary>
    public ReadOnlySpan<DrawItem> Transparent => transparentItems.AsSpan(0, transparentCount);

    /// <summary>The merged meshes drawn this frame.</summary>
    public int StaticBatchCount => batches.meshCount;

    /// <summary>Renderers drawn inside a static batch this frame.</summary>
    public int StaticRendererCount => batches.memberCount;

    /// <summary>How many times a static batch was built, since the engine booted.</summary>
    public int StaticBatchBuilds => batches.builds;

    /// <summary>Static batches rebuilt while this frame's list was made.</summary>
    public int StaticBatchBuildsThisFrame => batches.buildsThisFrame;

    /// <summary>The world box around the static geometry this frame's rebuilds took out or put in; false when they changed nothing drawn.</summary>
    /// <remarks>A backend that keeps a picture of the static geometry (the static shadows) redraws only this box of it.</remarks>
    public bool TryGetStaticChange(out Bounds area)
    {
        area = batches.changedArea;
        return batches.buildsThisFrame > 0 && batches.changedAny;
    }

    internal void Build(Registry<MeshRenderer> renderers, int frame)
    {
        int opaqueBefore = opaqueCount, transparentBefore = transparentCount;
        opaqueCount = 0;
        transparentCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (batches.Track(r, frame)) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var model = r.transform.localToWorldMatrix;
            var b = mesh.bounds.Transformed(model);
            int layer = r.gameObject.layer;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (mesh.SubMeshSpan(s).Length == 0) continue;
                Add(new DrawItem(mesh, s, r.MaterialFor(s), model, b, layer, r.shadowCastingMode, r.receiveShadows, r.sortingOrder, r));
            }
        }
        batches.Flush(this, frame);
        Sort();
        // Items past this frame's count still name last frame's renderers; a level unloaded since would
        // stay alive through them (renderer, object, its scene's whole tree) until the slots were reused.
        if (opaqueCount < opaqueBefore)
        {
            Array.Clear(opaqueItems, opaqueCount, opaqueBefore - opaqueCount);
            Array.Clear(sorted, opaqueCount, opaqueBefore - opaqueCount);
        }
        if (transparentCount < transparentBefore) Array.Clear(transparentItems, transparentCount, transparentBefore - transparentCount);
    }

    internal void Add(in DrawItem item)
    {
        if (item.IsTransparent)
        {
            if (transparentCount == transparentItems.Length) Array.Resize(ref transparentItems, transparentCount * 2);
            transparentItems[transparentCount++] = item;
            return;
        }
        if (opaqueCount == opaqueItems.Length)
        {
            int size = opaqueCount * 2;
            Array.Resize(ref opaqueItems, size);
            Array.Resize(ref sorted, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
        }
        var m = item.Material;
        keys[opaqueCount] = ((long)(m?.sortId ?? 0) << 32) | (uint)item.Mesh.sortId;
        order[opaqueCount] = opaqueCount;
        opaqueItems[opaqueCount++] = item;
    }

    void Sort()
    {
        Array.Sort(keys, order, 0, opaqueCount);
        for (int i = 0; i < opaqueCount; i++) sorted[i] = opaqueItems[order[i]];
    }

    internal void Reset()
    {
        Array.Clear(opaqueItems);
        Array.Clear(sorted);
        Array.Clear(transparentItems);
        opaqueCount = transparentCount = 0;
        batches.Reset();
    }
}
