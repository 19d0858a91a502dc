/*
 * Exercises five scene components on a headless engine: GradientTexture, Billboard,
 * GravityManager, Wobble and TubeRenderer. Each test builds its own objects, sets the component's
 * fields, and then reads back its public state, its material or its mesh. Components that work
 * over time only advance when the test steps the host, so the number and length of steps are part
 * of each expectation. Gradients and tubes are read straight after activation or SetPositions,
 * with no step between. Gravity and the time scale are static engine state, so tests read or set
 * them through Physics and Time and not through an object.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Utilities;

public class VisualHelperTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so each case gets
    /// its own host and Dispose ends it before the next case of this class starts.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the combined error of the three
    /// axes and not each axis alone.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The object is created inactive so that the size, material and colours are in place before
    /// SetActive(true), which is when the texture is made. Adding the component to an active object
    /// would run its start-up before the fields are filled.
    /// </summary>
    static GradientTexture Gradient(int width, int height, GradientTexture.Orientation orientation, float rate, GradientTexture.ColorLerp lerp, Color c1, Color c2)
    {
        var go = GameObject.CreateInactive("gradient");
        var g = go.AddComponent<GradientTexture>();
        g.dimensions = new Vector2Int(width, height);
        g.material = new Material();
        g.orientation = orientation;
        g.gradientWidthRate = rate;
        g.colorLerp = lerp;
        g.Color1 = c1;
        g.Color2 = c2;
        go.SetActive(true);
        return g;
    }

    [Theory]
    [InlineData(GradientTexture.Orientation.Landscape, 9, 2)]
    [InlineData(GradientTexture.Orientation.Portrait, 2, 9)]
    [InlineData(GradientTexture.Orientation.Landscape, 8, 1)]
    public void Gradient_RateOne_IsAHardEdgeInTheMiddle(GradientTexture.Orientation orientation, int width, int height)
    {
        var g = Gradient(width, height, orientation, 1f, GradientTexture.ColorLerp.RGBLerp, Color.red, Color.blue);
        Assert.Same(g.generatedTexture, g.material!.mainTexture);
        // Counts the pixels of the first colour. The range check at the end demands at least one
        // pixel of each colour, so 9 by 2 allows 1 to 17; a texture in one flat colour fails.
        int ones = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var rate = g.RateOf(x, y);
                // Only the axis along the gradient decides the colour: X for landscape, Y for
                // portrait. A rate of exactly 0.5 still belongs to the first colour.
                float a = orientation == GradientTexture.Orientation.Landscape ? rate.X : rate.Y;
                var expected = a <= 0.5f ? Color.red : Color.blue;
                Assert.Equal(expected, g.textureColors[g.IndexOf(x, y)]);
                Assert.Equal(expected, g.generatedTexture!.GetPixel(x, y));
                if (a <= 0.5f) ones++;
            }
        Assert.InRange(ones, 1, width * height - 1);
    }

    [Theory]
    [InlineData(GradientTexture.ColorLerp.RGBLerp, 0.5f, 0f, 0.5f)]
    // Red to blue the short way round the hue circle passes magenta, at full brightness.
    [InlineData(GradientTexture.ColorLerp.HSVLerp, 1f, 0f, 1f)]
    public void Gradient_MixesTheMiddlePixel_InTheChosenColourSpace(GradientTexture.ColorLerp lerp, float r, float g, float b)
    {
        // Three pixels in one row put index 1 exactly halfway between the end colours. In RGB,
        // (1,0,0) and (0,0,1) average to (0.5,0,0.5); in HSV, hues 360 and 240 meet at 300
        // degrees, which is (1,0,1).
        var gradient = Gradient(3, 1, GradientTexture.Orientation.Landscape, 0f, lerp, Color.red, Color.blue);
        var mid = gradient.textureColors[1];
        Assert.Equal(r, mid.r, 3);
        Assert.Equal(g, mid.g, 3);
        Assert.Equal(b, mid.b, 3);
        Assert.Equal(Color.red, gradient.textureColors[0]);
        Assert.Equal(Color.blue, gradient.textureColors[2]);
    }

    [Fact]
    public void Gradient_WithoutAMaterial_LogsAndMakesNoTexture()
    {
        var go = GameObject.CreateInactive("bare");
        var g = go.AddComponent<GradientTexture>();
        go.SetActive(true);
        Assert.Null(g.generatedTexture);
        Assert.Contains(host.Log.Errors, e => e.Contains("GradientTexture on 'bare' needs a material"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Billboard_FacesAwayFromTheCamera_OrTakesTheCamerasYaw(bool noRotateY)
    {
        // The board stays at the origin, so the camera at (10,10,0) looks at it along (-1,-1,0), a
        // pitch of 45 degrees. The camera's own pitch is 20, so an expected 45 can only come from
        // the two positions.
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 10f, 0f);
        cam.transform.rotation = VectorMath.Euler(20f, 30f, 0f);
        var board = new GameObject("board").AddComponent<Billboard>();
        board.noRotateY = noRotateY;
        host.Step();

        var away = Vector3.Normalize(board.transform.position - cam.transform.position);
        var angles = board.transform.eulerAngles;
        // Looking down from 45 degrees above the camera's side of the board.
        Assert.Equal(45f, Mathf.DeltaAngle(0f, angles.X), 2);
        // DeltaAngle folds the angle into the range around zero, so a roll read back as 359.999
        // counts as -0.001 and not as a large error.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, angles.Z), 2);
        // With noRotateY the yaw is the camera's own 30 degrees while the pitch is still the 45
        // from the positions; otherwise the whole forward vector must point from the camera
        // through the board.
        if (noRotateY) Assert.Equal(30f, Mathf.DeltaAngle(0f, angles.Y), 2);
        else Near(away, board.transform.forward);
    }

    [Fact]
    public void Gravity_ChangesAtOnceOrOverTime_AndResetsAtOnceToTheStartingGravity()
    {
        // Read before the manager exists, because the manager takes the gravity it finds when it
        // is added as its default, and ResetGravity returns to that value.
        var start = Physics.gravity;
        var manager = new GameObject("gravity").AddComponent<GravityManager>();
        Assert.Equal(start, manager.defaultGravity);

        // The immediate form must take effect within the call, so no step comes before the
        // assertion.
        manager.ChangeGravity(new Vector3(0f, -2f, 0f), true, 0f);
        Assert.Equal(new Vector3(0f, -2f, 0f), Physics.gravity);

        var target = new Vector3(4f, 0f, 0f);
        // The change lasts one second: after 0.5 s X must lie strictly between 0 and 4, and the
        // further 0.6 s brings the total to 1.1 s, past the end, where the target must be reached.
        manager.ChangeGravity(target, false, 1f);
        host.StepSeconds(0.5f);
        Assert.NotEqual(target, Physics.gravity);
        Assert.True(Physics.gravity.X is > 0f and < 4f, $"half way, got {Physics.gravity}");
        host.StepSeconds(0.6f);
        Near(target, Physics.gravity);

        // Leaves a change running after only three steps, so the reset has something to interrupt.
        // A change left alive would pull gravity towards (0,5,0) during the later one-second wait.
        manager.ChangeGravity(new Vector3(0f, 5f, 0f), false, 1f);
        host.Step(3);
        manager.ResetGravity(true, 0f);
        Assert.Equal(start, Physics.gravity);
        // The running change was stopped: the reset holds.
        host.StepSeconds(1f);
        Assert.Equal(start, Physics.gravity);
    }

    [Fact]
    public void Gravity_SecondChangeWhileOneRuns_GoesSmoothlyFromWhereItWas()
    {
        var manager = new GameObject("gravity").AddComponent<GravityManager>();
        manager.ChangeGravity(new Vector3(0f, -20f, 0f), false, 1f);
        host.StepSeconds(0.5f);
        // Gravity is caught halfway to the first target. The second change must start from this
        // value: restarting from the first target or from the default would show as a jump of more
        // than 1 after the single step that follows.
        var midway = Physics.gravity;
        manager.ChangeGravity(new Vector3(0f, 10f, 0f), false, 1f);
        host.Step();
        Assert.True(Vector3.Distance(midway, Physics.gravity) < 1f, $"from {midway} the gravity jumped to {Physics.gravity}");
        host.StepSeconds(1.1f);
        Near(new Vector3(0f, 10f, 0f), Physics.gravity);
    }

    [Fact]
    public void Wobble_GrowsWithMotion_AndRecoversWhenTheObjectRests()
    {
        var go = new GameObject("bottle");
        // Placed away from the origin before Wobble is added, so the exact zero after five resting
        // steps shows that the starting position itself is not taken for movement.
        go.transform.position = new Vector3(5f, 0f, 5f);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(Vector3.One, Color.white);
        var material = go.AddComponent<MeshRenderer>().material;
        var wobble = go.AddComponent<Wobble>();
        host.Step(5);
        Assert.Equal(0f, wobble.wobbleAmountToAddX);

        for (int i = 0; i < 20; i++)
        {
            // Each step moves twice as far along x as along z, which is why the z threshold below
            // is half the x threshold.
            go.transform.position += new Vector3(0.1f, 0f, 0.05f);
            host.Step();
        }
        Assert.True(MathF.Abs(wobble.wobbleAmountToAddX) > 0.1f, $"motion along x adds wobble, got {wobble.wobbleAmountToAddX}");
        Assert.True(MathF.Abs(wobble.wobbleAmountToAddZ) > 0.05f);
        // One more step, after which the component's fields and the shader values are compared as
        // they stand in the same frame.
        host.Step();
        Assert.Equal(wobble.wobbleAmountX, material.GetFloat("_WobbleX"));
        Assert.Equal(wobble.wobbleAmountZ, material.GetFloat("_WobbleZ"));

        // A time scale of zero makes the frame's delta time zero, and a speed found by dividing by
        // it would be infinite or not a number. Such a value would stay in the running sum, so it
        // is checked before the recovery below.
        Time.timeScale = 0f;
        host.Step();
        Time.timeScale = 1f;
        Assert.True(float.IsFinite(wobble.wobbleAmountToAddX), "a paused frame leaves the wobble a number");

        host.StepSeconds(8f);
        Assert.True(MathF.Abs(wobble.wobbleAmountToAddX) < 0.001f && MathF.Abs(wobble.wobbleAmountX) < 0.001f, $"still wobbling: {wobble.wobbleAmountX}");
        Assert.True(MathF.Abs(material.GetFloat("_WobbleZ")) < 0.001f);
    }

    [Fact]
    public void Wobble_TurningThroughZeroDegrees_IsASmallStep()
    {
        var go = new GameObject("bottle");
        // From 359.5 to 0.5 degrees a plain subtraction gives -359, while the short way is +1. The
        // first step lets the component record the starting angle; the second measures the turn.
        // The expected value is the turn itself in degrees, not divided by the frame time.
        go.transform.rotation = VectorMath.Euler(0f, 0f, 359.5f);
        var wobble = go.AddComponent<Wobble>();
        host.Step();
        go.transform.rotation = VectorMath.Euler(0f, 0f, 0.5f);
        host.Step();
        Assert.Equal(1f, wobble.angularVelocity.Z, 2);
    }

    /// <summary>
    /// The side count must be set before SetPositions, which builds the mesh within the call from
    /// the values it finds.
    /// </summary>
    static TubeRenderer Tube(int sides, params Vector3[] points)
    {
        var tube = new GameObject("tube").AddComponent<TubeRenderer>();
        tube._sides = sides;
        tube.SetPositions(points);
        return tube;
    }

    /// <summary>
    /// Vertices are points times sides, and indices six times that, the last ring included: 3
    /// points and 5 sides give 15 and 90. A single point makes an empty mesh, and 2 sides are
    /// raised to 3, so 2 points give 6 and 36.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 0, 0)]
    [InlineData(2, 8, 16, 96)]
    [InlineData(3, 5, 15, 90)]
    [InlineData(2, 2, 6, 36)]
    public void Tube_HasARingPerPoint_AndSixIndicesPerRingAndSide(int points, int sides, int vertices, int indices)
    {
        var line = new Vector3[points];
        for (int i = 0; i < points; i++) line[i] = new Vector3(i, 0f, 0f);
        var tube = Tube(sides, line);
        var mesh = tube.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(indices, mesh.triangles.Length);
    }

    [Fact]
    public void Tube_FromTwoPointsToOne_EmptiesItsMesh()
    {
        // Goes from two points to one and then to three, so the mesh must first drop its old rings
        // and then grow again, to 3 rings of 8 vertices.
        var tube = Tube(8, Vector3.Zero, Vector3.One);
        tube.SetPositions([Vector3.Zero]);
        Assert.Equal(0, tube.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
        tube.SetPositions([Vector3.Zero, Vector3.UnitY, Vector3.One]);
        Assert.Equal(24, tube.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }

    [Fact]
    public void Tube_Rings_LieSquareToTheLine_AtTheirRadius_AndJoinSideBySide()
    {
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f) };
        var go = new GameObject("tube");
        go.transform.position = new Vector3(10f, 0f, 0f);
        var tube = go.AddComponent<TubeRenderer>();
        tube._sides = 6;
        tube._radiusOne = 0.5f;
        tube._radiusTwo = 1.5f;
        tube._useTwoRadii = true;
        tube.SetPositions(points);
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        var v = mesh.vertices;
        // An end ring faces along its only segment; the ring at the corner faces along the
        // normalised sum of the two segment directions. The radii run evenly from the first to the
        // second, so the middle one is 1.
        var forwards = new[] { Vector3.UnitX, Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector3.UnitY };
        var radii = new[] { 0.5f, 1f, 1.5f };
        for (int i = 0; i < 3; i++)
        {
            // Points are world positions; the mesh holds them in the object's space.
            var centre = points[i] - go.transform.position;
            // The cross product with a slightly shifted copy of the forward vector gives a
            // direction square to the line. It fixes where each ring's first vertex sits, so the
            // constants have to match those the renderer uses.
            var side = Vector3.Normalize(Vector3.Cross(forwards[i], forwards[i] + new Vector3(0.123564f, 0.34675f, 0.756892f)));
            Near(centre + side * radii[i], v[i * 6]);
            for (int k = 0; k < 6; k++)
            {
                var offset = v[i * 6 + k] - centre;
                Assert.Equal(radii[i], offset.Length(), 3);
                Assert.Equal(0f, Vector3.Dot(offset, forwards[i]), 3);
            }
        }
        var t = mesh.triangles;
        // With six sides, ring 0 holds vertices 0 to 5 and ring 1 holds 6 to 11, so the first side
        // joins 0 and 1 to 6 and 7.
        Assert.Equal([0, 7, 6, 1, 7, 0], t[..6]);
        // The last side wraps back to the ring's first vertex.
        Assert.Equal([5, 6, 11, 0, 6, 5], t[30..36]);
        // Vertex 7 is the second of six on the second of three rings: u is 1/5 and v is 1/2, so
        // both run from 0 to 1 inclusive.
        Assert.Equal(new Vector2(0.2f, 0.5f), mesh.uv[7]);
    }
}
