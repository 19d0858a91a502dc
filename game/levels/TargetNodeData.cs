using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace SlidePark.Levels;

/// <summary>One parking spot of a level.</summary>
public sealed class TargetNodeData
{
    /// <summary>Anchor cell: the target's origin stands on it.</summary>
    [JsonRequired]
    public Vector2Int NodeId;

    /// <summary>Extent in cells along the target's own x and its own forward axis.</summary>
    [JsonRequired]
    public Vector2Int Size;
    [JsonRequired]
    public Orientation Orientation;

    /// <summary>Every cell the spot covers; they stay free until a car parks on them.</summary>
    [JsonRequired]
    public List<Vector2Int> ConnectedNodeIds = new();

    /// <summary>Rotation in degrees about the up axis: (0, 90 × orientation, 0).</summary>
    [JsonIgnore]
    public Vector3 CarRotation => Footprint.Rotation(Orientation);
}
