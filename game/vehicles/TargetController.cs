using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Levels;

namespace SlidePark.Vehicles;

/// <summary>A marked parking spot of one or more cells: a ground marking with an upright or a landscape parking sign.</summary>
public class TargetController : Behaviour
{
    public MeshRenderer? verticalParkImage;
    public MeshRenderer? horizontalParkImage;
    public Transform? midPoint;
    public MeshRenderer? image;
    public Color parkedColor = new(0.25f, 0.85f, 0.35f);
    public List<Vector2Int> connectedNodeIds = new();
    public Transform? visual;
    public Transform? scaleParent;
    public Orientation orientation;
    public MeshRenderer? tempParkUI;

    public List<Vector2Int> ConnectedNodeIds => connectedNodeIds;
    public Orientation Orientation => orientation;
    public Vector2Int Size { get; set; }

    /// <summary>Places and shapes the spot; keeps <paramref name="connectedNodeIds"/> itself, not a copy.</summary>
    public void Init(Vector2Int nodeId, Vector3 rotation, List<Vector2Int> connectedNodeIds, Vector2Int size, Orientation orientation)
    {
        this.connectedNodeIds = connectedNodeIds;
        if (visual is not null) visual.rotation = VectorMath.Euler(rotation.X, rotation.Y, rotation.Z);
        transform.position = new Vector3(10f * nodeId.x, 0f, 10f * nodeId.y);
        if (scaleParent is not null) scaleParent.localScale = new Vector3(size.x, scaleParent.localScale.Y, size.y);
        this.orientation = orientation;
        Size = size;
        PlaceSigns();
        OpenParkUI();
    }

    public Transform? GetMidPoint() => midPoint;

    // The signs are not stretched with the bay; they sit on its middle. They do not turn with the spot
    // either: the gameplay camera always looks along +z, so a sign kept square to the world reads as an
    // upright P however the spot faces and whichever edge the cars come in by.
    void PlaceSigns()
    {
        if (midPoint is null) return;
        var at = midPoint.position + new Vector3(0f, 0.1f, 0f);
        if (verticalParkImage is not null) verticalParkImage.transform.SetPositionAndRotation(at, Quaternion.Identity);
        if (horizontalParkImage is not null) horizontalParkImage.transform.SetPositionAndRotation(at, Quaternion.Identity);
    }

    /// <summary>The board whose cells this spot covers; set by the car manager that makes the spot.</summary>
    public NodeManager? board;

    public void SetAllConnectedNodesFull()
    {
        var nodes = board;
        if (nodes is null) return;
        for (int i = 0; i < connectedNodeIds.Count; i++) nodes.SetTargetNodeFull(connectedNodeIds[i]);
    }

    /// <summary>A car has parked on the spot; it takes no other.</summary>
    public bool IsTaken { get; private set; }

    public void HasParked()
    {
        IsTaken = true;
        ChangeColor();
    }

    internal void OpenParkUI()
    {
        if (Size.x == 1)
        {
            tempParkUI = verticalParkImage;
            horizontalParkImage?.gameObject.SetActive(false);
            verticalParkImage?.gameObject.SetActive(true);
        }
        else if (Size.x == 2)
        {
            tempParkUI = horizontalParkImage;
            verticalParkImage?.gameObject.SetActive(false);
            horizontalParkImage?.gameObject.SetActive(true);
        }
    }

    internal void ChangeColor()
    {
        Recolour(image);
        Recolour(tempParkUI);
    }

    void Recolour(MeshRenderer? renderer)
    {
        if (renderer is null) return;
        var material = renderer.material;
        material.ColorTo(parkedColor, 0.5f);
        material.FadeTo(0.45f, 0.5f);
    }
}
