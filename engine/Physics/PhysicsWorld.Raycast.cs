/*
 * Casts a ray against the world's tree of shapes and reports the collider it meets. Raycast puts
 * the caller's layer mask and trigger choice into fields, which AcceptProxy reads for each
 * candidate, so casts on one world must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    int rayMask;
    bool rayHitsTriggers;
    /// <summary>
    /// Created on the first cast and reused, which works because the filter's settings live in
    /// fields and not in a closure.
    /// </summary>
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (disposed) return false;
        float length = direction.Length();
        if (length < 1e-12f || maxDistance < 0f) return false;
        Prepare();
        // With a unit direction the ray's lambda is a distance: (0, 0, 2) becomes (0, 0, 1), and a
        // lambda of 3 means 3 units away.
        var dir = direction / length;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        rayPre ??= AcceptProxy;
        rayPost ??= AcceptHit;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin.J(), dir.J(), limit, rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit.point = origin + dir * lambda;
        hit.normal = Vector3.Normalize(normal.V());
        hit.distance = lambda;
        hit.collider = shape.owner;
        hit.rigidbody = shape.owner.host?.rigidbody;
        return true;
    }

    bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (rayMask & (1 << (s.layer & 31))) != 0 && (rayHitsTriggers || !s.isTrigger);

    // A ray that starts inside a collider does not meet it.
    static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
