using System.Text.Json.Serialization;
using Engine;

namespace SlidePark.Levels;

/// <summary>One board: its size, the obstacle cars, the parking spots, the entry cells and the cars to play in order.</summary>
public sealed class LevelData
{
    /// <summary>Columns (x) and rows (y).</summary>
    [JsonRequired]
    public Vector2Int BoardSize;
    [JsonRequired]
    public List<CarNodeData> CarNodeData = new();
    [JsonRequired]
    public List<TargetNodeData> TargetNodeData = new();
    [JsonRequired]
    public List<EntryNodeData> EntryNodeData = new();

    /// <summary>The cars the player brings in, in the order in which they arrive.</summary>
    [JsonRequired]
    public List<CarPlayData> CarPlayData = new();
}
