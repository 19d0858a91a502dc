using System.Numerics;
using Engine;
using SlidePark.Board;

namespace SlidePark.Content;

/// <summary>The board's templates built by code: the cell with its fences and the entry road piece.</summary>
/// <remarks>
/// A cell's fences stand on its outer sides, half a cell from its centre. Each side has its outline fence,
/// its entry barrier and its blocking collider as three separate children, so the collider can block while
/// a model is hidden. Models rest at local height 0 when up; lowering sinks them to −1.5.
/// </remarks>
public static class BoardPieces
{
    public const string FenceTag = "Fence";

    const float Half = NodeManager.CellSize / 2f;
    const float FenceHeight = 1.3f;
    const float ColliderHeight = 4f;
    const float ColliderThickness = 1f;

    public static Prefab Node { get; } = new("Node", BuildNode);

    internal static void ResetStatics() => BoardMeshes.ResetStatics();

    /// <summary>One piece of entry road, one unit wide (its x scale is set to the road's width) and one cell long.</summary>
    public static Prefab RoadPiece { get; } = new("EntryRoad", BuildRoadPiece);

    static void BuildNode(GameObject go)
    {
        var node = go.AddComponent<Node>();
        go.AddComponent<NodeController>();
        node.tile = Visual("Tile", go.transform, BoardMeshes.Tile, Vector3.Zero, castShadows: false);

        (node.leftFence, node.leftEntryFence, node.leftFenceCollider) = Side(go.transform, "Left", new Vector3(-Half, 0, 0), 90f);
        (node.rightFence, node.rightEntryFence, node.rightFenceCollider) = Side(go.transform, "Right", new Vector3(Half, 0, 0), 90f);
        (node.forwardFence, node.forwardEntryFence, node.forwardFenceCollider) = Side(go.transform, "Forward", new Vector3(0, 0, Half), 0f);
        (node.backFence, node.backEntryFence, node.backFenceCollider) = Side(go.transform, "Back", new Vector3(0, 0, -Half), 0f);
    }

    static (Transform fence, Transform barrier, Collider collider) Side(Transform cell, string name, Vector3 at, float yaw)
    {
        var rotation = VectorMath.Euler(0f, yaw, 0f);
        var fence = Visual(name + "Fence", cell, BoardMeshes.Fence, at, castShadows: true);
        fence.localRotation = rotation;
        var barrier = Visual(name + "EntryFence", cell, BoardMeshes.Barrier, at, castShadows: true);
        barrier.localRotation = rotation;

        var blocker = new GameObject(name + "FenceCollider") { tag = FenceTag, layer = GameLayers.Fence };
        blocker.transform.SetParent(cell, false);
        // Pushed half its thickness outwards so the wall never overlaps the cell a car snaps onto.
        blocker.transform.localPosition = at + Vector3.Normalize(at) * (ColliderThickness / 2f) + Vector3.UnitY * (ColliderHeight / 2f);
        blocker.transform.localRotation = rotation;
        var box = blocker.AddComponent<BoxCollider>();
        box.size = new Vector3(NodeManager.CellSize, ColliderHeight, ColliderThickness);
        return (fence, barrier, box);
    }

    static void BuildRoadPiece(GameObject go) =>
        Visual("Asphalt", go.transform, BoardMeshes.RoadPiece, Vector3.Zero, castShadows: false);

