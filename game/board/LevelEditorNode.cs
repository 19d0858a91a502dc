using System.Numerics;
using Engine;
using SlidePark.Levels;

namespace SlidePark.Board;

/// <summary>One cell of the level editor's board: what the author put on it, shown as a matching preview.</summary>
/// <remarks>The game never reads these cells; an authoring tool turns them into level data.</remarks>
public class LevelEditorNode : Behaviour
{
    public Vector2Int NodeId;
    public NodeTypes NodeType = NodeTypes.Empty;
    public CarType CarType = CarType.CarA;
    public Orientation Orientation = Orientation.Forward;
    public int EntryNodePriority;
    public Vector2Int TargetSize = new(1, 1);

    /// <summary>One preview per car type, in the order of <see cref="Levels.CarType"/>.</summary>
    public List<GameObject> cars = new();

    public Transform? emptyNode, carNode, targetNode, entryNode;

    /// <summary>The box inside the target preview, scaled to the target's footprint.</summary>
    public Transform? targetCube;

    public bool isCar => NodeType == NodeTypes.Car;
    public bool isEntry => NodeType == NodeTypes.EntryPoint;
    public bool isTarget => NodeType == NodeTypes.Target;
    public bool isOrientation => NodeType is NodeTypes.Car or NodeTypes.Target;
    public Vector3 carRotation => new(0f, 90f * (int)Orientation, 0f);

    /// <summary>The preview of the chosen car type, or nothing when the list has no such element.</summary>
    public GameObject? currentCar => (int)CarType >= 0 && (int)CarType < cars.Count ? cars[(int)CarType] : null;

    public void SetNode(NodeTypes nodeType, Vector2Int nodeID)
    {
        NodeId = nodeID;
        SetNodeType(nodeType);
    }

    public void SetCarNode(CarType carType, Orientation orientation)
    {
        SetNodeType(NodeTypes.Car);
        CarType = carType;
        Orientation = orientation;
        OnNodeChanged();
    }

    public void SetTargetNode(Vector2Int targetSize, Orientation orientation)
    {
        SetNodeType(NodeTypes.Target);
        TargetSize = targetSize;
        Orientation = orientation;
        OnNodeChanged();
    }

    public void SetEntryNode(int priority)
    {
        SetNodeType(NodeTypes.EntryPoint);
        EntryNodePriority = priority;
        OnNodeChanged();
    }

    /// <summary>Stores the type and shows only its preview.</summary>
    public void SetNodeType(NodeTypes nodeType)
    {
        NodeType = nodeType;
        carNode?.gameObject.SetActive(nodeType == NodeTypes.Car);
        emptyNode?.gameObject.SetActive(nodeType == NodeTypes.Empty);
        targetNode?.gameObject.SetActive(nodeType == NodeTypes.Target);
        entryNode?.gameObject.SetActive(nodeType == NodeTypes.EntryPoint);
    }

    /// <summary>Refreshes the whole preview from the fields.</summary>
    public void OnNodeChanged()
    {
        SetNodeType(NodeType);
        OnCarChanged();
        CheckTargetNode();
    }

    void OnCarChanged()
    {
        if (!isCar) return;
        for (int i = 0; i < cars.Count; i++) cars[i]?.SetActive(i == (int)CarType);
        if (carNode is not null) carNode.localRotation = VectorMath.Euler(carRotation.X, carRotation.Y, carRotation.Z);
    }

    void CheckTargetNode()
    {
        if (!isTarget) return;
        if (targetCube is not null) targetCube.localScale = new Vector3(TargetSize.x, 0.2f, TargetSize.y);
        if (targetNode is not null) targetNode.localRotation = VectorMath.Euler(carRotation.X, carRotation.Y, carRotation.Z);
    }
}
