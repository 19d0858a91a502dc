using System.Numerics;

namespace Engine;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public struct Ray
{
    Vector3 directionField;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        directionField = direction.Normalized();
    }

    public Vector3 origin;

    /// <summary>Always of unit length (zero for a zero vector).</summary>
    public Vector3 direction
    {
        readonly get => directionField;
        set => directionField = value.Normalized();
    }

    public readonly Vector3 GetPoint(float distance) => origin + directionField * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {directionField}";
}
