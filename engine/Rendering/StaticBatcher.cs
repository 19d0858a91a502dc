using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Merges the sub-meshes of static renderers that share a material (and layer and shadow settings) and lie in the same square of the ground into world-space meshes.</summary>
/// <remarks>
/// The ground is cut into squares of <see cref="ChunkSize"/> units and each renderer belongs to the square
/// under the centre of its world box, so a car parking or knocked loose rebuilds (and re-uploads, and
/// redraws into the static shadows) only the batches of its own square, not the whole board. Merged meshes
/// keep their storage while they are rebuilt, and batches left empty go back to a pool with their meshes,
/// so a rebuild in play allocates nothing once the batches have reached their largest size.
/// Each frame every static renderer is compared with what its batch was built from: mesh and mesh version,
/// materials, placement, layer, shadow settings. A renderer that differs leaves its batches at once and is
/// drawn on its own in that same frame; it joins again after <see cref="SettleFrames"/> frames without a
/// change, so a piece tumbling off a parked car never makes its batch rebuild every frame. Disabling or
/// destroying a renderer also takes it out. Only batches that lost or gained a member are rebuilt, at
/// most <see cref="Mesh.MaxVertices"/> vertices to a merged mesh. Transparent members are merged too and
/// the merged mesh is sorted as one item, which suits the glass of parked cars.
/// </remarks>
internal sealed class StaticBatcher
{
    /// <summary>Frames a changed static renderer must keep still before it joins a batch again.</summary>
    public const int SettleFrames = 30;

    /// <summary>The side of the squares of ground whose static renderers merge together, in world units.</summary>
    public const float ChunkSize = 40f;

    internal sealed class Entry
    {
        public Mesh? mesh;
        public int meshVersion;
        public int transformVersion;
        public Matrix4x4 localToWorld;
        public int layer;
        public ShadowCastingMode shadows;
        public bool receive;
        public Material?[] materials = [];
        public int chunkX, chunkZ;
        public int changedFrame = int.MinValue / 2;
        public readonly List<Batch> batches = new();
    }

    internal readonly record struct Key(Material? Material, int Layer, ShadowCastingMode Shadows, bool Receive, int ChunkX, int ChunkZ);

    internal sealed class Batch(Key key)
    {
        public Key key = key;
        public readonly List<(Entry entry, int sub)> members = new();
        public readonly List<Mesh> meshes = new();
        public int meshesUsed;
        public bool dirty;

        /// <summary>The frame since which the batch has had no member, or -1.</summary>
        public int emptySince = -1;
    }

    /// <summary>Frames a batch stays empty before it is dropped: a member that leaves and comes back soon (a car shaken loose, then still) finds it again.</summary>
    public const int DropAfterFrames = 600;

    readonly Dictionary<Key, Batch> byKey = new();
    readonly List<Batch> all = new();

    // Dropped batches with their merged meshes, handed out again to the next new key.
    readonly Stack<Batch> pool = new();

    // Reused while a batch is rebuilt.
    readonly List<Vector3> positions = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> triangles = new();
    int[] remap = [];

    public int builds;
    public int meshCount;
    public int memberCount;

    /// <summary>Batches rebuilt in the last <see cref="Flush"/>.</summary>
    public int buildsThisFrame;

    /// <summary>The world box around what the last <see cref="Flush"/>'s rebuilds took out and put in (meaningless when none).</summary>
    public Bounds changedArea;

    /// <summary>True when the last <see cref="Flush"/> took out or put in any triangles (<see cref="changedArea"/> is then valid).</summary>
    public bool changedAny;

    /// <summary>True when <paramref name="r"/> is drawn by a batch this frame (so not on its own).</summary>
    public bool Track(MeshRenderer r, int frame)
    {
        var e = r.staticEntry;
        if (!r.gameObject.isStatic)
        {
            if (e is not null && e.batches.Count > 0) Leave(e);
            return false;
        }
        if (e is null)
        {
            e = r.staticEntry = new Entry();
            Capture(e, r);
        }
        else if (!Unchanged(e, r))
        {
            if (e.batches.Count > 0) Leave(e);
            Capture(e, r);
            e.changedFrame = frame;
            return false;
        }
        if (e.batches.Count > 0) return true;
        if (frame - e.changedFrame < SettleFrames) return false;
        return Join(e);
    }

    /// <summary>Takes a disabled or destroyed renderer out of its batches.</summary>
    public void Forget(MeshRenderer r)
    {
        if (r.staticEntry is { } e && e.batches.Count > 0) Leave(e);
    }

    static bool Unchanged(Entry e, MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (!ReferenceEquals(mesh, e.mesh) || mesh is null || mesh.version != e.meshVersion) return false;
        var go = r.gameObject;
        if (go.transform.version != e.transformVersion || go.layer != e.layer) return false;
        if (r.shadowCastingMode != e.shadows || r.receiveShadows != e.receive) return false;
        var mats = e.materials;
        if (mats.Length != mesh.subMeshCount) return false;
        for (int s = 0; s < mats.Length; s++)
            if (!ReferenceEquals(mats[s], r.MaterialFor(s))) return false;
        return true;
    }

    static void Capture(Entry e, MeshRenderer r)
    {
        var mesh = r.Mesh;
        e.mesh = mesh;
        e.meshVersion = mesh?.version ?? 0;
        // Reading the matrix first leaves the transform clean, so any later move raises its version.
        e.localToWorld = r.transform.localToWorldMatrix;
        e.transformVersion = r.transform.version;
        var centre = mesh is null ? e.localToWorld.Translation : mesh.bounds.Transformed(e.localToWorld).center;
        e.chunkX = (int)MathF.Floor(centre.X / ChunkSize);
        e.chunkZ = (int)MathF.Floor(centre.Z / ChunkSize);
        e.layer = r.gameObject.layer;
        e.shadows = r.shadowCastingMode;
        e.receive = r.receiveShadows;
        int subs = mesh?.subMeshCount ?? 0;
        if (e.materials.Length != subs) e.materials = new Material?[subs];
        for (int s = 0; s < subs; s++) e.materials[s] = r.MaterialFor(s);
    }

