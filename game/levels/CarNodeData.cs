using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace SlidePark.Levels;

/// <summary>One parked obstacle car of a level.</summary>
public sealed class CarNodeData
{
    /// <summary>Anchor cell: the car model's origin stands on it.</summary>
    [JsonRequired]
    public Vector2Int NodeId;
    [JsonRequired]
    public CarType CarType;
    [JsonRequired]
    public Orientation Orientation;

    /// <summary>Every cell the car covers, the anchor included.</summary>
    [JsonRequired]
    public List<Vector2Int> ConnectedNodeIds = new();

    /// <summary>Rotation in degrees about the up axis: (0, 90 × orientation, 0).</summary>
    [JsonIgnore]
    public Vector3 CarRotation => Footprint.Rotation(Orientation);
}
