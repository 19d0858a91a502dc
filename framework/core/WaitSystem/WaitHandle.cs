namespace Vonta.WaitSystem;

/// <summary>A reference to one wait that goes stale when the wait retires, so a record handed out again never answers to its old owner.</summary>
public readonly struct WaitHandle
{
    readonly Wait? wait;
    readonly int generation;

    internal WaitHandle(Wait wait, int generation)
    {
        this.wait = wait;
        this.generation = generation;
    }

    /// <summary>The wait has not retired yet.</summary>
    public bool IsAlive => wait is not null && !wait.isReleased && wait.Generation == generation;

    /// <summary>Kills the wait if it is still alive; a stale handle does nothing.</summary>
    public void Kill()
    {
        if (IsAlive) VontaWait.Kill(wait!);
    }

    /// <summary>Pauses the wait if it is still alive.</summary>
    public void Pause()
    {
        if (IsAlive) wait!.Pause();
    }

    /// <summary>Goes on with the wait if it is still alive.</summary>
    public void Play()
    {
        if (IsAlive) wait!.Play();
    }
}
