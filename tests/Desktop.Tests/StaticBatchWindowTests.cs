/*
 * Compares three renderings of one scene that differ only in which solids are marked static. Each
 * capture names a scene that a child process builds through Build, and the pictures come back as
 * pixels with a draw count. The non-static picture is the reference for the other two, and the
 * draw counts then show that static solids cost less.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>Static renderers draw through merged meshes and a cached shadow map: the picture must not change.</summary>
public class StaticBatchWindowTests
{
    [Fact]
    public void StaticScene_LooksLikeTheSameSceneMoving_ShadowsIncluded_WithFewerDraws()
    {
        var (moving, movingDraws) = WindowShot.Capture("batch-moving", 360, 640, frames: 6);
        var (still, staticDraws) = WindowShot.Capture("batch-static", 360, 640, frames: 6);
        // Static casters under one moving caster: the cached map is copied under it.
        var mixed = WindowShot.Capture("batch-mixed", 360, 640, frames: 6).Image;

        int pixels = moving.width * moving.height;
        foreach (var (name, image) in new[] { ("moving", moving), ("static", still), ("mixed", mixed) })
        {
            // The posts throw long shadows on the ground: some ground is in shade and some in the sun.
            int shaded = 0, sunny = 0, differ = 0;
            for (int i = 0; i < pixels; i++)
            {
                int r = image.pixels[i * 4], g = image.pixels[i * 4 + 1], b = image.pixels[i * 4 + 2];
                // Green above red picks out the ground, since the posts are grey. Greens from 150
                // to 169 count as neither shade nor sun, which keeps soft shadow edges out of
                // both.
                if (g > r + 10 && g > b && g < 150) shaded++;
                if (g > r + 10 && g > b && g >= 170) sunny++;
                // Summed over three channels: 8 off in each gives 24 and passes, 25 counts as
                // different. The moving scene is compared with itself and gives 0.
                int d = Math.Abs(r - moving.pixels[i * 4]) + Math.Abs(g - moving.pixels[i * 4 + 1]) + Math.Abs(b - moving.pixels[i * 4 + 2]);
                if (d > 24) differ++;
            }
            // At 360 x 640 this asks for more than 4608 shaded and 11520 sunny pixels; without it,
            // three pictures that all lack shadows would still match.
            Assert.True(shaded > pixels / 50 && sunny > pixels / 20, $"{name}: {shaded} shaded and {sunny} sunny ground pixels of {pixels}: the shadows are missing or everywhere");
            Assert.True(differ < pixels / 200, $"{differ} of {pixels} pixels differ between the {name} and the moving scene");
        }
        Assert.True(staticDraws < movingDraws / 2, $"static scene: {staticDraws} draw calls, moving: {movingDraws}");
    }

    internal enum Statics
    {
        None,
        All,
        AllButOne,
    }

    internal static void Build(Statics statics)
    {
        bool isStatic = statics != Statics.None;
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 9, -12);
        cam.transform.LookAt(new Vector3(0, 0, 0));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(35, -40, 0);

        var ground = Solid(Primitives.Plane(20, 20, new Color(0.55f, 0.8f, 0.5f)), Vector3.Zero, isStatic);
        ground.shadowCastingMode = ShadowCastingMode.Off;
        var post = Primitives.Box(new Vector3(0.6f, 3f, 0.6f), new Color(0.9f, 0.9f, 0.9f));
        var mat = new Material(Color.white);
        // Fifteen posts; AllButOne leaves only the centre one, at x = 0 and z = 0, non-static.
        for (int x = -2; x <= 2; x++)
            for (int z = -1; z <= 1; z++)
                Solid(post, new Vector3(x * 2.5f, 1.5f, z * 3f), isStatic && !(statics == Statics.AllButOne && x == 0 && z == 0)).sharedMaterial = mat;
    }

    static MeshRenderer Solid(Mesh mesh, Vector3 position, bool isStatic)
    {
        var go = new GameObject("solid") { isStatic = isStatic };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go.AddComponent<MeshRenderer>();
    }
}
