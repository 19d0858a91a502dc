/*
 * Builds a small scene in code and keeps it moving. Build sets the light and camera, then
 * Backdrop, Bottle, Figure and TubeAlongAWave add their groups of objects, with Solid and Quad
 * making the meshed ones. Motion comes from the nested behaviours, which get their references or
 * start point through public fields right after being added. They share no state: Sway,
 * LiquidTilt, GoalMover and WaveLine each advance a clock of their own by Time.deltaTime and
 * compute positions from it, so the motion does not depend on the frame rate.
 */
using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.App.Demos;

/// <summary>The framework's visual helpers and character IK in one scene: a gradient sky, a billboard, a wobbling bottle, a tube along a wave and a stick figure reaching for a moving goal.</summary>
public static class HelpersDemo
{
    public static Demo Demo { get; } = new("helpers", "gradient backdrop, billboard, wobble, tube along a curve and a stick figure posed by IK", Build);

    static void Build(Scene scene)
    {
        Application.targetFrameRate = 60;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.6f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(45f, -30f, 0f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.14f);
        cam.fieldOfView = 50f;
        camGo.AddComponent<Sway>();

        Backdrop();
        Solid("Ground", Primitives.Plane(14f, 8f, new Color(0.42f, 0.5f, 0.4f)), new Vector3(0f, 0f, 1f));

        // A flag whose face stays turned to the swaying camera.
        var flag = Quad("Billboard", 0.7f, 0.45f, new Vector3(-0.75f, 2.45f, 0.6f));
        // The gradient object stays inactive until its size, material and colours are set;
        // SetActive comes last so that activation finds them in place.
        var flagGradient = GameObject.CreateInactive("Flag gradient").AddComponent<GradientTexture>();
        flagGradient.dimensions = new Vector2Int(32, 8);
        // Quad makes a new Material on every call, so writing the gradient into this one colours
        // the flag and leaves the sky quad alone.
        flagGradient.material = flag.GetComponent<MeshRenderer>()!.sharedMaterial;
        flagGradient.orientation = GradientTexture.Orientation.Landscape;
        flagGradient.gradientWidthRate = 1f;
        flagGradient.Color1 = new Color(0.9f, 0.15f, 0.2f);
        flagGradient.Color2 = Color.white;
        flagGradient.gameObject.SetActive(true);
        flag.AddComponent<Billboard>().noRotateY = false;
        // The pole stands at the flag's left edge: centre -0.75 minus half the 0.7 width gives
        // -1.1. Its y of 1.25 is half its height, which puts the foot on the ground.
        Solid("Flag pole", Primitives.Cylinder(0.03f, 2.5f, new Color(0.8f, 0.8f, 0.85f)), new Vector3(-1.1f, 1.25f, 0.6f));

        Bottle(new Vector3(-0.75f, 0.45f, -1.2f));
        Figure();
        TubeAlongAWave(new Vector3(0.95f, 0f, 0.6f));
    }

    static void Backdrop()
    {
        var sky = Quad("Backdrop", 16f, 9f, new Vector3(0f, 3f, 4.5f));
        var material = sky.GetComponent<MeshRenderer>()!.sharedMaterial!;
        // Unlit keeps the sun and the ambient colour from shading the sky gradient.
        material.unlit = true;
        var gradient = GameObject.CreateInactive("Sky gradient").AddComponent<GradientTexture>();
        // Tall and narrow, the reverse of the flag's 32 by 8, because this gradient needs its
        // resolution along the height.
        gradient.dimensions = new Vector2Int(4, 128);
        gradient.material = material;
        gradient.orientation = GradientTexture.Orientation.Portrait;
        gradient.colorLerp = GradientTexture.ColorLerp.HSVLerp;
        gradient.gradientWidthRate = 0.2f;
        gradient.Color1 = new Color(0.98f, 0.62f, 0.3f);
        gradient.Color2 = new Color(0.25f, 0.35f, 0.85f);
        gradient.gameObject.SetActive(true);
    }

