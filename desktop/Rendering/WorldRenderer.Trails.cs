/*
 * Draws the frame's trails for one camera as ribbons turned to face it, after the transparent
 * meshes and before the billboards, with depth writes already off. DrawTrails first collects the
 * distinct pairs of texture and blend mode in groups, then refills the shared batch for each pair
 * and flushes it. TrailLook settles layer visibility and the pair in both passes, and WriteTrail
 * turns a trail's points into vertices. DrawCamera must have bound the lit program and set the
 * camera fields beforehand.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

internal sealed partial class WorldRenderer
{
    /// <summary>How far trail ribbons are lifted towards the camera, so marks laid on the ground do not flicker into it.</summary>
    const float TrailLift = 0.04f;

    /// <summary>State shared by the batched, unlit, world-space draws (particles and trails): both sides, no light, vertices already in world space.</summary>
    void BeginUnlitWorldBatch()
    {
        SetCulling(false);
        WorldShaders.Set(shaders.LitFlag, 0);
        WorldShaders.Set(shaders.Diffuse, Vector4.One);
        WorldShaders.Set(shaders.Emission, Vector3.Zero);
        WorldShaders.Set(shaders.Mvp, viewProj);
        WorldShaders.Set(shaders.Model, Matrix4x4.Identity);
    }

    void DrawTrails(Camera cam)
    {
        var trails = view.Trails;
        groups.Clear();
        for (int i = 0; i < trails.Count; i++)
            if (TrailLook(trails[i], cam, out var tex, out var mode) && !groups.Contains((tex, mode))) groups.Add((tex, mode));
        if (groups.Count == 0) return;

        BeginUnlitWorldBatch();
        foreach (var (texture, mode) in groups)
        {
            // Blend goes first: a change unbinds the textures and resets boundTexture, so a
            // texture bound before it would be lost.
            SetBlend(mode);
            BindTexture(texture);
            batch.Clear();
            for (int i = 0; i < trails.Count; i++)
            {
                var t = trails[i];
                if (!TrailLook(t, cam, out var tex, out var m) || tex != texture || m != mode) continue;
                WriteTrail(t);
                Stats.TrailsDrawn++;
            }
            Flush();
        }
    }

    bool TrailLook(TrailRenderer t, Camera cam, out uint texture, out MaterialRenderMode mode)
    {
        texture = 0;
        mode = MaterialRenderMode.Transparent;
        // A trail with no points stops here, so WriteTrail can read the point at count - 1.
        if (t.positionCount == 0 || (cam.cullingMask & (1 << t.gameObject.layer)) == 0) return false;
        var mat = t.sharedMaterial;
        texture = textures.Get(mat?.mainTexture, frame);
        mode = mat?.renderMode == MaterialRenderMode.Additive ? MaterialRenderMode.Additive : MaterialRenderMode.Transparent;
        return true;
    }

    void WriteTrail(TrailRenderer t)
    {
        int count = t.positionCount;
        var head = t.transform.position;
        // While emitting, the ribbon runs on from the last laid point to the object itself.
        bool withHead = t.emitting && Vector3.DistanceSquared(head, t.GetPosition(count - 1)) > 1e-8f;
        int total = count + (withHead ? 1 : 0);
        if (total < 2) return;
        // Each point takes two vertices and the triangles refer back to earlier ones, so a ribbon
        // goes into one batch whole; one that does not fit even after a flush is skipped.
        if (!batch.Fits(total * 2)) Flush();
        if (!batch.Fits(total * 2)) return;
        var tint = t.sharedMaterial?.color ?? Engine.Color.white;
        float life = MathF.Max(t.time, 1e-4f);
        int previous = -1;
        for (int i = 0; i < total; i++)
        {
            var p = Point(t, i, count, head);
            var before = Point(t, Math.Max(0, i - 1), count, head);
            var after = Point(t, Math.Min(total - 1, i + 1), count, head);
            var along = after - before;
            // The neighbours coincide, so the points give no direction to cross with; the camera's
            // right is used instead.
            if (along.LengthSquared() < 1e-12f) along = camRight;
            var toCamera = camOrtho ? -camFwd : Vector3.Normalize(camPos - p);
            var side = Vector3.Cross(along, toCamera).Normalized();
            // With a time of 2, a point aged 0.5 gets 0.25, so widths from 0.4 to 0 give 0.3
            // there; the head counts as new.
            float age = i < count ? Mathf.Clamp01(t.AgeOf(i) / life) : 0f;
            float width = Mathf.Lerp(t.startWidth, t.endWidth, age);
            uint color = Vertex.Pack(t.colorGradient.Evaluate(age) * tint);
            var lifted = p + toCamera * TrailLift;
            int left = batch.AddVertex(lifted - side * (width * 0.5f), color, new Vector2(age, 0));
            batch.AddVertex(lifted + side * (width * 0.5f), color, new Vector2(age, 1));
            if (previous >= 0)
            {
                // With previous 0 and left 2, the quad is the triangles 0, 2, 3 and 0, 3, 1.
                batch.AddTriangle(previous, left, left + 1);
                batch.AddTriangle(previous, left + 1, previous + 1);
            }
            previous = left;
        }
    }

    static Vector3 Point(TrailRenderer t, int i, int count, Vector3 head) => i < count ? t.GetPosition(i) : head;
}
