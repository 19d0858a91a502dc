namespace Vonta.WaitSystem;

/// <summary>One scheduled delay: its time, its actions and how it repeats.</summary>
/// <remarks>
/// Created by the scheduler and owned by its lists; chain operations onto it (<see cref="WaitExtensions"/>)
/// right after making it. Once the wait has retired its record is cleared and pooled, and a later
/// wait may get the same record: to stop a wait later, keep a <see cref="WaitHandle"/> (<c>Handle()</c>),
/// which reaches only the wait it was taken from.
/// </remarks>
public class Wait
{
    static readonly Action<float> noUpdate = static _ => { };

    /// <summary>Group number inside a sequence; 0 outside sequences.</summary>
    public int ID;
    public bool IsSequence;

    /// <summary>Belongs to a sequence and is advanced only by it.</summary>
    public bool IsSequencePart;

    /// <summary>Length of one run, in seconds.</summary>
    public float Duration;

    /// <summary>Time left in the current run; the run ends when it is 0 or less.</summary>
    public float DurationLeft;

    public Action<float>? OnUpdateAction;
    public Action? OnEndAction;
    public Action? OnStepPlayAction;
    public Action? OnPlayAction;
    public Action? OnStartAction;
    public bool IsActive;

    /// <summary>To be retired on its next pass.</summary>
    public bool IsCanceled;

    /// <summary>Advanced on physics steps instead of frames.</summary>
    public bool IsFixedUpdate;
    public bool IsUseStep;

    /// <summary>Interval between steps, in seconds.</summary>
    public float DoStep;

    /// <summary>Steps fired in the current run.</summary>
    public float CurrentStep;
    public int StepCount;
    public bool IsRepeat;

    /// <summary>Further runs; -1 for no end.</summary>
    public int RepeatsLeft;
    public bool IsOnPlay;
    public int SingularID;
    public bool IsSingular;
    public bool IsOnStart;

    // True while this wait's singular id sits in the scheduler's list. The id is given back exactly
    // once, however many times the record is retired or cleared.
    internal bool holdsSingularClaim;

    /// <summary>Raised each time the record retires; a <see cref="WaitHandle"/> of an older generation is stale.</summary>
    public int Generation { get; internal set; }

    // Retired and cleared (in the pool or let go); operations on it are refused until it is handed out again.
    internal bool isReleased;

    // Belongs or belonged to a sequence, which keeps a reference to it: never pooled.
    internal bool neverPool;

    /// <summary>A handle to this wait as it is now; it stops reaching the record once the wait retires.</summary>
    public WaitHandle Handle() => new(this, Generation);

    /// <summary>A running wait of <paramref name="duration"/> seconds.</summary>
    public static Wait JustWait(float duration) => VontaWait.CreateWait(duration, noUpdate);

    /// <summary>A running wait that fires <paramref name="step"/> evenly spaced steps (the first at once, the last as it ends); follow with <c>OnStepPlay</c>.</summary>
    public static Wait JustWait(float duration, int step)
    {
        var wait = VontaWait.CreateWait(duration, noUpdate);
        wait.IsUseStep = true;
        wait.CurrentStep = 0;
        wait.StepCount = step;
        wait.DoStep = duration / (step - 1);
        return wait;
    }

    public static Wait CreateWait(float duration, Action<float> OnUpdate) => VontaWait.CreateWait(duration, OnUpdate);
}
