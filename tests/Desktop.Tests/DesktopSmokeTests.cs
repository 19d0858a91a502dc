using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>Opens a real (hidden) window, draws a small lit scene through the engine and checks the saved picture.</summary>
/// <remarks>Needs a display: CI runs the tests under <c>xvfb-run -a dotnet test</c>.</remarks>
public class DesktopSmokeTests
{
    static readonly Color Sky = new(0.2f, 0.4f, 0.8f);

    [Fact]
    public void Window_DrawsLitShadedGeometry_UnmirroredIntoAScreenshot()
    {
        var (image, draws) = WindowShot.Capture("lit", 360, 640);
        Assert.True(draws >= 4, $"only {draws} draw calls");
        var colours = new HashSet<int>();
        int notSky = 0, samples = 0;
        int redLeft = 0, redRight = 0, greenLeft = 0, greenRight = 0;
        for (int y = 0; y < image.height; y += 4)
            for (int x = 0; x < image.width; x += 4)
            {
                int i = (y * image.width + x) * 4;
                int r = image.pixels[i], g = image.pixels[i + 1], b = image.pixels[i + 2];
                samples++;
                colours.Add(r << 16 | g << 8 | b);
                if (Math.Abs(r - 51) + Math.Abs(g - 102) + Math.Abs(b - 204) > 12) notSky++;
                bool red = r > 120 && r > 2 * g && r > 2 * b;
                bool green = g > 100 && g > 2 * r && g > 2 * b;
                bool left = x < image.width / 2;
                if (red) { if (left) redLeft++; else redRight++; }
                if (green) { if (left) greenLeft++; else greenRight++; }
            }
        // Lit, shadowed faces give many shades, not a few flat fills.
        Assert.True(colours.Count >= 40, $"only {colours.Count} distinct colours");
        Assert.True(notSky > samples / 4, $"only {notSky} of {samples} samples are not the sky");
        // The red box stands at +x, the green one at −x: seen along +z, red is on the right.
        Assert.True(redRight > 20 && redLeft < redRight / 10, $"red box: {redLeft} samples left, {redRight} right");
        Assert.True(greenLeft > 20 && greenRight < greenLeft / 10, $"green box: {greenLeft} samples left, {greenRight} right");
    }

    internal static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.transform.position = new Vector3(0, 6, -9);
        cam.transform.LookAt(new Vector3(0, 0.5f, 0));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50, -30, 0);

        Solid(Primitives.Plane(12, 12, new Color(0.8f, 0.8f, 0.75f)), Vector3.Zero);
        Solid(Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f), new Color(0.9f, 0.15f, 0.1f)), new Vector3(2.5f, 0.75f, 0));
        Solid(Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f), new Color(0.1f, 0.8f, 0.15f)), new Vector3(-2.5f, 0.75f, 0));
        Solid(Primitives.Cylinder(0.6f, 2f, new Color(0.9f, 0.9f, 0.95f)), new Vector3(0, 1, 2));
        Solid(Primitives.Sphere(1f, new Color(0.95f, 0.7f, 0.2f), 20, 12), new Vector3(0, 1, -2));
    }

    static void Solid(Mesh mesh, Vector3 position)
    {
        var go = new GameObject("solid");
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
    }
}
