using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine: stop it, wait for it, ask whether it ended.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator root;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double resumeAt;
    internal int yieldedFrame;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;
    bool done;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Push(root);
    }

    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, EmptyRoutine());
        c.done = true;
        c.stack.Clear();
        return c;
    }

    static IEnumerator EmptyRoutine() { yield break; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => done;

    internal void Stop()
    {
        done = true;
        stack.Clear();
        custom = null;
        awaited = null;
    }

    internal void Finish()
    {
        Stop();
        owner.ForgetRoutine(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealtimeSeconds,
    Custom,
    Routine,
    FixedUpdate,
    EndOfFrame,
}
