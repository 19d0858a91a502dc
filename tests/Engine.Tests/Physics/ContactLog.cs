/*
 * Keeps a list of the physics callbacks an object receives, for tests to count and inspect after
 * stepping. The six overrides pass their kind as a string to one of two Record overloads, which
 * add an entry and then call OnEvent, so a handler already finds its own event in the list.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Records every contact and trigger callback its object receives, copying what a callback may not keep.</summary>
public sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Trigger events carry no contact data, so their velocity is zero and their contact array is
    /// empty.
    /// </summary>
    public readonly record struct Entry(string Kind, string Other, int FixedStep, Vector3 RelativeVelocity, ContactPoint[] Contacts);

    public readonly List<Entry> Entries = new();

    /// <summary>Runs inside a callback, after it was recorded.</summary>
    public Action<string, Collision?, Collider?>? OnEvent;

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);

    public int Count(string kind, string other) => Entries.Count(e => e.Kind == kind && e.Other == other);

    /// <summary>
    /// Throws when nothing matches, which fails the test at that point.
    /// </summary>
    public Entry First(string kind, string other) => Entries.First(e => e.Kind == kind && e.Other == other);

    /// <summary>
    /// Number of the fixed step, from elapsed fixed time. Rounding is needed because float error
    /// could make step 3 come out as 2.9999, which a plain cast would cut to 2.
    /// </summary>
    static int Step => (int)Math.Round(Time.fixedTime / Time.fixedDeltaTime);

    void Record(string kind, Collision c)
    {
        // ToArray takes a copy, so the entry stays valid after the callback has returned.
        Entries.Add(new Entry(kind, c.gameObject.name, Step, c.relativeVelocity, c.contacts.ToArray()));
        OnEvent?.Invoke(kind, c, null);
    }

    void Record(string kind, Collider other)
    {
        Entries.Add(new Entry(kind, other.gameObject.name, Step, default, []));
        OnEvent?.Invoke(kind, null, other);
    }

    protected internal override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);
    protected internal override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);
    protected internal override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);
    protected internal override void OnTriggerEnter(Collider other) => Record("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Record("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Record("TriggerExit", other);
}
