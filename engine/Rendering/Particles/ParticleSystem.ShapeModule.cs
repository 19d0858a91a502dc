using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Where new particles appear and which way they start moving.</summary>
    public sealed class ShapeModule
    {
        public bool enabled { get; set; } = true;

        public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

        public float radius { get; set; } = 1f;

        /// <summary>0 emits from the surface only, 1 from the whole volume.</summary>
        public float radiusThickness { get; set; } = 1f;

        /// <summary>Half-angle of the cone in degrees.</summary>
        public float angle { get; set; } = 25f;

        /// <summary>The size of the box shape.</summary>
        public Vector3 scale { get; set; } = Vector3.One;

        /// <summary>Offset of the shape from the system's transform.</summary>
        public Vector3 position { get; set; }

        /// <summary>Turn of the shape from the system's transform, Euler degrees.</summary>
        public Vector3 rotation { get; set; }

        /// <summary>0 keeps the shape's direction, 1 sends particles in random directions.</summary>
        public float randomDirectionAmount { get; set; }

        /// <summary>The renderer whose mesh surface emits, for <see cref="ParticleSystemShapeType.MeshRenderer"/>. It may be hidden.</summary>
        public MeshRenderer? meshRenderer { get; set; }

        // Area-weighted triangle picking, worked out again only when the mesh changes.
        internal Mesh? sampledMesh;
        internal int sampledVersion;
        internal float[] cumulativeArea = [];
    }
}
