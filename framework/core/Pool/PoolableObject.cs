using Engine;

namespace Vonta;

/// <summary>Base of every component the <see cref="ObjectPooler"/> hands out and takes back.</summary>
/// <remarks>
/// Hook order: <see cref="Activate"/> makes the object active, then calls <see cref="Init"/>;
/// <see cref="Deactivate"/> calls <see cref="OnDeactivate"/> (once), then <see cref="CleanUp"/>, puts the
/// object back under the pool and switches it off. Overrides call the base hook first.
/// </remarks>
public abstract class PoolableObject : Behaviour
{
    /// <summary>True while the object is handed out.</summary>
    public bool IsActive { get; private set; }

    /// <summary>One-shot: called at the next <see cref="Deactivate"/>, then cleared.</summary>
    public Action<PoolableObject>? OnDeactivate;

    /// <summary>Called when the object is handed out, after it has been made active.</summary>
    public virtual void Init() { }

    /// <summary>Called when the object is handed back.</summary>
    public virtual void CleanUp() { }

    public void Activate()
    {
        gameObject.SetActive(true);
        Init();
        IsActive = true;
    }

    public void Deactivate()
    {
        IsActive = false;
        OnDeactivate?.Invoke(this);
        // A copy that died with a scene has nothing left to put back.
        if (!this)
        {
            OnDeactivate = null;
            return;
        }
        CleanUp();
        var pool = ObjectPooler.Instance;
        if (pool) transform.SetParent(pool!.transform, true);
        gameObject.SetActive(false);
        OnDeactivate = null;
    }
}
