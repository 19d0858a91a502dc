using System.Numerics;
using SlidePark.Board;

namespace SlidePark.Content;

/// <summary>Where scenery may stand around the board just built: outside an apron round the board and off the entry road's corridor.</summary>
internal readonly record struct SceneryLayout
{
    public const float Apron = 7f;
    public const float Reach = 70f;

    /// <summary>Degrees below the horizon of the flattest camera that shows the board (the menu's): props in front of the board stay under its view.</summary>
    public const float FlattestCameraPitch = 48f;

    /// <summary>The sun's turn (pitch down, then yaw), which the game scene's light uses: props keep their shadows off the board.</summary>
    public const float SunPitch = 55f, SunYaw = -30f;

    /// <summary>Units of height kept clear under the flattest camera's line of sight.</summary>
    const float SightMargin = 1.5f;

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

    /// <summary>
    /// The tallest a prop of <paramref name="radius"/> standing at (<paramref name="x"/>, <paramref name="z"/>) may be
    /// so that it covers no board cell from any camera and casts no shadow onto one; infinity where height does not matter.
    /// </summary>
    /// <remarks>
    /// Every camera stands in front of the board's near edge (toward −z), within the board's columns, and looks down at
    /// least <see cref="FlattestCameraPitch"/> degrees at its near edge; a line of sight to any cell passes higher over a
    /// spot in front of the board than the line to the near edge. So a prop in front of the board, within its columns,
    /// stays under that line; props beside or behind the board are never between a camera and a cell.
    /// </remarks>
    public float MaxHeight(float x, float z, float radius)
    {
        float limit = float.PositiveInfinity;
        bool inColumns = x + radius > MinX && x - radius < MaxX;
        if (inColumns && z + radius < MinZ)
            limit = (MinZ - (z + radius)) * MathF.Tan(FlattestCameraPitch * MathF.PI / 180f) - SightMargin;
        return MathF.Min(limit, ShadeLimit(x, z, radius));
    }

    /// <summary>True where a prop of <paramref name="radius"/> and <paramref name="height"/> may stand: free ground, out of every camera's view of the board and shading none of it.</summary>
    public bool Fits(float x, float z, float radius, float height) => IsFree(x, z, 2f) && height <= MaxHeight(x, z, radius);

    /// <summary>The height at which the prop's shadow would just reach the board (grown by the prop's radius).</summary>
    float ShadeLimit(float x, float z, float radius)
    {
        float yaw = SunYaw * MathF.PI / 180f;
        float dx = MathF.Sin(yaw), dz = MathF.Cos(yaw);
        // Units of shadow on the ground per unit of height.
        float perHeight = 1f / MathF.Tan(SunPitch * MathF.PI / 180f);
        // Where the ray from the prop along the shadow first enters the board's rectangle, grown by the radius.
        float tMin = 0f, tMax = float.PositiveInfinity;
        if (!Slab(x, dx, MinX - radius, MaxX + radius, ref tMin, ref tMax) || !Slab(z, dz, MinZ - radius, MaxZ + radius, ref tMin, ref tMax))
            return float.PositiveInfinity;
        return tMin / perHeight;
    }

    static bool Slab(float start, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-6f) return start >= min && start <= max;
        float a = (min - start) / direction, b = (max - start) / direction;
        if (a > b) (a, b) = (b, a);
        tMin = MathF.Max(tMin, a);
        tMax = MathF.Min(tMax, b);
        return tMin <= tMax;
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
