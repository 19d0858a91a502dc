using SlidePark.Levels;

namespace SlidePark.Play;

/// <summary>Puts questions about the board in play to the level solver off the frame loop: one search at a time on a worker, its answer picked up by the frame that polls for it.</summary>
/// <remarks>
/// <para>The frame never waits: <see cref="Ask"/> starts a search and returns at once, and
/// <see cref="TryTake"/> only reads what a finished search left behind. A new question drops the one
/// still running, so only the answer for the latest board is ever taken; an answer that comes back for
/// an older board is thrown away.</para>
/// <para><see cref="Ask"/> and <see cref="TryTake"/> belong to the main thread. Each search builds its own
/// model of the level, because the model keeps scratch space and is not safe to share, and stops at the
/// next look at its cancellation once dropped.</para>
/// </remarks>
public sealed class PlaySolver : IDisposable
{
    /// <summary>States one search may reach before it gives up undecided.</summary>
    public const int DefaultStateLimit = 300_000;

    readonly LevelData level;
    readonly int stateLimit;
    CancellationTokenSource? running;
    int asked, answered;
    PlayVerdict? latest;

    public PlaySolver(LevelData level, int stateLimit = DefaultStateLimit)
    {
        this.level = level;
        this.stateLimit = Math.Max(1, stateLimit);
    }

    public LevelData Level => level;

    /// <summary>A question is out and its answer has not been taken yet.</summary>
    public bool IsThinking => answered != asked;

    /// <summary>The ticket of the latest question; 0 before the first.</summary>
    public int LatestTicket => asked;

    /// <summary>Starts a search from <paramref name="from"/>, dropping the one still running; returns the question's ticket.</summary>
    public int Ask(SimState from)
    {
        Drop();
        var source = new CancellationTokenSource();
        running = source;
        int ticket = ++asked;
        var token = source.Token;
        Task.Run(() => Publish(Search(level, from, stateLimit, ticket, token)), token);
        return ticket;
    }

    /// <summary>The answer to the latest question, once, when its search has finished.</summary>
    public bool TryTake(out PlayVerdict verdict)
    {
        var found = Volatile.Read(ref latest);
        if (found is null || found.Ticket != asked || answered == asked)
        {
            verdict = null!;
            return false;
        }
        answered = asked;
        verdict = found;
        return true;
    }

    /// <summary>Drops the running search, if any; its answer will never be taken.</summary>
    public void Drop()
    {
        var source = running;
        running = null;
        if (source is null) return;
        source.Cancel();
        source.Dispose();
        answered = asked;
    }

    public void Dispose() => Drop();

    // Only a newer answer replaces an older one, so a slow search that finishes late cannot hide the
    // answer to the question asked after it.
    void Publish(PlayVerdict verdict)
    {
        while (true)
        {
            var seen = Volatile.Read(ref latest);
            if (seen is not null && seen.Ticket >= verdict.Ticket) return;
            if (ReferenceEquals(Interlocked.CompareExchange(ref latest, verdict, seen), seen)) return;
        }
    }

    /// <summary>One whole search from <paramref name="from"/>, on the calling thread; a dropped or cut search answers undecided.</summary>
    internal static PlayVerdict Search(LevelData level, SimState from, int stateLimit, int ticket, CancellationToken token)
    {
        try
        {
            var result = LevelSolver.Solve(level, from, stateLimit, token);
            var outlook = result.Verdict switch
            {
                SolveVerdict.Solvable => PlayOutlook.Solvable,
                SolveVerdict.Unsolvable => PlayOutlook.Dead,
                _ => PlayOutlook.Undecided,
            };
            return new PlayVerdict(ticket, outlook, outlook == PlayOutlook.Solvable ? result.Swipes : [], result.StatesExplored);
        }
        catch (ArgumentException e)
        {
            return new PlayVerdict(ticket, PlayOutlook.Undecided, [], 0) { Reason = e.Message };
        }
    }
}
