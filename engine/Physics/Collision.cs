using System.Numerics;

namespace Engine;

/// <summary>What a contact callback is told about the other side of a contact.</summary>
/// <remarks>
/// The engine fills one <see cref="Collision"/> object again for every callback, so that a
/// running game makes no garbage. Read what you need inside the callback and do not keep the
/// object, nor the array from <see cref="contacts"/>, beyond it: both change at the next callback.
/// </remarks>
public sealed class Collision
{
    readonly ContactPoint[][] arraysByCount = [[], new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];
    List<ContactPoint>? buffer;
    int start;
    int count;
    bool flip;
    Collider? otherField;

    internal Collision() { }

    /// <summary>The collider that was hit.</summary>
    public Collider collider => otherField ?? throw new InvalidOperationException("This collision is not being reported.");

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The body of the collider that was hit, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>
    /// Velocity of the other body relative to this one (the other's minus this one's) at the
    /// contact point. For an enter callback it is taken before the contact was resolved, so it is
    /// the speed of the impact; for stay and exit callbacks it is the current one.
    /// </summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount => count;

    /// <summary>The contact points. The array is shared and refilled at the next callback; prefer <see cref="GetContact"/>.</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var a = arraysByCount[Math.Min(count, 4)];
            for (int i = 0; i < a.Length; i++) a[i] = GetContact(i);
            return a;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {count} contact points.");
        var c = buffer![start + index];
        return flip ? c.Flipped() : c;
    }

    /// <summary>Copies the contact points into <paramref name="into"/> (cleared first) and returns their number.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < count; i++) into.Add(GetContact(i));
        return count;
    }

    internal void Set(Collider other, Vector3 relVelocity, List<ContactPoint>? points, int first, int n, bool flipped)
    {
        otherField = other;
        relativeVelocity = relVelocity;
        buffer = points;
        start = first;
        count = points is null ? 0 : n;
        flip = flipped;
    }

    internal void Clear()
    {
        otherField = null;
        buffer = null;
        count = 0;
    }
}
