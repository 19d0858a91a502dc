/*
 * Builds a fixed, crowded scene in code and measures what its frames cost. Run reads the switches,
 * then either boots a headless host or lets RenderWindow open a window, and in both cases calls
 * Build before Report. Build places everything through Put and Car, which return or carry renderer
 * counts that it adds up, and returns a Scene holding the draw list and one door. Report ticks the
 * engine for wall time, ticks it again for CPU time and allocations, then moves that door to see
 * what a change to static geometry costs. Driver keeps one car moving and deforming throughout.
 */
using System.Numerics;
using Desktop;
using Engine;
using Engine.Testing;

namespace Bench;

/// <summary>A crowded level as the game builds one: a 10 x 14 board, fences, an entry road, scenery and twenty cars of fifteen meshes.</summary>
/// <remarks>
/// The board, fences, road, scenery and the nineteen parked cars are static; one car drives round the board
/// denting its body every frame, with a trail behind each rear wheel, and a spark burst goes off every second.
/// With <c>--headless</c> only the CPU side runs (engine frame and draw list, no window).
/// </remarks>
public sealed class RenderBoardBenchmark : IBenchmark
{
    public string Name => "render-board";
    public string Description => "a full level at 720x1280: 10x14 board, fences, road, scenery, 20 cars x 15 meshes, one moving and denting; fps, draw calls, CPU and bytes per frame [--headless] [--shadows off|low|high] [--msaa on|off] [--screenshot PNG] [frames]";

    const int Cols = 10, Rows = 14;
    /// <summary>
    /// Set by Run before either route starts and read only at the end of Report, where it adds one
    /// line for each opaque item.
    /// </summary>
    static bool Verbose;
    /// <summary>
    /// Cell centres lie at multiples of this, so the board spans -5 to 95 in x and -5 to 135 in z.
    /// </summary>
    const float Cell = 10f;

    public void Run(string[] args)
    {
        bool headless = args.Contains("--headless");
        Verbose = args.Contains("--verbose");
        int frames = 600;
        string? shot = null;
        var quality = GraphicsSettings.Default;
        for (int i = 0; i < args.Length; i++)
        {
            // Only the switch at i is consumed here; its value comes round as the next argument,
            // matches nothing and is ignored.
            if (RenderWindow.TryReadQuality(args, i, ref quality)) continue;
            // Advancing i steps over the path, so a file name made only of digits is not taken for
            // the frame count. Without a path after it the switch has no effect.
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else if (int.TryParse(args[i], out int n) && n > 0) frames = n;
        }

        if (headless)
        {
            using var host = new HeadlessHost(rethrow: true);
            Application.targetFrameRate = 0;
            var scene = Build();
            Report("headless", scene, frames, null);
            return;
        }
        RenderWindow.Run(Name, "  (or add --headless)", quality, window =>
        {
            var scene = Build();
            if (shot is not null)
            {
                // 90 ticks are 1.5 s of game time, longer than the 1.2 s a skid trail lasts, so
                // the trails have reached full length. The picture is only requested here; it
                // belongs to the next tick, which is the first one Report runs.
                for (int i = 0; i < 90; i++) EngineLoop.Tick(1f / 60f);
                window.ScreenshotNextFrame(shot);
            }
            Report("window", scene, frames, window);
        });
    }

