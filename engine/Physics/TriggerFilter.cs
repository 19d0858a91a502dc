using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Keeps trigger shapes out of the solver: their overlaps are recorded instead of resolved.</summary>
/// <remarks>Called inside the physics step, on the calling thread (the world steps single-threaded).</remarks>
internal sealed class TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.isTrigger || b.isTrigger))
        {
            // Swept (continuous) queries report contacts that are still apart; only a real overlap counts.
            if (penetration >= 0f) owner.NoteTriggerOverlap(a, b);
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
