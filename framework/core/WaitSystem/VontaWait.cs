using Engine;

namespace Vonta.WaitSystem;

/// <summary>The one scheduler that advances every wait: frame waits each frame, physics-step waits each physics step.</summary>
/// <remarks>
/// Made on demand as the object "Vonta Wait", which survives scene loads. A pass walks
/// <see cref="ActiveWaits"/> by index, so waits created by actions during the pass are appended and
/// reached in the same pass; retired waits leave the list only in the flush at the end of the pass.
/// A pass allocates nothing. Main thread only.
/// </remarks>
public class VontaWait : Behaviour
{
    /// <summary>1/60 s: steps shorter than this are fired in bursts.</summary>
    public const float StepTimeDefault = 1f / 60f;

    /// <summary>The pool size at which the scheduler reports an error line on every pass.</summary>
    public const int PoolWarningSize = 512;

    /// <summary>Most retired records kept in <see cref="PoolOfWaits"/>; beyond it retired records are let go, so a long session stays bounded.</summary>
    public const int PoolCapacity = 1024;

    public static VontaWait? Instance;
    public static List<Wait> ActiveWaits = new();
    public static List<Wait> DeletedWaits = new();
    public static List<Wait> DeletedFixedWaits = new();
    public static List<int> SingularIDS = new();

    /// <summary>Retired plain waits, cleared and ready to be handed out again by <see cref="CreateWait"/>.</summary>
    /// <remarks>
    /// A record goes back only after the flush at the end of the pass that retired it, when no list of
    /// the scheduler holds it any more. Each return raises its <see cref="Wait.Generation"/>, so a
    /// <see cref="WaitHandle"/> kept by an old owner no longer reaches it. Sequences and their parts are
    /// never pooled: a sequence keeps references to its parts.
    /// </remarks>
    public static List<Wait> PoolOfWaits = new();

    /// <summary>Waits run on scaled game time (true by default) or on real time.</summary>
    public static bool IsUseTimeScale = true;

    /// <summary>Sizes of <see cref="ActiveWaits"/> and <see cref="PoolOfWaits"/> at the last pass, for inspection.</summary>
    public int activeWaitCount, pooledWaitCount;

