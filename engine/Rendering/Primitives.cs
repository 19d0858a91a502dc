using System.Numerics;

namespace Engine;

/// <summary>Ready-made vertex-coloured meshes with flat normals, centred on the origin. For compound shapes use <see cref="MeshBuilder"/>.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color color, int segments = 1) =>
        new MeshBuilder().AddBox(Vector3.Zero, size, color, segments).ToMesh("Box");

    public static Mesh RoundedBox(Vector3 size, float radius, Color color, int segments = 3, int faceSegments = 1) =>
        new MeshBuilder().AddRoundedBox(Vector3.Zero, size, radius, color, segments, faceSegments).ToMesh("RoundedBox");

    /// <summary>An upright cylinder (axis +y).</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 16) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, color, segments).ToMesh("Cylinder");

    /// <summary>A rectangle on the x-z plane facing +y.</summary>
    public static Mesh Plane(float width, float depth, Color color, int segmentsX = 1, int segmentsZ = 1) =>
        new MeshBuilder().AddPlane(Vector3.Zero, width, depth, color, segmentsX, segmentsZ).ToMesh("Plane");

    /// <summary>A ramp: full height at the back (−z), sloping down towards +z.</summary>
    public static Mesh Wedge(Vector3 size, Color color) =>
        new MeshBuilder().AddWedge(Vector3.Zero, size, color).ToMesh("Wedge");

    public static Mesh Sphere(float radius, Color color, int segments = 16, int rings = 10) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, color, segments, rings).ToMesh("Sphere");
}
