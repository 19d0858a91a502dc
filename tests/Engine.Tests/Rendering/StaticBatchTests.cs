/*
 * Steps a HeadlessHost and inspects the draw list that the frame leaves in RenderWorld. Put
 * creates a renderer for the shared box, while ItemsOf and BatchOf look up how a renderer or a
 * material ended up in the list. A merged renderer has no draw item of its own, so ItemsOf gives 1
 * for one drawn alone and 0 for one that is merged or gone. Rebuilds are judged by reading the
 * list's build counters before and after a change.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>The frame's draw list: static renderers merged per material, rebuilt only when a member changes or leaves.</summary>
public class StaticBatchTests : IDisposable
{
    readonly HeadlessHost host = new(rethrow: true);
    /// <summary>
    /// Shared by the pieces from Put, so merged sizes can be stated as multiples of its vertex
    /// count. Writing to it would change them all; a test that alters one piece goes through
    /// MeshFilter.mesh for a copy.
    /// </summary>
    readonly Mesh box = Primitives.Box(Vector3.One, Color.white);
    readonly Material grey = new(new Color(0.5f, 0.5f, 0.5f)) { name = "grey" };
    readonly Material red = new(Color.red) { name = "red" };

    public void Dispose() => host.Dispose();

    static RenderList List => RenderWorld.drawList;

    /// <summary>
    /// The position is local to the parent, if there is one. The static flag, parent and place are
    /// set before the renderer is added.
    /// </summary>
    MeshRenderer Put(Vector3 at, Material mat, bool isStatic = true, Transform? parent = null)
    {
        var go = new GameObject("piece") { isStatic = isStatic };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = box;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        return r;
    }

    static int ItemsOf(MeshRenderer r)
    {
        int n = 0;
        foreach (var it in List.Opaque)
            if (it.Renderer == r) n++;
        return n;
    }

    /// <summary>
    /// Returns the first match, so it suits tests where a material has one batch. With pieces in
    /// distant squares a material has several.
    /// </summary>
    static DrawItem BatchOf(Material mat)
    {
        foreach (var it in List.Opaque)
            if (it.IsStaticBatch && it.Material == mat) return it;
        Assert.Fail($"no static batch of {mat.name} in the draw list");
        return default;
    }

    [Fact]
    public void StaticRenderers_MergePerMaterial_IntoWorldSpaceMeshes_WhileMovingOnesDrawAlone()
    {
        for (int i = 0; i < 5; i++) Put(new Vector3(i * 5f, 0f, 0f), grey);
        Put(new Vector3(0f, 0f, 20f), red);
        Put(new Vector3(0f, 0f, 30f), red);
        var mover = Put(new Vector3(5f, 0f, 5f), grey, isStatic: false);
        host.Step();

        Assert.Equal(2, List.StaticBatchCount);
        Assert.Equal(7, List.StaticRendererCount);
        // The grey batch, the red batch and the mover: 5 + 2 static renderers take up two items.
        Assert.Equal(3, List.Opaque.Length);
        Assert.Equal(1, ItemsOf(mover));
        var batch = BatchOf(grey);
        Assert.Equal(5 * box.vertexCount, batch.Mesh.vertexCount);
        Assert.Equal(Matrix4x4.Identity, batch.LocalToWorld);
        // World space: the merged mesh spans all five boxes.
        Assert.Equal(-0.5f, batch.Bounds.min.X, 3);
        // The boxes are centred at x = 0 to 20 and reach 0.5 further on both sides.
        Assert.Equal(20.5f, batch.Bounds.max.X, 3);

        // Sorted by material: the grey batch and the grey mover are next to each other.
        var items = List.Opaque;
        int firstGrey = -1;
        for (int i = 0; i < items.Length; i++)
            if (items[i].Material == grey) { firstGrey = i; break; }
        Assert.True(firstGrey >= 0 && firstGrey + 1 < items.Length && items[firstGrey + 1].Material == grey);
    }

    [Fact]
    public void UnchangedStaticRenderers_AreNotRebuilt()
    {
        for (int i = 0; i < 3; i++) Put(new Vector3(i * 3f, 0f, 0f), grey);
        host.Step();
        // Taken after the first step, since that one has to build the batch.
        int builds = List.StaticBatchBuilds;
        host.Step(20);
        Assert.Equal(builds, List.StaticBatchBuilds);
    }

    /// <summary>
    /// The names select the change in the switch below and also steer the setup and the expected
    /// result, so a new entry needs an arm there.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "parent moved", "mesh rewritten", "material swapped", "layer changed", "no longer static", "disabled", "object deactivated", "destroyed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedMember_LeavesItsBatch_InTheSameFrame(string change)
    {
        var parent = new GameObject("car") { isStatic = true };
        var keep = Put(new Vector3(0f, 0f, 0f), grey, parent: parent.transform);
        // The piece hangs under the car just for the case that moves the car. The car is at the
        // origin, so the piece starts at the same place either way.
        var piece = Put(new Vector3(3f, 0f, 0f), grey, parent: change == "parent moved" ? parent.transform : null);
        host.Step();
        int builds = List.StaticBatchBuilds;
        Assert.Equal(2 * box.vertexCount, BatchOf(grey).Mesh.vertexCount);

        bool gone = change is "disabled" or "object deactivated" or "destroyed";
        // The change is made within the frame, and the draw list of that same frame must already
        // show it.
        host.StepWith(() =>
        {
            switch (change)
            {
                case "moved": piece.transform.position += new Vector3(0f, 1f, 0f); break;
                case "parent moved": parent.transform.position += new Vector3(1f, 0f, 0f); break;
                case "mesh rewritten":
                    // Reading mesh gives this piece its own copy, so the box that keep uses is not
                    // rewritten. Assigning the vertices back is what raises the version.
                    var own = piece.GetComponent<MeshFilter>()!.mesh;
                    var v = own.vertices;
                    v[0] *= 1.2f;
                    own.vertices = v;
                    break;
                case "material swapped": piece.sharedMaterial = red; break;
                case "layer changed": piece.gameObject.layer = 3; break;
                case "no longer static": piece.gameObject.isStatic = false; break;
                case "disabled": piece.enabled = false; break;
                case "object deactivated": piece.gameObject.SetActive(false); break;
                case "destroyed": Object.Destroy(piece.gameObject); break;
            }
        });

        // Destroy takes effect at the end of the frame, so the piece is gone from the next one.
        if (change == "destroyed") host.Step();
        Assert.True(List.StaticBatchBuilds > builds, "the batch was not rebuilt");
        if (change == "parent moved")
        {
            // Both members moved: both are drawn on their own until they settle.
            Assert.Equal(1, ItemsOf(keep));
            Assert.Equal(1, ItemsOf(piece));
            return;
        }
        // The member left behind stays in a batch, even as its sole member.
        Assert.Equal(box.vertexCount, BatchOf(grey).Mesh.vertexCount);
        // A piece that changed but is still visible is drawn alone in this frame, not dropped
        // until a later rebuild.
        Assert.Equal(gone ? 0 : 1, ItemsOf(piece));
        Assert.Equal(0, ItemsOf(keep));
    }

    [Fact]
    public void APieceFlyingOff_DrawsAlone_WithoutRebuildingEveryFrame_AndRejoinsOnceItRests()
    {
        var car = new GameObject("parked car") { isStatic = true };
        var body = Put(Vector3.Zero, grey, parent: car.transform);
        var door = Put(new Vector3(0.6f, 0f, 0f), grey, parent: car.transform);
        host.Step();
        int builds = List.StaticBatchBuilds;

        for (int f = 0; f < 10; f++)
        {
            host.StepWith(() => door.transform.position += new Vector3(0.3f, 0.2f, 0f));
            Assert.Equal(1, ItemsOf(door));
            Assert.Equal(0, ItemsOf(body));
        }
        // Ten frames of movement cost one build: the first takes the door out, and the others
        // leave the batch alone.
        Assert.Equal(builds + 1, List.StaticBatchBuilds);
        var resting = door.transform.position;

        // Once the door has rested for long enough it is merged again, which is the second build.
        host.Step(StaticBatcher.SettleFrames + 1);
        Assert.Equal(0, ItemsOf(door));
        Assert.Equal(builds + 2, List.StaticBatchBuilds);
        var merged = BatchOf(grey).Mesh;
        Assert.Equal(2 * box.vertexCount, merged.vertexCount);
        // The door rests at about 0.6 + 10 * 0.3 = 3.6, so its box reaches 4.1. Using 0.49 for the
        // half width allows for float error.
        Assert.True(merged.bounds.max.X >= resting.X + 0.49f, "the batch holds the door where it came to rest");
    }

    [Fact]
    public void AMirroredStaticRenderer_KeepsItsFrontFacesInFront()
    {
        var r = Put(Vector3.Zero, grey);
        // A negative scale on one axis reverses the winding of the transformed triangles. The
        // merged mesh holds world positions, so the batcher has to turn the index order back.
        r.transform.localScale = new Vector3(-1f, 1f, 1f);
        host.Step();
        var merged = BatchOf(grey).Mesh;
        var p = merged.PositionSpan;
        var t = merged.SubMeshSpan(0);
        // Every triangle of a box centred on the origin faces away from the centre.
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = p[t[i]];
            var n = Vector3.Cross(p[t[i + 1]] - a, p[t[i + 2]] - a);
            // The sum of the corners is three times the triangle's midpoint, which has the same
            // direction and so the same sign in the dot product.
            Assert.True(Vector3.Dot(n, a + p[t[i + 1]] + p[t[i + 2]]) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void AChange_RebuildsOnlyTheBatchOfItsSquare_AndReportsWhereItWas()
    {
        // Three chunk widths away, so the far pair falls in another square and forms a second
        // batch despite the same material.
        const float far = StaticBatcher.ChunkSize * 3f;
        var near = Put(new Vector3(1f, 0f, 1f), grey);
        Put(new Vector3(3f, 0f, 1f), grey);
        Put(new Vector3(far, 0f, far), grey);
        Put(new Vector3(far + 2f, 0f, far), grey);
        host.Step();
        Assert.Equal(2, List.StaticBatchCount);
        Mesh? farMesh = null;
        foreach (var it in List.Opaque)
            if (it.IsStaticBatch && it.Bounds.center.X > far - 5f) farMesh = it.Mesh;
        Assert.NotNull(farMesh);
        int farVersion = farMesh!.version;

        host.StepWith(() => near.transform.position += new Vector3(0f, 0f, 2f));
        Assert.Equal(1, List.StaticBatchBuildsThisFrame);
        // An unchanged version shows that the far mesh was not written to, which the build count
        // alone would not prove.
        Assert.Equal(farVersion, farMesh.version);
        Assert.True(List.TryGetStaticChange(out var area));
        // The box the near piece was drawn in is taken out; nothing of the far square is in the area.
        Assert.True(area.Contains(new Vector3(1f, 0f, 1f)), $"area {area.min} to {area.max}");
        Assert.True(area.max.X < far - 1f, $"area {area.min} to {area.max} reaches the far square");

        // A frame without changes must report no area, so the area does not linger from the frame
        // before.
        host.Step();
        Assert.Equal(0, List.StaticBatchBuildsThisFrame);
        Assert.False(List.TryGetStaticChange(out _));
    }

    [Fact]
    public void RebuildingABatch_OverAndOver_AllocatesNothing_OnceItHasBeenAsLarge()
    {
        var pieces = new MeshRenderer[6];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = Put(new Vector3(i * 2f, 0f, 0f), grey);
        host.Step();
        // A piece leaves (the batch shrinks) and comes back (it grows to its old size) again and again,
        // as parked cars are knocked and settle.
        void Cycle(int f)
        {
            var piece = pieces[f % pieces.Length];
            piece.enabled = false;
            host.Step();
            piece.enabled = true;
            host.Step(StaticBatcher.SettleFrames + 1);
        }
        // Warm-up rounds let buffers reach full size and first-call costs pass before measuring
        // starts.
        for (int f = 0; f < 3; f++) Cycle(f);
        int builds = List.StaticBatchBuilds;
        // Counts allocations of the current thread alone, so work done on other threads would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 6; f++) Cycle(f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Six rounds of two builds make 12. Without this check, zero bytes could just mean that
        // nothing was rebuilt.
        Assert.True(List.StaticBatchBuilds >= builds + 12, "the batch was not rebuilt");
        Assert.Equal(0, bytes);
    }
}
