/*
 * Builds the crash effects in code: a flash with smoke, tumbling debris and glass shards. Register
 * instantiates each template under the pool and lists its effect component there, which is why
 * every build method has to attach that component and give it the particle system to play. The
 * build methods start from Burst, which sets up a one-shot system, and then override what differs,
 * so their changes must come after that call. Playing a copy and returning it to the pool is left
 * to CarEffect.
 */
using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The templates of the three pooled crash effects, and their registration with the object pool.</summary>
public static class CarEffectTemplates
{
    public static readonly Prefab HitParticle = new("CarHitParticle", BuildHit, startsActive: false);
    public static readonly Prefab PieceParticle = new("CarPieceParticle", BuildPiece, startsActive: false);
    public static readonly Prefab GlassParticle = new("CarGlassParticle", BuildGlass, startsActive: false);

    /// <summary>Adds one template of each effect to <paramref name="pool"/>; they stay inactive under it.</summary>
    public static void Register(ObjectPooler pool)
    {
        // GetComponent finds the component that the build method adds last; a template built
        // without it would put a null into the pool's list.
        pool.ItemsToPool.Add(Engine.Object.Instantiate(HitParticle, pool.transform).GetComponent<CarHitParticle>()!);
        pool.ItemsToPool.Add(Engine.Object.Instantiate(PieceParticle, pool.transform).GetComponent<CarPieceParticle>()!);
        pool.ItemsToPool.Add(Engine.Object.Instantiate(GlassParticle, pool.transform).GetComponent<CarGlassParticle>()!);
    }

    // Sizes are set against the car: a car is about 5 units wide in a 10-unit cell, and the camera frames a
    // whole board, so a car spans some 60 pixels. The flash reaches about a car's width, the debris pieces
    // are hand-sized against it, and the smoke rolls over the whole meeting point.
    static void BuildHit(GameObject go)
    {
        var ps = Burst(go, 40, new ParticleSystem.MinMaxCurve(0.3f, 0.55f), new ParticleSystem.MinMaxCurve(10f, 24f),
            new ParticleSystem.MinMaxCurve(2.4f, 4.8f), new Color(1f, 0.95f, 0.7f), new Color(1f, 0.45f, 0.1f, 0f), 0.4f);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.8f;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.sharedMaterial = new Material(new Color(1f, 0.85f, 0.5f), MaterialRenderMode.Additive) { name = "HitFlash" };
        // The smoke hangs under the flash so that it plays along with it. It also sets how long a
        // copy stays out of the pool: the flash is gone after at most 0.55 seconds, the smoke
        // after at most 1.3.
        BuildSmoke(go.transform);
        go.AddComponent<CarHitParticle>().hitParticle = ps;
    }

    /// <summary>Grey puffs that swell, rise a little and thin out over about a second: the dust of the hit.</summary>
    static void BuildSmoke(Transform parent)
    {
        var go = new GameObject("Smoke");
        go.transform.SetParent(parent, false);
        // The negative gravity makes the puffs drift upward instead of falling.
        var ps = Burst(go, 14, new ParticleSystem.MinMaxCurve(0.8f, 1.3f), new ParticleSystem.MinMaxCurve(2f, 6f),
            new ParticleSystem.MinMaxCurve(4f, 8f), new Color(0.78f, 0.76f, 0.72f, 0.75f), new Color(0.6f, 0.6f, 0.6f, 0f), -0.15f);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 1.5f;
        // Swells instead of shrinking.
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, new Vector2(0f, 0.6f), new Vector2(1f, 1.4f));
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.sharedMaterial = new Material(new Color(0.8f, 0.8f, 0.8f, 0.7f), MaterialRenderMode.Transparent) { name = "Smoke" };
    }

    /// <summary>
    /// Solid boxes thrown out by the hit, with enough gravity to fall again within their life of
    /// about a second.
    /// </summary>
    static void BuildPiece(GameObject go)
    {
        var ps = Burst(go, 30, new ParticleSystem.MinMaxCurve(0.8f, 1.4f), new ParticleSystem.MinMaxCurve(10f, 20f),
            new ParticleSystem.MinMaxCurve(0.8f, 1.6f), Color.white, Color.white, 2.2f);
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 1.2f;
        // The quarter turn about X stands the hemisphere's axis upright, so the pieces fly up and
        // outward rather than to one side.
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = new ParticleSystem.MinMaxCurve(-540f, 540f);
        // Burst has switched the fade on; with it off, the pieces keep their start colour until
        // they vanish, and the end colour passed above has no effect.
        ps.colorOverLifetime.enabled = false;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.renderMode = ParticleSystemRenderMode.Mesh;
        renderer.mesh = Primitives.Box(new Vector3(1f, 0.35f, 0.7f), Color.white);
        renderer.sharedMaterial = new Material(Color.white) { name = "Debris" };
        var piece = go.AddComponent<CarPieceParticle>();
        piece.pieceParticle = ps;
    }

    /// <summary>
    /// Thin, small wedges that fade out while they spin; the range with both signs lets shards turn
    /// either way.
    /// </summary>
    static void BuildGlass(GameObject go)
    {
        var ps = Burst(go, 30, new ParticleSystem.MinMaxCurve(0.6f, 1.1f), new ParticleSystem.MinMaxCurve(2f, 6f),
            new ParticleSystem.MinMaxCurve(0.18f, 0.4f), new Color(0.8f, 0.95f, 1f), new Color(0.6f, 0.9f, 1f, 0f), 2f);
        ps.shape.shapeType = ParticleSystemShapeType.MeshRenderer;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.angularVelocity = new ParticleSystem.MinMaxCurve(-720f, 720f);
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.renderMode = ParticleSystemRenderMode.Mesh;
        renderer.mesh = Primitives.Wedge(new Vector3(1f, 0.12f, 1f), Color.white);
        renderer.sharedMaterial = new Material(new Color(0.75f, 0.93f, 1f, 0.9f), MaterialRenderMode.Transparent) { name = "GlassShard" };
        go.AddComponent<CarGlassParticle>().glassParticle = ps;
    }

    /// <summary>
    /// Sets up a system that throws all its particles at once, tints them from the start colour
    /// toward the end colour and shrinks them.
    /// </summary>
    static ParticleSystem Burst(GameObject go, int count, ParticleSystem.MinMaxCurve lifetime, ParticleSystem.MinMaxCurve speed,
        ParticleSystem.MinMaxCurve size, Color start, Color end, float gravity)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        // CarEffect.PlayOnce ignores a system that is already playing, so one that started by
        // itself would never be watched and returned. A looping one would never die, with the same
        // result.
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.5f;
        main.startLifetime = lifetime;
        main.startSpeed = speed;
        main.startSize = size;
        main.startColor = start;
        main.gravityModifier = gravity;
        // Particles already in the air stay where they are when the effect object moves.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBurst(0, new ParticleSystem.Burst(0f, count));
        ps.colorOverLifetime.enabled = true;
        // The gradient multiplies the start colour, so white leaves it unchanged at birth; an end
        // alpha of 0 fades the particle out.
        ps.colorOverLifetime.color = new Gradient(Color.white, end);
        ps.sizeOverLifetime.enabled = true;
        // A factor on the start size: a flash particle born at 4.8 units ends at 4.8 × 0.35 =
        // 1.68.
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, new Vector2(0f, 1f), new Vector2(1f, 0.35f));
        return ps;
    }
}
