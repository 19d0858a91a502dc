using Engine;

namespace Vonta;

/// <summary>Base of a scene component of which one instance exists; <see cref="Instance"/> reaches it.</summary>
/// <remarks>
/// The first instance to wake registers itself; a later one logs a duplicate error and runs on
/// unregistered. A registration whose object was destroyed (a scene unload) counts as empty, so the
/// next <see cref="Instance"/> call searches the loaded scenes again. A derived type that has its own
/// <c>Awake</c> calls <c>base.Awake()</c> first.
/// </remarks>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    static T? instance;

    // Each closed type has its own registration; it is forgotten at every boot like every other framework static.
    static MonoSingleton() => VontaStatics.Register(static () => instance = null);

    /// <summary>The registered instance, found in the loaded scenes when none is registered; nothing (with an error line) when none exists.</summary>
    public static T? Instance
    {
        get
        {
            if (instance) return instance;
            instance = FindObjectOfType<T>();
            if (instance is null) Log.Error("Cannot find the instance of " + typeof(T).FullName);
            return instance;
        }
    }

    /// <summary>True when an instance is registered and alive, without searching or logging.</summary>
    public static bool HasInstance => instance;

    protected override void Awake()
    {
        if (!instance)
        {
            instance = (T)this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Log.Error("Duplicate instance of " + typeof(T).FullName);
        }
    }

    protected override void OnDestroy()
    {
        // Drop the reference at once so a destroyed manager is not kept alive until the next search.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationQuit() => instance = null;
}
