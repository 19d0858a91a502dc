using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>
/// Shows the board being edited as a grid of <see cref="LevelEditorNode"/> cells: each cell records the piece
/// anchored on it and shows its preview; problem cells glow red; a solution step shows its cars as ghosts.
/// </summary>
public sealed class EditorBoardView : Behaviour
{
    readonly List<LevelEditorNode> nodes = new();
    readonly List<GameObject> problemMarks = new();
    readonly List<GameObject> pips = new();
    readonly List<GameObject> ghosts = new();
    readonly List<CarType> ghostTypes = new();
    Vector2Int builtSize = new(-1, -1);
    Material? problemMaterial, ghostMaterial;
    readonly EditorCarLooks looks = new();

    /// <summary>The editor cell at <paramref name="id"/>, or null off the board.</summary>
    public LevelEditorNode? NodeAt(Vector2Int id) =>
        id.x >= 0 && id.y >= 0 && id.x < builtSize.x && id.y < builtSize.y ? nodes[id.x * builtSize.y + id.y] : null;

    public IReadOnlyList<LevelEditorNode> Nodes => nodes;

    /// <summary>Cells lit as the check's problem, in board order.</summary>
    public int LitProblemCells { get; private set; }

    /// <summary>Ghost cars shown for the solution step.</summary>
    public int ShownGhosts { get; private set; }

    /// <summary>Brings every cell up to date with <paramref name="level"/> and the check's problem cells.</summary>
    public void Show(LevelData level, List<Vector2Int> problemCells)
    {
        if (level.BoardSize != builtSize) Build(level.BoardSize);
        foreach (var n in nodes) n.SetNode(NodeTypes.Empty, n.NodeId);
        foreach (var t in level.TargetNodeData)
        {
            if (NodeAt(t.NodeId) is not { } node) continue;
            node.SetTargetNode(t.Size, t.Orientation);
            if (node.targetCube is { } cube) cube.localPosition = new Vector3(EditorPieces.Cell * 0.5f * (t.Size.x - 1), 0.3f, -EditorPieces.Cell * 0.5f * (t.Size.y - 1));
        }
        foreach (var c in level.CarNodeData)
        {
            if (NodeAt(c.NodeId) is not { } node) continue;
            if (node.cars[(int)c.CarType] is { } preview && preview.transform.childCount == 0) looks.Fill(c.CarType, preview);
            node.SetCarNode(c.CarType, c.Orientation);
        }
        foreach (var e in level.EntryNodeData)
        {
            if (NodeAt(e.NodeId) is not { } node) continue;
            node.SetEntryNode(e.Priority);
            int first = (node.NodeId.x * builtSize.y + node.NodeId.y) * (LevelValidator.MaxPriority + 1);
            for (int p = 0; p <= LevelValidator.MaxPriority; p++) pips[first + p].SetActive(p <= e.Priority);
        }
        LitProblemCells = 0;
        for (int i = 0; i < problemMarks.Count; i++) problemMarks[i].SetActive(false);
        foreach (var c in problemCells)
        {
            if (NodeAt(c) is null) continue;
            problemMarks[c.x * builtSize.y + c.y].SetActive(true);
            LitProblemCells++;
        }
    }

    /// <summary>Shows the cars of one moment of the solution: those parked so far and the one under control; null hides them.</summary>
    public void ShowStep(LevelData? level, SimState? state)
    {
        ShownGhosts = 0;
        if (level is not null && state is not null)
        {
            for (int i = 0; i < state.ParkedCount; i++) Ghost(level.CarPlayData[i], state.ParkedAnchor(i, level.BoardSize.y));
            if (!state.IsComplete(level)) Ghost(level.CarPlayData[state.CarIndex], state.Anchor);
        }
        for (int i = ShownGhosts; i < ghosts.Count; i++) ghosts[i].SetActive(false);
    }

