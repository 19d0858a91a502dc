using System.Numerics;
using Engine;
using Vonta;
using Vonta.WaitSystem;

namespace SlidePark.Vehicles;

/// <summary>Dents a car's body where it was hit: vertices near the contact move along the impact, never farther than <see cref="maxDeformation"/> from the undamaged shape.</summary>
/// <remarks>
/// The player's car is dented through <see cref="Crash"/> by its controller; any other car dents by
/// itself when something tagged "Player" starts touching it. Dents are permanent.
/// </remarks>
public class MeshesDeformation : Behaviour
{
    public bool isPlayer;
    public int maxDeformationCount = 4;
    public MeshFilter?[] meshFilters = [];

    /// <summary>For each filter, the finely split shape a dent is made on, drawn from the first dent that reaches it; none keeps the filter's own mesh.</summary>
    /// <remarks>Until then the filter draws a plain mesh of the same outline, a fraction of the vertices, as nearly every parked car is never hit.</remarks>
    public Mesh?[] dentableMeshes = [];
    public Collider?[] colliders = [];
    public float impactDamage = 1f;
    public float deformationRadius = 0.5f;
    public float maxDeformation = 0.5f;
    public float minVelocity = 2f;
    public Vector3[]?[] originalVertices = [];
    public int deformationCount;
    public bool isHitted;

    // Each mesh's working copy of its vertices, so a dent reads and writes without allocating; made with the
    // filter's own mesh on the first dent that reaches it. Until then the car draws the mesh all cars of its
    // type share, so a board of parked cars holds one copy of each shape instead of one per car.
    Vector3[]?[] workingVertices = [];
    Action? clearHitAction;

    // The undamaged positions of a shared mesh, one array for every car that uses it (never written).
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Vector3[]> Undamaged = new();

    protected override void Awake()
    {
        originalVertices = new Vector3[meshFilters.Length][];
        workingVertices = new Vector3[meshFilters.Length][];
        for (int i = 0; i < meshFilters.Length; i++)
        {
            var filter = meshFilters[i];
            if (!filter || (Dentable(i) ?? filter!.sharedMesh) is not { } shared) continue;
            if (!Undamaged.TryGetValue(shared, out var positions))
            {
                positions = shared.vertices;
                Undamaged.Add(shared, positions);
            }
            originalVertices[i] = positions;
        }
    }

    /// <summary>Marks the component as the player's; from then on it dents only through <see cref="Crash"/>.</summary>
    public void SetPlayer() => isPlayer = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isPlayer) return;
        if (isHitted || collision.gameObject.tag != CarTags.Player || deformationCount > maxDeformationCount) return;
        isHitted = true;
        deformationCount++;
        Wait.JustWait(0.5f).OnComplete(clearHitAction ??= ClearHit);
        Crash(collision);
    }

    void ClearHit() => isHitted = false;

    /// <summary>Dents every body mesh for this collision.</summary>
    public void Crash(Collision collision)
    {
        if (collision.contactCount == 0) return;
        Crash(collision.GetContact(0).point, collision.relativeVelocity);
    }

    /// <summary>Dents every body mesh for an impact at <paramref name="contactPoint"/> with the given relative velocity.</summary>
    public void Crash(Vector3 contactPoint, Vector3 relativeVelocity)
    {
        if (deformationCount > maxDeformationCount) return;
        if (relativeVelocity.Length() <= minVelocity) return;
        var point = contactPoint + new Vector3(0f, 3f, 0f);
        var velocity = relativeVelocity * 0.02f;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            var filter = meshFilters[i];
            if (!filter) continue;
            DeformationMesh(filter!.sharedMesh!, filter.transform, point, velocity, i);
        }
        if (isPlayer) deformationCount++;
    }

    /// <summary>Dents one mesh; <paramref name="i"/> picks its undamaged shape.</summary>
    /// <remarks>The first dent that reaches the mesh gives filter i its own copy to dent, in place of <paramref name="mesh"/> when that is shared.</remarks>
    public void DeformationMesh(Mesh mesh, Transform localTransform, Vector3 contactPoint, Vector3 contactVelocity, int i)
    {
        var p = localTransform.InverseTransformPoint(contactPoint);
        var v = localTransform.InverseTransformDirection(contactVelocity);
        var original = originalVertices[i];
        if (original is null || original.Length == 0) return;
        var vertices = workingVertices[i];
        if (vertices is null)
        {
            if (!Reaches(original, p)) return;
            var filter = meshFilters[i];
            if (!filter) return;
            if (Dentable(i) is { } dentable) filter!.sharedMesh = dentable;
            mesh = filter!.mesh;
            mesh.MarkDynamic();
            vertices = workingVertices[i] = mesh.vertices;
        }

        bool touched = false;
        for (int k = 0; k < vertices.Length; k++)
        {
            var current = vertices[k];
            float d = Vector3.Distance(p, current);
            if (d > deformationRadius) continue;
            current += v * ((deformationRadius - d) * impactDamage);
            var o = original[k];
            var offset = current - o;
            float length = offset.Length();
            if (length > maxDeformation) current = o + offset / length * maxDeformation;
            vertices[k] = current;
            touched = true;
        }
        if (!touched) return;
        if (meshFilters[i] is { } own) mesh = own.mesh;
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    Mesh? Dentable(int i) => i < dentableMeshes.Length ? dentableMeshes[i] : null;

    bool Reaches(Vector3[] vertices, Vector3 p)
    {
        for (int k = 0; k < vertices.Length; k++)
            if (Vector3.Distance(p, vertices[k]) <= deformationRadius) return true;
        return false;
    }
}
