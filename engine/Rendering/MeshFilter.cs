namespace Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
/// <remarks><see cref="mesh"/> hands out this filter's own copy of the shared mesh (made on first use), so denting it leaves the shared original alone.</remarks>
public sealed class MeshFilter : Component
{
    Mesh? sharedField;
    Mesh? ownCopy;

    public Mesh? sharedMesh
    {
        get => sharedField;
        set => sharedField = value;
    }

    /// <summary>This filter's own mesh: a copy of the shared mesh made on first use (an empty mesh when there is none).</summary>
    public Mesh mesh
    {
        get
        {
            if (ownCopy is not null && ownCopy == sharedField) return ownCopy;
            ownCopy = sharedField is null ? new Mesh() : new Mesh(sharedField);
            sharedField = ownCopy;
            return ownCopy;
        }
        set
        {
            sharedField = value;
            ownCopy = value;
        }
    }
}