    void Ghost(CarPlayData car, Vector2Int anchor)
    {
        int slot = -1;
        for (int i = ShownGhosts; i < ghosts.Count; i++)
        {
            if (ghostTypes[i] != car.CarType) continue;
            slot = i;
            break;
        }
        if (slot < 0)
        {
            var holder = new GameObject("Ghost " + car.CarType);
            holder.transform.SetParent(transform, false);
            var model = new GameObject(car.CarType.ToString());
            model.transform.SetParent(holder.transform, false);
            looks.Fill(car.CarType, model);
            ghostMaterial ??= new Material(new Color(1f, 1f, 0.6f, 0.5f), MaterialRenderMode.Transparent);
            EditorPieces.Solid("Halo", EditorPieces.Tile(Color.white, 0.3f, 0.1f), new Vector3(0, 0.5f, 0), holder.transform, ghostMaterial);
            ghosts.Add(holder);
            ghostTypes.Add(car.CarType);
            slot = ghosts.Count - 1;
        }
        // Keep the slots in use at the front so the next ghost searches only the free ones.
        (ghosts[slot], ghosts[ShownGhosts]) = (ghosts[ShownGhosts], ghosts[slot]);
        (ghostTypes[slot], ghostTypes[ShownGhosts]) = (ghostTypes[ShownGhosts], ghostTypes[slot]);
        var g = ghosts[ShownGhosts++];
        g.SetActive(true);
        g.transform.localPosition = new Vector3(EditorPieces.Cell * anchor.x, 0.6f, EditorPieces.Cell * anchor.y);
        var r = Footprint.Rotation(car.Orientation);
        g.transform.localRotation = VectorMath.Euler(r.X, r.Y, r.Z);
    }

    void Build(Vector2Int size)
    {
        foreach (var n in nodes) Destroy(n.gameObject);
        nodes.Clear();
        problemMarks.Clear();
        pips.Clear();
        builtSize = size;
        problemMaterial ??= new Material(EditorPieces.Problem, MaterialRenderMode.Transparent);
        var ground = EditorPieces.Tile(EditorPieces.Ground);
        var groundAlt = EditorPieces.Tile(EditorPieces.GroundAlt);
        var spot = Primitives.Box(new Vector3(EditorPieces.Cell - 1.2f, 1f, EditorPieces.Cell - 1.2f), EditorPieces.Spot);
        var entry = EditorPieces.Tile(EditorPieces.EntryColour, 0.6f);
        var pip = Primitives.Box(new Vector3(0.7f, 0.6f, 5f), new Color(0.05f, 0.3f, 0.12f));
        var mark = EditorPieces.Tile(Color.white, 0.4f, 0.1f);
        for (int x = 0; x < size.x; x++)
        {
            for (int y = 0; y < size.y; y++)
                nodes.Add(MakeCell(new Vector2Int(x, y), (x + y) % 2 == 0 ? ground : groundAlt, spot, entry, pip, mark));
        }
    }

    LevelEditorNode MakeCell(Vector2Int id, Mesh ground, Mesh spot, Mesh entry, Mesh pip, Mesh mark)
    {
        var go = new GameObject("Editor Cell " + id.x + "," + id.y);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = new Vector3(EditorPieces.Cell * id.x, 0f, EditorPieces.Cell * id.y);
        var node = go.AddComponent<LevelEditorNode>();
        node.emptyNode = EditorPieces.Solid("Empty", ground, Vector3.Zero, go.transform).transform;
        node.carNode = new GameObject("Car").transform;
        node.carNode.SetParent(go.transform, false);
        // One preview per type, each built the first time the cell shows that type: a big board stays quick to lay out.
        for (int t = 0; t <= (int)CarType.CarContainer; t++)
        {
            var preview = new GameObject(((CarType)t).ToString());
            preview.transform.SetParent(node.carNode, false);
            node.cars.Add(preview);
        }
        // The spot's anchor cell keeps its ground tile: the spot is drawn over the ground, not instead of it.
        node.targetNode = new GameObject("Target").transform;
        node.targetNode.SetParent(go.transform, false);
        EditorPieces.Solid("Ground", ground, Vector3.Zero, node.targetNode);
        node.targetCube = EditorPieces.Solid("Spot", spot, Vector3.Zero, node.targetNode).transform;
        node.entryNode = EditorPieces.Solid("Entry", entry, Vector3.Zero, go.transform).transform;
        for (int p = 0; p <= LevelValidator.MaxPriority; p++)
        {
            var pipGo = EditorPieces.Solid("Priority " + p, pip, new Vector3(-3.5f + p, 0.5f, 0f), node.entryNode);
            pips.Add(pipGo);
        }
        var problem = EditorPieces.Solid("Problem", mark, new Vector3(0, 7f, 0), go.transform, problemMaterial);
        problem.SetActive(false);
        problemMarks.Add(problem);
        node.SetNode(NodeTypes.Empty, id);
        return node;
    }
}
