/*
 * Advances the system by one frame and creates new particles. Step ages and moves the live ones
 * through Advance, then RunEmission walks the cycle time this frame covers and hands each stretch
 * of it to EmitRate and FireBursts, which call Spawn for every particle due. Spawn asks
 * SampleShape, and for mesh shapes SampleMesh, for a start point and direction. All of them share
 * the particle array, whose first count entries are live in no fixed order, and the cycle state
 * cycleTime, emitDebt and cycleStart that carries over between frames.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Gravity the particles fall with, scaled by <see cref="MainModule.gravityModifier"/>: the physics world's, so debris and its dust fall alike.</summary>
    public static Vector3 Gravity => Physics.gravity;

    /// <summary>One frame of emission and motion. Idle systems return at once.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        // Automatic play waits for the first step after activation. A Play or Stop call in between
        // clears the flag and so takes precedence, and playOnAwake is read again here, so
        // switching it off before this step still counts.
        if (awakePending)
        {
            awakePending = false;
            if (main.playOnAwake && !playing) PlaySelf();
        }
        if (paused || (!playing && count == 0)) return;
        float dt = (main.useUnscaledTime ? unscaledDelta : scaledDelta) * MathF.Max(0f, main.simulationSpeed);
        // A step that is not a finite number (a NaN speed or frame) would never finish its emission cycles.
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            // Time stands still, but SetParticles may have written back particles with no lifetime
            // left, and these still have to go.
            RemoveDead();
            return;
        }

        // Age and move the existing particles before emitting, so new ones start where they are born.
        Advance(dt);
        // Stopping only ends emission; playing stays true until the last particle has died, which
        // the next line detects.
        if (playing && emitting) RunEmission(dt);
        if (!emitting && count == 0) playing = false;
    }

    const int MaxCyclesPerStep = 4;

    void RunEmission(float dt)
    {
        float duration = main.duration;
        if (duration <= 0f)
        {
            // A cycle of no length: fire its bursts once (or every frame when looping) and be done.
            FireBursts(-1f, 0f, true);
            // The window (-1, 0] passed above takes in a burst at time 0. Without looping,
            // emission ends here and Step clears playing once the particles are gone.
            cycleStart = false;
            if (!main.loop) emitting = false;
            return;
        }
        float from = cycleTime;
        float to = cycleTime + dt;
        // A step many cycles long plays its last cycles only: the earlier ones would emit particles
        // that died long ago, and at float precision "to - duration" could stop shrinking.
        if (main.loop && to > MaxCyclesPerStep * duration)
        {
            // Keeps one whole cycle plus the remainder. With duration 1, cycleTime 0 and dt 10.5,
            // into is 0.5 and to becomes 1.5, so the loop below plays 0..1 and then 0..0.5.
            float into = to % duration;
            from = 0f;
            to = duration + into;
            cycleStart = true;
        }
        // Each pass handles the part of the step inside one cycle. With duration 2, cycleTime 1.5
        // and dt 1, the first pass covers 1.5..2 and the second 0..0.5, leaving cycleTime at 0.5.
        while (true)
        {
            float end = MathF.Min(to, duration);
            EmitRate(from, end, duration);
            FireBursts(from, end, cycleStart);
            cycleStart = false;
            if (to < duration)
            {
                cycleTime = to;
                return;
            }
            if (!main.loop)
            {
                // Resting at the end makes NormalizedCycleTime give 1 while the remaining
                // particles live out their lives.
                cycleTime = duration;
                emitting = false;
                return;
            }
            to -= duration;
            from = 0f;
            cycleStart = true;
            // The step ended exactly on the cycle boundary. cycleStart stays true, so bursts at
            // time 0 fire at the beginning of the next step.
            if (to <= 0f)
            {
                cycleTime = 0f;
                return;
            }
        }
    }

    void EmitRate(float from, float end, float duration)
    {
        if (!emission.enabled || end <= from) return;
        // The rate is read once, at the start of the stretch, and held for all of it.
        float rate = emission.rateOverTime.Evaluate(from / duration, Random.value);
        if (rate <= 0f) return;
        // Fractions of a particle are carried over so that low rates work at any frame rate. At 10
        // per second and 0.016 s steps, each step adds 0.16; the seventh reaches 1.12, spawns one
        // and keeps 0.12.
        emitDebt += rate * (end - from);
        int n = (int)emitDebt;
        emitDebt -= n;
        float t = from / duration;
        for (int i = 0; i < n; i++) Spawn(t);
    }

    void FireBursts(float from, float end, bool includeStart)
    {
        if (!emission.enabled) return;
        var bursts = emission.Bursts;
        float duration = main.duration;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            // The floor avoids a division by zero below and guarantees that repeats move forward
            // in time, so the unlimited case (cycleCount of 0 or less) ends at the break.
            float interval = MathF.Max(burst.repeatInterval, 0.01f);
            int cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            // Start at the first repeat that can fall in (from, end]; earlier ones already fired.
            int k = from <= burst.time ? 0 : (int)MathF.Floor((from - burst.time) / interval);
            for (; k < cycles; k++)
            {
                float at = burst.time + k * interval;
                if (at > end || (duration > 0f && at > duration)) break;
                // The window excludes its start so that a burst on the border of two steps fires
                // once: at 0.5, it fires in 0..0.5 and is skipped in 0.5..1. Only a new cycle
                // includes the start, or bursts at time 0 would be lost.
                bool inside = at > from || (includeStart && at >= from);
                if (!inside) continue;
                // The chance is rolled separately for each repeat, not once per burst.
                if (burst.probability < 1f && Random.value > burst.probability) continue;
                int n = (int)MathF.Round(burst.count.Evaluate(at / MathF.Max(duration, 1e-6f), Random.value));
                float t = duration > 0f ? at / duration : 0f;
                for (int i = 0; i < n; i++) Spawn(t);
            }
        }
    }

    void Advance(float dt)
    {
        float gravityScale = 0f;
        var g = Vector3.Zero;
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var gm = main.gravityModifier;
        // gravityScale only marks whether gravity applies; a constant zero modifier skips the
        // curve evaluation for every particle.
        if (gm.mode != ParticleSystemCurveMode.Constant || gm.constantMax != 0f)
        {
            gravityScale = 1f;
            // Local particles keep velocity in the system's own space, so world gravity has to be
            // turned into it.
            g = local ? transform.InverseTransformDirection(Gravity) : Gravity;
        }
        float tn = NormalizedCycleTime();
        var rot = rotationOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            // Catches particles written back already dead, before they are moved. The last live
            // particle fills the hole, and i steps back so that it is processed too.
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            // The random input comes from the particle's stored seed, not from a fresh draw each
            // frame. Velocity changes before position, so gravity already affects this step's
            // movement.
            if (gravityScale != 0f) p.velocity += g * (gm.Evaluate(tn, RandomLerp(p.randomSeed, 5)) * dt);
            p.position += p.velocity * dt;
            float spin = p.angularVelocity;
            if (rot.enabled) spin += rot.angularVelocity.Evaluate(p.normalizedAge, RandomLerp(p.randomSeed, 6));
            p.rotation += spin * dt;
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                i--;
            }
        }
    }

    void RemoveDead()
    {
        for (int i = 0; i < count; i++)
            if (particles[i].remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                i--;
            }
    }

    void Spawn(float cycleFraction)
    {
        // At maxParticles new particles are dropped; no living one is replaced.
        if (count >= particles.Length)
        {
            if (count >= main.maxParticles) return;
            // The store is made on the first emission: the many systems a level builds and never plays
            // (a spark for every side of every car) then cost nothing.
            Array.Resize(ref particles, main.maxParticles);
        }
        var m = main;
        bool sampledInWorld = SampleShape(out var localPos, out var localDir);
        bool world = m.simulationSpace == ParticleSystemSimulationSpace.World;
        Vector3 pos, dir;
        if (sampledInWorld)
        {
            // Mesh samples come out in the world already.
            pos = world ? localPos : transform.InverseTransformPoint(localPos);
            dir = world ? localDir : transform.InverseTransformDirection(localDir);
        }
        else
        {
            pos = world ? transform.TransformPoint(localPos) : localPos;
            dir = world ? transform.TransformDirection(localDir) : localDir;
        }
        // The floor keeps both lifetimes above zero even when the curve gives zero or less.
        float life = MathF.Max(1e-3f, m.startLifetime.Evaluate(cycleFraction, Random.value));
        uint seed = (uint)Random.Range(0, int.MaxValue);
        particles[count++] = new Particle
        {
            position = pos,
            velocity = dir * m.startSpeed.Evaluate(cycleFraction, Random.value),
            remainingLifetime = life,
            startLifetime = life,
            startSize = m.startSize.Evaluate(cycleFraction, Random.value),
            startColor = m.startColor.Evaluate(cycleFraction, Random.value),
            rotation = m.startRotation.Evaluate(cycleFraction, Random.value),
            axisOfRotation = Random.onUnitSphere,
            randomSeed = seed,
        };
    }

    /// <summary>A start point and direction from the shape; true when they are in world space (mesh surfaces), false for the system's own space.</summary>
    bool SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = shape;
        if (!s.enabled)
        {
            position = Vector3.Zero;
            direction = VectorMath.Forward;
            return false;
        }
        switch (s.shapeType)
        {
            // Without a living renderer or any vertices this case does not match, and the default
            // below emits from a sphere instead. A mesh sample returns early, so the shape's
            // rotation, position and random direction do not affect it.
            case ParticleSystemShapeType.MeshRenderer when s.meshRenderer is { } mr && Object.IsAlive(mr) && mr.Mesh is { vertexCount: > 0 } mesh:
                SampleMesh(s, mr, mesh, out position, out direction);
                return true;
            case ParticleSystemShapeType.Box:
                position = new Vector3(Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f)) * s.scale;
                direction = VectorMath.Forward;
                break;
            case ParticleSystemShapeType.Cone:
                {
                    var disc = Random.insideUnitCircle;
                    // The squared length of a uniform disc point is itself uniform, so blending it
                    // towards 1 before the root keeps the density even. Thickness 0 gives the rim,
                    // thickness 1 the whole disc.
                    float r = s.radius * MathF.Sqrt(Mathf.Lerp(1f, disc.LengthSquared(), s.radiusThickness));
                    var d2 = disc.Normalized();
                    position = new Vector3(d2.X * r, d2.Y * r, 0f);
                    // Spread grows from the axis to the rim, as a cone of this half-angle.
                    float spread = MathF.Tan(Math.Clamp(s.angle, 0f, 89.9f) * Mathf.Deg2Rad) * (s.radius > 0f ? r / s.radius : Random.value);
                    direction = Vector3.Normalize(new Vector3(d2.X * spread, d2.Y * spread, 1f));
                    break;
                }
            case ParticleSystemShapeType.Hemisphere:
            case ParticleSystemShapeType.Sphere:
            default:
                {
                    var d = Random.onUnitSphere;
                    if (s.shapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                    // Volume grows with the cube of the radius, so the cube root spreads points
                    // evenly instead of crowding the centre: 0.125 maps to half the radius.
                    float r = s.radius * MathF.Cbrt(Mathf.Lerp(1f, Random.value, s.radiusThickness));
                    position = d * r;
                    direction = d;
                    break;
                }
        }
        // Rotation comes before the offset, so the shape turns about its own centre and the offset
        // is not rotated.
        if (s.rotation != Vector3.Zero)
        {
            var q = VectorMath.Euler(s.rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += s.position;
        if (s.randomDirectionAmount > 0f)
            direction = Vector3.Lerp(direction, Random.onUnitSphere, Mathf.Clamp01(s.randomDirectionAmount)).Normalized();
        return false;
    }

    static void SampleMesh(ShapeModule s, MeshRenderer mr, Mesh mesh, out Vector3 position, out Vector3 direction)
    {
        // The table depends on mesh and version alone; moving the renderer needs no rebuild
        // because samples are transformed afterwards.
        if (s.sampledMesh != mesh || s.sampledVersion != mesh.version) BuildAreaTable(s, mesh);
        var verts = mesh.PositionSpan;
        var tris = mesh.SubMeshSpan(0);
        var table = s.cumulativeArea;
        var t = mr.transform;
        // No triangle has any area, so a random vertex is used, heading away from the renderer's
        // position.
        if (table.Length == 0)
        {
            int v = Random.Range(0, verts.Length);
            position = t.TransformPoint(verts[v]);
            direction = (position - t.position).Normalized();
            return;
        }
        // Finds the first running total not below pick, so larger triangles are hit more often.
        // Areas 1, 3 and 4 give the table 1, 4, 8; a pick of 5 lands on the third triangle.
        float pick = Random.value * table[^1];
        int lo = 0, hi = table.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] < pick) lo = mid + 1;
            else hi = mid;
        }
        var a = verts[tris[lo * 3]];
        var b = verts[tris[lo * 3 + 1]];
        var c = verts[tris[lo * 3 + 2]];
        float u = Random.value, w = Random.value;
        // Folds points from the far half of the parallelogram back into the triangle: 0.8 and 0.6
        // become 0.2 and 0.4.
        if (u + w > 1f)
        {
            u = 1f - u;
            w = 1f - w;
        }
        var local = a + (b - a) * u + (c - a) * w;
        position = t.TransformPoint(local);
        direction = t.TransformDirection(Vector3.Cross(b - a, c - a).Normalized());
    }

    /// <summary>
    /// Stores running totals of the areas of sub-mesh 0, one per triangle, which SampleMesh needs
    /// in ascending order for its search.
    /// </summary>
    static void BuildAreaTable(ShapeModule s, Mesh mesh)
    {
        var verts = mesh.PositionSpan;
        var tris = mesh.SubMeshSpan(0);
        int n = tris.Length / 3;
        if (s.cumulativeArea.Length != n) s.cumulativeArea = new float[n];
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = verts[tris[i * 3]];
            total += Vector3.Cross(verts[tris[i * 3 + 1]] - a, verts[tris[i * 3 + 2]] - a).Length() * 0.5f;
            s.cumulativeArea[i] = total;
        }
        // An empty table selects the vertex fallback in SampleMesh. Mesh and version are still
        // recorded, so the table is not rebuilt for every particle.
        if (total <= 0f) s.cumulativeArea = [];
        s.sampledMesh = mesh;
        s.sampledVersion = mesh.version;
    }
}