    /// <summary>Back to the state of a fresh process: no scheduler, empty lists, scaled time.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        ActiveWaits = new List<Wait>();
        DeletedWaits = new List<Wait>();
        DeletedFixedWaits = new List<Wait>();
        SingularIDS = new List<int>();
        PoolOfWaits = new List<Wait>();
        IsUseTimeScale = true;
    }

    protected override void Awake()
    {
        Instance = this;
        ActiveWaits = new List<Wait>();
        DeletedWaits = new List<Wait>();
        DeletedFixedWaits = new List<Wait>();
        SingularIDS = new List<int>();
        PoolOfWaits = new List<Wait>();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        CheckWaitCount();
        RunWaits(false);
        Flush(DeletedWaits);
    }

    protected override void FixedUpdate()
    {
        CheckWaitCount();
        RunWaits(true);
        Flush(DeletedFixedWaits);
    }

    // Takes the retired records of a pass out of the scheduler, clears them and pools the plain ones.
    // A record can be retired twice in one pass (a killed part of a killed sequence); the first time
    // marks it pooled or released, and the second finds it so and skips it. The list grows while it
    // is walked: clearing a sequence retires its remaining parts into it.
    static void Flush(List<Wait> deleted)
    {
        for (int i = 0; i < deleted.Count; i++)
        {
            var wait = deleted[i];
            if (wait.isReleased) continue;
            ActiveWaits.Remove(wait);
            bool poolable = !wait.neverPool && wait.GetType() == typeof(Wait);
            wait.Reset();
            wait.isReleased = true;
            wait.Generation++;
            if (poolable && PoolOfWaits.Count < PoolCapacity) PoolOfWaits.Add(wait);
        }
        deleted.Clear();
    }

    void CheckWaitCount()
    {
        activeWaitCount = ActiveWaits.Count;
        pooledWaitCount = PoolOfWaits.Count;
        if (pooledWaitCount == PoolWarningSize) Log.Error("Pooled Wait 512'yi aştı!!!!!!");
    }

    static void EnsureScheduler()
    {
        if (Instance) return;
        // Kept across loads before it wakes, so it wakes at once even when a wait is made while a
        // scene is still being built.
        var go = GameObject.CreateInactive("Vonta Wait");
        go.AddComponent<VontaWait>();
        DontDestroyOnLoad(go);
        go.SetActive(true);
    }

    /// <summary>A running wait appended to <see cref="ActiveWaits"/>, taken from the pool when it has one; makes the scheduler when there is none.</summary>
    public static Wait CreateWait(float duration, Action<float>? onUpdateAction)
    {
        EnsureScheduler();
        var pool = PoolOfWaits;
        Wait wait;
        if (pool.Count > 0)
        {
            wait = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            wait.isReleased = false;
        }
        else
        {
            wait = new Wait();
        }
        wait.OnUpdateAction = onUpdateAction;
        wait.Duration = duration;
        wait.DurationLeft = duration;
        wait.IsActive = true;
        ActiveWaits.Add(wait);
        return wait;
    }

    /// <summary>A new, paused sequence appended to <see cref="ActiveWaits"/>; start it with <c>Run</c>.</summary>
    public static WaitSequence WaitSequence()
    {
        EnsureScheduler();
        var sequence = new WaitSequence { IsSequence = true, lastID = 0, currentID = 0 };
        ActiveWaits.Add(sequence);
        return sequence;
    }

    public static void AddWait(Wait wait) => ActiveWaits.Add(wait);

    /// <summary>Stops the wait at once; it never calls its end action and retires on its next pass.</summary>
    public static void Kill(Wait wait)
    {
        if (wait.isReleased) return;
        wait.IsActive = false;
        wait.IsCanceled = true;
    }

    /// <summary>Kills the running group of the sequence, then the sequence.</summary>
    public static void Kill(WaitSequence sequence)
    {
        var parts = sequence.sequencedWaits;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].ID == sequence.currentID) Kill(parts[i]);
        Kill((Wait)sequence);
    }

    /// <summary>Kills every wait; does nothing (and makes no scheduler) when there is none.</summary>
    public static void KillAll()
    {
        if (!Instance) return;
        for (int i = 0; i < ActiveWaits.Count; i++) Kill(ActiveWaits[i]);
    }

    public static void UseTimeScale(bool use) => IsUseTimeScale = use;

    /// <summary>Marks a wait as retired: it leaves <see cref="ActiveWaits"/> and is cleared at the end of the pass.</summary>
    public static void DeleteWait(Wait wait)
    {
        // One list only: a physics-step wait flushed (and perhaps handed out again) in the step must
        // not be cleared a second time by the frame's flush.
        if (wait.IsFixedUpdate) DeletedFixedWaits.Add(wait);
        else DeletedWaits.Add(wait);
    }

    internal static void Retire(Wait wait) => DeletedWaits.Add(wait);

    internal static void ReleaseSingular(Wait wait)
    {
        if (!wait.holdsSingularClaim) return;
        wait.holdsSingularClaim = false;
        SingularIDS.Remove(wait.SingularID);
    }

    static void RunWaits(bool isFixed)
    {
        var waits = ActiveWaits;
        if (waits.Count == 0) return;
        for (int i = 0; i < waits.Count; i++)
        {
            var wait = waits[i];
            if (wait.IsFixedUpdate != isFixed) continue;
            if (wait.IsCanceled) DeleteWait(wait);
            if (wait is WaitSequence sequence) RunSequence(sequence, isFixed);
            else if (!wait.IsSequencePart) RunWait(wait, null, isFixed);
        }
    }

    static void RunSequence(WaitSequence sequence, bool isFixed)
    {
        if (!sequence.IsActive) return;
        var current = sequence.currentScratch;
        sequence.FillCurrent(current);
        if (current.Count == 0)
        {
            if (sequence.currentID < sequence.lastID)
            {
                sequence.currentID++;
                sequence.FillCurrent(current);
            }
            else if (sequence.currentID == sequence.lastID)
            {
                DeleteWait(sequence);
                return;
            }
        }
        for (int i = 0; i < current.Count; i++) RunWait(current[i], sequence, isFixed);
        current.Clear();
    }

    static void RunWait(Wait wait, WaitSequence? sequence, bool isFixed)
    {
        if (!wait.IsActive) return;
        if (wait.IsOnStart && wait.Duration - wait.DurationLeft < 0.001f)
        {
            wait.OnStartAction?.Invoke();
            // Killed or paused by its own start action: it stops here, before any time is taken off.
            if (!wait.IsActive) return;
        }

        float dt = isFixed
            ? (IsUseTimeScale ? Time.fixedDeltaTime : Time.fixedUnscaledDeltaTime)
            : (IsUseTimeScale ? Time.deltaTime : Time.unscaledDeltaTime);
        wait.DurationLeft -= dt;

        if (wait.IsUseStep)
        {
            CheckStep(wait);
            if (!wait.IsActive) return;
        }

        if (wait.DurationLeft <= 0)
        {
            wait.OnEndAction?.Invoke();
            CheckRepeat(wait, sequence);
            return;
        }
        if (wait.IsOnPlay) wait.OnPlayAction?.Invoke();
        wait.OnUpdateAction?.Invoke(wait.DurationLeft);
    }

    static void CheckStep(Wait wait)
    {
        float elapsed = wait.Duration - wait.DurationLeft;
        // Written so that a product that is not a number (an endless step times step 0) fires nothing.
        if (!(wait.DoStep * wait.CurrentStep <= elapsed)) return;
        if (wait.DoStep >= StepTimeDefault)
        {
            wait.CurrentStep += 1;
            wait.OnStepPlayAction?.Invoke();
            return;
        }
        if (wait.DoStep + StepTimeDefault <= 0 || wait.CurrentStep >= wait.StepCount) return;
        float sum = 0;
        do
        {
            wait.CurrentStep += 1;
            wait.OnStepPlayAction?.Invoke();
            sum += wait.DoStep;
            if (sum >= wait.DoStep + StepTimeDefault) break;
        }
        while (wait.CurrentStep < wait.StepCount);
    }

    static void CheckRepeat(Wait wait, WaitSequence? sequence)
    {
        if (wait.IsRepeat && (wait.RepeatsLeft > 0 || wait.RepeatsLeft == -1))
        {
            if (wait.RepeatsLeft > 0) wait.RepeatsLeft -= 1;
            wait.DurationLeft = wait.Duration;
            if (wait.IsUseStep) wait.CurrentStep = 0;
            return;
        }
        if (sequence is not null && wait.IsSequencePart) sequence.sequencedWaits.Remove(wait);
        ReleaseSingular(wait);
        DeleteWait(wait);
    }
}
