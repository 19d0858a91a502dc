/*
 * Does integer pair arithmetic component by component, takes its equality from the record struct
 * and converts implicitly to a float vector.
 */
namespace Engine;

/// <summary>A pair of integers: grid cells, pixel sizes.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int zero => default;
    public static Vector2Int one => new(1, 1);
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);
    /// <summary>
    /// The squares are summed as ints before the root, so their sum must fit in an int.
    /// </summary>
    public float magnitude => MathF.Sqrt(x * x + y * y);
    public int sqrMagnitude => x * x + y * y;
    public static implicit operator System.Numerics.Vector2(Vector2Int v) => new(v.x, v.y);
    public override string ToString() => $"({x}, {y})";
}
