namespace Engine;

/// <summary>The volume or surface particles are emitted from. Cone and box emit along the shape's +z.</summary>
public enum ParticleSystemShapeType
{
    Sphere = 0,
    Hemisphere = 2,
    Cone = 4,
    Box = 5,

    /// <summary>The triangles of <see cref="ParticleSystem.ShapeModule.meshRenderer"/>, outwards along their normals.</summary>
    MeshRenderer = 13,
}
