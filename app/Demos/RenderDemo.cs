/*
 * Builds a lit street scene in code and animates it with three behaviours. Build places light,
 * camera and solid shapes through Solid, then makes three particle effects in two steps: Effect
 * returns an inactive object, and ConfigureBurst fills in its settings and activates it. Orbiter
 * moves the ball that draws the trail, Shaker drives the noise on the virtual camera, and Denter
 * deforms the car's mesh vertex by vertex. The last two look up their components on their own
 * object in Start, so they must be added to the object that holds them.
 */
using System.Numerics;
using Engine;

namespace SlidePark.App.Demos;

/// <summary>The 3D look in one scene: lit primitives with shadows, a body that dents, bursts, sparks, debris, a trail and camera shake.</summary>
public static class RenderDemo
{
    public static Demo Demo { get; } = new("render", "lit primitives, shadows, a denting body, particles, a trail and camera shake", Build);

    static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.56f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50f, -35f, 0f);
        sun.intensity = 1.05f;

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.56f, 0.76f, 0.93f);
        camGo.AddComponent<CameraBrain>();
        var vcamGo = new GameObject("Gameplay Camera");
        // Position, aim and field of view are set on the virtual camera, not on the Main Camera,
        // so framing is changed here.
        vcamGo.transform.position = new Vector3(0f, 17f, -17f);
        vcamGo.transform.LookAt(new Vector3(0f, 0f, 1.5f));
        var vcam = vcamGo.AddComponent<VirtualCamera>();
        vcam.fieldOfView = 55f;
        vcamGo.AddComponent<CameraNoise>();
        vcamGo.AddComponent<Shaker>();

        Solid("Ground", Primitives.Plane(60f, 60f, new Color(0.52f, 0.62f, 0.5f), 6, 6), Vector3.Zero, castShadows: false);
        Solid("Road", Primitives.Box(new Vector3(6f, 0.1f, 60f), new Color(0.33f, 0.34f, 0.38f)), new Vector3(0, 0.05f, 0), castShadows: false);
        // Seven stripes, from z = -15 to 15 in steps of 5. The road's top is at 0.1 and a stripe
        // is 0.02 thick, so a centre of 0.11 rests it on the road with its upper face clear of the
        // surface.
        for (int i = -3; i <= 3; i++)
            Solid("Stripe", Primitives.Box(new Vector3(0.25f, 0.02f, 2.2f), new Color(0.95f, 0.93f, 0.85f)), new Vector3(0, 0.11f, i * 5f), castShadows: false);

        var palette = new[] { new Color(0.9f, 0.3f, 0.25f), new Color(0.25f, 0.55f, 0.9f), new Color(0.95f, 0.75f, 0.2f), new Color(0.4f, 0.8f, 0.45f) };
        // The bound must not exceed the palette's length. Box heights run 1.2, 1.6, 2.0 and 2.4.
        for (int i = 0; i < 4; i++)
        {
            var size = new Vector3(1.6f, 1.2f + i * 0.4f, 1.6f);
            // Half the height as y keeps every box standing on the ground, whatever its size.
            var box = Solid("Box", Primitives.Box(size, palette[i]), new Vector3(-8f + i * 1.2f, size.Y / 2f, 6f - i * 3.5f));
            box.transform.rotation = VectorMath.Euler(0f, i * 17f, 0f);
        }
        Solid("Pillar", Primitives.Cylinder(0.7f, 3f, new Color(0.85f, 0.85f, 0.9f), 20), new Vector3(6f, 1.5f, 6f));
        Solid("Drum", Primitives.Cylinder(1.1f, 1f, new Color(0.3f, 0.3f, 0.34f), 24), new Vector3(8f, 0.5f, -4f));
        Solid("Ramp", Primitives.Wedge(new Vector3(3f, 1.2f, 3f), new Color(0.75f, 0.5f, 0.3f)), new Vector3(-6f, 0.6f, -6f));
        Solid("Ball", Primitives.Sphere(0.9f, new Color(0.95f, 0.55f, 0.75f), 20, 12), new Vector3(4f, 0.9f, -8f));
        var glass = Solid("Glass", Primitives.Box(new Vector3(2.5f, 1.6f, 0.2f), Color.white), new Vector3(5f, 0.8f, 0.5f));
        glass.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.6f, 0.85f, 1f, 0.4f), MaterialRenderMode.Transparent);

        // A car-like body that dents where an invisible hammer strikes it.
        var car = Solid("Car", Primitives.RoundedBox(new Vector3(2.2f, 1.1f, 4.2f), 0.35f, new Color(0.2f, 0.45f, 0.95f), 4), new Vector3(0f, 0.75f, 0f));
        // The cabin has its own mesh. It rides along as a child of the car, but Denter edits just
        // the body's mesh, so the cabin keeps its shape.
        Solid("Cabin", Primitives.RoundedBox(new Vector3(1.8f, 0.8f, 2f), 0.3f, new Color(0.8f, 0.9f, 1f), 3), new Vector3(0f, 0.85f, -0.3f), parent: car.transform);
        car.AddComponent<Denter>();

        // The effects are still inactive here; renderers and materials are added before
        // ConfigureBurst switches them on.
        var fire = Effect("Burst", new Vector3(-3f, 0.5f, 3f));
        fire.AddComponent<ParticleSystemRenderer>();
        var sparks = Effect("Sparks", new Vector3(-3f, 0.5f, 3f));
        var sparkRenderer = sparks.AddComponent<ParticleSystemRenderer>();
        sparkRenderer.renderMode = ParticleSystemRenderMode.Stretch;
        sparkRenderer.velocityScale = 0.12f;
        sparkRenderer.lengthScale = 1f;
        sparkRenderer.sharedMaterial = new Material(new Color(1f, 0.85f, 0.5f), MaterialRenderMode.Additive);
        ConfigureBurst(fire.GetComponent<ParticleSystem>()!, 40, 4f, 0.55f, new Color(1f, 0.6f, 0.2f), new Color(0.8f, 0.15f, 0.1f, 0f), gravity: 0.5f);
        ConfigureBurst(sparks.GetComponent<ParticleSystem>()!, 30, 9f, 0.22f, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0f), gravity: 1.5f);
        var debris = Effect("Debris", new Vector3(-3f, 0.5f, 3f));
        var debrisRenderer = debris.AddComponent<ParticleSystemRenderer>();
        debrisRenderer.renderMode = ParticleSystemRenderMode.Mesh;
        debrisRenderer.sharedMaterial = new Material(new Color(0.9f, 0.3f, 0.25f));
        var debrisSystem = debris.GetComponent<ParticleSystem>()!;
        // White at both ends leaves the debris colour to its material.
        ConfigureBurst(debrisSystem, 12, 6f, 0.25f, Color.white, Color.white, gravity: 2f);
        debrisSystem.rotationOverLifetime.enabled = true;
        debrisSystem.rotationOverLifetime.angularVelocity = new ParticleSystem.MinMaxCurve(-360f, 360f);
        // ConfigureBurst enables this module, so it has to be switched off after that call, not
        // before.
        debrisSystem.colorOverLifetime.enabled = false;

        var runner = Solid("Runner", Primitives.Sphere(0.45f, new Color(1f, 0.9f, 0.3f), 16, 10), new Vector3(0f, 0.5f, 0f));
        var trail = runner.AddComponent<TrailRenderer>();
        // Orbiter turns 1.4 radians per second, so 1.6 seconds of trail cover about 2.24 radians,
        // a little over a third of the loop. The ribbon never closes on itself.
        trail.time = 1.6f;
        trail.startWidth = 0.8f;
        trail.endWidth = 0f;
        trail.colorGradient = new Gradient(new Color(1f, 0.95f, 0.6f, 0.9f), new Color(1f, 0.4f, 0.2f, 0f));
        runner.AddComponent<Orbiter>();
    }

    static GameObject Solid(string name, Mesh mesh, Vector3 position, bool castShadows = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.shadowCastingMode = castShadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
        return go;
    }

    /// <summary>
    /// Returns the object inactive; the caller finishes it and passes its system to ConfigureBurst,
    /// which activates it.
    /// </summary>
    static GameObject Effect(string name, Vector3 position)
    {
        var go = GameObject.CreateInactive(name);
        go.transform.position = position;
        go.AddComponent<ParticleSystem>();
        return go;
    }

    /// <summary>
    /// Sets up a repeating burst. Speed and size are upper limits: a speed of 4 gives particles
    /// between 2 and 4, a size of 0.55 between 0.33 and 0.55. Later changes by the caller apply to
    /// an object that is already active.
    /// </summary>
    static void ConfigureBurst(ParticleSystem ps, int count, float speed, float size, Color start, Color end, float gravity)
    {
        var main = ps.main;
        main.duration = 2.5f;
        main.loop = true;
        // The longest life, 1.3 seconds, is shorter than the 2.5 second loop, so one burst has
        // died out before the next begins.
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.6f, 1.3f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(speed * 0.5f, speed);
        main.startSize = new ParticleSystem.MinMaxCurve(size * 0.6f, size);
        main.startColor = start;
        main.gravityModifier = gravity;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, all particles come from the single burst at time 0 of each loop.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBurst(0, new ParticleSystem.Burst(0f, count));
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.3f;
        // A quarter turn about x swaps the z axis for the vertical one, so the hemisphere opens
        // along y.
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        // Starting at white keeps the start colour unchanged at birth; an end colour with alpha 0
        // fades the particle out.
        ps.colorOverLifetime.color = new Gradient(Color.white, end);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, new Vector2(0f, 1f), new Vector2(1f, 0.3f));
        // Must stay last, so that the system starts with its settings complete.
        ps.gameObject.SetActive(true);
    }

    /// <summary>Runs the yellow ball round a loop so its trail draws a ribbon.</summary>
    sealed class Orbiter : Behaviour
    {
        float angle;

        protected override void Update()
        {
            angle += Time.deltaTime * 1.4f;
            // An ellipse round (0, 2) in x and z, 5 wide and 4 deep to each side. Tripling the
            // angle makes the ball bob three times a round.
            transform.position = new Vector3(MathF.Cos(angle) * 5f, 0.5f + MathF.Sin(angle * 3f) * 0.3f, 2f + MathF.Sin(angle) * 4f);
        }
    }

    /// <summary>Every few seconds a short shake: the noise gain jumps up and dies away.</summary>
    sealed class Shaker : Behaviour
    {
        CameraNoise? noise;
        float clock;

        protected override void Start() => noise = GetComponent<CameraNoise>();

        protected override void Update()
        {
            if (noise is null) return;
            clock += Time.deltaTime;
            // Subtracting the period, where setting zero would lose the overshoot, keeps the
            // rhythm from drifting.
            if (clock >= 3f) clock -= 3f;
            // The gain falls in a straight line: 1.2 at clock 0, 0.6 at 0.25 and 0 from 0.5 on.
            // The clock starts at 0, so the first shake comes at once.
            noise.amplitudeGain = clock < 0.5f ? 1.2f * (1f - clock / 0.5f) : 0f;
        }
    }

    /// <summary>Dents the body where a point that sweeps over it strikes, as a crash would; starts again from the clean shape every eight seconds.</summary>
    sealed class Denter : Behaviour
    {
        Mesh? mesh;
        /// <summary>
        /// The undented shape. Nothing writes to it after Start; it serves the reset and the depth
        /// limit.
        /// </summary>
        Vector3[] original = [];
        Vector3[] current = [];
        float clock;

        protected override void Start()
        {
            var filter = GetComponent<MeshFilter>()!;
            mesh = filter.mesh;
            mesh.MarkDynamic();
            original = mesh.vertices;
            // Relies on this read giving an array separate from original. With one shared array,
            // dents would change the rest shape, and neither limit nor reset would work.
            current = mesh.vertices;
        }

        protected override void Update()
        {
            if (mesh is null) return;
            clock += Time.deltaTime;
            if (clock > 8f)
            {
                clock = 0f;
                // Restores the array alone; the mesh shows it at the next SetVertices.
                Array.Copy(original, current, current.Length);
            }
            // The hammer runs up the right flank and across the bonnet, pushing in and down.
            float t = clock / 8f;
            // The point is in the mesh's own coordinates. In the first half it runs along x =
            // 1.15, just outside the body's half width of 1.1, with z from -1.6 to 1.6. In the
            // second half it crosses from x = 1.1 to -0.4 at y = 0.6, just above the top at 0.55.
            var hit = t < 0.5f
                ? new Vector3(1.15f, 0.1f + t * 0.8f, -1.6f + t * 6.4f)
                : new Vector3(1.1f - (t - 0.5f) * 3f, 0.6f, 1.6f);
            // Scaled by deltaTime, so the depth of a dent depends on how long the point stays
            // near, not on the frame rate.
            var push = Vector3.Normalize(t < 0.5f ? new Vector3(-1f, -0.3f, 0f) : new Vector3(-0.2f, -1f, 0f)) * 0.8f * Time.deltaTime;
            const float radius = 0.7f, limit = 0.4f;
            bool touched = false;
            for (int i = 0; i < current.Length; i++)
            {
                float d = Vector3.Distance(current[i], hit);
                if (d > radius) continue;
                // The push fades with distance: double at the centre, single at 0.35 and nothing
                // at the radius of 0.7.
                var v = current[i] + push * (radius - d) / radius * 2f;
                var o = original[i];
                // Caps the total shift from the rest position. A vertex 0.5 away is drawn back to
                // 0.4 in the same direction, so repeated strikes cannot fold the body inside out.
                if (Vector3.Distance(v, o) > limit) v = o + Vector3.Normalize(v - o) * limit;
                current[i] = v;
                touched = true;
            }
            // Skips the upload and the recalculation in frames where the point reaches no vertex.
            if (!touched) return;
            mesh.SetVertices(current);
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
    }
}