    static void Bottle(Vector3 at)
    {
        // The glass is the bottle's own renderer, so the wobble writes its material as a liquid shader would read it.
        var bottle = Solid("Bottle", Primitives.Cylinder(0.28f, 0.9f, Color.white), at);
        bottle.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.75f, 0.9f, 1f, 0.35f), MaterialRenderMode.Transparent);
        // The liquid is a child of the bottle, so it follows the slide and needs a tilt of its own
        // alone. Its radius 0.25 fits inside 0.28, and its lower end, at -0.2 - 0.225 = -0.425,
        // stays above the bottle's base at -0.45.
        var liquid = Solid("Liquid", Primitives.Cylinder(0.25f, 0.45f, new Color(0.2f, 0.75f, 0.35f)), new Vector3(0f, -0.2f, 0f), bottle.transform);
        var wobble = bottle.AddComponent<Wobble>();
        wobble.MaxWobble = 0.1f;
        wobble.WobbleSpeed = 1.2f;
        bottle.AddComponent<LiquidTilt>().liquid = liquid.transform;
    }

    static void Figure()
    {
        var character = new GameObject("Character");
        var animator = StickFigure.Create("Stick figure", new Color(0.95f, 0.85f, 0.3f));
        animator.transform.SetParent(character.transform, false);
        var ik = animator.gameObject.AddComponent<CharacterIKController>();
        ik.Parts = IKParts.Head | IKParts.HandLeft | IKParts.HandRight | IKParts.FootRight;
        ik.useHandRightHint = true;
        ik.useFootRightHint = true;
        // Parts and hint flags are set before the targets are created, and the pose and the goal
        // references come afterwards. Keep this order when adding a part.
        ik.CreateTargets();
        // Left hand on the hip, right knee lifted: a pose applied at once, then the right hand chases the goal.
        ik.SetPose(new IkPosition { name = "Stance" }
            .Add(IkPosition.IKTransformType.HandLeft, new Vector3(-0.3f, 1.0f, 0.05f))
            .Add(IkPosition.IKTransformType.ElbowLeft, new Vector3(-0.6f, 1.2f, -0.2f))
            .Add(IkPosition.IKTransformType.FootRight, new Vector3(0.18f, 0.35f, 0.3f))
            .Add(IkPosition.IKTransformType.KneeRight, new Vector3(0.15f, 0.8f, 0.8f))
            .Add(IkPosition.IKTransformType.ElbowRight, new Vector3(0.6f, 1.1f, -0.3f)), 0f);
        // The stance names neither HandRight nor Head, so GoalMover can drive those two without
        // contradicting it.
        var goal = character.AddComponent<GoalMover>();
        goal.goal = ik.HandRight;
        goal.look = ik.Head;
    }

    static void TubeAlongAWave(Vector3 at)
    {
        var go = new GameObject("Tube");
        go.transform.position = at;
        var tube = go.AddComponent<TubeRenderer>();
        tube._sides = 12;
        tube._radiusOne = 0.12f;
        tube._radiusTwo = 0.03f;
        tube._useTwoRadii = true;
        tube.material = new Material(new Color(0.3f, 0.6f, 1f));
        // The position goes to WaveLine as well as to the transform, because the points it sends
        // to the tube are full positions with this origin already added.
        go.AddComponent<WaveLine>().origin = at;
    }

    /// <summary>
    /// Makes a rectangle centred on its own origin, with uv running from (0, 0) at the lower left
    /// to (1, 1) at the upper right. A 0.7 by 0.45 quad has corners at x ±0.35 and y ±0.225.
    /// </summary>
    static GameObject Quad(string name, float width, float height, Vector3 position)
    {
        var mesh = new Mesh { name = name };
        float w = width / 2f, h = height / 2f;
        mesh.vertices = [new Vector3(-w, -h, 0f), new Vector3(w, -h, 0f), new Vector3(w, h, 0f), new Vector3(-w, h, 0f)];
        mesh.uv = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)];
        // Both triangles share the diagonal from corner 0 to corner 2. Their winding gives a
        // normal along -z, the side on which the camera stands.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        // Normals and bounds are derived from the vertices and triangles, so both calls must
        // follow those assignments.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var go = Solid(name, mesh, position);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white) { doubleSided = true };
        return go;
    }

    /// <summary>
    /// Creates an object with a mesh and a renderer. With a parent, position is relative to that
    /// parent; without one it is a scene position.
    /// </summary>
    static GameObject Solid(string name, Mesh mesh, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>Swings the camera from side to side so the billboard has something to turn to.</summary>
    sealed class Sway : Behaviour
    {
        float clock;

        protected override void Update()
        {
            clock += Time.deltaTime;
            // The sine takes x between -2 and 2, one full swing in about 15.7 seconds (2π / 0.4).
            // LookAt must come after the move, since the aim depends on the new position.
            transform.position = new Vector3(MathF.Sin(clock * 0.4f) * 2f, 1.9f, -6f);
            transform.LookAt(new Vector3(0f, 1.3f, 0f));
        }
    }

    /// <summary>Slides the bottle to and fro with pauses, and stands in for a wobble shader: it tilts the liquid by the material's wobble values.</summary>
    sealed class LiquidTilt : Behaviour
    {
        public Transform? liquid;
        Material? glass;
        Vector3 home;
        float clock;

        protected override void Start()
        {
            // The slide is added to this remembered place each frame, so offsets never accumulate.
            home = transform.position;
            glass = GetComponent<MeshRenderer>()!.material;
        }

        protected override void Update()
        {
            clock += Time.deltaTime;
            float phase = clock % 4f;
            // One full sine wave in the first second of every four, then three seconds at rest.
            // Phase 0.25 gives x = 0.25, phase 0.75 gives -0.25, and the wave is back at 0 by
            // phase 1, so the stop has no jump.
            float x = phase < 1f ? MathF.Sin(phase * MathF.PI * 2f) * 0.25f : 0f;
            transform.position = home + new Vector3(x, 0f, 0f);
            // Checked after the move, so the bottle slides even when there is no liquid to tilt.
            if (liquid is null || glass is null) return;
            // The axes cross over: wobble along z turns the liquid about x, and wobble along x
            // turns it about z.
            liquid.localRotation = VectorMath.Euler(Tilt(glass.GetFloat("_WobbleZ")), 0f, Tilt(glass.GetFloat("_WobbleX")));
        }
    }

    /// <summary>
    /// Turns a wobble value into degrees, held within ±20: 0.1 gives 15, while 0.2 would give 30
    /// and is cut to 20.
    /// </summary>
    static float Tilt(float wobble) => Mathf.Clamp(wobble * 150f, -20f, 20f);

    /// <summary>Moves the right-hand goal on a loop in front of the figure; the head looks at it.</summary>
    sealed class GoalMover : Behaviour
    {
        public Transform? goal;
        public Transform? look;
        float clock;

        protected override void Update()
        {
            clock += Time.deltaTime;
            // Hand height and sideways position share one rate and so trace an ellipse, x 0.3 to
            // 0.6 and y 1.1 to 1.6. Depth runs at a slower rate, so successive rounds differ.
            var p = new Vector3(0.45f + MathF.Cos(clock * 1.3f) * 0.15f, 1.35f + MathF.Sin(clock * 1.3f) * 0.25f, 0.25f + MathF.Sin(clock * 0.7f) * 0.1f);
            if (goal is not null) goal.localPosition = p;
            if (look is not null) look.localPosition = p + new Vector3(-0.2f, 0.1f, 0.3f);
        }
    }

    /// <summary>Feeds the tube a rising spiral that ripples over time.</summary>
    sealed class WaveLine : Behaviour
    {
        const int Points = 40;
        public Vector3 origin;
        /// <summary>
        /// One buffer, refilled every frame, which avoids a new array per update.
        /// </summary>
        readonly Vector3[] points = new Vector3[Points];
        TubeRenderer? tube;
        float clock;

        protected override void Start() => tube = GetComponent<TubeRenderer>();

        protected override void Update()
        {
            if (tube is null) return;
            clock += Time.deltaTime;
            for (int i = 0; i < Points; i++)
            {
                // Dividing by Points - 1 makes the last point reach exactly 1 (39 / 39), so Points
                // must be at least 2. The cast prevents integer division.
                float t = i / (float)(Points - 1);
                // 4π over the length makes two full turns; adding the clock rotates the whole
                // spiral by one radian per second.
                float angle = t * MathF.PI * 4f + clock;
                points[i] = origin + new Vector3(MathF.Cos(angle) * 0.3f, 0.1f + t * 2.6f, MathF.Sin(angle) * 0.3f);
            }
            tube.SetPositions(points);
        }
    }
}
