/*
 * Measures whole engine frames of one fixed scene in a real window, in three states: shadows on,
 * shadows off, and shadows on with the ground and boxes marked static. Run reads the options, lets
 * BuildScene make the scene, then for each state ticks some frames to settle and calls Report.
 * Report times frames through Measure.Loop and then ticks Iterations more to see which of them
 * allocate. Boxes, filled by Add, is how Run finds the objects to mark static, while Circler and
 * Wobbler keep the trails and one mesh changing.
 */
using System.Numerics;
using Desktop;
using Engine;

namespace Bench;

/// <summary>The 3D pass under load: 300 lit, shadowed boxes and 2,000 live particles in a 720 x 1280 window.</summary>
/// <remarks>Also running, so that their steady state is measured too: a camera brain with a shaking virtual camera, four trails and one mesh rewritten every frame.</remarks>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";
    public string Description => "frames per second, draw calls and bytes per frame: 300 lit boxes + 2,000 particles at 720x1280 (needs a display; use xvfb-run) [--shadows off|low|high] [--msaa on|off] [frames]";

    /// <summary>
    /// Static because the static lambdas below cannot capture a local; Run overwrites it when a
    /// positive frame count is given.
    /// </summary>
    static int Iterations = 300;

    public void Run(string[] args)
    {
        var quality = GraphicsSettings.Default;
        for (int i = 0; i < args.Length; i++)
        {
            if (RenderWindow.TryReadQuality(args, i, ref quality)) continue;
            if (int.TryParse(args[i], out int n) && n > 0) Iterations = n;
        }
        RenderWindow.Run(Name, "", quality, static window =>
        {
            var particles = BuildScene();
            // 180 ticks are 3 s of scene time, longer than the 2.5 s a particle lives, so the
            // fountain is past its build-up before the first report.
            for (int i = 0; i < 180; i++) EngineLoop.Tick(1f / 60f);
            Report("shadows on", window, particles);
            RenderSettings.ActiveSun()!.shadows = LightShadows.None;
            for (int i = 0; i < 30; i++) EngineLoop.Tick(1f / 60f);
            Report("shadows off", window, particles);
            // The same scene with the ground and boxes marked static: they draw as a few merged meshes.
            foreach (var box in Boxes) box.isStatic = true;
            RenderSettings.ActiveSun()!.shadows = LightShadows.Soft;
            for (int i = 0; i < 30; i++) EngineLoop.Tick(1f / 60f);
            Report("static boxes, shadows on", window, particles);
        });
    }

    static void Report(string label, DesktopBackend window, ParticleSystem particles)
    {
        var result = Measure.Loop(static () => EngineLoop.Tick(1f / 60f), warmup: 30, iterations: Iterations);
        var stats = window.WorldStats;
        // Frame by frame as well: the loop total can include a one-off of the harness itself.
        int allocating = 0;
        long most = 0;
        for (int i = 0; i < Iterations; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Tick(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The count and the maximum tell one large allocation from a small one in every frame,
            // which an average would blur.
            if (bytes > 0) allocating++;
            most = Math.Max(most, bytes);
        }
        Console.WriteLine($"{label}: {1e6 / result.MeanMicros:0.0} fps (mean {result.MeanMicros / 1000:0.00} ms, p99 {result.P99Micros / 1000:0.00} ms, run-to-run ±{result.SpreadPercent:0.0}%), " +
                          $"{stats.DrawCalls} draw calls a frame ({stats.ShadowDrawCalls} in the shadow pass), {stats.MeshesDrawn} meshes, " +
                          $"{stats.ParticlesDrawn} particles drawn ({particles.particleCount} live), {stats.TrailsDrawn} trails, {stats.MeshUploads} mesh upload(s), {result.BytesPerIteration:0.##} bytes allocated a frame over the loop; " +
                          $"{allocating} of {Iterations} frames allocated (most {most} bytes)");
    }

    static ParticleSystem BuildScene()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50f, -35f, 0f);
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        camGo.AddComponent<CameraBrain>();
        var vcam = new GameObject("Virtual Camera");
        vcam.transform.position = new Vector3(0f, 38f, -34f);
        vcam.transform.LookAt(new Vector3(0f, 0f, 2f));
        vcam.AddComponent<VirtualCamera>();
        vcam.AddComponent<CameraNoise>().amplitudeGain = 0.3f;

        for (int i = 0; i < 4; i++)
        {
            var runner = new GameObject("Runner");
            var trail = runner.AddComponent<TrailRenderer>();
            trail.time = 1.5f;
            trail.startWidth = 0.6f;
            trail.endWidth = 0f;
            // Starting angles of 0, 90, 180 and 270 degrees spread the four runners evenly round
            // one circle.
            runner.AddComponent<Circler>().phase = i * MathF.PI / 2f;
        }
        // Made without Add, so it stays out of Boxes and is not marked static: its mesh is
        // rewritten every frame.
        var wobbly = new GameObject("Wobbly");
        wobbly.transform.position = new Vector3(0f, 3f, -6f);
        wobbly.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(3f, 1f, 3f), new Color(0.8f, 0.4f, 0.9f), 8);
        wobbly.AddComponent<MeshRenderer>();
        wobbly.AddComponent<Wobbler>();

        Add(Primitives.Plane(80f, 80f, new Color(0.5f, 0.6f, 0.5f)), Vector3.Zero, Quaternion.Identity);
        var palette = new[] { new Color(0.9f, 0.3f, 0.25f), new Color(0.25f, 0.55f, 0.9f), new Color(0.95f, 0.75f, 0.2f), new Color(0.4f, 0.8f, 0.45f) };
        var meshes = new Mesh[4];
        for (int i = 0; i < 4; i++) meshes[i] = Primitives.Box(new Vector3(1.2f, 1f + i * 0.3f, 1.2f), palette[i]);
        for (int i = 0; i < 300; i++)
        {
            // Columns run over x from -19 to 19 and rows over z from -14 to 14, 2 units apart. Box
            // 45 is column 5, row 2, at (-9, -10).
            int x = i % 20, z = i / 20;
            Add(meshes[i % 4], new Vector3(-19f + x * 2f, 0.8f, -14f + z * 2f), VectorMath.Euler(0f, i * 13f, 0f));
        }

        // Created inactive so that the settings are in place before the system goes live at
        // SetActive.
        var go = GameObject.CreateInactive("Fountain");
        go.transform.position = new Vector3(0f, 1f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.maxParticles = 2000;
        ps.main.startLifetime = 2.5f;
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(4f, 9f);
        ps.main.startSize = 0.35f;
        ps.main.gravityModifier = 0.4f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // 1000 a second for 2.5 s would be 2500 particles, so maxParticles is what holds the
        // number at 2000.
        ps.emission.rateOverTime = 1000f;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.2f, 0.1f, 0f));
        go.SetActive(true);
        return ps;
    }

    sealed class Circler : Behaviour
    {
        public float phase;

        protected internal override void Update()
        {
            // At 2 radians a second one lap takes about 3.1 s, and the 1.5 s trail covers just
            // under half of it.
            float a = Time.time * 2f + phase;
            transform.position = new Vector3(MathF.Cos(a) * 8f, 0.5f, MathF.Sin(a) * 8f);
        }
    }

    /// <summary>Rewrites its mesh's vertices every frame, as the crash dents do, from arrays made once.</summary>
    sealed class Wobbler : Behaviour
    {
        Mesh? mesh;
        Vector3[] rest = [], moved = [];

        protected internal override void Start()
        {
            mesh = GetComponent<MeshFilter>()!.mesh;
            mesh.MarkDynamic();
            rest = mesh.vertices;
            // rest must stay a separate array with the starting shape; if Update wrote into it,
            // each frame would scale the last result.
            moved = mesh.vertices;
        }

        protected internal override void Update()
        {
            float t = Time.time;
            // The factor stays between 0.9 and 1.1, and X shifts the wave so that vertices at
            // different X swell at different times.
            for (int i = 0; i < rest.Length; i++) moved[i] = rest[i] * (1f + 0.1f * MathF.Sin(t * 3f + rest[i].X * 2f));
            mesh!.SetVertices(moved);
            mesh.RecalculateBounds();
        }
    }

    /// <summary>
    /// Holds the ground as well as the 300 boxes, since both come through Add.
    /// </summary>
    static readonly List<GameObject> Boxes = new();

    static void Add(Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Box");
        Boxes.Add(go);
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
    }
}