    internal static Transform Visual(string name, Transform parent, Mesh mesh, Vector3 at, bool castShadows)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shadowCastingMode = castShadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
        return go.transform;
    }

    /// <summary>The meshes every cell shares, made once per engine boot.</summary>
    static class BoardMeshes
    {
        static Mesh? tile, fence, barrier, road;

        public static void ResetStatics() => tile = fence = barrier = road = null;

        public static Mesh Tile => tile ??= BuildTile();
        public static Mesh Fence => fence ??= BuildFence();
        public static Mesh Barrier => barrier ??= BuildBarrier();
        public static Mesh RoadPiece => road ??= BuildRoad();

        // Asphalt with a painted bay outline: neighbouring cells' lines meet into one grid of bays.
        static Mesh BuildTile()
        {
            const float size = NodeManager.CellSize, line = 0.18f, paint = 0.03f;
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0, -0.15f, 0), new Vector3(size, 0.3f, size), Palette.Asphalt);
            float edge = size / 2f - line / 2f;
            b.AddBox(new Vector3(-edge, paint / 2f, 0), new Vector3(line, paint, size - 1.2f), Palette.Paint);
            b.AddBox(new Vector3(edge, paint / 2f, 0), new Vector3(line, paint, size - 1.2f), Palette.Paint);
            b.AddBox(new Vector3(0, paint / 2f, -edge), new Vector3(size - 1.2f, paint, line), Palette.Paint);
            b.AddBox(new Vector3(0, paint / 2f, edge), new Vector3(size - 1.2f, paint, line), Palette.Paint);
            return b.ToMesh("Tile");
        }

        // A low white rail on blue posts, along local x.
        static Mesh BuildFence()
        {
            const float length = NodeManager.CellSize;
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0, FenceHeight - 0.25f, 0), new Vector3(length, 0.5f, 0.8f), Palette.FenceRail);
            b.AddBox(new Vector3(0, FenceHeight * 0.45f, 0), new Vector3(length, 0.3f, 0.6f), Palette.FenceRail);
            foreach (float x in (ReadOnlySpan<float>)[-length / 2f + 0.4f, 0f, length / 2f - 0.4f])
                b.AddBox(new Vector3(x, FenceHeight / 2f + 0.05f, 0), new Vector3(0.8f, FenceHeight + 0.1f, 0.9f), Palette.FencePost);
            return b.ToMesh("Fence");
        }

        // The entry gate: a red and white striped boom between two dark posts, taller than the fence so it reads as the way in.
        static Mesh BuildBarrier()
        {
            const float length = NodeManager.CellSize, height = 1.8f, stripes = 8;
            var b = new MeshBuilder();
            float usable = length - 1.2f;
            float stripe = usable / stripes;
            for (int i = 0; i < stripes; i++)
            {
                var colour = i % 2 == 0 ? Palette.BarrierRed : Palette.BarrierWhite;
                b.AddBox(new Vector3(-usable / 2f + stripe * (i + 0.5f), height - 0.4f, 0), new Vector3(stripe, 0.6f, 0.9f), colour);
            }
            b.AddBox(new Vector3(-length / 2f + 0.5f, height / 2f, 0), new Vector3(1f, height, 1.1f), Palette.BarrierPost);
            b.AddBox(new Vector3(length / 2f - 0.5f, height / 2f, 0), new Vector3(1f, height, 1.1f), Palette.BarrierPost);
            b.AddBox(new Vector3(-length / 2f + 0.5f, height + 0.1f, 0), new Vector3(1.2f, 0.2f, 1.3f), Palette.PaintYellow);
            b.AddBox(new Vector3(length / 2f - 0.5f, height + 0.1f, 0), new Vector3(1.2f, 0.2f, 1.3f), Palette.PaintYellow);
            return b.ToMesh("EntryBarrier");
        }

        // One unit wide so the x scale gives the width; the centre dashes and edge lines scale with it.
        static Mesh BuildRoad()
        {
            const float length = NodeManager.CellSize;
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0, -0.1f, 0), new Vector3(1f, 0.2f, length), Palette.Road);
            b.AddBox(new Vector3(0, 0.01f, 0), new Vector3(0.014f, 0.02f, length * 0.45f), Palette.Paint);
            b.AddBox(new Vector3(-0.47f, 0.01f, 0), new Vector3(0.012f, 0.02f, length), Palette.Paint);
            b.AddBox(new Vector3(0.47f, 0.01f, 0), new Vector3(0.012f, 0.02f, length), Palette.Paint);
            b.AddBox(new Vector3(-0.53f, 0.05f, 0), new Vector3(0.06f, 0.3f, length), Palette.Kerb);
            b.AddBox(new Vector3(0.53f, 0.05f, 0), new Vector3(0.06f, 0.3f, length), Palette.Kerb);
            return b.ToMesh("EntryRoad");
        }
    }
}
