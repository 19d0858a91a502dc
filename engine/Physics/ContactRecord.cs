using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>A touching pair of colliders, from the step its contact began until it ends.</summary>
/// <remarks>
/// Keyed by the physics contact's key, never by the contact object itself: the library recycles
/// contact objects, so the record looks its contact up again at every step.
/// </remarks>
internal sealed class ContactRecord
{
    public ArbiterKey key;

    /// <summary>The collider on the contact's first body and the one on its second.</summary>
    public Collider first = null!, second = null!;

    /// <summary>First body's point velocity minus the second's, before the step that began the contact.</summary>
    public Vector3 impactVelocity;

    /// <summary>The first point as the contact began, seen from <see cref="first"/>: used should the step leave none to report.</summary>
    public ContactPoint beginPoint;

    /// <summary>Set until the enter callback has been sent.</summary>
    public bool isNew;

    public bool Involves(Collider c) => first == c || second == c;
}
