using System.Numerics;
using SlidePark.Board;

namespace SlidePark.Content;

/// <summary>Where scenery may stand around the board just built: outside an apron round the board and off the entry road's corridor.</summary>
internal readonly record struct SceneryLayout
{
    public const float Apron = 7f;
    public const float Reach = 70f;

    public readonly float MinX, MaxX, MinZ, MaxZ;

    /// <summary>The way the entry road runs out from the board: its corridor stays clear.</summary>
    public readonly Vector3 Road;

    SceneryLayout(float minX, float maxX, float minZ, float maxZ, Vector3 road)
    {
        MinX = minX;
        MaxX = maxX;
        MinZ = minZ;
        MaxZ = maxZ;
        Road = road;
    }

    /// <summary>The layout for the loaded board; a middling board when there is none (a scenery shown by itself).</summary>
    public static SceneryLayout Current()
    {
        var nodes = NodeManager.HasInstance ? NodeManager.Instance : null;
        var size = nodes?.BoardSize ?? default;
        var road = nodes?.EntryRoadDirection ?? -Vector3.UnitZ;
        if (size.x <= 0 || size.y <= 0) size = new(6, 8);
        const float half = NodeManager.CellSize / 2f;
        return new SceneryLayout(-half, NodeManager.CellSize * (size.x - 1) + half, -half, NodeManager.CellSize * (size.y - 1) + half, road);
    }

    public Vector3 Centre => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);

    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>True where a prop may stand: clear of the board's apron and of the corridor in front of it that the entry road runs down.</summary>
    public bool IsFree(float x, float z, float clearance)
    {
        bool nearBoard = x > MinX - Apron - clearance && x < MaxX + Apron + clearance && z > MinZ - Apron - clearance && z < MaxZ + Apron + clearance;
        if (nearBoard) return false;
        float pad = Apron + clearance;
        bool acrossX = x > MinX - pad && x < MaxX + pad;
        bool acrossZ = z > MinZ - pad && z < MaxZ + pad;
        bool inCorridor = Road.Z < 0f ? z < MinZ && acrossX
            : Road.Z > 0f ? z > MaxZ && acrossX
            : Road.X < 0f ? x < MinX && acrossZ
            : x > MaxX && acrossZ;
        return !inCorridor;
    }

    /// <summary>A repeatable pseudo-random number in [0, 1) for a grid spot: the same spot gets the same prop on every load.</summary>
    public static float Hash(int a, int b, int salt)
    {
        unchecked
        {
            uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
