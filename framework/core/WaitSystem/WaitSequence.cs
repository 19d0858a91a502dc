namespace Vonta.WaitSystem;

/// <summary>A wait that runs groups of waits one after another, the waits of one group side by side.</summary>
/// <remarks>
/// A group ends when all its parts have retired; the next starts on the following pass. The sequence
/// is created paused: start it with <c>Run</c>. It never calls its own end action.
/// </remarks>
public class WaitSequence : Wait
{
    /// <summary>The parts still to run, in the order they were added.</summary>
    public readonly List<Wait> sequencedWaits = new();

    /// <summary>Highest group number given out by <c>Append</c>.</summary>
    public int lastID;

    /// <summary>The group now running.</summary>
    public int currentID;

    // Reused by the scheduler for the group it steps, so a running sequence allocates nothing per pass.
    internal readonly List<Wait> currentScratch = new();

    /// <summary>A new list of the parts of the running group, in the order they were added.</summary>
    public List<Wait> currentWaits
    {
        get
        {
            var list = new List<Wait>();
            FillCurrent(list);
            return list;
        }
    }

    internal void FillCurrent(List<Wait> list)
    {
        list.Clear();
        for (int i = 0; i < sequencedWaits.Count; i++)
            if (sequencedWaits[i].ID == currentID) list.Add(sequencedWaits[i]);
    }
}
