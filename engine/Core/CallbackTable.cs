using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    // The type is annotated all the way from Behaviour's declaration, so a build compiled ahead of time
    // keeps every component's methods for this look-up; no delegate stands between, as it would lose that.
    public static (Callbacks, int) For([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        var computed = Compute(type);
        cache.TryAdd(type, computed);
        return computed;
    }

    static (Callbacks, int) Compute([DynamicallyAccessedMembers(Methods)] Type type)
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

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string method) => Overrides(type, method, Type.EmptyTypes);

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string method, Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