    static void Report(string label, Scene scene, int frames, DesktopBackend? window)
    {
        // Wall time gets a pass of its own, so the CPU and allocation readings of the loop below
        // do not add to it.
        var wall = Measure.Loop(static () => EngineLoop.Tick(1f / 60f), warmup: 60, iterations: frames);
        // Main-thread CPU per frame, and what each frame allocates, frame by frame.
        var cpu = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // The allocation readings sit inside the CPU readings, so nothing that ThreadCpuMicros
            // might allocate is charged to the frame.
            double t0 = Measure.ThreadCpuMicros();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Tick(1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - b0;
            cpu[i] = Measure.ThreadCpuMicros() - t0;
        }
        // Sorted so that the percentiles can be read by index below: with 600 frames the median is
        // cpu[300] and the p99 is cpu[594]. frames is at least 1, so both indices stay in range.
        Array.Sort(cpu);
        var list = scene.List;
        // One-off: a door of a parked car knocked loose, and the frame in which it settles back (both rebuild its batch).
        int builds = list.StaticBatchBuilds;
        // The build count is read before this move, so the difference taken later covers only the
        // rebuilds that follow it. The move itself happens before r0 and is left out of the timed
        // frame.
        scene.Door.transform.position += new Vector3(0f, 0.5f, 0f);
        double r0 = Measure.ThreadCpuMicros();
        EngineLoop.Tick(1f / 60f);
        double leave = Measure.ThreadCpuMicros() - r0;
        // Allows two thirds of a second of game time for the door to rejoin its batch; rebuilds in
        // these ticks count as well.
        for (int i = 0; i < 40; i++) EngineLoop.Tick(1f / 60f);
        int rebuilt = list.StaticBatchBuilds - builds;
        // Read after the last tick, so the figures describe a frame from the end of the run.
        // Headless this is all zeros, and the output below avoids using it.
        var stats = window?.WorldStats ?? default;
        long vertices = 0, triangles = 0;
        foreach (var it in list.Opaque)
        {
            vertices += it.Mesh.vertexCount;
            // Three indices make a triangle, so a submesh of 36 indices counts as 12.
            triangles += it.Mesh.SubMeshSpan(it.SubMesh).Length / 3;
        }
        // The window's figure includes the shadow pass; headless, each draw list item stands for
        // one call.
        int total = window is null ? list.Opaque.Length + list.Transparent.Length : stats.DrawCalls;
        // Means are in microseconds, so a mean of 4000 gives 1e6 / 4000 = 250 fps.
        Console.WriteLine($"{label}: {1e6 / wall.MeanMicros:0.0} fps (frame mean {wall.MeanMicros / 1000:0.00} ms, median {wall.MedianMicros / 1000:0.00} ms, p99 {wall.P99Micros / 1000:0.00} ms, run-to-run ±{wall.SpreadPercent:0.0}%)");
        Console.WriteLine($"  renderers {scene.Renderers} ({list.StaticRendererCount} in {list.StaticBatchCount} static batches, {list.StaticBatchBuilds} batch builds in all), " +
                          $"draw list {list.Opaque.Length} opaque + {list.Transparent.Length} transparent items ({vertices} vertices, {triangles} triangles opaque)");
        if (window is null) Console.WriteLine("  (headless: the draw calls below are the draw list's items; there is no shadow pass)");
        else
        {
            Console.WriteLine($"  draw calls: main {stats.DrawCalls - stats.ShadowDrawCalls}, shadow pass {stats.ShadowDrawCalls}; {stats.ParticlesDrawn} particles, {stats.TrailsDrawn} trails, {stats.MeshUploads} mesh upload(s) a frame");
            Console.WriteLine($"  drawn vertices (main pass, after culling): {stats.VerticesDrawn}");
        }
        Console.WriteLine($"  main-thread CPU per frame: median {cpu[frames / 2] / 1000:0.000} ms, p99 {cpu[(int)(frames * 0.99)] / 1000:0.000} ms; {allocated / (double)frames:0.##} bytes allocated per frame");
        Console.WriteLine($"  a door knocked off a parked car: that frame {leave / 1000:0.000} ms CPU; {rebuilt} batch rebuilds until it rejoined");
        if (Verbose)
            foreach (var it in list.Opaque)
                Console.WriteLine($"    {(it.IsStaticBatch ? "batch" : it.Renderer!.name),-22} {it.Material?.name ?? "-",-12} {it.Mesh.vertexCount,6} vertices{(it.CastsShadows ? ", casts" : "")}");
        Console.WriteLine($"fps: {1e6 / wall.MeanMicros:0}");
        Console.WriteLine($"draw calls: {total}");
    }

    /// <summary>
    /// Renderers counts the mesh renderers placed by Put and Car, not the trails or the particle
    /// system. With the present layout it comes to 925: 421 for ground and cells, 101 for the
    /// fence, 13 for the road, 70 for scenery and 320 for cars.
    /// </summary>
    sealed record Scene(RenderList List, int Renderers, GameObject Door);

