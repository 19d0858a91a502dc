using System.Numerics;

namespace Engine;

/// <summary>The physics world of the loaded scenes: gravity, the layer collision matrix and ray queries.</summary>
/// <remarks>
/// One fixed step (<see cref="Simulate"/>) puts moved transforms into the world, runs the solver,
/// writes moving bodies back to their transforms and then sends the trigger and collision
/// callbacks of that step. The world is single-threaded and deterministic: the same scene stepped
/// the same way ends in the same bits. It is rebuilt at every boot.
/// </remarks>
public static partial class Physics
{
    /// <summary>Every layer but "Ignore Raycast": what a ray meets unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycast;

    static readonly Vector3 defaultGravity = new(0f, -9.81f, 0f);
    static Vector3 gravityField = defaultGravity;
    static PhysicsWorld? world;

    /// <summary>Bit j of entry i set: layers i and j collide.</summary>
    static readonly uint[] layerMatrix = new uint[32];

    /// <summary>Whether rays meet trigger colliders when a query does not say.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static Vector3 gravity
    {
        get => gravityField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Physics.gravity: {value} is not a number; kept {gravityField}."); return; }
            gravityField = value;
            world?.SetGravity(value);
        }
    }

    internal static PhysicsWorld World => world ?? throw new InvalidOperationException("The physics world exists only while the engine runs.");

    /// <summary>Advances the world by one fixed step and raises its contact callbacks.</summary>
    internal static void Simulate(float dt) => world?.Simulate(dt);

    /// <summary>Throws away the world and builds an empty one with default settings (at boot).</summary>
    internal static void Reset()
    {
        world?.Dispose();
        gravityField = defaultGravity;
        queriesHitTriggers = true;
        Array.Fill(layerMatrix, uint.MaxValue);
        world = new PhysicsWorld(gravityField);
    }

    /// <summary>Switches collisions between two layers off (or on again). Contacts already touching between them end at once.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Error($"Physics.IgnoreLayerCollision: layers must be 0 to 31, got {layer1} and {layer2}.");
            return;
        }
        if (ignore)
        {
            layerMatrix[layer1] &= ~(1u << layer2);
            layerMatrix[layer2] &= ~(1u << layer1);
            world?.DropIgnoredContacts();
        }
        else
        {
            layerMatrix[layer1] |= 1u << layer2;
            layerMatrix[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (layerMatrix[layer1] & (1u << layer2)) == 0;

    /// <summary>Layers outside 0–31 behave as the default layer.</summary>
    internal static bool LayersCollide(int a, int b)
    {
        if ((uint)a > 31) a = 0;
        if ((uint)b > 31) b = 0;
        return (layerMatrix[a] & (1u << b)) != 0;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>
    /// on the layers of <paramref name="layerMask"/>. Colliders the ray starts inside are not met.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (world is null) return false;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error($"Physics.Raycast: origin {origin}, direction {direction} and distance {maxDistance} must be numbers.");
            return false;
        }
        bool triggers = queryTriggerInteraction switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        return world.Raycast(origin, direction, maxDistance, layerMask, triggers, out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Puts transforms moved by code into the world now instead of at the next step (queries do this themselves).</summary>
    public static void SyncTransforms() => Prepare();

    internal static void Prepare() => world?.Prepare();

    /// <summary>Brings one collider up to date for a question about it alone.</summary>
    internal static void Prepare(Collider c) => world?.Prepare(c);

    internal static void MarkDirty(Collider c) => world?.MarkDirty(c);

    internal static void MarkDirty(Rigidbody rb) => world?.MarkDirty(rb);

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.removed && t.gameObject.activeInHierarchy) return rb;
        }
        return null;
    }
}
