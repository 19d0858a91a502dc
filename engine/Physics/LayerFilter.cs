using Jitter2.Collision;

namespace Engine;

/// <summary>Lets a pair of shapes meet only when their layers collide and both bodies detect collisions.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return a.detectCollisions && b.detectCollisions && Physics.LayersCollide(a.layer, b.layer);
    }
}
