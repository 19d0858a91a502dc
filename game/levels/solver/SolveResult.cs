namespace SlidePark.Levels;

/// <summary>What the solver found: the fewest swipes that park every car, or that none exists.</summary>
public sealed class SolveResult
{
    public SolveResult(bool solvable, IReadOnlyList<InputDirection> swipes, int statesExplored, bool searchCut, string? problem)
    {
        Solvable = solvable;
        Swipes = swipes;
        StatesExplored = statesExplored;
        SearchCut = searchCut;
        Problem = problem;
    }

    public bool Solvable { get; }

    /// <summary>One shortest solution; empty when the level is unsolvable (or needs no swipe at all).</summary>
    public IReadOnlyList<InputDirection> Swipes { get; }

    /// <summary>Distinct states reached by the search.</summary>
    public int StatesExplored { get; }

    /// <summary>The search stopped at its state limit without an answer: "unsolvable" is then not proven.</summary>
    public bool SearchCut { get; }

    /// <summary>Why play cannot even start, when that is the reason it is unsolvable.</summary>
    public string? Problem { get; }
}
