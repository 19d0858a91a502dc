namespace SlidePark.Levels;

/// <summary>What the solver found: the fewest swipes that park every car, that none exists, or that it could not tell.</summary>
public sealed class SolveResult
{
    public SolveResult(SolveVerdict verdict, IReadOnlyList<InputDirection> swipes, int statesExplored, string? problem, bool cancelled = false)
    {
        Verdict = verdict;
        Swipes = swipes;
        StatesExplored = statesExplored;
        Problem = problem;
        Cancelled = cancelled;
    }

    public SolveVerdict Verdict { get; }

    public bool Solvable => Verdict == SolveVerdict.Solvable;

    /// <summary>The search stopped (state limit or cancellation) without an answer: "unsolvable" is then not proven.</summary>
    public bool SearchCut => Verdict == SolveVerdict.Undecided;

    /// <summary>The search was stopped by its caller's cancellation token.</summary>
    public bool Cancelled { get; }

    /// <summary>One shortest solution; empty unless solvable (and empty for a state that is already complete).</summary>
    public IReadOnlyList<InputDirection> Swipes { get; }

    /// <summary>Distinct states reached by the search.</summary>
    public int StatesExplored { get; }

    /// <summary>Why play cannot even start, when that is the reason it is unsolvable.</summary>
    public string? Problem { get; }
}