    bool Join(Entry e)
    {
        var mesh = e.mesh;
        if (mesh is null || mesh.vertexCount == 0 || mesh.vertexCount > Mesh.MaxVertices) return false;
        for (int s = 0; s < e.materials.Length; s++)
        {
            if (mesh.SubMeshSpan(s).Length == 0) continue;
            var key = new Key(e.materials[s], e.layer, e.shadows, e.receive, e.chunkX, e.chunkZ);
            if (!byKey.TryGetValue(key, out var batch))
            {
                if (pool.TryPop(out var reused))
                {
                    batch = reused;
                    batch.key = key;
                }
                else batch = new Batch(key);
                byKey.Add(key, batch);
                all.Add(batch);
            }
            batch.members.Add((e, s));
            batch.dirty = true;
            if (!e.batches.Contains(batch)) e.batches.Add(batch);
        }
        return e.batches.Count > 0;
    }

    static void Leave(Entry e)
    {
        foreach (var batch in e.batches)
        {
            var members = batch.members;
            for (int i = members.Count - 1; i >= 0; i--)
                if (members[i].entry == e) members.RemoveAt(i);
            batch.dirty = true;
        }
        e.batches.Clear();
    }

    /// <summary>Rebuilds the batches that changed and adds every batch's meshes to <paramref name="list"/>.</summary>
    public void Flush(RenderList list, int frame)
    {
        meshCount = 0;
        memberCount = 0;
        buildsThisFrame = 0;
        changedAny = false;
        for (int i = 0; i < all.Count; i++)
        {
            var batch = all[i];
            if (batch.dirty) Rebuild(batch);
            if (batch.members.Count > 0) batch.emptySince = -1;
            else if (batch.emptySince < 0) batch.emptySince = frame;
            else if (frame - batch.emptySince >= DropAfterFrames)
            {
                // Nothing has been in it for a while (its level unloaded): drop it with its merged meshes.
                // Kept, the batches of every material an endless run ever saw held their meshes for good.
                byKey.Remove(batch.key);
                all.RemoveAt(i--);
                batch.emptySince = -1;
                batch.key = default;
                pool.Push(batch);
                continue;
            }
            var k = batch.key;
            for (int m = 0; m < batch.meshesUsed; m++)
            {
                var mesh = batch.meshes[m];
                list.Add(new DrawItem(mesh, 0, k.Material, Matrix4x4.Identity, mesh.bounds, k.Layer, k.Shadows, k.Receive, 0, null));
                meshCount++;
            }
            memberCount += batch.members.Count;
        }
    }

    void Rebuild(Batch batch)
    {
        batch.dirty = false;
        // What the batch drew until now is part of what changed: the shadows it cast must be taken out.
        for (int m = 0; m < batch.meshesUsed; m++) Changed(batch.meshes[m].bounds);
        batch.meshesUsed = 0;
        builds++;
        buildsThisFrame++;
        positions.Clear();
        colors.Clear();
        uvs.Clear();
        triangles.Clear();
        var members = batch.members;
        for (int k = 0; k < members.Count; k++)
        {
            var (e, sub) = members[k];
            var mesh = e.mesh!;
            if (positions.Count + mesh.vertexCount > Mesh.MaxVertices) Emit(batch);
            Append(e, mesh, sub);
        }
        Emit(batch);
    }

    void Append(Entry e, Mesh mesh, int sub)
    {
        var src = mesh.PositionSpan;
        var col = mesh.ColorSpan;
        var uv = mesh.UvSpan;
        var tris = mesh.SubMeshSpan(sub);
        if (remap.Length < src.Length) remap = new int[Math.Max(src.Length, remap.Length * 2)];
        Array.Fill(remap, -1, 0, src.Length);
        var m = e.localToWorld;
        // A mirroring placement turns the winding over; swap two corners to keep front faces in front.
        bool flip = m.GetDeterminant() < 0f;
        int start = triangles.Count;
        for (int t = 0; t < tris.Length; t++)
        {
            int i = tris[t];
            if (remap[i] < 0)
            {
                remap[i] = positions.Count;
                positions.Add(Vector3.Transform(src[i], m));
                colors.Add(i < col.Length ? col[i] : Color.white);
                uvs.Add(i < uv.Length ? uv[i] : default);
            }
            triangles.Add(remap[i]);
        }
        if (!flip) return;
        for (int t = start; t + 2 < triangles.Count; t += 3)
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
    }

    void Emit(Batch batch)
    {
        if (triangles.Count == 0) return;
        if (batch.meshesUsed == batch.meshes.Count)
            batch.meshes.Add(new Mesh { name = "Static batch " + (batch.key.Material?.name ?? "(no material)") });
        var mesh = batch.meshes[batch.meshesUsed++];
        mesh.Rewrite(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(colors), CollectionsMarshal.AsSpan(uvs), CollectionsMarshal.AsSpan(triangles));
        mesh.RecalculateBounds();
        Changed(mesh.bounds);
        positions.Clear();
        colors.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    void Changed(in Bounds b)
    {
        if (!changedAny)
        {
            changedArea = b;
            changedAny = true;
        }
        else changedArea.Encapsulate(b);
    }

    public void Reset()
    {
        byKey.Clear();
        all.Clear();
        pool.Clear();
        meshCount = memberCount = builds = buildsThisFrame = 0;
    }
}
