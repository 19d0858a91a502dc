using System.Collections;
using System.Numerics;
using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using Vonta;

namespace SlidePark.Board;

/// <summary>Builds the board from the level's data and answers the grid questions of play.</summary>
/// <remarks>
/// Cell (x, y) stands at (10·x, 0, 10·y) under <see cref="nodeParent"/>, which stays at the world origin;
/// <see cref="nodes"/> holds the cells columns outer, rows inner, so cell (x, y) is element
/// x·<see cref="BoardSize"/>.y + y. The board is built once per load of the game scene and never resized;
/// during play only the cells' emptiness and the entry fences change.
/// </remarks>
public partial class NodeManager : MonoSingleton<NodeManager>
{
    public const float CellSize = 10f;
    public const float FirstLevelCamHeight = 110f;
    public const int RoadPieceCount = 10;
    public const float RoadLift = 0.1f;
    public const float FenceRaiseDelay = 0.5f;
    public const float FenceRaiseTime = 0.25f;
    public const float FenceReduceTime = 0.5f;

    public Prefab? nodeTemplate;
    public Transform? nodeParent;
    public Prefab? roadTemplate;
    public Transform? entryRoadParent;

    public int minXWidth = 6;
    public int maxXWidth = 10;
    public float minCamHeight = 135f;
    public float maxCamHeight = 230f;

    public Transform? leftCamTarget, rightCamTarget, topCamTarget, bottomCamTarget;

    public List<Node> nodes = new();
    public List<Node> carList = new();
    public List<Node> targetList = new();
    public List<Node> entryPointList = new();

    /// <summary>The level's record of each cell of <see cref="entryPointList"/>, in the same order: what the lane choice reads.</summary>
    readonly List<EntryNodeData> entryPointData = new();

    /// <summary>An entry-fence raise is waiting for its time or for the entering car to be on the board.</summary>
    public bool IsFenceRaisePending { get; private set; }

    float raiseDueAt;
    Collider? raiseClearOf;
    readonly List<Node> entriesByX = new();

    /// <summary>The way the entry road runs out from the entry cells: away from the edge they lie on (−z for the near edge).</summary>
    public Vector3 EntryRoadDirection { get; private set; } = -Vector3.UnitZ;

    /// <summary>The board's columns (x) and rows (y).</summary>
    public Vector2Int BoardSize { get; private set; }

    /// <summary>Where the loaded level is read from; handed in by the scene builder.</summary>
    public LevelManager? levelSource;

    LevelData? levelData => levelSource is null ? null : levelSource.loadedLevel;

    /// <summary>Builds the board of the loaded level: cells, outline fences, parked-car, target and entry cells, camera markers and the entry road.</summary>
    public void Init()
    {
        var level = levelData;
        if (level is null)
        {
            Log.Error("NodeManager: no level is loaded, so there is no board to build.");
            return;
        }
        if (nodeTemplate is null || nodeParent is null)
        {
            Log.Error("NodeManager: the cell template or the board's parent is missing.");
            return;
        }
        if (level.BoardSize.x < 1 || level.BoardSize.y < 1)
        {
            Log.Error("NodeManager: a board needs at least one column and one row, not " + level.BoardSize.x + " x " + level.BoardSize.y + ".");
            return;
        }
        BoardSize = level.BoardSize;
        nodes = new List<Node>(BoardSize.x * BoardSize.y);
        carList.Clear();
        targetList.Clear();
        entryPointList.Clear();
        entryPointData.Clear();

        for (int x = 0; x < BoardSize.x; x++)
        {
            for (int y = 0; y < BoardSize.y; y++)
            {
                var node = Instantiate(nodeTemplate, nodeParent).GetComponent<Node>();
                if (node is null)
                {
                    Log.Error("NodeManager: the cell template has no Node.");
                    return;
                }
                node.SetNode(NodeTypes.Empty, new Vector2Int(x, y));
                CloseOutline(node, x, y);
                nodes.Add(node);
            }
        }

        MarkCells(level);
        PlaceCameraTargets();
        BuildEntryRoad();
        MarkStatic();
    }

    void CloseOutline(Node node, int x, int y)
    {
        if (x == 0) node.SetFenceVisual(Fence.Left, true);
        if (y == 0) node.SetFenceVisual(Fence.Back, true);
        if (x == BoardSize.x - 1) node.SetFenceVisual(Fence.Right, true);
        if (y == BoardSize.y - 1) node.SetFenceVisual(Fence.Forward, true);
    }