    static Scene Build()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(55f, -30f, 0f);
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 400f;
        camGo.transform.position = new Vector3(45f, 185f, -40f);
        camGo.transform.LookAt(new Vector3(45f, 0f, 60f));

        int renderers = 0;
        var cellA = Mat("cell", new Color(0.55f, 0.58f, 0.62f));
        var cellB = Mat("cell dark", new Color(0.5f, 0.53f, 0.57f));
        var paint = Mat("paint", new Color(0.95f, 0.95f, 0.9f));
        paint.unlit = true;
        var post = Mat("fence post", new Color(0.85f, 0.85f, 0.8f));
        var rail = Mat("fence rail", new Color(0.9f, 0.45f, 0.2f));
        var road = Mat("road", new Color(0.35f, 0.36f, 0.4f));
        var grass = Mat("grass", new Color(0.5f, 0.7f, 0.45f));
        var trunk = Mat("trunk", new Color(0.5f, 0.35f, 0.2f));
        var leaves = Mat("leaves", new Color(0.3f, 0.65f, 0.3f));
        var rock = Mat("rock", new Color(0.6f, 0.6f, 0.62f));

        // Ground, cells and their painted lines: they receive shadows but cast none.
        renderers += Put(Primitives.Plane(400f, 400f, Color.white), grass, new Vector3(45f, -0.05f, 65f), true, false);
        // The tile is 0.3 short of a cell, which leaves a gap between neighbours that the 0.25
        // wide lines run along.
        var tile = Primitives.Plane(Cell - 0.3f, Cell - 0.3f, Color.white);
        var lineX = Primitives.Plane(Cell, 0.25f, Color.white);
        var lineZ = Primitives.Plane(0.25f, Cell, Color.white);
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Cols; x++)
            {
                var c = new Vector3(x * Cell, 0f, y * Cell);
                renderers += Put(tile, (x + y) % 2 == 0 ? cellA : cellB, c, true, false);
                // Each cell paints only its low z and low x edges, as the next cell supplies the
                // other two; the outer edges of the last row and column therefore have no line.
                // The 0.01 lift keeps lines and tiles from lying in the same plane.
                renderers += Put(lineX, paint, c + new Vector3(0f, 0.01f, -Cell / 2), true, false);
                renderers += Put(lineZ, paint, c + new Vector3(-Cell / 2, 0.01f, 0f), true, false);
            }

        // An outline fence: posts every five units and two rails a side.
        var postMesh = Primitives.Box(new Vector3(0.4f, 1.6f, 0.4f), Color.white);
        // One unit outside the board on each side: x runs from -6 to 96 and z from -6 to 136.
        float x0 = -Cell / 2 - 1f, x1 = Cols * Cell - Cell / 2 + 1f, z0 = -Cell / 2 - 1f, z1 = Rows * Cell - Cell / 2 + 1f;
        for (float x = x0; x <= x1; x += 5f)
        {
            renderers += Put(postMesh, post, new Vector3(x, 0.8f, z1), true, true);
            // Leaves the gap for the entry road: the posts at x = 44, 49 and 54 are skipped, while
            // those at 39 and 59 stay.
            if (x < 40f || x > 55f) renderers += Put(postMesh, post, new Vector3(x, 0.8f, z0), true, true);
        }
        // Starts one step in because the loop above has already put a post at the corner x0, z0.
        for (float z = z0 + 5f; z < z1; z += 5f)
        {
            renderers += Put(postMesh, post, new Vector3(x0, 0.8f, z), true, true);
            renderers += Put(postMesh, post, new Vector3(x1, 0.8f, z), true, true);
        }
        var railX = Primitives.Box(new Vector3(x1 - x0, 0.2f, 0.2f), Color.white);
        var railZ = Primitives.Box(new Vector3(0.2f, 0.2f, z1 - z0), Color.white);
        // The rails sit at heights 0.6 and 1.3, below the post tops at 1.6. The z0 side, where the
        // road enters, gets none.
        for (int k = 0; k < 2; k++)
        {
            float h = 0.6f + k * 0.7f;
            renderers += Put(railX, rail, new Vector3((x0 + x1) / 2, h, z1), true, true);
            renderers += Put(railZ, rail, new Vector3(x0, h, (z0 + z1) / 2), true, true);
            renderers += Put(railZ, rail, new Vector3(x1, h, (z0 + z1) / 2), true, true);
        }

        // The entry road with its dashes, coming in under the bottom fence.
        renderers += Put(Primitives.Plane(12f, 80f, Color.white), road, new Vector3(47.5f, 0.01f, z0 - 40f), true, false);
        var dash = Primitives.Plane(0.3f, 2.5f, Color.white);
        // The dashes run from z = -10 to -81.5, within the road's far end at -86, and lie 0.02
        // above its surface.
        for (int k = 0; k < 12; k++) renderers += Put(dash, paint, new Vector3(47.5f, 0.03f, z0 - 4f - k * 6.5f), true, false);

        // Scenery: trees and rocks around the board.
        var trunkMesh = Primitives.Cylinder(0.4f, 2.5f, Color.white, 8);
        var crownMesh = Primitives.Sphere(2.2f, Color.white, 10, 6);
        var rockMesh = Primitives.Sphere(1.2f, Color.white, 6, 4);
        // The fixed seed puts the scenery in the same places on each run, so results stay
        // comparable.
        var rng = new System.Random(3);
        for (int k = 0; k < 40; k++)
        {
            bool left = k % 2 == 0;
            var p = new Vector3(left ? x0 - 6f - (float)rng.NextDouble() * 20f : x1 + 6f + (float)rng.NextDouble() * 20f, 0f, z0 + (float)rng.NextDouble() * (z1 - z0));
            // Picks k = 3, 7, up to 39: ten rocks, all on the right since k is odd. The other
            // thirty are trees of two renderers each.
            if (k % 4 == 3) renderers += Put(rockMesh, rock, p + new Vector3(0f, 0.5f, 0f), true, true);
            else
            {
                renderers += Put(trunkMesh, trunk, p + new Vector3(0f, 1.25f, 0f), true, true);
                renderers += Put(crownMesh, leaves, p + new Vector3(0f, 3.8f, 0f), true, true);
            }
        }

        // Twenty cars, nineteen parked on cells and one driving round.
        var parts = CarParts.Make();
        GameObject? door = null;
        var bodies = new[] { Mat("red", new Color(0.9f, 0.25f, 0.2f)), Mat("blue", new Color(0.2f, 0.5f, 0.95f)), Mat("yellow", new Color(0.95f, 0.8f, 0.2f)), Mat("green", new Color(0.3f, 0.8f, 0.4f)) };
        for (int k = 0; k < 19; k++)
        {
            // Columns repeat every 10 cars and rows every 12, so a cell would repeat only after 60
            // and the nineteen never overlap. Rows stay within 1 to 12. For k = 3 the cell is (1,
            // 4), at x = 10 and z = 40, turned by 90 degrees.
            int cx = (k * 7) % Cols, cy = 1 + (k * 5) % (Rows - 2);
            var car = Car(parts, bodies[k % 4], new Vector3(cx * Cell, 0f, cy * Cell), k % 3 == 0 ? 90f : 0f, isStatic: true);
            renderers += car.Renderers;
            // Child 4 is the first door, after the body, the cabin and two panes; reordering the
            // Part calls in Car would pick another part. Only the first parked car supplies it.
            door ??= car.Root.transform.GetChild(4).gameObject;
        }
        var mover = Car(parts, bodies[1], new Vector3(45f, 0f, 60f), 0f, isStatic: false);
        renderers += mover.Renderers;
        // The body has to be assigned before Start runs, because Start dereferences it.
        mover.Root.AddComponent<Driver>().body = mover.Body;

        for (int w = 0; w < 2; w++)
        {
            var t = new GameObject("Skid").AddComponent<TrailRenderer>();
            // Parented without keeping the world pose, so the offsets below are in car space and
            // grow with the car's scale of 1.8.
            t.transform.SetParent(mover.Root.transform, false);
            t.transform.localPosition = new Vector3(w == 0 ? -1f : 1f, 0.1f, -1.6f);
            t.time = 1.2f;
            t.startWidth = 0.4f;
            t.endWidth = 0f;
        }

        // Created inactive so that all settings are in place before the system first runs;
        // SetActive comes last for that reason.
        var sparks = GameObject.CreateInactive("Sparks");
        sparks.transform.position = new Vector3(45f, 1f, 60f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.maxParticles = 400;
        ps.main.startLifetime = 0.9f;
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(6f, 14f);
        ps.main.startSize = 0.4f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        // With a continuous rate of 0 these bursts are the only source. A burst of 150 lives 0.9 s
        // and the next comes after 1 s, so the cap of 400 is not reached.
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 150, 0, 1f)]);
        ps.main.loop = true;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.3f, 0.1f, 0f));
        sparks.SetActive(true);

        // The parking loop has always run by now, so door is set. The list is handed over before
        // any tick, and Report reads its contents only after ticking.
        return new Scene(RenderWorld.drawList, renderers, door!);
    }

    static Material Mat(string name, Color c) => new(c) { name = name };

    /// <summary>
    /// Returns 1 so that callers can add each call straight to the renderer count. The mesh is
    /// assigned as shared, so objects made from one mesh refer to the same one.
    /// </summary>
    static int Put(Mesh mesh, Material mat, Vector3 position, bool isStatic, bool casts)
    {
        var go = new GameObject(mesh.name) { isStatic = isStatic };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        if (!casts) r.shadowCastingMode = ShadowCastingMode.Off;
        return 1;
    }

    /// <summary>The shared meshes and materials of a car: every car uses the same ones, as the game's car prefabs do.</summary>
    sealed class CarParts
    {
        public required Mesh Body, Cabin, Glass, Door, Wheel, Light, Bumper;
        public required Material GlassMat, WheelMat, LightMat, TrimMat;

        public static CarParts Make() => new()
        {
            Body = Primitives.RoundedBox(new Vector3(2.2f, 0.8f, 4.4f), 0.25f, Color.white, 3),
            Cabin = Primitives.RoundedBox(new Vector3(1.9f, 0.7f, 2.2f), 0.2f, new Color(0.95f, 0.95f, 0.97f), 2),
            Glass = Primitives.Box(new Vector3(1.7f, 0.5f, 0.08f), Color.white),
            Door = Primitives.Box(new Vector3(0.08f, 0.6f, 1.1f), Color.white),
            Wheel = Primitives.Cylinder(0.42f, 0.3f, Color.white, 12),
            Light = Primitives.Box(new Vector3(0.4f, 0.2f, 0.08f), Color.white),
            Bumper = Primitives.Box(new Vector3(2.3f, 0.3f, 0.3f), Color.white),
            GlassMat = new Material(new Color(0.6f, 0.8f, 1f, 0.55f), MaterialRenderMode.Transparent) { name = "glass" },
            WheelMat = new Material(new Color(0.15f, 0.15f, 0.17f)) { name = "tyre" },
            LightMat = new Material(new Color(1f, 0.95f, 0.7f)) { name = "lamp", unlit = true },
            TrimMat = new Material(new Color(0.25f, 0.25f, 0.28f)) { name = "trim" },
        };
    }

    /// <summary>
    /// Body is kept apart from the root because Driver deforms that mesh alone.
    /// </summary>
    sealed record CarObjects(GameObject Root, MeshFilter Body, int Renderers);

    /// <summary>
    /// Builds one car from the shared parts: four for body, cabin and panes, five for each side and
    /// two bumpers, which makes 16 renderers. The static flag goes on the root and on each part.
    /// </summary>
    static CarObjects Car(CarParts p, Material paint, Vector3 at, float yaw, bool isStatic)
    {
        var root = new GameObject("Car") { isStatic = isStatic };
        root.transform.SetPositionAndRotation(at, VectorMath.Euler(0f, yaw, 0f));
        // A car fills most of a cell, as in the game.
        root.transform.localScale = new Vector3(1.8f);
        int n = 0;
        // Parents the part before setting its local pose, so the offsets are measured from the
        // car's root. It also counts into n, which becomes the car's renderer total.
        MeshFilter Part(Mesh mesh, Material mat, Vector3 local, Quaternion rot)
        {
            var go = new GameObject(mesh.name) { isStatic = isStatic };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = local;
            go.transform.localRotation = rot;
            var f = go.AddComponent<MeshFilter>();
            f.sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            n++;
            return f;
        }
        var id = Quaternion.Identity;
        // The cylinder stands upright, as the tree trunks show, so a quarter turn about z lays the
        // wheel's axis across the car.
        var wheelRot = VectorMath.Euler(0f, 0f, 90f);
        var body = Part(p.Body, paint, new Vector3(0f, 0.75f, 0f), id);
        Part(p.Cabin, paint, new Vector3(0f, 1.45f, -0.3f), id);
        Part(p.Glass, p.GlassMat, new Vector3(0f, 1.45f, 0.82f), VectorMath.Euler(-25f, 0f, 0f));
        Part(p.Glass, p.GlassMat, new Vector3(0f, 1.45f, -1.42f), VectorMath.Euler(25f, 0f, 0f));
        for (int s = 0; s < 2; s++)
        {
            // Mirrors the parts left and right. The body is 1.1 wide on each side, so doors at
            // 1.12 stand just proud of it, while wheels and lamps are drawn inwards by their
            // factors.
            float x = s == 0 ? -1.12f : 1.12f;
            Part(p.Door, paint, new Vector3(x, 0.85f, 0.55f), id);
            Part(p.Door, paint, new Vector3(x, 0.85f, -0.6f), id);
            Part(p.Wheel, p.WheelMat, new Vector3(x * 0.95f, 0.42f, 1.4f), wheelRot);
            Part(p.Wheel, p.WheelMat, new Vector3(x * 0.95f, 0.42f, -1.4f), wheelRot);
            Part(p.Light, p.LightMat, new Vector3(x * 0.6f, 0.85f, 2.2f), id);
        }
        Part(p.Bumper, p.TrimMat, new Vector3(0f, 0.45f, 2.25f), id);
        Part(p.Bumper, p.TrimMat, new Vector3(0f, 0.45f, -2.25f), id);
        return new CarObjects(root, body, n);
    }

    /// <summary>Drives the car round a loop over the board and dents its body a little every frame, from arrays made once.</summary>
    sealed class Driver : Behaviour
    {
        public MeshFilter? body;
        Mesh? mesh;
        /// <summary>
        /// rest holds the undented shape and is never written to after Start; moved is the buffer
        /// refilled each frame, which avoids allocating one.
        /// </summary>
        Vector3[] rest = [], moved = [];

        protected internal override void Start()
        {
            // Asks for mesh and not sharedMesh because the parked cars use the same body mesh and
            // must keep their shape.
            mesh = body!.mesh;
            mesh.MarkDynamic();
            rest = mesh.vertices;
            // Read a second time to get a separate array; if both fields shared one, the dents
            // would build up from frame to frame.
            moved = mesh.vertices;
        }

        protected internal override void Update()
        {
            float t = Time.time;
            float a = t * 0.6f;
            // An ellipse round (45, 65) that stays on the board, x from 15 to 75 and z from 20 to
            // 110. At 0.6 radians a second a lap takes about 10.5 s.
            var p = new Vector3(45f + MathF.Cos(a) * 30f, 0f, 65f + MathF.Sin(a) * 45f);
            transform.SetPositionAndRotation(p, VectorMath.Euler(0f, -a * Mathf.Rad2Deg, 0f));
            for (int i = 0; i < rest.Length; i++)
                moved[i] = rest[i] * (1f - 0.05f * MathF.Max(0f, MathF.Sin(t * 4f + rest[i].Z)));
            mesh!.SetVertices(moved);
            // Has to follow SetVertices, since the bounds are worked out from the new positions.
            mesh.RecalculateBounds();
        }
    }
}
