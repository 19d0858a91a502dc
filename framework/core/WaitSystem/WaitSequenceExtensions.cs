namespace Vonta.WaitSystem;

/// <summary>Chainable set-up of a sequence; each operation returns the sequence.</summary>
/// <remarks>
/// <c>Append</c> opens a new group after the last one, <c>Join</c> adds to the last group, <c>Insert</c>
/// adds to a given group. Typical use:
/// <c>VontaWait.WaitSequence().Append(2, a).Append(3, b).Join(6, c).Append(3, d).Run()</c> calls a at
/// 2 s, b at 5 s, c at 8 s and d at 11 s.
/// </remarks>
public static class WaitSequenceExtensions
{
    public static WaitSequence Run(this WaitSequence waitSq)
    {
        waitSq.IsActive = true;
        return waitSq;
    }

    public static WaitSequence Append(this WaitSequence waitSq, Wait wait)
    {
        waitSq.lastID++;
        wait.ID = waitSq.lastID;
        wait.IsSequencePart = true;
        wait.neverPool = true;
        wait.IsFixedUpdate = waitSq.IsFixedUpdate;
        waitSq.sequencedWaits.Add(wait);
        return waitSq;
    }

    public static WaitSequence Append(this WaitSequence waitSq, float waitTime, Action? completeAction)
    {
        waitSq.lastID++;
        var wait = Wait.JustWait(waitTime);
        wait.OnEndAction = completeAction;
        wait.ID = waitSq.lastID;
        wait.IsSequencePart = true;
        wait.neverPool = true;
        waitSq.sequencedWaits.Add(wait);
        return waitSq;
    }

    public static WaitSequence Join(this WaitSequence waitSq, Wait wait)
    {
        if (waitSq.lastID < 0) waitSq.lastID = 0;
        wait.ID = waitSq.lastID;
        wait.IsSequencePart = true;
        wait.neverPool = true;
        waitSq.sequencedWaits.Add(wait);
        return waitSq;
    }

    public static WaitSequence Join(this WaitSequence waitSq, float waitTime, Action? completeAction)
    {
        var wait = Wait.JustWait(waitTime);
        wait.OnEndAction = completeAction;
        return waitSq.Join(wait);
    }

    /// <summary>Adds a part to group <paramref name="ID"/>; a group above the last appended one never runs.</summary>
    public static WaitSequence Insert(this WaitSequence waitSq, Wait wait, int ID)
    {
        wait.ID = ID;
        wait.IsSequencePart = true;
        wait.neverPool = true;
        waitSq.sequencedWaits.Add(wait);
        return waitSq;
    }

    public static WaitSequence Insert(this WaitSequence waitSq, float waitTime, int ID, Action? completeAction)
    {
        var wait = Wait.JustWait(waitTime);
        wait.OnEndAction = completeAction;
        return waitSq.Insert(wait, ID);
    }
}