    // Cars, then targets, then entry cells: a cell listed twice takes the type of the later step.
    void MarkCells(LevelData level)
    {
        foreach (var car in level.CarNodeData)
        {
            foreach (var id in car.ConnectedNodeIds)
            {
                var node = NodeAt(id);
                if (node is null) continue;
                node.NodeType = NodeTypes.Car;
                node.IsEmpty = false;
                carList.Add(node);
            }
        }
        foreach (var target in level.TargetNodeData)
        {
            foreach (var id in target.ConnectedNodeIds)
            {
                var node = NodeAt(id);
                if (node is null) continue;
                node.NodeType = NodeTypes.Target;
                node.IsEmpty = true;
                targetList.Add(node);
            }
        }
        foreach (var entry in level.EntryNodeData)
        {
            var node = NodeAt(entry.NodeId);
            if (node is null) continue;
            node.NodeType = NodeTypes.EntryPoint;
            node.IsEmpty = true;
            node.EntryPointPriority = entry.Priority;
            node.SetEntryFence();
            entryPointList.Add(node);
            entryPointData.Add(entry);
        }
    }

    /// <summary>The cell of a grid id, or nothing (with an error line) for an id off the board.</summary>
    public Node? NodeAt(Vector2Int id)
    {
        if (id.x < 0 || id.y < 0 || id.x >= BoardSize.x || id.y >= BoardSize.y)
        {
            Log.Error("NodeManager: cell " + id + " lies off the " + BoardSize.x + " x " + BoardSize.y + " board.");
            return null;
        }
        return nodes[id.x * BoardSize.y + id.y];
    }

    /// <summary>The height of the camera markers: fixed on the first level, otherwise growing with the board's width.</summary>
    public float CameraHeight()
    {
        if (SaveData.CurrentLevel == 0) return FirstLevelCamHeight;
        float t = maxXWidth == minXWidth ? 1f : Math.Clamp((BoardSize.x - minXWidth) / (float)(maxXWidth - minXWidth), 0f, 1f);
        return minCamHeight + (maxCamHeight - minCamHeight) * t;
    }

    void PlaceCameraTargets()
    {
        Vector3 left = default, right = default, top = default, bottom = default;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var p = node.transform.position;
            p.Y = 0f;
            if (node.ID.x == 0) left += p;
            if (node.ID.x == BoardSize.x - 1) right += p;
            if (node.ID.y == 0) bottom += p;
            if (node.ID.y == BoardSize.y - 1) top += p;
        }
        var lift = Vector3.UnitY * CameraHeight();
        Place(leftCamTarget, left / BoardSize.y + lift);
        Place(rightCamTarget, right / BoardSize.y + lift);
        Place(topCamTarget, top / BoardSize.x + lift);
        Place(bottomCamTarget, bottom / BoardSize.x + lift);
    }

    static void Place(Transform? marker, Vector3 position)
    {
        if (marker is not null) marker.position = position;
    }

    void BuildEntryRoad()
    {
        if (entryPointList.Count == 0 || roadTemplate is null) return;
        entriesByX.Clear();
        entriesByX.AddRange(entryPointList);
        // List.Sort is not stable; an insertion sort keeps entry cells of equal x in list order.
        for (int i = 1; i < entriesByX.Count; i++)
        {
            var item = entriesByX[i];
            int j = i - 1;
            while (j >= 0 && entriesByX[j].transform.position.X > item.transform.position.X)
            {
                entriesByX[j + 1] = entriesByX[j];
                j--;
            }
            entriesByX[j + 1] = item;
        }
        var first = entriesByX[0];
        var last = entriesByX[^1];
        int topPriority = 0;
        for (int i = 0; i < entryPointList.Count; i++) topPriority = Math.Max(topPriority, entryPointList[i].EntryPointPriority);

        float width = (topPriority + 1) * CellSize;
        var centre = topPriority == 0 ? first.transform.position : (first.transform.position + last.transform.position) / 2f;
        // The road leads away from the edge the entry cells lie on, so it never runs across the board;
        // for the near edge this is one cell further out along −z per piece.
        var outward = OutwardOf(first.ID);
        EntryRoadDirection = outward;
        var turn = outward.X != 0f ? VectorMath.Euler(0f, 90f, 0f) : Quaternion.Identity;
        for (int k = 0; k < RoadPieceCount; k++)
        {
            var piece = Instantiate(roadTemplate, entryRoadParent).transform;
            var scale = piece.localScale;
            piece.localScale = new Vector3(width, scale.Y, scale.Z);
            piece.rotation = turn;
            piece.position = centre + outward * CellSize + outward * CellSize * k + Vector3.UnitY * RoadLift;
        }
    }

    Vector3 OutwardOf(Vector2Int entryCell)
    {
        if (!EntryRules.TryGetEdge(entryCell, BoardSize, out var edge)) return -Vector3.UnitZ;
        var step = EntryRules.OutwardStep(edge);
        return new Vector3(step.x, 0f, step.y);
    }

    void MarkStatic()
    {
        for (int i = 0; i < nodes.Count; i++) nodes[i].MarkStaticParts();
        if (entryRoadParent is not null) StaticGeometry.Mark(entryRoadParent.gameObject);
    }
}
