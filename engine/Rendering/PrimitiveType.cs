namespace Engine;

/// <summary>The shapes of <see cref="Primitives"/> by name, for code that picks one from data.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Cube = 1,
    Cylinder = 2,
    Plane = 3,
}
