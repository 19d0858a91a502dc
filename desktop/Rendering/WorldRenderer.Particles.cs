/*
 * Draws the frame's particle systems by building their geometry on the CPU in a shared dynamic
 * batch. Billboards are grouped by texture and blend mode, sorted by distance within each group
 * and written as quads. Mesh particles are copied vertex by vertex and drawn lit, without sorting.
 * Both paths ask ParticleLook whether a system draws at all, and both empty the batch through
 * Flush. The camera position and axes held by the renderer must already match the camera passed
 * in.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

internal sealed partial class WorldRenderer
{
    // The billboard particles of one batch, sorted farthest first before they are written.
    ParticleSystem[] entrySystem = new ParticleSystem[1024];
    /// <summary>
    /// The four entry arrays grow together. Sorting moves entryKey and entryOrder but not
    /// entrySystem and entryIndex, so a sorted slot reaches its particle through entryOrder.
    /// </summary>
    int[] entryIndex = new int[1024];
    float[] entryKey = new float[1024];
    int[] entryOrder = new int[1024];
    readonly List<(uint texture, MaterialRenderMode mode)> groups = new();

    /// <summary>The texture and blend a particle system draws with, or false when it draws nothing this frame.</summary>
    bool ParticleLook(ParticleSystem ps, Camera cam, out ParticleSystemRenderer? r, out uint texture, out MaterialRenderMode mode)
    {
        r = ps.Renderer;
        texture = 0;
        mode = MaterialRenderMode.Transparent;
        // Each layer is one bit of the mask: layer 3 is tested against 8.
        if (ps.particleCount == 0 || (cam.cullingMask & (1 << ps.gameObject.layer)) == 0) return false;
        if (r is not null && !r.enabled) return false;
        var mat = r?.sharedMaterial;
        // A system without a renderer or material still draws, as a soft transparent dot. Get may
        // upload the texture here, and it marks the texture as used this frame.
        texture = mat?.mainTexture is { } tex ? textures.Get(tex, frame) : textures.SoftDot;
        mode = mat?.renderMode == MaterialRenderMode.Additive ? MaterialRenderMode.Additive : MaterialRenderMode.Transparent;
        return true;
    }

    void DrawBillboards(Camera cam)
    {
        var systems = view.ParticleSystems;
        groups.Clear();
        // The first pass collects the distinct texture and blend pairs; a missing renderer counts
        // as Billboard.
        for (int i = 0; i < systems.Count; i++)
            if (ParticleLook(systems[i], cam, out var r, out var tex, out var mode) && (r?.renderMode ?? ParticleSystemRenderMode.Billboard) != ParticleSystemRenderMode.Mesh && !groups.Contains((tex, mode)))
                groups.Add((tex, mode));
        if (groups.Count == 0) return;

        BeginUnlitWorldBatch();
        foreach (var (texture, mode) in groups)
        {
            int n = 0;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (!ParticleLook(ps, cam, out var r, out var tex, out var m) || tex != texture || m != mode) continue;
                if ((r?.renderMode ?? ParticleSystemRenderMode.Billboard) == ParticleSystemRenderMode.Mesh) continue;
                bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
                var toWorld = ps.transform.localToWorldMatrix;
                var live = ps.Live;
                // Entries from earlier systems in this group are already stored, so room is needed
                // for n plus this system's particles.
                EnsureEntries(n + live.Length);
                for (int k = 0; k < live.Length; k++)
                {
                    var p = local ? Vector3.Transform(live[k].position, toWorld) : live[k].position;
                    entrySystem[n] = ps;
                    entryIndex[n] = k;
                    // The sort is ascending, so distances are negated: squared distances 4 and 100
                    // become -4 and -100, and the farther particle comes first. An orthographic
                    // camera has parallel view rays, so depth along its forward axis is used
                    // instead.
                    entryKey[n] = -(camOrtho ? Vector3.Dot(p - camPos, camFwd) : Vector3.DistanceSquared(p, camPos));
                    entryOrder[n] = n;
                    n++;
                }
            }
            if (n == 0) continue;
            Array.Sort(entryKey, entryOrder, 0, n);
            SetBlend(mode);
            BindTexture(texture);
            batch.Clear();
            for (int k = 0; k < n; k++)
            {
                // A full batch is drawn midway; the quads still go out in sorted order.
                if (!batch.Fits(4)) Flush();
                int e = entryOrder[k];
                WriteBillboard(entrySystem[e], entryIndex[e]);
            }
            Flush();
            Stats.ParticlesDrawn += n;
            // Clearing the references keeps this reused array from holding destroyed systems in
            // memory.
            Array.Clear(entrySystem, 0, n);
        }
    }

    void EnsureEntries(int count)
    {
        if (count <= entrySystem.Length) return;
        // Grows at least twofold: from 1024, a request for 1500 gives 2048 and one for 3000 gives
        // 3000. Resize keeps the entries already written.
        int size = Math.Max(count, entrySystem.Length * 2);
        Array.Resize(ref entrySystem, size);
        Array.Resize(ref entryIndex, size);
        Array.Resize(ref entryKey, size);
        Array.Resize(ref entryOrder, size);
    }

    void WriteBillboard(ParticleSystem ps, int index)
    {
        ref readonly var p = ref ps.Live[index];
        var r = ps.Renderer;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = ps.transform.localToWorldMatrix;
        var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
        float half = p.GetCurrentSize(ps) * 0.5f;
        var tint = r?.sharedMaterial?.color ?? Engine.Color.white;
        uint color = Vertex.Pack(p.GetCurrentColor(ps) * tint);
        var mode = r?.renderMode ?? ParticleSystemRenderMode.Billboard;

        Vector3 right, up;
        if (mode == ParticleSystemRenderMode.HorizontalBillboard)
        {
            // Fixed world axes, so the quad does not turn with the camera.
            right = VectorMath.Right;
            up = VectorMath.Forward;
        }
        else if (mode == ParticleSystemRenderMode.Stretch)
        {
            // TransformNormal leaves out the translation, since a velocity is a direction and not
            // a place.
            var v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
            // Removing the part along the view direction leaves the motion seen on screen. For a
            // particle flying straight along that direction almost nothing is left to normalize,
            // so it falls through to a camera-facing quad.
            var along = v - camFwd * Vector3.Dot(v, camFwd);
            float speed = v.Length();
            if (along.LengthSquared() > 1e-8f)
            {
                up = Vector3.Normalize(along);
                right = Vector3.Cross(up, camOrtho ? camFwd : Vector3.Normalize(pos - camPos)).Normalized();
                // The full speed counts, not just its on-screen part: size 0.5, lengthScale 2,
                // speed 10 and velocityScale 0.1 give 0.5 * (2 + 1) = 1.5. The renderer cannot be
                // null here, because Stretch was read from it.
                float length = half * 2f * (r!.lengthScale + speed * r.velocityScale);
                // The streak trails behind the particle.
                var head = pos;
                var tail = pos - up * length;
                batch.AddQuad(tail - right * half, head - right * half, head + right * half, tail + right * half, color);
                return;
            }
            right = camRight;
            up = camUp;
        }
        else
        {
            right = camRight;
            up = camUp;
        }
        if (p.rotation != 0f)
        {
            // Turns both axes within the quad's plane; at 90 degrees right becomes the old up, and
            // up becomes the old right negated. The tuple assignment lets both results use the old
            // values.
            float a = p.rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
            (right, up) = (right * cos + up * sin, up * cos - right * sin);
        }
        right *= half;
        up *= half;
        batch.AddQuad(pos - right - up, pos - right + up, pos + right + up, pos + right - up, color);
    }

    void Flush()
    {
        // Draw returns how many draw calls it made, which go into the frame's total.
        Stats.DrawCalls += batch.Draw();
        batch.Clear();
    }

    void DrawMeshParticles(Camera cam)
    {
        var systems = view.ParticleSystems;
        bool started = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ParticleLook(ps, cam, out var r, out _, out _) || r is null || r.renderMode != ParticleSystemRenderMode.Mesh) continue;
            var mesh = r.mesh ?? unitCube;
            var verts = mesh.PositionSpan;
            var colors = mesh.ColorSpan;
            var tris = mesh.SubMeshSpan(0);
            // One copy of the mesh must fit in an empty batch, because a copy is not split across
            // flushes.
            if (verts.Length == 0 || verts.Length > DynamicBatch.MaxVertices) continue;
            // State is set when the first drawable mesh system turns up, so a frame without any
            // leaves shader and batch alone. Later systems share it, and their material's tint
            // goes into the vertex colours.
            if (!started)
            {
                SetModel(Matrix4x4.Identity);
                ApplyMaterial(null, lit: true);
                batch.Clear();
                started = true;
            }
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var toWorld = ps.transform.localToWorldMatrix;
            var tint = r.sharedMaterial?.color ?? Engine.Color.white;
            foreach (ref readonly var p in ps.Live)
            {
                if (!batch.Fits(verts.Length)) Flush();
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                // A zero axis has no direction to turn about, so up stands in.
                var axis = p.axisOfRotation == Vector3.Zero ? VectorMath.Up : p.axisOfRotation;
                // With row vectors the leftmost matrix applies first: scale and turn about the
                // mesh's origin, then move into place.
                var place = Matrix4x4.CreateScale(p.GetCurrentSize(ps)) *
                            Matrix4x4.CreateFromAxisAngle(axis, p.rotation * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
                var c = p.GetCurrentColor(ps) * tint;
                // Read after the possible flush, which resets the count. Mesh indices are offset
                // by it: with 24 vertices in the batch, triangle 0, 1, 2 becomes 24, 25, 26.
                int first = batch.VertexCount;
                for (int v = 0; v < verts.Length; v++)
                    batch.AddVertex(Vector3.Transform(verts[v], place), Vertex.Pack(v < colors.Length ? colors[v] * c : c), default);
                for (int k = 0; k + 2 < tris.Length; k += 3) batch.AddTriangle(first + tris[k], first + tris[k + 1], first + tris[k + 2]);
                Stats.ParticlesDrawn++;
            }
        }
        // Draws what the last particles left in the batch.
        if (started) Flush();
    }
}
