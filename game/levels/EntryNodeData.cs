using System.Text.Json.Serialization;
using Engine;

namespace SlidePark.Levels;

/// <summary>One entry cell on the board's edge.</summary>
public sealed class EntryNodeData
{
    [JsonRequired]
    public Vector2Int NodeId;

    /// <summary>Lane rank from 0: the cell of priority p is the reference lane for cars p + 1 cells wide.</summary>
    [JsonRequired]
    public int Priority;
}
