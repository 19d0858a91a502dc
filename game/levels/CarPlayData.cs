using System.Numerics;
using System.Text.Json.Serialization;

namespace SlidePark.Levels;

/// <summary>One car the player brings in; it keeps its facing while it drives in and slides.</summary>
public sealed class CarPlayData
{
    [JsonRequired]
    public CarType CarType;
    [JsonRequired]
    public Orientation Orientation;

    /// <summary>Rotation in degrees about the up axis: (0, 90 × orientation, 0).</summary>
    [JsonIgnore]
    public Vector3 CarRotation => Footprint.Rotation(Orientation);
}
