namespace Engine;

/// <summary>A trigger collider and another collider that overlap.</summary>
internal sealed class TriggerPair
{
    public (ulong, ulong) key;
    public Collider first = null!, second = null!;

    /// <summary>The step in which the overlap was last seen.</summary>
    public int seenStep;
    public bool isNew;

    public bool Involves(Collider c) => first == c || second == c;
}
