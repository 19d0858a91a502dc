using System.Collections;

namespace Engine;

/// <summary>Base of every scripted component.</summary>
/// <remarks>
/// Callback order: <c>Awake</c> (once, when the object is first active), <c>OnEnable</c>, <c>Start</c>
/// (once, before the first <c>FixedUpdate</c> or <c>Update</c>), then each frame <c>FixedUpdate</c>
/// (zero or more fixed steps), <c>Update</c>, <c>LateUpdate</c>; <c>OnDisable</c> when the component
/// or its object is switched off; <c>OnDestroy</c> when it is destroyed or its scene unloads (only if
/// it woke). Only callbacks a type overrides are scheduled. Routines die when the object is
/// deactivated or destroyed. A behaviour on an <see cref="Animator"/>'s object that overrides
/// <c>OnAnimatorIK</c> is called once a frame after the animator applied its clip, to set the IK goals.
/// </remarks>
// Every component's methods stay visible to the callback table in a build compiled ahead of time.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    bool enabledField = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool live;
    internal readonly Callbacks callbacks;
    internal readonly int executionOrder;
    internal List<Coroutine>? routines;

    protected Behaviour()
    {
        (callbacks, executionOrder) = CallbackTable.For(GetType());
    }

    /// <summary>An enabled behaviour gets its per-frame callbacks while its object is active.</summary>
    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (!awoken || destroyed) return;
            if (value && gameObject.activeInHierarchy) Enable();
            else if (!value && live) Disable();
        }
    }

    /// <summary>True while the behaviour is enabled and its object active.</summary>
    public bool isActiveAndEnabled => live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The animator's IK pass: set goals, hints and the look-at here; the animator solves them right after.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (!awoken)
            {
                awoken = true;
                EngineLoop.Guard(this, static b => b.Awake());
                if (destroyed || !gameObject.activeInHierarchy) return;
            }
            if (enabledField && !live) Enable();
        }
        else
        {
            if (live) Disable();
            StopAllCoroutines();
        }
    }

    void Enable()
    {
        live = true;
        EngineLoop.Register(this);
        EngineLoop.Guard(this, static b => b.OnEnable());
        if (!started && !startQueued && live) EngineLoop.QueueStart(this);
    }

    void Disable()
    {
        live = false;
        EngineLoop.Unregister(this);
        EngineLoop.Guard(this, static b => b.OnDisable());
    }

    /// <summary>Runs the end of life: OnDisable if live, OnDestroy if it woke, and stops routines.</summary>
    internal void Teardown()
    {
        if (live) Disable();
        StopAllCoroutines();
        if (awoken) EngineLoop.Guard(this, static b => b.OnDestroy());
    }

    internal override void OnRemoved() => Teardown();

    /// <summary>Starts a routine on this behaviour; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return Coroutine.Finished(this);
        }
        var c = new Coroutine(this, routine);
        (routines ??= new List<Coroutine>()).Add(c);
        Coroutines.Start(c);
        return c;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.owner != this) return;
        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--)
            if (routines[i].root == routine)
            {
                routines[i].Stop();
                routines.RemoveAt(i);
            }
    }

    public void StopAllCoroutines()
    {
        if (routines is null || routines.Count == 0) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Coroutine c) => routines?.Remove(c);
}
