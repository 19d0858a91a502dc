/*
 * Whole-number grid vector whose arithmetic works per component in unchecked int and which turns
 * into a float vector implicitly.
 */
namespace Engine;

/// <summary>Three integers: a grid position in 3D.</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static Vector3Int zero => default;
    public static Vector3Int one => new(1, 1, 1);
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.x * k, a.y * k, a.z * k);
    /// <summary>
    /// Floats hold integers exactly only up to 16,777,216, so larger coordinates may be rounded.
    /// </summary>
    public static implicit operator System.Numerics.Vector3(Vector3Int v) => new(v.x, v.y, v.z);
    public override string ToString() => $"({x}, {y}, {z})";
}
