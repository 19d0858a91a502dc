/*
 * Reflects over a behaviour type to find its overridden callbacks and execution order. Behaviour's
 * constructor stores both, EngineLoop uses the mask to pick its lists, and BehaviourList sorts by
 * the order.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    ApplicationQuit = 8,
    AnimatorIK = 16,
}

/// <summary>Decides once per type which per-frame callbacks it overrides, so the loop calls only those.</summary>
internal static class CallbackTable
{
    static readonly ConcurrentDictionary<Type, (Callbacks, int)> cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, but its result depends only on the type.
    /// </summary>
    public static (Callbacks, int) For(Type type) => cache.GetOrAdd(type, Compute);

    static (Callbacks, int) Compute(Type type)
    {
        var mask = Callbacks.None;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= Callbacks.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= Callbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= Callbacks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) mask |= Callbacks.ApplicationQuit;
        if (Overrides(type, nameof(Behaviour.OnAnimatorIK), [typeof(int)])) mask |= Callbacks.AnimatorIK;
        int order = type.GetCustomAttribute<DefaultExecutionOrder>(inherit: true)?.order ?? 0;
        return (mask, order);
    }

    static bool Overrides(Type type, string method) => Overrides(type, method, Type.EmptyTypes);

    static bool Overrides(Type type, string method, Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The slot must originate in Behaviour but be filled below it: an override inherited from
        // an intermediate class counts, while a same-named method that merely hides Behaviour's is
        // its own base definition and doesn't.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
